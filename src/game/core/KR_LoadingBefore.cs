using System.Collections;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The launch scene's only job: once its first frame is drawn, the loading scene takes its place. The frame in
/// between, which waits for that scene anyway, warms the code of the director's first work.
/// </summary>
public sealed class KR_LoadingBefore : Component
{
    protected override void Start() => StartCoroutine(LoadNext());

    private IEnumerator LoadNext()
    {
        yield return WaitForEndOfFrame.Instance;
        // Nothing waits for it: the scene goes live over the coming frames.
        Engine.Scenes.LoadAsync(LoadingScenes.Loading, LoadSceneMode.Single);
        yield return null;
        KR_CoreData.WarmUpArchive(Engine.Device.DataFolder);
    }
}
