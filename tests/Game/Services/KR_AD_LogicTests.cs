/*
 * Checks what a rewarded video does to the game, from the AD_ call that starts it to the payout,
 * and what the bookkeeping on the main menu offers. AdWorld supplies a running game with a
 * FakeSdk. The fake sends its callback while the video is being started, but the game handles it
 * in the next Step, so tests can look at the loading panel in between. Setting Ending to null
 * leaves the video open, to be ended by Finish or Send. The game objects are shared singletons, so
 * expected values are computed from readings taken before the action.
 */
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.Services;

public sealed class KR_AD_LogicTests
{
    [Fact]
    public void ACompletedReviveDuringTheOfferResumesTheRunWithoutANewGame()
    {
        using var w = new AdWorld();
        w.DieInARun();
        Assert.Equal(EGameState.GameRevive, w.Game.GameState);
        // Read after the death, when this run is already counted, so a revive that started a new
        // game would raise it.
        var games = KR_CoreData.instance._archivedData._gameNumber;
        KR_CoreData.instance._curGameData._coinNumber = 42;

        KR_AD_Logic.instance.AD_PlayReviveGame();
        // The completion has been sent but not yet handled, so the panel is still up until the
        // Step.
        Assert.True(w.Shown(SysDefine.UI_LoadingAD));
        w.Step();

        Assert.Equal(EGameState.Playing, w.Game.GameState);
        Assert.Equal(games, KR_CoreData.instance._archivedData._gameNumber);
        Assert.Equal(1, KR_CoreData.instance._curGameData._reviveNum);
        Assert.True(KR_CoreData.instance._curGameData._coinNumber >= 42); // the run's coins are kept (the free bomb may add some)
        Assert.False(w.Shown(SysDefine.UI_LoadingAD));

        // The one revive of the run is used: the next death ends it.
        w.Game.CharacterDead();
        Assert.Equal(EGameState.Settlement, w.Game.GameState);
    }

    [Fact]
    public void AReviveVideoThatEndsAfterTheRunHasEndedRevivesNothing()
    {
        using var w = new AdWorld();
        // Leaves the video playing, so the run can end before the completion arrives.
        w.Sdk.Ending = null;
        w.DieInARun();
        KR_AD_Logic.instance.AD_PlayReviveGame();
        w.Game.StartSettlement(); // the countdown ran out meanwhile
        w.Sdk.Finish(SdkMessages.OnAdPlayCompleted, KR_ConstData.AD_Revive);
        w.Step();
        Assert.Equal(EGameState.Settlement, w.Game.GameState);
        Assert.Equal(0, KR_CoreData.instance._curGameData._reviveNum);
    }

    /// <summary>
    /// Runs the rewards one after another in the same world. The expected money therefore builds up
    /// from a single starting value, and a payout made twice or to the wrong place would upset the
    /// later sums.
    /// </summary>
    [Fact]
    public void EachRewardIsPaidWithTheArgumentItsStarterStored()
    {
        using var w = new AdWorld();
        var core = KR_CoreData.instance;
        var bombs = KR_BombSystem.instance.BombNumber;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        w.Step();
        Assert.Equal(bombs + core._globalData!.BombAddNumber, KR_BombSystem.instance.BombNumber);

        var money = core.MoneyNumber;
        KR_AD_Logic.instance.AD_MoreCoin(130);
        w.Step();
        Assert.Equal(money + 130, core.MoneyNumber);

        // Despite its name, speed holds the level of the coin value upgrade.
        var speed = KR_ValueLevel.instance._coinValueUpgrade._curLevel;
        KR_AD_Logic.instance.AD_Upgrade(EValueType.CoinValue);
        w.Step();
        Assert.Equal(speed + 1, KR_ValueLevel.instance._coinValueUpgrade._curLevel);
        Assert.Equal(money + 130, core.MoneyNumber); // a video upgrade costs nothing

        // Refreshed first so that the bag has an amount to pay; the amount is read before the
        // video because the payout also starts the cooldown.
        KR_ValueLevel.instance.RefreshCoinBag();
        var bag = KR_ValueLevel.instance._coinBagValue;
        KR_AD_Logic.instance.AD_CoinBag();
        w.Step();
        Assert.Equal(money + 130 + bag, core.MoneyNumber);
        Assert.False(KR_ValueLevel.instance.IsOpenCoinBag); // the bag cools down after its video

        core._curGameData._coinNumber = 25;
        KR_AD_Logic.instance.AD_GameOverMulti();
        w.Step();
        Assert.Equal(money + 130 + bag + 75, core.MoneyNumber); // three more times: four in all

        var skins = KR_SkinSystem.instance;
        // Both lists are counted, so that a skin unlocked in the wrong list is noticed.
        var (heads, bodies) = (skins._headUnlockList.Count, skins._bodyUnlockList.Count);
        KR_AD_Logic.instance.AD_UnlockSkin(ESkinType.Body);
        w.Step();
        Assert.Equal((heads, bodies + 1), (skins._headUnlockList.Count, skins._bodyUnlockList.Count));
        Assert.Equal(money + 130 + bag + 75, core.MoneyNumber);
    }

    /// <summary>
    /// The payloads cover text that is not JSON, an array, a missing field, a number as the name,
    /// and an empty string. "MoreBombs" and "moreBomb" show that the placement must match exactly,
    /// including case.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[\"MoreBomb\"]")]
    [InlineData("{}")]
    [InlineData("{\"adSite\":7}")]
    [InlineData("{\"adSite\":\"MoreBombs\"}")]
    [InlineData("{\"adSite\":\"moreBomb\"}")]
    [InlineData("")]
    public void APayloadThatNamesNoKnownPlacementPaysNothing(string payload)
    {
        using var w = new AdWorld();
        w.Sdk.Ending = null;
        var bombs = KR_BombSystem.instance.BombNumber;
        var money = KR_CoreData.instance.MoneyNumber;
        // A bomb video is in flight, so a game that paid by its own memory of the video instead of
        // the payload would add bombs here.
        KR_AD_Logic.instance.AD_PlayAddBomb();
        w.Sdk.Send(SdkMessages.OnAdPlayCompleted, payload);
        w.Step();
        Assert.Equal(bombs, KR_BombSystem.instance.BombNumber);
        Assert.Equal(money, KR_CoreData.instance.MoneyNumber);
        Assert.False(w.Shown(SysDefine.UI_LoadingAD)); // the panel still goes
        // The placement is cleared even if the payload cannot be read; the video counts as over.
        Assert.Null(KR_AD_Logic.instance.VideoInFlight);
    }

    [Theory]
    [InlineData(SdkMessages.OnAdClosed)]
    [InlineData(SdkMessages.OnAdShowFailed)]
    public void AVideoClosedEarlyOrNotShownPaysNothingAndClosesTheLoadingPanel(string ending)
    {
        using var w = new AdWorld();
        w.Sdk.Ending = ending;
        w.DieInARun();
        var bombs = KR_BombSystem.instance.BombNumber;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        // A second video is started before the first callback is handled, so a single Step deals
        // with both endings and must pay neither.
        KR_AD_Logic.instance.AD_PlayReviveGame();
        Assert.True(w.Shown(SysDefine.UI_LoadingAD));
        w.Step();
        Assert.False(w.Shown(SysDefine.UI_LoadingAD));
        Assert.Equal(bombs, KR_BombSystem.instance.BombNumber);
        Assert.Equal(EGameState.GameRevive, w.Game.GameState); // the offer stays
    }

    [Fact]
    public void StartingAVideoSendsItsImpressionAndTheVideoCountThenAsksTheSdk()
    {
        using var w = new AdWorld();
        w.Sdk.Ending = null;
        // Removes what building the world may have sent, so that the exact list below can be
        // compared.
        w.Sdk.Events.Clear();
        var before = KR_CoreData.instance._archivedData._playNumAD;
        KR_AD_Logic.instance.AD_Upgrade(EValueType.WeaponPower);
        // The ADReward event carries the count including this video, as culture-independent text.
        var count = (before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([("ADImpression", "Upgrade"), ("ADReward", count)], w.Sdk.Events);
        Assert.Equal(["Upgrade"], w.Sdk.Displayed);
        Assert.Equal("Upgrade", KR_AD_Logic.instance.VideoInFlight);
        // The raised count is part of the saved data, so starting the video must also flag a save.
        Assert.True(KR_CoreData.instance._isSave);
    }

    // Each step: games played when the player returns to the main menu, and whether the rating request is queued.
    public static TheoryData<int[], bool[]> Ratings => new()
    {
        { [29, 30, 31], [false, true, false] },
        { [30, 49, 50, 51, 69, 70, 71, 90, 200], [true, false, true, false, false, true, false, false, false] },
        { [45], [true] }, // a late first check still asks once, then waits for 50
        { [45, 50], [true, true] },
    };

    /// <summary>
    /// In the long row the request comes at 30, at 50 and at 70; 49, 51, 69 and 71 give none, and
    /// after the third neither 90 nor 200 brings another. In [45, 50] the late check at 45 uses up
    /// the first request, and 50 brings the second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ratings))]
    public void TheRatingRequestComesAtThirtyFiftyAndSeventyGamesOnly(int[] games, bool[] asked)
    {
        using var w = new AdWorld();
        // The whole row runs in one world, because the number of requests already made has to
        // carry over between steps.
        for (var i = 0; i < games.Length; i++)
        {
            w.Game._tipsList.Clear();
            KR_CoreData.instance._archivedData._gameNumber = games[i];
            // CheckNumber works only while this flag is set and clears it afterwards, so it must
            // be set again for each step.
            KR_CoreData.instance._isADPlayer = true;
            KR_AD_Logic.instance.CheckNumber(false);
            Assert.Equal(asked[i], w.Game._tipsList.Exists(t => t._type == ETipsType.Evaluate));
        }
    }

    /// <summary>
    /// The offer needs a game count that is a multiple of six and not zero: 6, 12 and 18 bring it,
    /// 5, 7 and 0 do not. On level 5 it is withheld even at 6 and 18.
    /// </summary>
    [Theory]
    [InlineData(6, 3, true)]
    [InlineData(12, 9, true)]
    [InlineData(18, 40, true)]
    [InlineData(6, 5, false)]
    [InlineData(18, 5, false)]
    [InlineData(5, 3, false)]
    [InlineData(7, 3, false)]
    [InlineData(0, 3, false)]
    public void TheCoinBagOfferComesEverySixthGameExceptOnLevelFive(int games, int level, bool offered)
    {
        using var w = new AdWorld();
        w.Game._tipsList.Clear();
        var archive = KR_CoreData.instance._archivedData;
        archive._gameNumber = games;
        archive._levelNumber = level;
        KR_CoreData.instance._isADPlayer = true;
        KR_AD_Logic.instance.CheckNumber(false);
        Assert.Equal(offered, w.Game._tipsList.Exists(t => t._type == ETipsType.CoinBag));
    }

    [Fact]
    public void TwoReturnsToTheMainMenuWithoutARunDoTheBookkeepingOnce()
    {
        using var w = new AdWorld();
        var archive = KR_CoreData.instance._archivedData;
        archive._gameNumber = 29;
        archive._levelNumber = 3;
        // Assigning GameState runs the game's own transition code, so this counts a run and raises
        // 29 to 30, where the first rating request is due.
        w.Game.GameState = EGameState.Playing; // the 30th game
        w.Game.GameState = EGameState.Settlement;
        w.Game.GameState = EGameState.GameMain;
        Assert.Equal(1, archive._isRateUs);
        Assert.False(KR_CoreData.instance._isADPlayer);

        // At 50 games the second request would be due, so a check made without a run would raise
        // _isRateUs to 2.
        archive._gameNumber = 50; // changed behind its back: only a run may trigger the next check
        w.Game.GamePause(true);
        w.Game.GamePause(false); // back on the main menu, no run in between
        Assert.Equal(EGameState.GameMain, w.Game.GameState);
        Assert.Equal(1, archive._isRateUs);
    }

    [Fact]
    public void TheStoreAndPrivacyPagesOpenThroughTheDesktopOnlyAsWebAddresses()
    {
        using var w = new AdWorld();
        // With no preference set, both calls open the built-in default pages.
        Assert.True(KR_AD_Logic.instance.Open_Evaluate());
        Assert.True(KR_AD_Logic.instance.Open_GDPR());
        Assert.Equal([KR_ConstData.DefaultStorePage, KR_ConstData.DefaultPrivacyPage], w.World.OpenedUrls);

        var prefs = w.Engine.Device.Preferences;
        prefs.SetString(KR_ConstData.StorePageKey, "https://store.example.net/ring-siege?from=game");
        // A preference overrides the default, but a file: or javascript: address makes the call
        // return false and open nothing. It does not fall back to the default page either, as the
        // final count of three shows.
        prefs.SetString(KR_ConstData.PrivacyPageKey, "file:///etc/passwd");
        Assert.True(KR_AD_Logic.instance.Open_Evaluate());
        Assert.False(KR_AD_Logic.instance.Open_GDPR());
        prefs.SetString(KR_ConstData.PrivacyPageKey, "javascript:alert(1)");
        Assert.False(KR_AD_Logic.instance.Open_GDPR());
        Assert.Equal("https://store.example.net/ring-siege?from=game", w.World.OpenedUrls[^1]);
        Assert.Equal(3, w.World.OpenedUrls.Count);
    }
}
