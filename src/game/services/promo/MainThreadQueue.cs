using System.Collections.Concurrent;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Work handed back from the workers, run on the main thread in the engine's update.</summary>
public sealed class MainThreadQueue : EngineSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public override void Update()
    {
        while (_queue.TryDequeue(out var action))
        {
            action();
        }
    }
}
