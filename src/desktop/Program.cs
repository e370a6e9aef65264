using DataModule;
using RingSiege.Desktop.Demo;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.UI;

namespace RingSiege.Desktop;

public static class Program
{
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitFailure = 1;

    /// <summary>One frame of game time under --fixed-step: the game's own frame rate.</summary>
    public const float FixedStepDelta = 1f / 40f;

    private static string? StartupError { get; set; }

    /// <summary>
    /// Registers the content and checks the tables; a broken table stops here with the reason on stderr and in
    /// the window. The game starts through the launch scene and the loading screen, whose gauge initialises
    /// the director; the viewers need the world at once and initialise it directly.
    /// </summary>
    private static bool StartGame(Engine engine, bool throughLoadingScreen = false)
    {
        GameContent.RegisterAll(engine);
        try
        {
            DataModuleManager.instance.LoadAllDataModule();
        }
        catch (TableLoadException ex)
        {
            StartupError = "A game table is broken, so the game can't start.\n" + ex.Message;
            Console.Error.WriteLine("Ring Siege can't start: " + ex.Message);
            return false;
        }

        if (throughLoadingScreen)
        {
            if (engine.Renderer is RaylibRenderer renderer)
            {
                RaylibUiPass.Install(renderer);
            }

            // The form manager brings the event system when its canvas is made; here it comes first, so the UI
            // reads the window's input before the autoplay writes its own (the bot plays the arena, not the UI).
            engine.GetOrAddSystem<EventSystem>();
            LoadingScenes.Register(engine);
            LoadingScenes.BuildLaunch(engine);
        }
        else
        {
            KR_Game.instance.Init();
        }

        if (s_autoplay)
        {
            engine.AddSystem(new AutoplayBot());
        }

        return true;
    }

    private static bool s_autoplay;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save")
        {
            return SaveShowCommand.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "simulate")
        {
            return SimulateCommand.Run(args[1..]);
        }

        var cl = CommandLine.Parse(args, out var error);
        if (cl == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }

        s_autoplay = cl.Autoplay;
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var problem = X11Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine("Ring Siege can't open its window. " + problem);
            return ExitNoDisplay;
        }

        using var engine = new Engine(new EngineOptions { DataFolder = cl.DataDir, ResourcesRoot = cl.ResourcesDir, Seed = cl.Seed ?? Environment.TickCount });
        engine.Log.Info($"Ring Siege starting; data folder {engine.Device.DataFolder}");
        if (cl.FixedStep)
        {
            engine.Time.FixedFrameDelta = FixedStepDelta;
        }

        using var window = RaylibWindowHost.Open(engine, new WindowOptions { Width = cl.Width, Height = cl.Height, Fullscreen = cl.Fullscreen }, out problem);
        if (window == null)
        {
            Console.Error.WriteLine("Ring Siege can't open its window. " + problem);
            return ExitNoDisplay;
        }

        window.Renderer.Fonts.DefaultFont = engine.Resources.LoadFont("Fonts/Fredoka_700Bold.ttf");
        var startupFailed = false;
        if (cl.Scene == "axes")
        {
            AxesScene.Build(engine);
        }
        else if (cl.Scene == "hero")
        {
            Viewers.HeroViewer.Build(engine, window.Renderer);
        }
        else if (cl.Scene == "zombies")
        {
            GameContent.RegisterAll(engine);
            startupFailed = !StartGame(engine);
            if (!startupFailed)
            {
                RingSiege.Desktop.Viewers.ZombiesViewer.Build(engine);
            }
        }
        else if (cl.Scene == "world" && Viewers.WorldViewer.Prepare(engine) && StartGame(engine))
        {
            Viewers.WorldViewer.Build(engine);
        }
        else if (cl.Scene == "kit")
        {
            Viewers.KitViewer.Build(engine);
        }
        else if (cl.Scene == "demo")
        {
            var demo = DemoScene.Build(engine);
            window.Renderer.AddOverlayPass(new DemoOverlay(demo));
        }
        else if (!StartGame(engine, throughLoadingScreen: true))
        {
            startupFailed = true;
            window.Renderer.AddOverlayPass(new StartupErrorScreen("Ring Siege can't start", StartupError!));
        }
        else
        {
            MainScreenScript.Install(engine, cl);
        }

        if (cl.Scene == "game" && !startupFailed && cl.ShowForms.Count > 0)
        {
            engine.AddSystem(new FormShowcase(cl.ShowForms));
        }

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

        if (cl.Screenshot != null && !Screenshot.Write(window.Renderer, cl.Screenshot, engine.Log))
        {
            return ExitFailure;
        }

        if (startupFailed)
        {
            return ExitFailure;
        }

        return 0;
    }
}
