/*
 * Checks what the bot gains from videos when the simulator is built with them on: extra coins, the
 * coin bag and a revive. KR_AD_Logic counts the videos started and completed, and the run's result
 * holds the coins and revives they gave.
 */
using RingSiege.Commands;
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

public sealed class SimulatorVideoTests
{
    [Fact]
    public void AWatcherTakesTheFourTimesCoinsOfEveryRunAndTheCoinBag()
    {
        using var sim = new Simulator(1, videos: true);
        var strategy = new UpgradeStrategy { Enabled = false };
        var r = sim.PlayUntilWon(1, 1, strategy);
        Assert.True(r.Won);
        var bag = DataModule.GameDataTable.GetTableCoinBagData(1)!.BagValue; // the bag of the level it was taken on
        // Three more times the run's coins, and the bag taken on the main menu before the run.
        Assert.Equal(MathF.Round(r.CoinsEarned * 3f + bag), r.VideoCoins, 0);
        Assert.Equal(1, KR_AD_Logic.instance.CompletedOf(KR_ConstData.AD_GameOverMulti));
        Assert.Equal(1, KR_AD_Logic.instance.CompletedOf(KR_ConstData.AD_CoinBag));
        // Equal counts mean that no video was left unfinished.
        Assert.Equal(KR_AD_Logic.instance.Started, KR_AD_Logic.instance.Completed);
    }

    [Fact]
    public void AWatcherWhoIsCaughtRevivesOnceAndPlaysOn()
    {
        using var sim = new Simulator(1, videos: true);
        // A hero that neither turns nor bombs gets caught, which is what brings up the revive.
        sim.Bot.Steer = false;
        sim.Bot.UseBombs = false;
        var r = sim.PlayLevel(1);
        Assert.Equal(1, r.Revives);
        Assert.Equal(1, KR_AD_Logic.instance.CompletedOf(KR_ConstData.AD_Revive));
        Assert.Equal(1, KR_CoreData.instance._archivedData._gameNumber); // the revived run is the same game
    }

    [Fact]
    public void WithoutVideosNothingIsWatched()
    {
        using var sim = new Simulator(1);
        var r = sim.PlayUntilWon(1, 1, new UpgradeStrategy());
        Assert.Equal(0, r.VideoCoins);
        Assert.Equal(0, KR_AD_Logic.instance.Started);
    }

    [Fact]
    public void TheCommandPrintsWhatTheVideosGaveBeforeTheTotals()
    {
        var output = new StringWriter();
        var code = Cli.Invoke(Cli.GameCommands(_ => throw new InvalidOperationException("the game must not start")),
            ["simulate", "--levels", "1-2", "--seed", "1", "--videos"], output, new StringWriter());
        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("; videos ", lines[0]);
        // Counted from the end, because the videos line comes before the tries, the curve and the
        // totals. Two levels won at the first try give two fourfold videos, hence "x4 2".
        Assert.StartsWith("videos: ", lines[^4]);
        Assert.Contains("x4 2", lines[^4]);
        Assert.StartsWith("curve: ", lines[^2]);
        Assert.StartsWith("levels 1-2: 2 won", lines[^1]);
    }
}
