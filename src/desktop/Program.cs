using DataModule;
using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.UI;

namespace RingSiege.Desktop;

public static class Program
{
    private static string? StartupError { get; set; }

    /// <summary>A table or required file that is missing or broken, found while the window opened.</summary>
    private static TableLoadException? s_broken;

    private static FreedesktopNotifier? s_notifier;
    private static string? s_ffmpeg;

    /// <summary>
    /// Registers the content and loads and checks the tables, finds the desktop's session bus and ffmpeg, loads the
    /// HTTP library, reads the stored archive once: none of it needs the window, so it runs while the window opens. A broken table is kept for <see cref="StartGame"/>
    /// to report. With sound tables the game's start is then rehearsed beside the real one, which finds its code
    /// warm.
    /// </summary>
    private static void PrepareGame(Engine engine)
    {
        // The director reads the stored archive as it wakes, before the first frame: its decoder's code is
        // prepared on a thread of its own, so that the window, open by the time this work is done, waits no longer.
        var folder = engine.Device.DataFolder;
        new Thread(() => KR_CoreData.WarmUpArchive(folder)) { IsBackground = true, Name = "Archive warm-up" }.Start();
        s_notifier = new FreedesktopNotifier(FreedesktopNotifier.SessionAddress, "Ring Siege");
        s_ffmpeg = VideoDecoding.FindFfmpeg();
        HttpWorker.PrepareLibrary();
        GameContent.RegisterAll(engine);
        try
        {
            DataModuleManager.instance.LoadAllDataModule();
            RequiredContent.Check(engine);
        }
        catch (TableLoadException ex)
        {
            s_broken = ex;
            return;
        }

        StartupRehearsal.Begin(engine.Options.ResourcesRoot, Path.Combine(engine.Device.DataFolder, "cache", "rehearsal"));
    }

    /// <summary>
    /// With the content registered and the tables checked (<see cref="PrepareGame"/>), a broken table stops here
    /// with the reason on stderr and in the window. The game starts through the launch scene and the loading
    /// screen, whose gauge initialises the director.
    /// </summary>
    private static bool StartGame(Engine engine, bool autoplay, float skill = 1f, int seed = 1)
    {
        // What the preparation logged belongs here, after the window's and the videos' lines.
        engine.Log.ReleaseHeld();
        if (s_broken is { } ex)
        {
            StartupError = "A game file is missing or broken, so the game can't start.\n" + ex.Message;
            Console.Error.WriteLine("Ring Siege can't start: " + ex.Message);
            return false;
        }

        if (engine.Renderer is RaylibRenderer renderer)
        {
            RaylibUiPass.Install(renderer);
        }

        // The form manager brings the event system when its canvas is made; here it comes first, so the UI
        // reads the window's input before the autoplay writes its own (the bot plays the arena, not the UI).
        engine.GetOrAddSystem<EventSystem>();
        LoadingScenes.Register(engine);
        if (autoplay)
        {
            engine.AddSystem(new AutoplayBot { Skill = new BotSkill(skill, seed) });
        }

        return true;
    }

    public static int Main(string[] args) => Cli.Invoke(Cli.GameCommands(Run), args);

    private static int Run(CommandLine cl) => WindowRun.Run(cl, "Ring Siege", prepare: PrepareGame, build: (engine, window) =>
    {
        InstallVideos(engine, window, cl);
        if (!StartGame(engine, cl.Autoplay, cl.Skill, cl.Seed ?? 1))
        {
            window.Renderer.AddOverlayPass(new StartupErrorScreen("Ring Siege can't start", StartupError!));
            return false;
        }

        MainScreenScript.Install(engine, cl);
        MainScreenUpLog.Install(engine);
        SelectScreenScript.Install(engine, cl);
        GuideScript.Install(engine, cl);
        GuardScript.Install(engine, cl);
        engine.AddSystem(new FullscreenFollower(window));
        if (cl.SoundOffAt is { } soundOff)
        {
            engine.AddSystem(new SoundSwitchAt(soundOff));
        }

        DesktopNotifications.Install(engine, s_notifier!);
        VideoDecoding.Install(engine, s_ffmpeg);
        KR_ServerCommunication.instance._baseURL1 = cl.OfferServer ?? "";
        if (cl.OfferServer != null && !KR_ServerCommunication.instance.HasOfferServer)
        {
            engine.Log.Warning($"--offer-server '{cl.OfferServer}' is no http or https address; no offers are asked for.");
        }

        var console = ConsoleLayout.Place(engine);
        if (cl.OpenConsole)
        {
            console.Toggle();
        }

        if (cl.ShowForms.Count > 0)
        {
            engine.AddSystem(new FormShowcase(cl.ShowForms));
        }

        // The director wakes from the loading scene, which this launch scene loads after its first frame.
        LoadingScenes.BuildLaunch(engine);
        return true;
    });

    /// <summary>The desktop's rewarded videos: the preferences' settings, with this run's options over them.</summary>
    private static void InstallVideos(Engine engine, RaylibWindowHost window, CommandLine cl)
    {
        var stored = AdsSettings.FromPreferences(engine.Device.Preferences, engine.Log);
        var ads = stored with { Mode = cl.Ads ?? stored.Mode, Fill = cl.AdsFill ?? stored.Fill };
        engine.Device.Sdk = new RewardBreakSdk(engine, ads) { CanShow = () => !window.IsMinimized };
        engine.Log.Info($"Rewarded videos {ads.Mode.ToString().ToLowerInvariant()}, fill {ads.Fill.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
