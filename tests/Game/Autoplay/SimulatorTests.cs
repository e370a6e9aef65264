/*
 * Checks the balance simulator from two sides: through the simulate command, by exit codes and
 * printed lines, and through Simulator itself, by results and the game's singletons. A Simulator
 * plays a level once with PlayLevel, or repeatedly with PlayUntilWon, where an UpgradeStrategy
 * spends the coins. Bot switches have to be set before the level is played.
 */
using RingSiege.Commands;
using RingSiege.Game;
using RingSiege.Platform.Rendering;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

public sealed class SimulatorTests
{
    /// <summary>
    /// Runs the real command line in this process and returns its exit code; only standard output
    /// reaches the caller.
    /// </summary>
    private static int Simulate(string[] args, TextWriter output) =>
        Cli.Invoke(Cli.GameCommands(_ => throw new InvalidOperationException("the game must not start")), ["simulate", .. args], output, new StringWriter());

    [Fact]
    public void TheBotWinsTheFirstLevelsAndTheCommandPrintsALinePerLevelAndASummary()
    {
        var output = new StringWriter();
        Assert.Equal(0, Simulate(["--levels", "1-3", "--seed", "1"], output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three level lines, then the tries, the curve and the totals.
        Assert.Equal(6, lines.Length);
        Assert.StartsWith("level 1: won after 1 try", lines[0]);
        Assert.Contains("fire rate ", lines[0]);
        Assert.Contains(" coins left", lines[0]);
        Assert.StartsWith("level 2: ", lines[1]);
        Assert.StartsWith("tries per level 1-3: 1 ", lines[3]);
        Assert.StartsWith("curve: first loss never, most tries 1; from level 10: none of runs lost", lines[4]);
        Assert.StartsWith("levels 1-3: 3 won, 0 given up, 3 tries, mean 1.00, max 1", lines[5]);
        Assert.Equal(2, Simulate(["--levels", "5-2"], new StringWriter()));

        // Verbose: every run before its level's line.
        var verbose = new StringWriter();
        // Run lines are indented by two spaces, which tells them apart from the level line that
        // follows.
        Assert.Equal(0, Simulate(["--levels", "1", "--seed", "1", "--verbose"], verbose));
        var vlines = verbose.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("  level 1: won, ", vlines[0]);
        Assert.StartsWith("level 1: won after 1 try", vlines[1]);
        Assert.Equal(2, Simulate(["--levels", "1", "--tries", "0"], new StringWriter()));
    }

    [Fact]
    public void SeedsPlayedAtOnceEachPrintWhatTheyPrintAloneThenTheirSpread()
    {
        var together = new StringWriter();
        Assert.Equal(0, Simulate(["--levels", "9-10", "--seeds", "2-3", "--skill", "0.5"], together));
        // The carriage return is trimmed because the split is on the line feed alone and the
        // platform's newline may hold both.
        var lines = together.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        foreach (var seed in new[] { 2, 3 })
        {
            var alone = new StringWriter();
            Assert.Equal(0, Simulate(["--levels", "9-10", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--skill", "0.5"], alone));
            // Skips the two level lines, for levels 9 and 10; the three summary lines left are
            // what the joint run prints behind each seed's prefix.
            var summary = alone.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).Skip(2);
            Assert.Equal(summary.Select(l => $"seed {seed}: {l}"), lines.Where(l => l.StartsWith($"seed {seed}: ", StringComparison.Ordinal)));
        }

        // Two seeds with three summary lines each fill indexes 0 to 5, so the spread starts at 6.
        Assert.Equal("spread over 2 seeds at skill 0.5 (lowest / median / highest):", lines[6]);
        Assert.StartsWith("  from level 10: runs lost ", lines[^2]);
        Assert.Equal(2, Simulate(["--levels", "1", "--seeds", "0-3"], new StringWriter()));
    }

    [Fact]
    public void BetweenRunsThePlayerSpendsTheCoinsUnlessUpgradesAreOff()
    {
        using var sim = new Simulator(2);
        var strategy = new UpgradeStrategy();
        var first = sim.PlayUntilWon(1, 3, strategy);
        Assert.True(first.Won);
        // The starting coins buy levels before the first run.
        Assert.True(first.Bought > 0);
        // Both levels start at 1, so a sum above 2 means at least one of them was bought.
        Assert.True(first.SpeedLevel + first.PowerLevel > 2);
        Assert.Equal(strategy.Bought, first.Bought);

        // The same seed with buying switched off is the control: every level stays at 1 and more
        // money is left.
        using var control = new Simulator(2);
        var none = control.PlayUntilWon(1, 1, new UpgradeStrategy { Enabled = false });
        Assert.Equal((1, 1, 1, 1, 0), (none.SpeedLevel, none.PowerLevel, none.CoinValueLevel, none.OfflineLevel, none.Bought));
        Assert.True(none.MoneyLeft > first.MoneyLeft);
    }

    [Fact]
    public void AHeroThatNeverTurnsLosesTheFirstLevelOnceTheZombiesHaveWalkedIn()
    {
        using var sim = new Simulator(1);
        // With neither turning nor bombs the bot cannot deal with zombies coming from other sides,
        // so the loss is certain enough to time.
        sim.Bot.Steer = false;
        sim.Bot.UseBombs = false;
        var r = sim.PlayLevel(1);
        Assert.False(r.Won);
        // Zombies emerge on the rim and need about 6 to 7.5 s to walk in; the run ends soon after the first arrives.
        Assert.InRange(r.Seconds, 5f, 20f);
    }

    [Fact]
    public void TheBalanceRunHearsNoShotsKeepsNoRenderListsAndShowsNoDamageNumbers()
    {
        using var sim = new Simulator(1);
        // The kills prove that a level was really fought; without them the empty lists below would
        // show nothing.
        Assert.True(sim.PlayLevel(1).Kills > 0);
        Assert.Null(KR_AudioPlayback.Play(EAudioType.Upgrade));
        // The music object is still created, so code that reads Music works in a balance run too.
        Assert.NotNull(KR_AudioPlayback.instance.Music);
        Assert.Equal(0, sim.Engine.Render.Of<MeshRenderer>().Count);
        Assert.False(KR_DamageNumbers.instance.ShowNumbers);
        Assert.Equal(0, KR_DamageNumbers.instance.LiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheArchiveIsWrittenUnlessTheCallerThrowsTheFolderAwayUnread(bool write)
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-sim-saves-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var sim = new Simulator(1, dataFolder: data, writeSaves: write))
            {
                Assert.True(sim.PlayLevel(1).Won);
                // Writes are counted in both cases, so the count alone does not tell whether a
                // file reached the disk.
                Assert.True(KR_CoreData.instance.WriteCount > 0);
            }

            // Looked up only after the simulator is disposed, when no later write can change the
            // answer.
            Assert.Equal(write, File.Exists(Path.Combine(data, KR_CoreData.ArchiveFileName)));
        }
        finally
        {
            // Delete throws on a missing folder, so the folder has to exist even when no archive
            // is written.
            Directory.Delete(data, true);
        }
    }
}
