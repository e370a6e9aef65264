using System.Diagnostics;
using RingSiege.Game;

namespace RingSiege.Bench;

/// <summary>
/// The worst run frame with guards: about 150 zombies on the field, all four guards placed and fighting (rifle
/// volleys, flames, grenades, missile bursts), the gun at a high fire rate, the bot playing. Allocation is
/// reported for the steady frames (no formation started, no run begun or ended).
/// </summary>
public static class GuardRunBench
{
    private const int Level = 150;

    public static void Run()
    {
        using var sim = new Simulator(seed: 12);
        sim.Bot.ReturnToMenu = true;
        sim.Bot.CloseDelay = 0.05f;
        KR_CoreData.instance.LevelNumber = Level;
        var depot = KR_WeaponsDepot.instance;
        depot._archiveInfo._weaponSpeedLevel = 180;
        KR_ValueLevel.instance.RefreshWeaponUpgradeInfo(depot._curWeapon);
        KR_SceneManager.instance.RefreshLevel();
        var guards = KR_GuardManager.instance;
        for (var id = 1; id <= 4; id++)
        {
            guards.SetLevelForTesting(id, 60);
        }

        var game = KR_Game.instance;
        var scene = KR_SceneManager.instance;
        const int warmup = 2400;
        const int frames = 2000;
        var times = new List<double>(frames);
        long steadyBytes = 0;
        var steadyFrames = 0;
        var maxZombies = 0;
        var maxBullets = 0;
        var flameFrames = 0;
        var menuFrames = 0;
        for (var i = 0; i < warmup + frames; i++)
        {
            var eventful = game.GameState != EGameState.Playing;

            // The guards clear levels fast; every run is played at the same late level, within the stage table.
            if (game.GameState == EGameState.GameMain && KR_CoreData.instance.LevelNumber != Level)
            {
                KR_CoreData.instance.LevelNumber = Level;
            }

            // A notice left open over the main menu (scene unlocks past the levels jumped) would keep the bot waiting.
            menuFrames = game.GameState == EGameState.GameMain ? menuFrames + 1 : 0;
            if (menuFrames > 40)
            {
                game.GameState = EGameState.Playing;
                menuFrames = 0;
            }
            if (game.GameState == EGameState.Playing && scene.BrickList.Count < 100)
            {
                scene.StartCoroutine(scene.CreateTripleSurroundBrick());
                scene.StartCoroutine(scene.CreateDoubleSurroundBrick());
                scene.StartCoroutine(scene.CreateTripleSurroundBrick());
                scene.CreateSurroundBrick();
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
            foreach (var p in guards._guardObjectList)
            {
                if (p is MC_PartnerSpitfire { _shootPoint.ActiveSelf: true })
                {
                    flameFrames++;
                }
            }

            if (!eventful)
            {
                steadyBytes += bytes;
                steadyFrames++;
            }
        }

        var arr = times.ToArray();
        BenchReport.Line("guards.worst_case.frame_median", BenchReport.Median(arr), "ms");
        BenchReport.Line("guards.worst_case.frame_p95", BenchReport.Percentile(arr, 0.95), "ms");
        BenchReport.Line("guards.worst_case.alloc_per_steady_frame", steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0, "bytes");
        BenchReport.Line("guards.worst_case.steady_frames", steadyFrames, "frames");
        BenchReport.Line("guards.worst_case.zombies_max", maxZombies, "zombies");
        BenchReport.Line("guards.worst_case.projectiles_max", maxBullets, "projectiles");
        BenchReport.Line("guards.worst_case.flame_frames", flameFrames, "frames");
    }
}
