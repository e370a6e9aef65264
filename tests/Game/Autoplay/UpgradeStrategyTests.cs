using RingSiege.Game;
using RingSiege.Tests.Game.Progression;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

public sealed class UpgradeStrategyTests
{
    private static (int Speed, int Power, int Coin, int Offline) Levels()
    {
        var v = KR_ValueLevel.instance;
        return (v._weaponSpeedUpgrade._curLevel, v._weaponPowerUpgrade._curLevel, v._coinValueUpgrade._curLevel, v._offlineTimeUpgrade._curLevel);
    }

    // Prices of the small table: 100 x level.
    [Theory]
    [InlineData(99, 1, 1, 1, 1, 99)] // nothing affordable
    [InlineData(100, 1, 2, 1, 1, 0)] // damage first on a tie
    [InlineData(200, 2, 2, 1, 1, 0)]
    [InlineData(300, 2, 2, 2, 1, 0)] // coin value keeps up with the gun
    [InlineData(899, 3, 3, 2, 1, 199)] // 3 x 100, then damage and fire rate at 200; the next coin value level is out of reach
    public void TheCheapestUsefulLevelGoesFirstAndTheGunStaysBalanced(float money, int speed, int power, int coin, int offline, float left)
    {
        using var w = new GameWorld(ValueWorld.Rows(20));
        w.StartToMainMenu();
        KR_CoreData.instance.MoneyNumber = money;
        new UpgradeStrategy().Spend();
        Assert.Equal((speed, power, coin, offline), Levels());
        Assert.Equal(left, KR_CoreData.instance.MoneyNumber);
    }

    [Fact]
    public void OfflineTimeIsBoughtOnlyWhenItCostsNextToNothing()
    {
        using var w = new GameWorld(ValueWorld.Rows(20));
        w.StartToMainMenu();
        KR_CoreData.instance.MoneyNumber = 4900;
        new UpgradeStrategy().Spend();
        Assert.Equal(1, Levels().Offline);

        KR_CoreData.instance.MoneyNumber = 1_000_000;
        var strategy = new UpgradeStrategy();
        strategy.Spend();
        var l = Levels();
        Assert.True(l.Offline > 1);
        Assert.InRange(l.Speed - l.Power, -1, 1);
        Assert.True(l.Coin <= Math.Min(l.Speed, l.Power) + 1);
        Assert.Equal(strategy.CoinsSpent, 1_000_000 - (int)KR_CoreData.instance.MoneyNumber);
    }

    [Fact]
    public void CoinValueStopsOnceALevelAddsLittleToTheIncome()
    {
        // From level 2 on, a coin-value level adds a thousandth: not worth its price.
        using var w = new GameWorld(t =>
        {
            ValueWorld.Rows(20)(t);
            for (var n = 3; n <= 20; n++)
            {
                GameWorld.SetRow(t, "TableValueLevel", n, "CoinValue", ValueWorld.Coin(2) + 0.001 * (n - 2));
            }
        });
        w.StartToMainMenu();
        KR_CoreData.instance.MoneyNumber = 20_000;
        new UpgradeStrategy().Spend();
        var l = Levels();
        Assert.Equal(2, l.Coin);
        Assert.True(l.Speed > 10 && l.Power > 10);
    }

    [Fact]
    public void WithGuardsOnTheCheapestBuyMayBeAGuardLevelButNeverOneAheadOfTheStage()
    {
        using var w = new GameWorld(ValueWorld.Rows(20));
        w.StartToMainMenu();
        KR_CoreData.instance.LevelNumber = 4;
        var rifleman = KR_GuardManager.instance.GetGuardInfo(1)!;
        KR_CoreData.instance.MoneyNumber = 5000;
        var strategy = new UpgradeStrategy { BuyGuards = true };
        strategy.Spend();

        // Stage 4 calls for guard level 2 at most (a level is meant for two stages), one over it at the most.
        Assert.Equal(3, rifleman._curLevel);
        Assert.Equal(strategy.CoinsSpent, 5000 - (int)KR_CoreData.instance.MoneyNumber);
        // The flamethrower is two videos from its early unlock: the guard before it is unlocked from the start.
        Assert.Equal("3/-3/-1/-1", UpgradeStrategy.GuardLevels());
    }
}
