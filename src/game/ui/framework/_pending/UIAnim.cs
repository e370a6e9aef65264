using System.Collections;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in until the form animations land: plays nothing and reports the end on the next frame.</summary>
public sealed class UIAnim : Component
{
    public string str = "";

    public float GetAllTime() => 0f;

    public void StyleMove_Play(Action? callback)
    {
        StartCoroutine(EndNextFrame(callback));
    }

    private static IEnumerator EndNextFrame(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }
}
