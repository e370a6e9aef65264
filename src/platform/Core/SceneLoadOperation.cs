namespace RingSiege.Platform;

/// <summary>An asynchronous scene load: <see cref="Progress"/> rises over frames to 1 when the scene is live.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, LoadSceneMode mode, IEnumerator<float> steps)
    {
        Scene = scene;
        Mode = mode;
        Steps = steps;
    }

    public Scene Scene { get; }
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal IEnumerator<float> Steps { get; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
