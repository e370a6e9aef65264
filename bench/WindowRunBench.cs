/*
 * Measures what a frame of a crowded run costs in a real window and prints it beside the cost of a
 * bare loop in the same window. Run reads the arguments, gives up early when the display has a
 * problem, and wraps RunIn in a temporary data folder. RunIn starts the engine, waits for the main
 * screen, raises the level and fire rate, waits for the field to fill, then measures and reports.
 * Advance drives both waits, and from the second one on Refill tops up the field before each
 * waited or measured frame. A false result means that no figures were printed.
 */
using System.Diagnostics;
using DataModule;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.UI;

namespace RingSiege.Bench;

/// <summary>
/// The real game's worst frame in a real window: a level-150 run played by the bot with the field kept full
/// (about 150 zombies), the gun at a high fire rate, effects and the HUD, at 540 x 960, game time in fixed
/// 1/40 s steps. Rounds of game frames alternate with rounds of <see cref="BareRunLoop"/> replaying the same
/// picture with raylib calls only, so machine load falls on both alike.
/// </summary>
public static class WindowRunBench
{
    /// <summary>
    /// Eight rounds of 50 give at most 400 game frames, fewer when some are dropped, and exactly
    /// 400 bare ones.
    /// </summary>
    private const int Rounds = 8;
    private const int FramesPerRound = 50;
    /// <summary>
    /// Three thresholds hang off this number: at 150, rings are added below 120, measuring starts
    /// at 130, and a frame counts only from 110 up. Change the target and all three move with it.
    /// </summary>
    private const int FieldTarget = 150;

    public static bool Run(string[] args)
    {
        string? screenshot = null;
        // Null stands for "measure it", which RunIn does once it has a renderer to measure with.
        GraphicsQuality? quality = GraphicsQuality.Best;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--quality" && i + 1 < args.Length && (args[i + 1] == "auto" || GraphicsQuality.TryParse(args[i + 1], out _)))
            {
                // "auto" measures as the game does at its first start.
                quality = GraphicsQuality.TryParse(args[i + 1], out var q) ? q : null;
                // Steps over the value, which would otherwise be taken for the screenshot path on
                // the next turn.
                i++;
            }
            else
            {
                screenshot = args[i];
            }
        }

        var problem = X11Display.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine("window-run bench skipped: " + problem);
            return false;
        }

        // The process id keeps two benches running at once out of each other's data.
        var data = Path.Combine(Path.GetTempPath(), "ringsiege-bench-run-" + Environment.ProcessId);
        try
        {
            // RunIn disposes of its engine and window before it returns, so both are closed by the
            // time the finally block deletes their folder.
            return RunIn(data, screenshot, quality);
        }
        finally
        {
            try
            {
                // A folder that is missing or still in use raises an IOException, dropped here so
                // that the cleanup can't replace the run's own result. Exceptions of other kinds
                // still get out.
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool RunIn(string data, string? screenshot, GraphicsQuality? forced)
    {
        // The fixed seed starts the random numbers from the same place in each run. The using
        // declarations are undone in reverse, so the window closes before its engine.
        using var engine = new Engine(GameEngineSettings.Apply(new EngineOptions { LogToConsole = false, LogToFile = false, Seed = 150, DataFolder = data }));
        using var window = RaylibWindowHost.Open(engine, new WindowOptions { Width = 540, Height = 960 }, out var problem);
        if (window == null)
        {
            Console.Error.WriteLine("window-run bench skipped: " + problem);
            return false;
        }

        // A round of 50 frames is thus 1.25 s of game time, however slowly the machine draws it.
        window.FixedStep = 1f / 40f;
        var quality = forced ?? QualityProbe.Measure(window.Renderer, engine.Log);
        window.Renderer.Quality = quality;
        window.Renderer.Fonts.DefaultFont = engine.Resources.LoadFont(GameEngineSettings.UiFontPath);
        GameContent.RegisterAll(engine);
        DataModuleManager.instance.LoadAllDataModule();
        RaylibUiPass.Install(window.Renderer);
        engine.GetOrAddSystem<EventSystem>();
        LoadingScenes.Register(engine);
        // This method sends no input of its own: getting from the main screen into play, and
        // playing, is left to the bot.
        engine.AddSystem(new AutoplayBot { ReturnToMenu = true, CloseDelay = 0.05f, WatchVideos = false });
        // The director sets the game's own rate over this when it wakes, a frame in.
        engine.Time.TargetFrameRate = 0;
        LoadingScenes.BuildLaunch(engine);

        // The pattern is false while the manager or the form doesn't exist yet, so early frames
        // simply go on waiting. 3000 frames are 75 s of game time.
        if (!Advance(window, 3000, () => UIManager.TryGetExisting()?.GetUI(UI_Diplomats.MainFormName) is UI_IF_Main m && m.IsShow()))
        {
            Console.Error.WriteLine("window-run bench: the main screen never came up");
            return false;
        }

        // Set only after the main screen is up. The level numbers are plain assignments, so the
        // two refresh calls come after them to carry the new values into the weapon and the scene.
        KR_CoreData.instance.LevelNumber = 150;
        var depot = KR_WeaponsDepot.instance;
        depot._archiveInfo._weaponSpeedLevel = 180;
        KR_ValueLevel.instance.RefreshWeaponUpgradeInfo(depot._curWeapon);
        KR_SceneManager.instance.RefreshLevel();

        var game = KR_Game.instance;
        var scene = KR_SceneManager.instance;
        // The condition also does work: it refills the field each time it is asked. The limit of
        // 4000 frames is 100 s of game time.
        if (!Advance(window, 4000, () => { Refill(game, scene); return game.GameState == EGameState.Playing && scene.BrickList.Count >= FieldTarget - 20; }))
        {
            Console.Error.WriteLine($"window-run bench: the field never filled ({game.GameState}, {scene.BrickList.Count} zombies)");
            return false;
        }

        var gameMs = new List<double>();
        var gameCpu = new List<double>();
        var bareMs = new List<double>();
        var bareCpu = new List<double>();
        var gameAll = new List<double>();
        var bareAll = new List<double>();
        long gameBytes = 0, bareBytes = 0;
        int gameFrames = 0, bareFrames = 0, maxDraws = 0, maxZombies = 0;
        var draws = new List<double>();
        using var bare = new BareRunLoop(window.Renderer);
        // A picture is for comparing builds: two rounds reach the same game frame sooner.
        var rounds = screenshot != null ? 2 : Rounds;
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < FramesPerRound; i++)
            {
                // Done before the counters are read, so spawning a ring isn't charged to the
                // frame.
                Refill(game, scene);
                // The state is taken on both sides of the frame, so one in which play starts or
                // ends is left out.
                var playing = game.GameState == EGameState.Playing;
                var bytes0 = GC.GetAllocatedBytesForCurrentThread();
                var cpu0 = ThreadCpu.Milliseconds();
                var all0 = ThreadCpu.ProcessMilliseconds();
                // The clock is read last before the frame and first after it, which keeps the
                // other counters' own cost out of the frame's length.
                var t0 = Stopwatch.GetTimestamp();
                window.RunFrame();
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var cpu = ThreadCpu.Milliseconds() - cpu0;
                var all = ThreadCpu.ProcessMilliseconds() - all0;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                // A dropped frame has still advanced the game and is not made up for, so a round
                // may add fewer than 50 samples. With 109 zombies a frame is dropped, with 110 it
                // counts.
                if (!playing || game.GameState != EGameState.Playing || scene.BrickList.Count < FieldTarget - 40)
                {
                    continue;
                }

                gameMs.Add(ms);
                gameCpu.Add(cpu);
                gameAll.Add(all);
                gameBytes += bytes;
                gameFrames++;
                draws.Add(window.Renderer.DrawCallsLastFrame);
                maxDraws = Math.Max(maxDraws, window.Renderer.DrawCallsLastFrame);
                maxZombies = Math.Max(maxZombies, scene.BrickList.Count);
            }

            // The game's last frame is shown before the bare loop takes the window.
            window.Renderer.PresentPending();
            // Captured anew each round, so the bare frames replay the picture the game has just
            // reached.
            bare.Capture(engine);
            for (var i = 0; i < FramesPerRound; i++)
            {
                var bytes0 = GC.GetAllocatedBytesForCurrentThread();
                var cpu0 = ThreadCpu.Milliseconds();
                var all0 = ThreadCpu.ProcessMilliseconds();
                var t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                bareMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                bareCpu.Add(ThreadCpu.Milliseconds() - cpu0);
                bareAll.Add(ThreadCpu.ProcessMilliseconds() - all0);
                bareBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                bareFrames++;
            }
        }

        // Without samples the medians would have nothing to work on and the mean below would
        // divide by zero.
        if (gameFrames == 0)
        {
            Console.Error.WriteLine("window-run bench: no frame of a full field was measured");
            return false;
        }

        var g = gameMs.ToArray();
        var b = bareMs.ToArray();
        Console.WriteLine($"window_run.quality: {quality}");
        BenchReport.Line("window_run.game.frame_median", BenchReport.Median(g), "ms");
        BenchReport.Line("window_run.game.frame_p95", BenchReport.Percentile(g, 0.95), "ms");
        BenchReport.Line("window_run.game.draw_calls_median", BenchReport.Median(draws.ToArray()), "calls");
        BenchReport.Line("window_run.game.draw_calls_max", maxDraws, "calls");
        BenchReport.Line("window_run.game.main_thread_cpu_median", BenchReport.Median(gameCpu.ToArray()), "ms");
        // Every thread's CPU, the rasteriser's included: the frame's whole work, which other load on the machine
        // changes less than it changes the frame's length.
        BenchReport.Line("window_run.game.process_cpu_median", BenchReport.Median(gameAll.ToArray()), "ms");
        BenchReport.Line("window_run.game.alloc_per_frame", (double)gameBytes / gameFrames, "bytes");
        BenchReport.Line("window_run.game.zombies_max", maxZombies, "zombies");
        BenchReport.Line("window_run.game.mesh_vertices_last_frame", window.Renderer.InstancedVerticesLastFrame, "vertices");
        BenchReport.Line("window_run.game.frames", gameFrames, "frames");
        BenchReport.Line("window_run.bare.frame_median", BenchReport.Median(b), "ms");
        BenchReport.Line("window_run.bare.frame_p95", BenchReport.Percentile(b, 0.95), "ms");
        BenchReport.Line("window_run.bare.draw_calls", bare.DrawCalls, "calls");
        BenchReport.Line("window_run.bare.main_thread_cpu_median", BenchReport.Median(bareCpu.ToArray()), "ms");
        BenchReport.Line("window_run.bare.process_cpu_median", BenchReport.Median(bareAll.ToArray()), "ms");
        BenchReport.Line("window_run.bare.alloc_per_frame", (double)bareBytes / bareFrames, "bytes");
        // Above 1 the game is slower than the bare loop: medians of 6 ms and 4 ms give 1.5.
        BenchReport.Line("window_run.game_vs_bare.ratio", BenchReport.Median(g) / BenchReport.Median(b), "x");
        if (screenshot != null)
        {
            // The flag has to be set before the frame it applies to. This extra frame comes after
            // the report, so capturing doesn't touch the figures.
            window.Renderer.CaptureNextFrame = true;
            window.RunFrame();
            var shot = window.Renderer.ReadScreen();
            if (shot != null)
            {
                File.WriteAllBytes(screenshot, ImageCodec.EncodePng(shot));
            }
        }

        return true;
    }

    /// <summary>Keeps the field near full: a ring of zombies whenever it thins out, one at a time.</summary>
    private static void Refill(KR_Game game, KR_SceneManager scene)
    {
        // Every 20th frame at 1/40 s is one chance per half second of game time, so at most two
        // rings a second are added.
        if (game.GameState == EGameState.Playing && scene.BrickList.Count < FieldTarget - 30 && scene.Engine.Time.FrameCount % 20 == 0)
        {
            scene.CreateSurroundBrick();
        }
    }

    /// <summary>
    /// Asks before each frame and once more after the last, so a condition that already holds costs
    /// no frame, and one with side effects runs up to maxFrames + 1 times.
    /// </summary>
    private static bool Advance(RaylibWindowHost window, int maxFrames, Func<bool> done)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            window.RunFrame();
        }

        return done();
    }
}
