using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// The engine in a window: opens it (after checking for a display), reads input, steps the engine once per
/// frame at the engine's frame-rate cap, toggles fullscreen on F11, and closes cleanly.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private readonly Engine _engine;
    private bool _open;
    private bool _wasFocused = true;
    private bool _lostReported;
    private readonly FramePacer _pacer = new();

    private RaylibWindowHost(Engine engine, RaylibRenderer renderer, RaylibAudio audio)
    {
        _engine = engine;
        Renderer = renderer;
        Audio = audio;
        _open = true;
    }

    public RaylibRenderer Renderer { get; }
    public RaylibAudio Audio { get; }
    public int Frames { get; private set; }

    /// <summary>When set, every frame advances game time by exactly this many seconds, whatever the wall clock says.</summary>
    public float? FixedStep { get; set; }

    /// <summary>Opens the window, or returns null with the reason when there is no display.</summary>
    public static RaylibWindowHost? Open(Engine engine, WindowOptions options, out string? problem) => Open(() => engine, options, out problem);

    /// <summary>
    /// Opens the window, then asks for the engine to draw it: the engine may still be in the making on another
    /// thread while the window library starts. Returns null with the reason when there is no display; the engine
    /// is not asked for then.
    /// </summary>
    public static RaylibWindowHost? Open(Func<Engine> engineOnceOpen, WindowOptions options, out string? problem)
    {
        problem = X11Display.Problem();
        if (problem != null)
        {
            return null;
        }

        X11Errors.Install();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window itself has one sample: anti-aliasing is the renderer's multisampled buffer, set by the quality.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            problem = "The window could not be created (no OpenGL 3.3 context?).";
            return null;
        }

        X11Display.Window = X11Display.FindGameWindow();

        RL.SetWindowMinSize(options.MinWidth, options.MinHeight);
        RL.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            RL.ToggleBorderlessWindowed();
        }

        Engine engine;
        try
        {
            engine = engineOnceOpen();
        }
        catch
        {
            X11Display.Window = IntPtr.Zero;
            RL.CloseWindow();
            throw;
        }

        var renderer = new RaylibRenderer(engine) { Quality = options.Quality };
        RaylibParticlePass.Install(renderer);
        RaylibUiPass.Install(renderer);
        var audio = new RaylibAudio(engine.Log);
        engine.Renderer = renderer;
        engine.Audio.Backend = audio;
        RaylibInput.Poll(engine.Input);
        engine.Log.Info($"Window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, OpenGL renderer ready.");
        return new RaylibWindowHost(engine, renderer, audio);
    }

    /// <summary>
    /// Builds the input feed's key tables (their dictionary's code is compiled on first use, some milliseconds),
    /// for a start-up thread to do while the window opens instead of the first input poll. They need neither the
    /// window nor the window library.
    /// </summary>
    public static void PrepareInput() => RuntimeHelpers.RunClassConstructor(typeof(RaylibInput).TypeHandle);

    public bool IsMinimized => RL.IsWindowMinimized();

    public bool ShouldClose => !_open || RL.WindowShouldClose() || _engine.QuitRequested || WindowLost();

    // Destroyed from outside: the window library can't tell, but its next requests fail with X errors.
    private bool WindowLost()
    {
        if (!X11Errors.WindowLost)
        {
            return false;
        }

        if (!_lostReported)
        {
            _lostReported = true;
            _engine.Log.Info($"The window was closed from outside (X error {X11Errors.LastCode}); quitting.");
        }

        return true;
    }

    /// <summary>Fullscreen or windowed; setting it switches the window.</summary>
    public bool Fullscreen
    {
        get => RL.IsWindowFullscreen();
        set
        {
            if (value != RL.IsWindowFullscreen())
            {
                RL.ToggleFullscreen();
            }
        }
    }

    /// <summary>
    /// One frame: waits for its turn at the engine's frame-rate cap, reads input, steps the engine (which draws),
    /// handles F11 and focus changes. The frame drawn last is shown during the step, after the game's update (see
    /// <see cref="RaylibRenderer.FramePending"/>), so the window library's end-of-frame work is done here: the
    /// pacing and the input poll.
    /// </summary>
    public void RunFrame()
    {
        var delta = _pacer.Pace(_engine.Time.TargetFrameRate);

        // A window destroyed from outside during the last frame is noticed before anything more is drawn: once
        // showing a frame has failed, the software GL driver lets go of the image it shows frames with, and drawing
        // the next frame into it crashes the process. The driver answers that failure itself, so the check asks
        // the X server about the window.
        X11Display.SyncWindowDisplay();
        if (X11Errors.WindowLost)
        {
            return;
        }

        RL.PollInputEvents();
        RaylibInput.Poll(_engine.Input);
        if (_engine.Input.GetKeyDown(Key.F11))
        {
            RL.ToggleBorderlessWindowed();
        }

        var focused = _engine.Input.HasFocus;
        if (focused != _wasFocused)
        {
            _wasFocused = focused;
            _engine.SetApplicationPaused(!focused);
        }

        _engine.Frame(Frames == 0 ? 0f : FixedStep ?? delta);
        Frames++;
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _engine.Renderer = null;
        _engine.Audio.Backend = null;
        Audio.Dispose();
        X11Display.Window = IntPtr.Zero;
        // A window destroyed from outside leaves the GL driver's buffers for it half torn down: nothing more is asked
        // of the GL, and the process's end frees it all.
        if (X11Errors.WindowLost)
        {
            return;
        }

        Renderer.Dispose();
        RL.CloseWindow();
    }
}
