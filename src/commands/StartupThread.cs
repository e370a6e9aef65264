using System.Runtime.ExceptionServices;
using RingSiege.Platform;

namespace RingSiege.Commands;

/// <summary>
/// Makes the engine and does the start-up work that needs neither the window nor OpenGL on a thread of its own,
/// while the main thread opens the window (the window library's start is the longest wait of a launch).
/// Nothing else touches the engine until <see cref="Join"/> has waited for the thread: then the engine is the
/// main thread's, and what went wrong on the thread is thrown there, as if the work had been done in place.
/// Disposing waits for the thread and disposes the engine.
/// </summary>
internal sealed class StartupThread : IDisposable
{
    private readonly Thread _thread;
    private Engine? _engine;
    private ExceptionDispatchInfo? _failure;
    private bool _joined;

    /// <param name="make">Makes the engine (on the thread).</param>
    /// <param name="prepare">
    /// Then works on it, still on the thread; the lines it logs are held until <see cref="Logger.ReleaseHeld"/>, so
    /// the log reads as if it had run on the main thread where the main thread releases them.
    /// </param>
    public StartupThread(Func<Engine> make, Action<Engine>? prepare)
    {
        _thread = new Thread(() => Work(make, prepare)) { IsBackground = true, Name = "Start-up" };
        _thread.Start();
    }

    private void Work(Func<Engine> make, Action<Engine>? prepare)
    {
        try
        {
            _engine = make();
            if (prepare != null)
            {
                _engine.Log.HoldThisThread();
                prepare(_engine);
            }
        }
        catch (Exception ex)
        {
            _failure = ExceptionDispatchInfo.Capture(ex);
        }
    }

    /// <summary>Waits for the thread; the engine, current on the calling thread from now on.</summary>
    public Engine Join()
    {
        if (!_joined)
        {
            _thread.Join();
            _joined = true;
            if (_failure != null)
            {
                _engine?.Log.ReleaseHeld();
            }
        }

        _failure?.Throw();

        _engine!.MakeCurrent();
        return _engine;
    }

    public void Dispose()
    {
        _thread.Join();
        _engine?.Log.ReleaseHeld();
        _engine?.Dispose();
    }
}
