using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Game;

/// <summary>
/// The game's start played once more, hidden: in a headless world of its own (its own engine and dice, a folder of
/// its own for the data, no window, no sound, no log) on a thread of its own, while the window opens and the
/// loading gauge fills. The runtime prepares code on its first use; the real start then finds the code of the
/// director's start, the loading and main screens, the arena, the hero and the zombie pool prepared, instead of
/// preparing it in the frames the player waits on. Nothing of the rehearsal is kept: its world and its folder are
/// thrown away, and one that fails is dropped without a word.
/// </summary>
public static class StartupRehearsal
{
    /// <summary>Frames stepped after the director's start: the main screen comes up in them.</summary>
    public const int Frames = 3;

    /// <summary>Plays the rehearsal on a background thread of its own, in <paramref name="folder"/> (emptied first).</summary>
    public static Thread Begin(string? resourcesRoot, string folder)
    {
        var thread = new Thread(() =>
        {
            Play(resourcesRoot, folder);
            // The rehearsal's world is garbage now: it is collected while the gauge fills, whose frames mostly wait,
            // rather than by whichever allocation comes next, in the frames that start the game and show the main screen.
            GC.Collect();
        })
        { IsBackground = true, Name = "Start-up rehearsal" };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Plays the rehearsal on the calling thread, in <paramref name="folder"/>, which is emptied before and removed
    /// after; true when it played through. The engine current on the thread before is current again after.
    /// </summary>
    public static bool Play(string? resourcesRoot, string folder)
    {
        var before = Engine.HasCurrent ? Engine.Current : null;
        try
        {
            Remove(folder);
            var options = GameEngineSettings.Apply(new EngineOptions
            {
                DataFolder = folder,
                ResourcesRoot = resourcesRoot,
                LogToConsole = false,
                LogToFile = false,
                Seed = 1,
                UrlLauncher = static _ => { },
            });
            using (var host = new HeadlessHost(options))
            {
                host.Engine.MakeCurrent();
                GameContent.RegisterAll(host.Engine);
                KR_Game.instance.Init();
                host.Step(Frames);
            }

            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
        finally
        {
            Remove(folder);
            before?.MakeCurrent();
        }
    }

    private static void Remove(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another rehearsal's, still in use: this one fails or leaves it to the next.
        }
    }
}
