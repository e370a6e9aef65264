using System.Diagnostics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Window;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

public sealed class SimulatorDeterminismTests
{
    /// <summary>Folds every listed zombie's exact position and HP into one number each frame.</summary>
    private sealed class Fingerprint : EngineSystem
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public override void LateUpdate()
        {
            if (!KR_SceneManager.HasInstance)
            {
                return;
            }

            foreach (var b in KR_SceneManager.instance.BrickList)
            {
                var p = b.Node.Position;
                Mix(BitConverter.SingleToUInt32Bits(p.X));
                Mix(BitConverter.SingleToUInt32Bits(p.Z));
                Mix(BitConverter.SingleToUInt32Bits(b._curHP));
            }
        }

        private void Mix(uint v) => Value = (Value ^ v) * 1099511628211UL;
    }

    private static (string Results, ulong Trace) Play(int seed, float skill = 1f)
    {
        using var sim = new Simulator(seed, skill: skill);
        var trace = sim.Engine.AddSystem(new Fingerprint());
        var strategy = new UpgradeStrategy();
        var lines = new List<string>();
        for (var level = 1; level <= 4; level++)
        {
            var r = sim.PlayUntilWon(level, 2, strategy);
            lines.Add(r.ToString() + " " + r.Last.Seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        }

        lines.Add("bombs " + sim.Bot.BombsUsed);

        return (string.Join('\n', lines), trace.Value);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // the human-like bot's delays and errors come from the seed too
    public void TheSameSeedPlaysTheSameLevelsFrameForFrame(float skill)
    {
        var first = Play(1, skill);
        var again = Play(1, skill);
        Assert.Equal(first.Results, again.Results);
        Assert.Equal(first.Trace, again.Trace);
        if (skill < 1f)
        {
            Assert.NotEqual(Play(1).Trace, first.Trace); // and it is another player than the perfect bot
        }
    }

    /// <summary>
    /// The lines and the frame trace that seed 1 gave before the draw and physics speed-ups: faster stepping
    /// must not change a single frame.
    /// </summary>
    [Fact]
    public void SeedOnePlaysAsItAlwaysHas()
    {
        using var sim = new Simulator(1);
        var trace = sim.Engine.AddSystem(new Fingerprint());
        var strategy = new UpgradeStrategy();
        var lines = new List<string>();
        for (var level = 1; level <= 6; level++)
        {
            lines.Add(sim.PlayUntilWon(level, SimulatorRecordedRun.Tries, strategy).ToString());
        }

        Assert.Equal(SimulatorRecordedRun.Lines, lines);
        Assert.Equal(SimulatorRecordedRun.Trace, trace.Value);
    }

    /// <summary>
    /// Seed 1 on level 15 with the four guards placed: the flame box and its trigger, guard volleys and every kind
    /// of bullet. The line and the frame trace it gave before the trigger and pair-table speed-ups of the physics.
    /// </summary>
    [Fact]
    public void SeedOnePlaysAGuardedLevelAsItAlwaysHas()
    {
        using var sim = new Simulator(1);
        for (var id = 1; id <= 4; id++)
        {
            KR_GuardManager.instance.SetLevelForTesting(id, 6);
        }

        var trace = sim.Engine.AddSystem(new Fingerprint());
        var line = sim.PlayLevel(15).ToString();
        Assert.Equal("level 15: won, 36.9 s, 62 kills, 128 coins", line);
        Assert.Equal(10545444321435235862UL, trace.Value);
    }

    /// <summary>
    /// Separate processes, because what leaked in before (the physics solver's order of contacts) repeated
    /// within one process and differed between two.
    /// </summary>
    [Fact]
    public async Task SeparateRunsOfTheSimulateCommandWithOneSeedPrintTheSameLines()
    {
        var dll = DesktopRun.ProgramDll();
        if (dll == null)
        {
            return; // the desktop program is not built
        }

        var runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => Simulate(dll))));
        Assert.StartsWith("  level 1: ", runs[0]);
        Assert.Equal(runs[0], runs[1]);
        Assert.Equal(runs[0], runs[2]);
    }

    private static string Simulate(string dll)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "simulate", "--levels", "1-6", "--seed", "1", "--verbose" })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "simulate timed out");
        Assert.True(p.ExitCode == 0, stderr.Result);
        return stdout.Result;
    }
}
