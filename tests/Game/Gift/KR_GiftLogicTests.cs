/*
 * Follows the gift through its states: Inactive up to level 5, Openable above it, and Countdown
 * after an opening until ten minutes have passed. Each test starts a GameWorld through World and
 * then works on the static instances of that world. Levels are set through KR_CoreData,
 * CB_UnlockGift pays the award, and the wait is moved on by advancing the world's clock and
 * stepping a frame.
 */
using RingSiege.Game;
using RingSiege.Game.Content;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Gift;

/// <summary>The gift's level gate, its contents, the opening and the ten-minute wait on the wall clock.</summary>
public sealed class KR_GiftLogicTests
{
    /// <summary>
    /// Content is registered before the game starts to the main menu. Passing the same dataDir
    /// twice lets a second world load what the first one saved, and now sets where its clock
    /// begins.
    /// </summary>
    private static GameWorld World(string? dataDir = null, DateTime? now = null)
    {
        var w = new GameWorld(dataDir: dataDir, nowUtc: now);
        w.Engine.MakeCurrent();
        GameContent.RegisterAll(w.Engine);
        w.StartToMainMenu();
        return w;
    }

    /// <summary>
    /// Looked up afresh on each read, so after a restart it shows the record of the new world.
    /// </summary>
    private static EGiftState State => KR_GiftLogic.instance._giftInfo._giftState;

    [Fact]
    public void ANewPlayerIsInactiveAndPassingLevelFiveOpensTheGiftAtOnceWithAQuarterOfTheNewCoinBag()
    {
        using var w = World();
        Assert.Equal(EGiftState.Inactive, State);
        // Four passes take a new player from level 1 to 5, which is still inactive. The next one
        // reaches level 6 and opens the gift.
        for (var level = 1; level < 5; level++)
        {
            KR_CoreData.instance.AddLevelNumber(1);
        }

        Assert.Equal(5, KR_CoreData.instance.LevelNumber);
        Assert.Equal(EGiftState.Inactive, State);
        KR_CoreData.instance.AddLevelNumber(1);
        Assert.Equal(EGiftState.Openable, State);
        // Row 6 belongs to the level just reached, so the award must already use the new bag and
        // not the one of level 5.
        var bag = DataModule.GameDataTable.GetTableCoinBagData(6)!.BagValue;
        Assert.Equal(bag / 4, KR_GiftLogic.instance._giftAward._coinNumber);
        Assert.Equal(KR_CoreData.instance._globalData!.BombAddNumber_gift, KR_GiftLogic.instance._giftAward._bombNumber);

        // Back at level 5 or less (a debug setting), the gift closes again.
        KR_CoreData.instance.LevelNumber = 3;
        Assert.Equal(EGiftState.Inactive, State);
    }

    [Fact]
    public void ACoinBagOf1003GivesAGiftOf250()
    {
        using var w = World();
        KR_CoreData.instance.LevelNumber = 8;
        // The bag is written straight to its field, so RefreshGift has to be called to work out
        // the award again. 1003 / 4 = 250.75, and the fraction is dropped.
        KR_ValueLevel.instance._coinBagValue = 1003;
        KR_GiftLogic.instance.RefreshGift();
        Assert.Equal(250, KR_GiftLogic.instance._giftAward._coinNumber);
    }

    [Fact]
    public void OpeningPaysCoinsBombsAndASkinStartsTheWaitAndSavesTheRecord()
    {
        using var w = World();
        KR_CoreData.instance.LevelNumber = 8;
        var gift = KR_GiftLogic.instance;
        var money = KR_CoreData.instance.MoneyNumber;
        var bombs = KR_BombSystem.instance.BombNumber;
        // Heads and bodies are counted together, since the opening may unlock either kind.
        var owned = KR_SkinSystem.instance._headUnlockList.Count + KR_SkinSystem.instance._bodyUnlockList.Count;

        gift.CB_UnlockGift();

        Assert.Equal(money + gift._giftAward._coinNumber, KR_CoreData.instance.MoneyNumber);
        Assert.Equal(bombs + gift._giftAward._bombNumber, KR_BombSystem.instance.BombNumber);
        Assert.NotNull(gift._giftAward._skinInfo);
        Assert.True(gift._isSkinWon);
        Assert.Equal(owned + 1, KR_SkinSystem.instance._headUnlockList.Count + KR_SkinSystem.instance._bodyUnlockList.Count);
        Assert.Equal(EGiftState.Countdown, State);
        // The archive must hold the very same object, not a copy, so that later changes to the
        // gift's state are part of what is saved.
        Assert.Same(gift._giftInfo, KR_CoreData.instance._archivedData._giftInfo);
        Assert.True(KR_CoreData.instance._isSave);

        // A second reward for the same opening pays nothing.
        var after = KR_CoreData.instance.MoneyNumber;
        // The state is Countdown by now, and the reward is paid only while the gift is Openable.
        gift.CB_UnlockGift();
        Assert.Equal(after, KR_CoreData.instance.MoneyNumber);
    }

    [Fact]
    public void WithOnlyBodiesLeftTheGiftGivesABodyAndWithAllOwnedOnlyCoinsAndBombs()
    {
        using var w = World();
        KR_CoreData.instance.LevelNumber = 8;
        var skins = KR_SkinSystem.instance;
        // Uses up the heads first, so the openings below have only bodies to give.
        while (skins.IsCanHeadUnlock)
        {
            skins.UnlockSkin(ESkinType.Head, false);
        }

        var gift = KR_GiftLogic.instance;
        while (skins.IsCanBodyUnlock)
        {
            var bodies = skins._bodyUnlockList.Count;
            // Each opening leaves the gift in Countdown; setting the state by hand skips the
            // ten-minute wait.
            gift._giftInfo._giftState = EGiftState.Openable;
            gift.CB_UnlockGift();
            Assert.Equal(ESkinType.Body, gift._giftAward._skinInfo!._skinType);
            Assert.Equal(bodies + 1, skins._bodyUnlockList.Count);
        }

        Assert.True(skins.IsAllUnlock);
        var last = gift._giftAward._skinInfo;
        gift._giftInfo._giftState = EGiftState.Openable;
        var money = KR_CoreData.instance.MoneyNumber;
        gift.CB_UnlockGift();
        Assert.False(gift._isSkinWon);
        // With nothing left to win, the award keeps the skin of the previous opening. Whether this
        // opening gave one must therefore be read from _isSkinWon, not from _skinInfo being set.
        Assert.Same(last, gift._giftAward._skinInfo);
        Assert.False(gift.UI_isShowSkin());
        Assert.Equal(money + gift._giftAward._coinNumber, KR_CoreData.instance.MoneyNumber);
    }

    [Fact]
    public void TheGiftReopensAtTheFirstFrameWhereTheWaitTruncatesToZeroAlsoAcrossARestart()
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-gift-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        // The block form of using disposes this world before the second one opens the same folder.
        using (var w = World(data, start))
        {
            KR_CoreData.instance.LevelNumber = 8;
            KR_GiftLogic.instance.CB_UnlockGift();
            w.Host.Step();

            // 599 s: one second left; 599.2 s: 0.8 s left still truncates to 0, so the gift opens.
            w.Clock.Advance(TimeSpan.FromSeconds(599));
            w.Host.Step();
            Assert.Equal(EGiftState.Countdown, State);
            w.Clock.Advance(TimeSpan.FromSeconds(0.2));
            w.Host.Step();
            Assert.Equal(EGiftState.Openable, State);

            // Opened again, then the game closes.
            KR_GiftLogic.instance.CB_UnlockGift();
            w.Host.Step();
        }

        // Ten minutes later on the wall clock, with the game closed all along.
        using (var back = World(data, start.AddSeconds(599.2 + 300)))
        {
            // This clock starts 300 s after the second opening, so 300 of the 600 s remain. After
            // 299 s one second is left and the gift stays shut; half a second later 0.5 s
            // truncates to 0 and it opens.
            Assert.Equal(EGiftState.Countdown, State);
            back.Clock.Advance(TimeSpan.FromSeconds(299));
            back.Host.Step();
            Assert.Equal(EGiftState.Countdown, State);
            back.Clock.Advance(TimeSpan.FromSeconds(0.5));
            back.Host.Step();
            Assert.Equal(EGiftState.Openable, State);
        }

        Directory.Delete(data, true);
    }
}
