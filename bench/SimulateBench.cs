/*
 * Plays a range of levels in one simulator and reports how the wall time divides between physics,
 * the physics library and the library's stages. Run adds a StepProbe to the engine before the
 * first level starts, and the probe sums the physics system's last-step timings on each fixed
 * step. The stage sums land in an array that Run and the probe share, and Run divides them by the
 * wall time at the end.
 */
using System.Diagnostics;
using Jitter2;
using RingSiege.Game;
using RingSiege.Platform.Physics;

namespace RingSiege.Bench;

/// <summary>
/// Where a balance run's time goes: levels 190-192 played as `simulate` plays them, with the whole wall time,
/// the physics fixed steps and the physics library's own step, as shares and as times real time.
/// </summary>
public static class SimulateBench
{
    public static void Run(int from = 190, int to = 192)
    {
        // The process id in the name keeps the save data of two benches running at once apart.
        var data = Path.Combine(Path.GetTempPath(), "ringsiege-bench-sim-" + Environment.ProcessId);
        using var sim = new Simulator(1, null, data);
        var physics = sim.Engine.GetSystem<PhysicsWorld>()!;
        var strategy = new UpgradeStrategy();
        double physicsMs = 0, libraryMs = 0;
        var stages = new double[(int)World.Timings.Last];
        var lastSteps = physics.StepCount;
        sim.Engine.Log.Line += (_, _) => { };
        var t0 = Stopwatch.GetTimestamp();
        float played = 0;
        var probe = sim.Engine.AddSystem(new StepProbe(physics, stages));
        for (var level = from; level <= to; level++)
        {
            played += sim.PlayUntilWon(level, SimulateTries, strategy).PlaySeconds;
        }

        var wall = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        physicsMs = probe.PhysicsMs;
        libraryMs = probe.LibraryMs;
        // Played seconds become milliseconds first: 600 s of play in 20,000 ms of wall time gives
        // 30.
        BenchReport.Line($"simulate.levels_{from}_{to}.times_real_time", played * 1000 / wall, "x");
        BenchReport.Line($"simulate.levels_{from}_{to}.physics_share", physicsMs / wall, "of wall");
        BenchReport.Line($"simulate.levels_{from}_{to}.library_share", libraryMs / wall, "of wall");
        BenchReport.Line($"simulate.levels_{from}_{to}.steps", physics.StepCount - lastSteps, "steps");
        for (var i = 0; i < stages.Length; i++)
        {
            BenchReport.Line($"simulate.library.{(World.Timings)i}", stages[i] / wall, "of wall");
        }

        // An IOException here leaves the folder behind without losing the figures already
        // reported.
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    private const int SimulateTries = 10;

    private sealed class StepProbe(PhysicsWorld physics, double[] stages) : RingSiege.Platform.EngineSystem
    {
        public double PhysicsMs { get; private set; }
        public double LibraryMs { get; private set; }

        public override void FixedStep(float dt)
        {
            // Runs after the physics system (added later): reads what its step just measured.
            PhysicsMs += physics.LastFixedStepMilliseconds;
            LibraryMs += physics.LastStepMilliseconds;
            var timings = physics.LibraryTimings;
            // The shorter of the two arrays sets the limit, so neither is read past its end.
            for (var i = 0; i < stages.Length && i < timings.Length; i++)
            {
                stages[i] += timings[i];
            }
        }
    }
}
