/*
 * Checks what the reward dialogs show, when they close and what they change in the balance, the
 * archive or the current arena. Each test builds a RewardWorld, opens a dialog by tapping the main
 * screen, by raising a tip through KR_Game or by a call to UI_Diplomats, and then presses its
 * buttons or calls the reward callback directly. Settle follows an opening or closing before the
 * next check or press, while Host.Step with a frame count is used where the timing itself is
 * tested. The balance is read just before a claim, so the checks are on the difference.
 * RewardWorld.Video sets whether a placement has a video to show.
 */
using RingSiege.Game;
using RingSiege.Platform.Animation;
using Xunit;

namespace RingSiege.Tests.Game.Rewards;

/// <summary>The reward dialogs and notices, driven by taps through the event system over the real main screen.</summary>
public sealed class RewardDialogTests
{
    [Fact]
    public void ASaveLastPlayedThreeHoursAgoOpensTheOfflineDialogAndCollectingPaysTheEarningsAndCloses()
    {
        var data = Path.Combine(Path.GetTempPath(), "rs-offline-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        // The first session creates the save and must not greet a new player with the dialog. It
        // ends before the second world opens the same folder three hours later.
        using (var first = new RewardWorld(data, start))
        {
            first.Host.Step();
            Assert.False(first.Shown("OffLine"));
        }

        using var w = new RewardWorld(data, start.AddHours(3));
        Assert.True(w.Shown("OffLine"));

        // The earnings the tables give for 180 minutes at the first level, capped by the offline level.
        var cap = (int)DataModule.DataModuleManager.instance.TableValueLevelData_Dictionary[KR_CoreData.instance._archivedData._offlineTimeLevel].Offline;
        var blood = DataModule.GameDataTable.GetStageDataData(KR_CoreData.instance.LevelNumber)!.Blood;
        // Minutes away are capped by the offline value of the archived level: with a cap of 120,
        // for example, 120 of the 180 minutes would count. The cast drops the fraction, so the
        // payout is a whole number.
        var expected = (int)(blood * Math.Min(cap, 180) / KR_CoreData.instance._globalData!.OfflineEarningsPer);
        // With expected earnings of zero the balance check below would pass without any payout.
        Assert.True(expected > 0);
        Assert.Equal(expected, KR_CoreData.instance._theOfflineEarnings);
        Assert.Equal("      " + KR_Tools.GetCionNumberAbbreviation(expected), w.Text("OffLine", "TextCoin"));

        w.Settle();
        var money = KR_CoreData.instance.MoneyNumber;
        w.Tap("OffLine", "BtnClaim");
        w.Settle();
        Assert.Equal(money + expected, KR_CoreData.instance.MoneyNumber);
        Assert.False(w.Shown("OffLine"));
        Directory.Delete(data, true);
    }

    /// <summary>
    /// The plain claim pays 1250 once; the video pays 1250 * 6 = 7500 in total, not on top of the
    /// plain amount.
    /// </summary>
    [Theory]
    [InlineData(false, 1250f)]
    [InlineData(true, 7500f)]
    public void OfflineEarningsOf1250ShowX6AndPayOnceOrSixTimesWithTheVideo(bool video, float paid)
    {
        // The earnings are set before the main screen comes up, because that is when the offline
        // dialog decides whether to open.
        using var w = new RewardWorld(beforeMain: _ => KR_CoreData.instance._theOfflineEarnings = 1250);
        Assert.True(w.Shown("OffLine"));
        Assert.Equal("X6", w.Text("OffLine", "TextOfflineMul"));
        Assert.Equal("      " + KR_Tools.GetCionNumberAbbreviation(1250), w.Text("OffLine", "TextCoin"));
        w.Settle();
        var money = KR_CoreData.instance.MoneyNumber;
        if (video)
        {
            // The video comes in while the dialog is up: the button lights within a second, and the video is watched.
            RewardWorld.Video(KR_ConstData.AD_OfflineMulti, true);
            w.Host.Step(50);
            Assert.Equal(RewardDialog.AdOn, w.Child("OffLine", "BtnClaimPlayAD").GetComponent<Animator>()!.CurrentStateName);
            w.Tap("OffLine", "BtnClaimPlayAD");
            Assert.Equal([KR_ConstData.AD_OfflineMulti], w.Sdk.Displayed);
        }
        else
        {
            w.Tap("OffLine", "BtnClaim");
        }

        w.Settle();
        Assert.Equal(money + paid, KR_CoreData.instance.MoneyNumber);
        Assert.False(w.Shown("OffLine"));

        // Paid once: a late second reward finds nothing left.
        KR_Game.instance.CB_OfflineMulti();
        Assert.Equal(money + paid, KR_CoreData.instance.MoneyNumber);
    }

    [Fact]
    public void TheVideoButtonIsAskedAtDisplayAndEverySecondWhileOffAndAPressWithoutAVideoTurnsItOff()
    {
        using var w = new RewardWorld();
        // Set before the tap, because the dialog asks for a video once as it is displayed and that
        // first answer puts the button in its off state.
        RewardWorld.Video(KR_ConstData.AD_AddBomb, false);
        w.Tap("Main", "BtnAddBomb");
        Assert.True(w.Shown("GetMoreBombs"));
        var anim = w.Child("GetMoreBombs", "BtnClaimPlayAD").GetComponent<Animator>()!;
        Assert.Equal(RewardDialog.AdOff, anim.CurrentStateName);
        Assert.Equal("         x" + KR_CoreData.instance._globalData!.BombAddNumber, w.Text("GetMoreBombs", "TextCoin"));

        RewardWorld.Video(KR_ConstData.AD_AddBomb, true);
        // The repeated check is timed, not made each frame: after 20 frames the button is still
        // off, and by frame 50 it has asked again and turned on.
        w.Host.Step(20);
        Assert.Equal(RewardDialog.AdOff, anim.CurrentStateName);
        w.Host.Step(30);
        Assert.Equal(RewardDialog.AdOn, anim.CurrentStateName);

        RewardWorld.Video(KR_ConstData.AD_AddBomb, false);
        // The button is still on from the last check. The press asks again, finds no video, turns
        // the button off and leaves the dialog open with no reward.
        w.Tap("GetMoreBombs", "BtnClaimPlayAD");
        Assert.Equal(RewardDialog.AdOff, anim.CurrentStateName);
        Assert.True(w.Shown("GetMoreBombs"));

        // Esc stands for the close button.
        w.Escape();
        w.Settle();
        Assert.False(w.Shown("GetMoreBombs"));
    }

    [Fact]
    public void TheCoinBagDialogBlocksPressesForHalfASecondAfterTheRewardThenCloses()
    {
        using var w = new RewardWorld();
        KR_Game.instance.UI_OpenTips(new STipsInfo(ETipsType.CoinBag, null));
        w.Settle();
        Assert.True(w.Shown("CoinBag"));
        Assert.Equal("       " + KR_Tools.GetCionNumberAbbreviation(KR_ValueLevel.instance._coinBagValue), w.Text("CoinBag", "TextMoney"));
        var dialog = w.Form<UI_IF_CoinBag>("CoinBag");
        Assert.False(dialog.IsBlocked);

        var money = KR_CoreData.instance.MoneyNumber;
        // Pays the bag through the reward callback, as a watched video would. The dialog reacts by
        // raising its blocker at once but closes later, so the rest of the test presses into that
        // gap.
        KR_ValueLevel.instance.CB_CoinBag(false);
        Assert.Equal(money + KR_ValueLevel.instance._coinBagValue, KR_CoreData.instance.MoneyNumber);
        Assert.True(dialog.IsBlocked);

        // The close button is under the blocker: a press on it does nothing, Esc neither.
        w.Tap("CoinBag", "BtnClose");
        w.Escape();
        Assert.True(w.Shown("CoinBag"));
        // Four frames on, the half second has not yet passed and the dialog must still be up; the
        // twenty after that take it past the end.
        w.Host.Step(4);
        Assert.True(w.Shown("CoinBag"));
        w.Host.Step(20);
        w.Settle();
        Assert.False(w.Shown("CoinBag"));
    }

    [Fact]
    public void TwoUnlockNoticesStackClosingTheTopShowsTheOtherAndClosingAnArenaNoticeSwitchesTheArena()
    {
        using var w = new RewardWorld();
        var scenes = KR_SceneManager.instance;
        var arena = scenes.GetSceneInfo(2)!;
        var guard = KR_GuardManager.instance._guardInfoList.Values.First();
        var game = KR_Game.instance;
        // The guard is queued first on purpose: the order of opening depends on the kind of
        // notice, not on the order of these calls. TriggerTipsLogic then opens what has been
        // queued.
        game.AddTips(ETipsType.GuardUnlock, guard);
        game.AddTips(ETipsType.SceneUnlock, arena);
        game.TriggerTipsLogic();
        w.Settle();

        // Scenes open before guards, so the guard's notice is on top.
        var tips = w.Form<UI_IF_UnlockTips>("UnlockTips");
        // The count includes the notice on display: it is 2 while the guard's is showing and 0
        // once both are closed.
        Assert.Equal(2, tips.PendingCount);
        Assert.True(w.Child("UnlockTips", "GuardRoot").ActiveSelf);
        Assert.False(w.Child("UnlockTips", "SceneRoot").ActiveSelf);
        Assert.Equal(guard._name, w.Text("UnlockTips", "TextGuardName"));
        Assert.Equal(guard.GetTypeToString(), w.Text("UnlockTips", "TextGuardType"));
        Assert.NotEqual("", w.Text("UnlockTips", "TextGuardType"));

        w.Tap("UnlockTips", "BtnClose");
        w.Settle();
        Assert.True(w.Shown("UnlockTips"));
        Assert.Same(arena, tips.curInfo!._param);
        Assert.False(w.Child("UnlockTips", "GuardRoot").ActiveSelf);
        Assert.True(w.Child("UnlockTips", "SceneRoot").ActiveSelf);
        // Closing the guard's notice must leave the arena alone; the switch to arena 2 belongs to
        // the arena's own notice, which is closed next.
        Assert.NotEqual(2, scenes.CurSceneID);

        w.Tap("UnlockTips", "BtnOK");
        w.Settle();
        Assert.False(w.Shown("UnlockTips"));
        Assert.Equal(2, scenes.CurSceneID);
        Assert.Equal(0, tips.PendingCount);
    }

    [Fact]
    public void AGiftWithoutASkinHidesTheSkinGroupInBothStatesAndPlaysTheTwoItemList()
    {
        using var w = new RewardWorld(level: 8);
        var skins = KR_SkinSystem.instance;
        // Unlocks heads while any can be unlocked, then bodies, until no skin is left. The gift
        // then has none to give, which is what hides the skin group before and after opening.
        while (!skins.IsAllUnlock)
        {
            skins.UnlockSkin(skins.IsCanHeadUnlock ? ESkinType.Head : ESkinType.Body, false);
        }

        Assert.True(w.Child("Main", "BtnGift").ActiveInHierarchy);
        w.Tap("Main", "BtnGift");
        w.Settle();
        Assert.True(w.Shown("Gift"));
        Assert.True(w.Child("Gift", "OpenableRoot").ActiveSelf);
        Assert.False(w.Child("Gift", "RootSkin").ActiveSelf);
        // Kept from before the opening so that the coins offered and the bombs shown afterwards
        // are checked against the same award.
        var award = KR_GiftLogic.instance._giftAward;
        Assert.Equal("COIN <color=#FF7D65ff><size= 60>x" + KR_Tools.GetCionNumberAbbreviation(award._coinNumber) + "</size></color>",
            w.Child("Gift", "OpenableRoot").FindDeep("TextCoin")!.GetComponent<RingSiege.Platform.UI.Text>()!.Value);

        // What the video provider does when the "Gift" video has been watched to the end.
        KR_GiftLogic.instance.CB_UnlockGift();
        Assert.False(w.Child("Gift", "OpenableRoot").ActiveSelf);
        Assert.True(w.Child("Gift", "SettlementRoot").ActiveSelf);
        Assert.False(w.Child("Gift", "RootHead").ActiveSelf);
        Assert.Equal(UI_IF_Gift.ListWithoutSkin, w.Child("Gift", "IconList").GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("BOMB <color=#FF7D65ff><size= 60>x" + award._bombNumber + "</size></color>",
            w.Child("Gift", "SettlementRoot").FindDeep("TextBomb")!.GetComponent<RingSiege.Platform.UI.Text>()!.Value);

        // The main screen's gift button follows the gift's state on a frame, so one step has to
        // pass before it disappears.
        w.Host.Step();
        Assert.False(w.Child("Main", "BtnGift").ActiveInHierarchy);
        w.Tap("Gift", "BtnCollect");
        w.Settle();
        Assert.False(w.Shown("Gift"));
    }

    [Fact]
    public void AGiftWithASkinShowsTheWonSkinAfterOpening()
    {
        using var w = new RewardWorld(level: 8);
        RewardWorld.Video(KR_ConstData.AD_UnlockGift, true);
        w.Tap("Main", "BtnGift");
        w.Settle();
        Assert.True(w.Child("Gift", "RootSkin").ActiveSelf);
        // Heads and bodies are counted together because the gift may hold either; the sum must
        // grow by exactly one.
        var owned = KR_SkinSystem.instance._headUnlockList.Count + KR_SkinSystem.instance._bodyUnlockList.Count;
        w.Tap("Gift", "BtnPlayAD");
        // Gives the video time to finish and its callback time to open the gift, which moves it on
        // to the countdown for the next one.
        w.Host.Step(2);
        Assert.Equal(EGiftState.Countdown, KR_GiftLogic.instance._giftInfo._giftState);
        Assert.Equal(owned + 1, KR_SkinSystem.instance._headUnlockList.Count + KR_SkinSystem.instance._bodyUnlockList.Count);
        Assert.True(w.Child("Gift", "RootHead").ActiveSelf);
        Assert.Equal(UI_IF_Gift.ListWithSkin, w.Child("Gift", "IconList").GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void ConfirmingTheRatingStopsLaterRequestsAndLaterOnlyCloses()
    {
        using var w = new RewardWorld();
        KR_Game.instance.UI_OpenTips(new STipsInfo(ETipsType.Evaluate, null));
        w.Settle();
        Assert.True(w.Shown("RateUs"));
        w.Tap("RateUs", "BtnLater");
        w.Settle();
        Assert.False(w.Shown("RateUs"));
        // The value -1 marks a confirmed rating, after which the player is not asked again.
        // Choosing later must not write it.
        Assert.NotEqual(-1, KR_CoreData.instance._archivedData._isRateUs);

        KR_Game.instance.UI_OpenTips(new STipsInfo(ETipsType.Evaluate, null));
        w.Settle();
        w.Tap("RateUs", "BtnSure");
        w.Settle();
        Assert.False(w.Shown("RateUs"));
        Assert.Equal(-1, KR_CoreData.instance._archivedData._isRateUs);
        // The list holds the store page once although the dialog was shown twice, so choosing
        // later opened nothing.
        Assert.Equal([KR_ConstData.DefaultStorePage], w.Opened);
    }

    [Fact]
    public void TheMessageDialogShowsItsTitleAndTextAndEscClosesOnlyTheTopDialog()
    {
        using var w = new RewardWorld();
        UI_Diplomats.instance.GetMoreCoins(10.2f);
        RewardWorld.Video(UI_Diplomats.MoreCoinPlacement, true);
        // Asked again now that a video is ready, because coins are offered in return for a video
        // and the dialog does not open without one.
        UI_Diplomats.instance.GetMoreCoins(10.2f);
        w.Settle();
        Assert.True(w.Shown("GetMoreMoney"));
        // The 10.2 coins asked for are rounded up to 11, so the reward covers the whole shortfall.
        Assert.Equal(11, w.Form<UI_IF_GetMoreMoney>("GetMoreMoney").curCoinNum);
        Assert.Equal("      11", w.Text("GetMoreMoney", "TextCoin"));

        UI_Diplomats.instance.ShowTips("Title", "Message");
        w.Settle();
        Assert.Equal("Title", w.Text("Tips", "TextTittle"));
        Assert.Equal("Message", w.Text("Tips", "TextTips"));
        // The message lies above the coin dialog, so the first Esc closes the message and a second
        // is needed for the dialog beneath it.
        w.Escape();
        w.Settle();
        Assert.False(w.Shown("Tips"));
        Assert.True(w.Shown("GetMoreMoney"));
        w.Escape();
        w.Settle();
        Assert.False(w.Shown("GetMoreMoney"));
    }

    [Fact]
    public void TheRunEndGiftButtonShowsWhileTheGiftIsOpenableAndOpensTheGiftAboveTheRunEndScreen()
    {
        using var w = new RewardWorld(level: 8);
        var game = KR_Game.instance;
        // The run has to be in play before GamePass, so that the win leads to the run-end screen.
        game.GameState = EGameState.Playing;
        w.Host.Step();
        game.GamePass();
        w.Settle();
        Assert.True(w.Shown("SettlementSucceed"));
        Assert.True(w.Child("SettlementSucceed", "BtnGift").ActiveInHierarchy);

        w.Tap("SettlementSucceed", "BtnGift");
        w.Settle();
        Assert.True(w.Shown("Gift"));
        // Opened from the run-end screen, the gift takes a raised sorting order; a canvas with a
        // higher order is drawn on top, so the gift is not hidden behind that screen.
        Assert.Equal(UI_IF_Gift.OverRunEndSortingOrder, w.Form<UI_IF_Gift>("Gift").Node.GetComponent<RingSiege.Platform.UI.Canvas>()!.SortingOrder);

        KR_GiftLogic.instance.CB_UnlockGift();
        w.Host.Step();
        Assert.False(w.Child("SettlementSucceed", "BtnGift").ActiveInHierarchy);
    }

    [Fact]
    public void TheAutoplayCollectsTheOfflineEarningsAndClosesANoticeOnItsWayToARun()
    {
        using var w = new RewardWorld(beforeMain: _ => KR_CoreData.instance._theOfflineEarnings = 1250);
        var scene = KR_SceneManager.instance.GetSceneInfo(2)!;
        // Puts a notice up along with the offline dialog, so the bot has two dialogs to clear
        // before it can start a run.
        KR_Game.instance.UI_OpenTips(new STipsInfo(ETipsType.SceneUnlock, scene));
        var money = KR_CoreData.instance.MoneyNumber;
        w.Engine.AddSystem(new AutoplayBot());
        // The limit of 400 frames makes a bot that gets stuck fail on the state check below and
        // not loop forever.
        for (var i = 0; i < 400 && KR_Game.instance.GameState != EGameState.Playing; i++)
        {
            w.Host.Step();
        }

        Assert.Equal(EGameState.Playing, KR_Game.instance.GameState);
        Assert.False(w.Shown("UnlockTips"));
        Assert.False(w.Shown("OffLine"));
        // The gain is 1250 and not 7500, so the bot took the plain claim. The tolerance of 1
        // leaves room for float rounding.
        Assert.Equal(money + 1250, KR_CoreData.instance.MoneyNumber, 1f);
    }
}
