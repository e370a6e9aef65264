using System.Diagnostics;
using RingSiege.Game;

namespace RingSiege.Bench;

/// <summary>
/// The worst run frame: a late level with a triple ring, a double ring, a ring and a pyramid on the field,
/// the gun at a high fire-rate level, the bot steering and bombing, effects playing. Frames are timed only
/// while a run is on; the field is refilled whenever it thins out. Allocation is reported for the steady
/// frames (those in which no formation was started and no run began or ended).
/// </summary>
public static class RunBench
{
    public static void Run()
    {
        using var sim = new Simulator(seed: 11);
        sim.Bot.ReturnToMenu = true;
        sim.Bot.CloseDelay = 0.05f;
        KR_CoreData.instance.LevelNumber = 150;
        var depot = KR_WeaponsDepot.instance;
        depot._archiveInfo._weaponSpeedLevel = 180;
        KR_ValueLevel.instance.RefreshWeaponUpgradeInfo(depot._curWeapon);
        KR_SceneManager.instance.RefreshLevel();

        var game = KR_Game.instance;
        var scene = KR_SceneManager.instance;
        const int warmup = 2400;
        const int frames = 2000;
        var times = new List<double>(frames);
        long steadyBytes = 0;
        var steadyFrames = 0;
        var maxZombies = 0;
        var maxBullets = 0;
        for (var i = 0; i < warmup + frames; i++)
        {
            var eventful = game.GameState != EGameState.Playing;
            if (game.GameState == EGameState.Playing && scene.BrickList.Count < 60)
            {
                scene.StartCoroutine(scene.CreateTripleSurroundBrick());
                scene.StartCoroutine(scene.CreateDoubleSurroundBrick());
                scene.CreateSurroundBrick();
                scene.CreatePyramidBrick();
                eventful = true;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var stateBefore = game.GameState;
            sim.Step();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            eventful |= game.GameState != stateBefore;
            if (i < warmup || stateBefore != EGameState.Playing)
            {
                continue;
            }

            times.Add(ms);
            maxZombies = Math.Max(maxZombies, scene.BrickList.Count);
            maxBullets = Math.Max(maxBullets, KR_BulletManager.instance._lifeBulletList.Count);
            if (!eventful)
            {
                steadyBytes += bytes;
                steadyFrames++;
            }
        }

        var arr = times.ToArray();
        BenchReport.Line("run.worst_case.frame_median", BenchReport.Median(arr), "ms");
        BenchReport.Line("run.worst_case.frame_p95", BenchReport.Percentile(arr, 0.95), "ms");
        BenchReport.Line("run.worst_case.alloc_per_steady_frame", steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0, "bytes");
        BenchReport.Line("run.worst_case.steady_frames", steadyFrames, "frames");
        BenchReport.Line("run.worst_case.zombies_max", maxZombies, "zombies");
        BenchReport.Line("run.worst_case.bullets_max", maxBullets, "bullets");
    }
}
