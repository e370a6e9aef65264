using System.Collections;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>The launch scene's only job: once its first frame is drawn, the loading scene takes its place.</summary>
public sealed class KR_LoadingBefore : Component
{
    protected override void Start() => StartCoroutine(LoadNext());

    private IEnumerator LoadNext()
    {
        yield return WaitForEndOfFrame.Instance;
        // Nothing waits for it: the scene goes live at the start of the next frame.
        Engine.Scenes.LoadAsync(LoadingScenes.Loading, LoadSceneMode.Single);
    }
}
