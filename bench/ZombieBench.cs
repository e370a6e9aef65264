/*
 * Runs the zombie field without a window and reports frame times, allocations and rates of kills
 * and shots. Run sets up the game by hand, hands spawning and shooting to a ZombieBenchTurret,
 * lets the field settle, then steps the host through the measured frames. The counters for kills,
 * shots and library bytes only ever grow here, so their values just before measuring are
 * subtracted at the end.
 */
using DataModule;
using RingSiege.Game;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Physics;
using RingSiege.Showcase.Viewers;

namespace RingSiege.Bench;

/// <summary>
/// The game's own zombies under the spawn director, headless: a field of about 80 kept topped up with rings,
/// walking, shoving, staggering and dying under a turret's fire. Allocations are split into ours and the
/// physics library's.
/// </summary>
public static class ZombieBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        GameContent.RegisterAll(engine);
        DataModuleManager.instance.LoadAllDataModule();
        var game = KR_Game.instance;
        host.Step();
        game.Init();
        host.Step();
        KR_CoreData.instance._fileReadWirte_Character = null; // a measurement, not a save
        var world = engine.GetOrAddSystem<PhysicsWorld>();
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Bullet);

        var scene = KR_SceneManager.instance;
        // A total this large keeps the level from running out of zombies, and half the int range
        // leaves room for additions without overflow.
        scene._currTotalBrickNumber = int.MaxValue / 2;
        var turret = engine.CreateNode("Turret").AddComponent<ZombieBenchTurret>();
        turret.Bullet = engine.Templates.Register("Bench/ZombieBullet", ViewerBullet.Recipe);

        // Settling comes before the starting counts are read, so filling the field stays out of
        // the figures.
        host.Step(1200);
        var killsBefore = scene._currBreakBrickNumber;
        var shotsBefore = turret.Shots;
        var libraryBefore = world.LibraryAllocatedBytes;
        var field = 0L;
        var (ms, bytes) = BenchReport.Measure(() =>
        {
            host.Step();
            field += scene._brickList.Count;
        }, 0, 2000);

        var frames = ms.Length;
        var library = (double)(world.LibraryAllocatedBytes - libraryBefore) / frames;
        // Game time, not clock time: the per-second rates don't depend on how fast the machine
        // steps.
        var seconds = frames * host.FrameDelta;
        BenchReport.Line("zombies.field.frame_median", BenchReport.Median(ms), "ms");
        BenchReport.Line("zombies.field.frame_p95", BenchReport.Percentile(ms, 0.95), "ms");
        // Both are per frame: 5000 bytes in all with 3000 in the library leave 2000 as ours.
        BenchReport.Line("zombies.field.alloc_per_frame.ours", bytes - library, "bytes");
        BenchReport.Line("zombies.field.alloc_per_frame.physics_library", library, "bytes");
        BenchReport.Line("zombies.field.zombies_mean", (double)field / frames, "zombies");
        BenchReport.Line("zombies.field.kills_per_second", (scene._currBreakBrickNumber - killsBefore) / seconds, "kills");
        BenchReport.Line("zombies.field.shots_per_second", (turret.Shots - shotsBefore) / seconds, "shots");
        BenchReport.Line("zombies.field.animators", engine.GetSystem<AnimatorSystem>()?.Count ?? 0, "animators");
        BenchReport.Line("zombies.field.touching_pairs", world.PairCount, "pairs");
    }
}
