/*
 * Turns the command line into one window showing the scene picked by --scene. Main gives Cli the
 * Run handler, and Run gives WindowRun a callback that builds the scene into the engine and
 * reports whether that worked. The zombies and world scenes go through StartGame first, and its
 * false becomes the callback's result, so no viewer is built on a game that didn't start.
 */
using System.CommandLine;
using DataModule;
using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Showcase.Demo;
using RingSiege.Showcase.Viewers;

namespace RingSiege.Showcase;

/// <summary>The engine demo, a calibration view and the viewers of the game's parts, each in a window.</summary>
public static class Program
{
    public static readonly Option<string> SceneOption = CommandLine.Declare(null, "--scene", "NAME",
        "demo (the engine demo), axes (a calibration view), or the viewers hero, zombies, world and kit "
        + "(the UI kit; KIT_PAGE=main|battle|settings|icons shows mock pages)",
        CommandLine.OneOf("--scene", "demo", "axes", "hero", "zombies", "world", "kit"), () => "demo");

    public static int Main(string[] args) =>
        Cli.Invoke(Cli.Root("Ring Siege showcase: the engine demo and the viewers.", Run, CommandLine.Window, [SceneOption]), args);

    private static int Run(CommandLine cl) => WindowRun.Run(cl, "Ring Siege showcase", (engine, window) =>
    {
        switch (cl.Get(SceneOption))
        {
            case "axes":
                AxesScene.Build(engine);
                return true;
            // No StartGame here: HeroViewer.Build loads the tables, registers the content and
            // calls Init itself, so a TableLoadException isn't caught on this path.
            case "hero":
                HeroViewer.Build(engine, window.Renderer);
                return true;
            case "zombies":
                if (!StartGame(engine, cl.Autoplay))
                {
                    return false;
                }

                ZombiesViewer.Build(engine);
                return true;
            case "world":
                if (!StartGame(engine, cl.Autoplay))
                {
                    return false;
                }

                WorldViewer.Build(engine);
                return true;
            case "kit":
                KitViewer.Build(engine);
                return true;
            // Reached by "demo", the one accepted name without a case of its own, which is also
            // the option's default.
            default:
                window.Renderer.AddOverlayPass(new DemoOverlay(DemoScene.Build(engine)));
                return true;
        }
    });

    /// <summary>The game's content and tables and its director, without the loading screen: the viewers need the world at once.</summary>
    private static bool StartGame(Engine engine, bool autoplay)
    {
        GameContent.RegisterAll(engine);
        try
        {
            // Must come before Init below. Only a TableLoadException becomes a message and false;
            // other exceptions pass through to the caller.
            DataModuleManager.instance.LoadAllDataModule();
        }
        catch (TableLoadException ex)
        {
            Console.Error.WriteLine("The showcase can't start the game: " + ex.Message);
            return false;
        }

        KR_Game.instance.Init();
        if (autoplay)
        {
            engine.AddSystem(new AutoplayBot());
        }

        return true;
    }
}
