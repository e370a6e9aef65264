/*
 * Tests the four upgrade tracks, the video offer on a gun upgrade and the coin bag by calling
 * KR_ValueLevel inside a GameWorld. Upgrade tests swap in a short value table with Rows, so
 * expected values and prices come from the same curves in ValueWorld that filled it. A test builds
 * the world, calls StartToMainMenu and then reads the static instances, since the world sets up
 * the state behind them. Buy makes an upgrade, after which the test compares the record from
 * GetUpgradeInfo, the balance in KR_CoreData and the archived level. Videos are made available
 * through FakeSdk.Current, which has to happen after the world exists.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Game.Spine;
using Xunit;
using static RingSiege.Tests.Game.Progression.ValueWorld;

namespace RingSiege.Tests.Game.Progression;

public sealed class KR_ValueLevelTests
{
    public static TheoryData<EValueType> Upgrades => new() { EValueType.WeaponSpeed, EValueType.WeaponPower, EValueType.CoinValue, EValueType.Offline };

    [Fact]
    public void ANewArchiveShowsEveryUpgradeAtLevelOneWithTheFirstRow()
    {
        using var w = new GameWorld(Rows(5));
        w.StartToMainMenu();
        var v = KR_ValueLevel.instance;
        // The maximum level is the number of rows in the table, here 5.
        Assert.Equal(5, v._maxValueLevel);
        foreach (var type in new[] { EValueType.WeaponSpeed, EValueType.WeaponPower, EValueType.CoinValue, EValueType.Offline })
        {
            var info = v.GetUpgradeInfo(type)!;
            Assert.Equal(1, info._curLevel);
            Assert.Equal(ValueAt(type, 1), info._curValue);
            Assert.Equal(Cost(1), info._curCost);
            Assert.False(info._isMax);
            Assert.False(info._isAD);
        }

        Assert.Equal(Coin(1), v.CoinValue);
        Assert.True(v.IsOpenCoinBag);
        Assert.Equal(0, v._uiShowCoinBagTime);
        Assert.Equal(DataModule.GameDataTable.GetTableCoinBagData(1)!.BagValue, v._coinBagValue);
        Assert.False(v._isOpenPropertyAD);
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void BuyingUpToTheLastRowReachesTheMaximumAndKeepsThatRowsPrice(EValueType type)
    {
        using var w = new GameWorld(Rows(3));
        w.StartToMainMenu();
        var core = KR_CoreData.instance;
        // A step costs the price on the row of the current level: 100 for level 1 to 2 and 200 for
        // 2 to 3. The 300 given here is therefore spent to exactly zero, and the last row's own
        // price of 300 is shown but not charged.
        core.MoneyNumber = Cost(1) + Cost(2);
        Buy(type, true);
        // Fetched once and read again after each later purchase, so the test also relies on the
        // record being updated in place.
        var info = KR_ValueLevel.instance.GetUpgradeInfo(type)!;
        Assert.Equal((2, ValueAt(type, 2), Cost(2), false), (info._curLevel, info._curValue, info._curCost, info._isMax));
        Buy(type, true);
        Assert.Equal((3, ValueAt(type, 3), Cost(3), true), (info._curLevel, info._curValue, info._curCost, info._isMax));
        Assert.Equal(0f, core.MoneyNumber);
        Assert.Equal(3, ArchiveLevel(type));
        Assert.True(core._isSave);

        // A free level past the table (a video reward) is kept in the archive; the record stays clamped.
        Buy(type, false);
        Assert.Equal(4, ArchiveLevel(type));
        Assert.Equal((3, ValueAt(type, 3), Cost(3), true), (info._curLevel, info._curValue, info._curCost, info._isMax));
    }

    /// <summary>
    /// Level 1 costs 100. With nothing short the purchase goes through whether or not a video is
    /// ready. One coin short changes nothing and opens the offer if a video is ready. With 0.5
    /// short the balance is 99.5 and the offer is still the whole number 1, so the shortfall is
    /// rounded up.
    /// </summary>
    [Theory]
    [InlineData(EValueType.WeaponSpeed, 0, true)]
    [InlineData(EValueType.WeaponPower, 0, false)]
    [InlineData(EValueType.CoinValue, 0, true)]
    [InlineData(EValueType.Offline, 0, false)]
    [InlineData(EValueType.WeaponSpeed, 1, true)]
    [InlineData(EValueType.WeaponPower, 1, true)]
    [InlineData(EValueType.CoinValue, 1, true)]
    [InlineData(EValueType.Offline, 1, true)]
    [InlineData(EValueType.CoinValue, 1, false)]
    [InlineData(EValueType.WeaponPower, 0.5, true)]
    public void APurchaseTakesExactlyThePriceAndAShortfallOnlyOffersCoins(EValueType type, float coinsShort, bool moreCoinVideo)
    {
        using var w = new GameWorld(Rows(5));
        // The journal dialog keeps the data it was opened with, which MoreCoinsOffer reads back at
        // the end; null there means that the dialog did not open.
        AddMoreCoinsDialog(w);
        w.StartToMainMenu();
        if (moreCoinVideo)
        {
            RingSiege.Tests.Game.Services.FakeSdk.Current.Available.Add(UI_Diplomats.MoreCoinPlacement);
        }

        var core = KR_CoreData.instance;
        core.MoneyNumber = Cost(1) - coinsShort;
        w.Host.Step(); // writes the archive, so a purchase shows as a new dirty mark
        Assert.False(core._isSave);
        var info = KR_ValueLevel.instance.GetUpgradeInfo(type)!;
        Buy(type, true);
        if (coinsShort == 0)
        {
            Assert.Equal(0f, core.MoneyNumber);
            Assert.Equal(2, info._curLevel);
            Assert.Equal(2, ArchiveLevel(type));
            Assert.Null(MoreCoinsOffer());
            return;
        }

        Assert.Equal(Cost(1) - coinsShort, core.MoneyNumber);
        Assert.Equal((1, Cost(1)), (info._curLevel, info._curCost));
        Assert.Equal(1, ArchiveLevel(type));
        Assert.False(core._isSave);
        Assert.Equal(moreCoinVideo ? 1 : null, MoreCoinsOffer());
    }

    [Fact]
    public void KillsPayByTheBoughtCoinValue()
    {
        using var w = new GameWorld(Rows(5));
        w.StartToMainMenu();
        var core = KR_CoreData.instance;
        core.MoneyNumber = Cost(1);
        KR_ValueLevel.instance.UpgradeCoinValue(true);
        core.AddMoneyNumber_Monster(10);
        // The purchase used up the balance, so what is left is the payout alone. Level 2 has a
        // coin value of 0.5, and 10 coins pay 10 * (0.5 + 1) = 15.
        Assert.Equal(10 * (Coin(2) + 1), core.MoneyNumber, 4);
    }

    [Fact]
    public void ChangingTheGunMovesOnlyTheRealValues()
    {
        using var w = new GameWorld(Rows(5));
        w.StartToMainMenu();
        var v = KR_ValueLevel.instance;
        // 300 coins pay for two power steps, which puts power on level 3 and leaves speed on level
        // 1. The different levels keep the two real-value checks below from passing on a mixed-up
        // row.
        KR_CoreData.instance.MoneyNumber = Cost(1) + Cost(2);
        v.UpgradeWeaponPower(true);
        v.UpgradeWeaponPower(true);
        var depot = KR_WeaponsDepot.instance;
        // Needs a gun that is not in hand and adds something to speed or power; with two zero
        // bonuses the real values would equal the table values and the test would show nothing.
        var gun = depot._weaponList.Values.First(g => g._id != depot._curWeaponID && (g._speedValuePromote != 0 || g._powerValuePromote != 0));
        var before = Snapshot(v);

        depot.UnlockWeapon(gun._id, false);

        Assert.Equal(gun._id, depot._curWeaponID);
        Assert.Equal(before, Snapshot(v));
        // The real value is the table value plus the bonus of the gun in hand, while _curValue
        // stays the plain table value.
        Assert.Equal(Speed(1) + gun._speedValuePromote, v._weaponSpeedUpgrade._curRealValue);
        Assert.Equal(Power(3) + gun._powerValuePromote, v._weaponPowerUpgrade._curRealValue, 4);

        // Copies the fields into a tuple, which compares by value, so the earlier snapshot is
        // unaffected when the records change. It leaves out _curRealValue, the part that is
        // expected to move.
        static (int, float, int, int, float, int) Snapshot(KR_ValueLevel v) =>
            (v._weaponSpeedUpgrade._curLevel, v._weaponSpeedUpgrade._curValue, v._weaponSpeedUpgrade._curCost,
             v._weaponPowerUpgrade._curLevel, v._weaponPowerUpgrade._curValue, v._weaponPowerUpgrade._curCost);
    }

    // ----- the video offer on a gun upgrade -----

    private static int OffersIn(int tries)
    {
        var v = KR_ValueLevel.instance;
        var opened = 0;
        for (var i = 0; i < tries; i++)
        {
            v._isOpenPropertyAD = false;
            v.RandowUpdradeAD_Property();
            opened += v._isOpenPropertyAD ? 1 : 0;
        }

        return opened;
    }

    [Fact]
    public void FromLevelSixAboutAThirdOfWinsOfferOneGunUpgradeForAVideo()
    {
        using var w = new GameWorld(Rows(5));
        w.StartToMainMenu();
        RingSiege.Tests.Game.Services.FakeSdk.Current.Available.Add(KR_ValueLevel.AD_Upgrade);
        KR_CoreData.instance.LevelNumber = 6;
        var opened = OffersIn(1000);
        // At 31 % the expected count is 310 with a standard deviation of about 15, so both bounds
        // lie some four deviations away.
        Assert.InRange(opened, 250, 370); // 31 %

        var v = KR_ValueLevel.instance;
        v._isOpenPropertyAD = false;
        while (!v._isOpenPropertyAD)
        {
            v.RandowUpdradeAD_Property();
        }

        // The 1000 draws cleared the open flag but not the marks on the upgrades, so exactly one
        // mark here also shows that a new offer removes the mark of an earlier one.
        Assert.True(v._weaponSpeedUpgrade._isAD ^ v._weaponPowerUpgrade._isAD);
        Assert.False(v._coinValueUpgrade._isAD || v._offlineTimeUpgrade._isAD);

        // The open offer survives later wins untouched.
        var offered = v._weaponSpeedUpgrade._isAD ? EValueType.WeaponSpeed : EValueType.WeaponPower;
        for (var i = 0; i < 50; i++)
        {
            v.RandowUpdradeAD_Property();
        }

        Assert.True(v.GetUpgradeInfo(offered)!._isAD);
        Assert.False(v.GetUpgradeInfo(offered == EValueType.WeaponSpeed ? EValueType.WeaponPower : EValueType.WeaponSpeed)!._isAD);

        // Watching it grants the level for free and closes the offer.
        KR_CoreData.instance.MoneyNumber = 0;
        v.CB_AD_Upgrade(offered);
        Assert.False(v._isOpenPropertyAD);
        Assert.False(v.GetUpgradeInfo(offered)!._isAD);
        Assert.Equal(2, v.GetUpgradeInfo(offered)!._curLevel);
        Assert.Equal(0f, KR_CoreData.instance.MoneyNumber);
    }

    /// <summary>
    /// The rows cover the three conditions in turn: levels 1 and 5 lie below the threshold, a
    /// single gun upgrade at its maximum blocks the offer for both, and at level 9 a missing video
    /// blocks it on its own.
    /// </summary>
    [Theory]
    [InlineData(1, null, true)]
    [InlineData(5, null, true)]
    [InlineData(9, EValueType.WeaponSpeed, true)]
    [InlineData(9, EValueType.WeaponPower, true)]
    [InlineData(9, null, false)]
    public void NoVideoOfferBeforeLevelSixAtAMaximumOrWithoutAVideo(int level, EValueType? atMax, bool videoReady)
    {
        using var w = new GameWorld(Rows(3));
        w.StartToMainMenu();
        if (videoReady)
        {
            RingSiege.Tests.Game.Services.FakeSdk.Current.Available.Add(KR_ValueLevel.AD_Upgrade);
        }

        KR_CoreData.instance.LevelNumber = level;
        if (atMax is { } type)
        {
            Buy(type, false);
            Buy(type, false);
            Assert.True(KR_ValueLevel.instance.GetUpgradeInfo(type)!._isMax);
        }

        // At 31 % a draw, 300 misses in a row are practically impossible, so zero means that the
        // condition blocks the draw.
        Assert.Equal(0, OffersIn(300));
    }

    [Fact]
    public void WinningALevelIsWhereTheOfferIsDrawn()
    {
        using var w = new GameWorld(Rows(5));
        var game = w.StartToMainMenu();
        RingSiege.Tests.Game.Services.FakeSdk.Current.Available.Add(KR_ValueLevel.AD_Upgrade);
        KR_CoreData.instance.LevelNumber = 5;
        var v = KR_ValueLevel.instance;
        // Starts one level below the threshold, so the first win reaches level 6. Forty wins
        // without an offer have a chance below one in a million, and they bound the level at 5 +
        // 40 = 45.
        for (var i = 0; i < 40 && !v._isOpenPropertyAD; i++)
        {
            game.GameState = EGameState.Playing;
            game.GamePass();
            game.GameState = EGameState.GameMain;
        }

        Assert.True(v._isOpenPropertyAD);
        Assert.InRange(KR_CoreData.instance.LevelNumber, 6, 45); // drawn after the level is raised
    }

    // ----- the coin bag -----

    [Fact]
    public void TheCoinBagCoolsDownSixtySecondsOnTheWallClock()
    {
        using var w = new GameWorld();
        var game = w.StartToMainMenu();
        var core = KR_CoreData.instance;
        var v = KR_ValueLevel.instance;
        core.LevelNumber = 12;
        game.GameState = EGameState.Playing;
        game.GameState = EGameState.GameMain; // the bag's value follows the level on the menu
        var bag = DataModule.GameDataTable.GetTableCoinBagData(12)!.BagValue;
        Assert.Equal(bag, v._coinBagValue);

        var money = core.MoneyNumber;
        v.CB_CoinBag(true);
        Assert.Equal(money + bag, core.MoneyNumber);
        Assert.False(v.IsOpenCoinBag);
        Assert.Equal(KR_Time.instance.CalculateSeconds(), core._archivedData._coinBagStartTime, 6);

        var shown = new List<int>();
        for (var s = 0; s < 62 && !v.IsOpenCoinBag; s++)
        {
            w.Host.Step();
            shown.Add(v._uiShowCoinBagTime);
            w.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        // Each pass reads the countdown before moving the clock, so the reading after n seconds is
        // 60 - n: 60 first, 1 after 59 seconds and 0 after 60, which makes 61 readings.
        Assert.Equal(Enumerable.Range(1, 60).Reverse().Append(0), shown);
        Assert.True(v.IsOpenCoinBag);
        // A start time of -1 means that no cooldown is running.
        Assert.Equal(-1, core._archivedData._coinBagStartTime);

        // The surprise bag pays without a cooldown.
        money = core.MoneyNumber;
        v.CB_CoinBag(false);
        Assert.Equal(money + bag, core.MoneyNumber);
        Assert.True(v.IsOpenCoinBag);
        w.Host.Step();
        Assert.Equal(0, v._uiShowCoinBagTime);
    }

    [Theory]
    [InlineData(25, 35, false)]
    [InlineData(59.5, 0, true)] // under a second left counts as done
    [InlineData(60, 0, true)]
    [InlineData(3600, 0, true)]
    public void TheCoinBagCooldownRunsWhileTheGameIsClosed(double secondsAway, int shown, bool open)
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-bag-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        // The first world is disposed before the second opens the same folder, so the cooldown can
        // reach the second one through the saved archive alone. The step after the claim gets the
        // start time written.
        using (var first = new GameWorld(dataDir: data, nowUtc: start))
        {
            first.StartToMainMenu();
            KR_ValueLevel.instance.CB_CoinBag(true);
            first.Host.Step();
        }

        using (var back = new GameWorld(dataDir: data, nowUtc: start.AddSeconds(secondsAway)))
        {
            back.StartToMainMenu();
            var v = KR_ValueLevel.instance;
            Assert.Equal(shown, v._uiShowCoinBagTime);
            Assert.Equal(open, v.IsOpenCoinBag);
        }

        Directory.Delete(data, true);
    }
}
