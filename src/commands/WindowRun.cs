using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;

namespace RingSiege.Commands;

/// <summary>A program's run in a window as its command line asks: size, frames to run, a picture of the last one.</summary>
public static class WindowRun
{
    public const int ExitNoDisplay = 3;

    /// <summary>The seed of a --fixed-step run given no --seed.</summary>
    public const int FixedStepSeed = 1;

    /// <summary>One frame of game time under --fixed-step: the game's own frame rate.</summary>
    public const float FixedStepDelta = 1f / 40f;

    /// <summary>
    /// Opens the window and runs it. <paramref name="build"/> fills the engine once the window is up and says
    /// whether start-up went well; when it did not, the window still runs (to show why) and the exit code is 1.
    /// <paramref name="prepare"/>, when given, is start-up work that needs neither the window nor OpenGL: it runs
    /// on a thread of its own while the window opens, and <paramref name="build"/> runs after it. The lines it logs
    /// are held until the engine's <see cref="Logger.ReleaseHeld"/> (build may call it where that work used to
    /// be done), or until build returns.
    /// </summary>
    public static int Run(CommandLine cl, string title, Func<Engine, RaylibWindowHost, bool> build, Action<Engine>? prepare = null)
    {
        if (DataFolderCheck.Problem(DataFolder.Resolve(cl.DataDir, GameEngineSettings.AppFolderName)) is { } dataProblem)
        {
            Console.Error.WriteLine(dataProblem);
            return Cli.ExitFailure;
        }

        var problem = X11Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"{title} can't open its window. {problem}");
            return ExitNoDisplay;
        }

        // A fixed-step run is a replay: the same frames with the same dice, unless a seed is asked for.
        var seed = cl.Seed ?? (cl.FixedStep ? FixedStepSeed : Environment.TickCount);
        var options = GameEngineSettings.Apply(new EngineOptions { DataFolder = cl.DataDir, ResourcesRoot = cl.ResourcesDir, Seed = seed });
        X11Errors.ConnectionLost = () => GameShutdown.FinalSave();
        using var startup = new StartupThread(() => MakeEngine(cl, title, options), prepare);
        using var window = RaylibWindowHost.Open(startup.Join, new WindowOptions { Title = title, Width = cl.Width, Height = cl.Height, Fullscreen = cl.Fullscreen }, out problem);
        if (window == null)
        {
            startup.Join();
            Console.Error.WriteLine($"{title} can't open its window. " + problem);
            return ExitNoDisplay;
        }

        var engine = startup.Join();
        // A damaged game font is left out, so that the start-up error screen can still say so.
        window.Renderer.Fonts.DefaultFont = RequiredContent.GameFont(engine);
        window.Renderer.Quality = QualityProbe.Choose(window.Renderer, engine.Device.Preferences, cl.Quality, engine.Log);
        var started = build(engine, window);
        engine.Log.ReleaseHeld();
        while (!window.ShouldClose)
        {
            if (cl.Frames is { } last && window.Frames == last - 1 && cl.Screenshot != null)
            {
                window.Renderer.CaptureNextFrame = true;
            }

            window.RunFrame();
            if (cl.Frames is { } max && window.Frames >= max)
            {
                break;
            }
        }

        GameShutdown.FinalSave();
        if (cl.Screenshot != null)
        {
            ScreenMarks.Log(engine);
        }

        if (cl.Screenshot != null && !Screenshot.Write(window.Renderer, cl.Screenshot, engine.Log))
        {
            return Cli.ExitFailure;
        }

        return started ? Cli.ExitOk : Cli.ExitFailure;
    }

    private static Engine MakeEngine(CommandLine cl, string title, EngineOptions options)
    {
        var engine = new Engine(options);
        engine.Log.Info($"{title} starting; data folder {engine.Device.DataFolder}");
        engine.Resources.RasterCache = new RasterDiskCache(Path.Combine(engine.Device.DataFolder, "cache", "ui"), engine.Log);
        RasterDiskCache.PrepareHashing();
        RaylibWindowHost.PrepareInput();
        if (cl.FixedStep)
        {
            engine.Time.FixedFrameDelta = FixedStepDelta;
        }

        return engine;
    }
}
