/*
 * Runs the whole main screen in a MainScreenWorld and checks what it shows as the game state
 * behind it changes. Tests set fields on the singleton managers directly, then let the screen
 * catch up through Refresh, RefreshMainRedPoint, RefreshMainTools or a host step, depending on
 * which path is under test. Time has two sources: host frames drive the polling for a bag video,
 * while the world's clock drives the bag's cooldown. Tests that count effects clear the effect
 * manager first.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.MainScreen;

/// <summary>The main screen's first display, its refresh, its reminder dots, its per-frame update and the coin bag.</summary>
public sealed class MainScreenTests
{
    [Fact]
    public void FirstDisplayOpensTheHudAndNoOfflineDialogWithoutEarnings()
    {
        using var w = new MainScreenWorld(offlineEarnings: 0);
        Assert.True(w.Shown("Main"));
        Assert.True(w.Shown("Game"));
        Assert.False(w.Shown("OffLine"));
        // The two test controls must start hidden on the screen a player sees.
        Assert.False(w.Child("BtnTestOpen").ActiveSelf);
        Assert.False(w.Child("TestRoot").ActiveSelf);
    }

    [Fact]
    public void OfflineEarningsOpenTheirDialogOverTheMainScreenOnce()
    {
        using var w = new MainScreenWorld(offlineEarnings: 37);
        Assert.True(w.Shown("OffLine"));
        Assert.True(w.Shown("Main"));

        // Showing the screen again is a refresh, not a first display: the closed dialog stays closed.
        UIManager.GetInstance().CloseUIForms("OffLine");
        // Main is closed too, because showing it again has to go through a real close and reopen
        // to tell a refresh from a first display.
        UIManager.GetInstance().CloseUIForms("Main");
        UIManager.GetInstance().ShowUIForms("Main", null);
        Assert.False(w.Shown("OffLine"));
    }

    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 2)]
    [InlineData(false, false, 2)]
    public void RefreshMovesToTheTabThatOffersAVideo(bool weaponAd, bool guardAd, int page)
    {
        using var w = new MainScreenWorld();
        // Starting on the earning tab makes a move to page 0 or 1 a real change. When both tabs
        // offer a video, or neither does, the screen stays on page 2.
        w.Main.SetEarningToggleOn();
        KR_ValueLevel.instance._isOpenPropertyAD = weaponAd;
        KR_GuardManager.instance._isOpenGuardAD = guardAd;

        w.Main.Refresh();

        Assert.Equal(page, w.ActivePage());
        // The order matches the page indexes, so the loop checks that exactly one toggle is on and
        // that each caption pair agrees with it.
        string[] tabs = ["Weapon", "Guards", "Earning"];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == page, w.Child("Toggle" + tabs[i]).GetComponent<Toggle>()!.IsOn);
            Assert.Equal(i == page, w.Child("Label" + tabs[i] + "On").ActiveSelf);
            Assert.Equal(i != page, w.Child("Label" + tabs[i] + "Off").ActiveSelf);
        }
    }

    [Fact]
    public void ATabTurnedOnByThePlayerShowsItsPageAndCaption()
    {
        using var w = new MainScreenWorld();
        Assert.Equal(0, w.ActivePage());

        // Setting IsOn takes the path of a player's tap on the tab, without any Refresh of the
        // screen.
        w.Child("ToggleGuards").GetComponent<Toggle>()!.IsOn = true;

        Assert.Equal(1, w.ActivePage());
        Assert.True(w.Child("LabelGuardsOn").ActiveSelf);
        Assert.False(w.Child("LabelWeaponOn").ActiveSelf);
        Assert.True(w.Child("LabelWeaponOff").ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, -1, true)]
    [InlineData(false, -1, false)]
    public void TheSkinDotNeedsTheReminderAndTheMoneyForTheNextSkin(bool remind, int moneyBelowCost, bool dot)
    {
        using var w = new MainScreenWorld();
        var skins = KR_SkinSystem.instance;
        var cost = skins.GetUnlockCost();
        // A free skin would make "one coin short" a negative sum and the first case meaningless,
        // so the price is checked first.
        Assert.True(cost > 0);
        skins._isShowRemind = remind;
        // moneyBelowCost 0: one coin short; -1: exactly the price.
        KR_CoreData.instance.MoneyNumber = moneyBelowCost == 0 ? cost - 1 : cost;

        // Changing the fields alone is not relied on to move the dot; it is worked out again in
        // this call.
        UI_Diplomats.instance.RefreshMainRedPoint();

        Assert.Equal(dot, w.Child("ImgRedPoint_Skin").ActiveSelf);
    }

    [Fact]
    public void TheGunAndGuardDotsFollowTheirReminders()
    {
        using var w = new MainScreenWorld();
        // The two reminders are set to opposite values and then swapped, so a dot wired to the
        // wrong system fails in either half.
        KR_GuardManager.instance._isShowRemind = true;
        KR_WeaponsDepot.instance._isShowRemind = false;
        UI_Diplomats.instance.RefreshMainRedPoint();
        Assert.True(w.Child("ImgRedPoint_Guards").ActiveSelf);
        Assert.False(w.Child("ImgRedPoint_Weapon").ActiveSelf);

        KR_GuardManager.instance._isShowRemind = false;
        KR_WeaponsDepot.instance._isShowRemind = true;
        UI_Diplomats.instance.RefreshMainRedPoint();
        Assert.False(w.Child("ImgRedPoint_Guards").ActiveSelf);
        Assert.True(w.Child("ImgRedPoint_Weapon").ActiveSelf);
    }

    [Fact]
    public void WithoutAVideoTheBagShowsOffAndAsksAgainAboutASecondLater()
    {
        using var w = new MainScreenWorld();
        var bag = w.Child("BtnCoinBag").GetComponent<Animator>()!;
        Assert.Equal(UI_IF_Main.StateBagOff, bag.CurrentStateName);
        // The play badge is set in the per-frame update, so frames have to pass before it can be
        // read.
        w.Host.Step(2);
        Assert.False(w.Child("BagVideo").ActiveSelf, "the play badge shows without a video");

        // A press without a video only confirms the off look.
        w.Click("BtnCoinBag");
        Assert.Equal(UI_IF_Main.StateBagOff, bag.CurrentStateName);
        Assert.False(w.Main.isBagAvailableAD);

        MainScreenWorld.Video(UI_IF_Main.AD_CoinBag, true);
        // The screen asks about once a second. After 0.6 s the new video must go unnoticed, and
        // after 1.2 s in all it must have been found.
        w.Host.RunSeconds(0.6f);
        Assert.Equal(UI_IF_Main.StateBagOff, bag.CurrentStateName);
        w.Host.RunSeconds(0.6f);
        Assert.Equal(UI_IF_Main.StateBagOn, bag.CurrentStateName);
        Assert.True(w.Main.isBagAvailableAD);
        // The animator state changes when the video is found, but the badge follows in a frame
        // update, hence one more step.
        w.Host.Step();
        Assert.True(w.Child("BagVideo").ActiveSelf, "the play badge is missing with a video ready");

        // Once a video was found the screen stops asking; a press that finds none turns it off again.
        MainScreenWorld.Video(UI_IF_Main.AD_CoinBag, false);
        // A second and a half is longer than the asking interval, so a screen that still asked
        // would have switched the bag off by now.
        w.Host.RunSeconds(1.5f);
        Assert.Equal(UI_IF_Main.StateBagOn, bag.CurrentStateName);
        w.Click("BtnCoinBag");
        Assert.Equal(UI_IF_Main.StateBagOff, bag.CurrentStateName);
    }

    [Fact]
    public void AClaimedBagHidesItsButtonCountsDownAndComesBack()
    {
        using var w = new MainScreenWorld();
        Assert.True(w.Active("BtnCoinBag"));
        Assert.True(w.Active("ImgCanBuyCoinBag"));
        Assert.False(w.Active("TextCoinBagTime"));
        // Clearing earlier effects lets the single-effect check below count only the one the claim
        // plays.
        Kr_EffectManager.instance.RemoveAllEffect();

        KR_ValueLevel.instance.CB_CoinBag(true);

        Assert.False(w.Active("BtnCoinBag"));
        // The button, the badge and the effect are all checked before any step, so the claim
        // itself has to change them.
        Assert.False(w.Active("ImgCanBuyCoinBag"));
        var fx = Assert.Single(Kr_EffectManager.instance._lifeEffectList);
        Assert.Equal(UiEffectContent.Upgrade2, fx.Node.Template!.Path);
        Assert.Equal(new System.Numerics.Vector3(0.52f), fx.Node.Find(UI_IF_Main.ParticleChild)!.LocalScale);

        // The cooldown lasts 60 s: 15 s in, the text reads "45s". The clock only supplies the
        // time, and a step is needed to redraw the text.
        w.Clock.Advance(TimeSpan.FromSeconds(15));
        w.Host.Step();
        Assert.True(w.Active("TextCoinBagTime"));
        Assert.Equal("45s", w.Text("TextCoinBagTime"));

        // 15 + 46 = 61 s, one second past the end of the cooldown, so the bag must be back.
        w.Clock.Advance(TimeSpan.FromSeconds(46));
        w.Host.Step(2);
        Assert.True(w.Active("BtnCoinBag"));
        Assert.True(w.Active("ImgCanBuyCoinBag"));
        Assert.False(w.Active("TextCoinBagTime"));
    }

    [Fact]
    public void APressOnAControlStaysOnTheScreenAndAPressOnTheArenaStartsTheRun()
    {
        using var w = new MainScreenWorld();
        // Real mouse input is used in this test, so the event system has to exist before the first
        // tap.
        w.Engine.GetOrAddSystem<EventSystem>();
        w.Host.Step();

        // The row's own screen position is tapped, so a press over a control is proven not to fall
        // through and start a run.
        Tap(w, w.Child("RowFireSpeed").GetComponent<RectTransform>()!.ScreenPosition);
        Assert.Equal(EGameState.GameMain, KR_Game.instance.GameState);

        // Between the side buttons, above the start hint: only the arena is there.
        Tap(w, new System.Numerics.Vector2(270, 640));
        Assert.Equal(EGameState.Playing, KR_Game.instance.GameState);
    }

    /// <summary>
    /// Presses through the host's mouse, not through a control. Frames pass while the button is
    /// down and after it is up, so that both changes are seen by the frame updates.
    /// </summary>
    private static void Tap(MainScreenWorld w, System.Numerics.Vector2 at)
    {
        w.Host.MoveMouse(at);
        w.Host.MouseDown(at);
        w.Host.Step(2);
        w.Host.MouseUp();
        w.Host.Step(2);
    }

    [Fact]
    public void WithTheBagDialogUpTheClaimIsTheDialogsAlone()
    {
        using var w = new MainScreenWorld();
        // A bare probe form is registered under the coin bag's path, so the dialog counts its
        // refreshes and has no look of its own to build.
        w.Engine.Templates.Register("UIForms/UI_IF_CoinBag", e =>
        {
            var n = e.CreateNode("UI_IF_CoinBag");
            n.AddComponent<RectTransform>().Stretch();
            n.AddComponent(new RingSiege.Tests.Game.Forms.ProbeForm(UIFormType.PopUp, UIFormShowMode.Normal, UIFormLucenyType.Lucency));
            return n;
        });
        UIManager.GetInstance().ShowUIForms("CoinBag", null);
        var dialog = (RingSiege.Tests.Game.Forms.ProbeForm)UIManager.GetInstance().GetUI("CoinBag")!;
        // Showing the form may already have refreshed it, so the check below is relative to this
        // count.
        var refreshes = dialog.Refreshes;
        Kr_EffectManager.instance.RemoveAllEffect();

        KR_ValueLevel.instance.CB_CoinBag(true);

        Assert.Equal(refreshes + 1, dialog.Refreshes);
        // No effect may play on the main screen while the dialog is up, although the same claim
        // plays one when it is closed.
        Assert.Empty(Kr_EffectManager.instance._lifeEffectList);
    }

    [Fact]
    public void TheStartHintHidesWhileAGuideStepRuns()
    {
        using var w = new MainScreenWorld();
        Assert.True(w.Active("TextSwipeToStart"));

        KR_NewbieGuide.instance._isInGuide = true;
        // The hint is decided in the frame update, so each change of the guide flag shows only
        // after a step.
        w.Host.Step();
        Assert.False(w.Active("TextSwipeToStart"));

        KR_NewbieGuide.instance._isInGuide = false;
        w.Host.Step();
        Assert.True(w.Active("TextSwipeToStart"));
    }

    [Theory]
    [InlineData(EGiftState.Inactive, false)]
    [InlineData(EGiftState.Countdown, false)]
    [InlineData(EGiftState.Openable, true)]
    public void TheGiftButtonShowsOnlyWhenTheGiftCanBeOpened(EGiftState state, bool shown)
    {
        using var w = new MainScreenWorld();
        // The state is written straight into the gift info, which skips the countdown; Countdown
        // still has to hide the button, as only Openable shows it.
        KR_GiftLogic.instance._giftInfo._giftState = state;
        w.Host.Step();
        Assert.Equal(shown, w.Active("BtnGift"));
    }

    [Fact]
    public void TheBombCountFollowsTheStock()
    {
        using var w = new MainScreenWorld();
        KR_BombSystem.instance.BombNumber = 2;
        w.Host.Step();
        Assert.Equal("2", w.Text("TextBomb"));
    }

    [Fact]
    public void GuardEntriesStartWithTheFeaturedGuardThenFollowTheCatalogue()
    {
        using var w = new MainScreenWorld();
        var guards = KR_GuardManager.instance;
        var featured = guards._featuredGuard;
        Assert.NotNull(featured);
        // The featured guard is moved to the front and left out of its usual place, so it appears
        // once. With ids 1, 2, 3 and 2 featured, the order is 2, 1, 3.
        var expected = new List<int> { featured!._id };
        expected.AddRange(guards._guardInfoList.Keys.Where(id => id != featured._id));

        Assert.Equal(expected, w.Main._listBtnGuards.Select(e => e._guardsID));
        Assert.All(w.Main._listBtnGuards, e => Assert.Same(w.Child("ContentGuards"), e.Node.Parent));
    }

    [Fact]
    public void TheWornSkinsAreTheOnlyPreviewsShown()
    {
        using var w = new MainScreenWorld();
        var skins = KR_SkinSystem.instance;
        var body = w.Main._bodyRoot!;
        Assert.True(body.ChildCount > 1);
        // The last child is used because, with more than one preview, it differs from the first,
        // so a screen that always shows the first one fails.
        var other = body.GetChild(body.ChildCount - 1).Name;
        // Previews are matched by node name against _skinSite, so this one field is enough to
        // choose a body.
        skins._curBodyInfo = new SSkinInfo { _skinSite = other };

        UI_Diplomats.instance.RefreshMainTools();

        for (var i = 0; i < body.ChildCount; i++)
        {
            Assert.Equal(body.GetChild(i).Name == other, body.GetChild(i).ActiveSelf);
        }

        var head = w.Main._headRoot!;
        // The head skin was not touched, yet exactly one head may be visible: neither none nor
        // several.
        Assert.Single(Enumerable.Range(0, head.ChildCount), i => head.GetChild(i).ActiveSelf);
    }

    [Theory]
    [InlineData("BtnGun", "SelectGun", true)]
    [InlineData("BtnSkin", "SelectSkin", true)]
    [InlineData("BtnScene", "SelectScene", true)]
    [InlineData("BtnSetting", "Setting", false)]
    [InlineData("BtnGift", "Gift", false)]
    [InlineData("BtnAddBomb", "GetMoreBombs", false)]
    public void EachButtonOpensItsFormByName(string button, string form, bool leavesTheScreen)
    {
        using var w = new MainScreenWorld();
        w.Probe(form, UIFormType.PopUp);
        // Both reminders are raised before each case, so the checks at the end show that a button
        // settles its own and leaves the other standing.
        KR_WeaponsDepot.instance._isShowRemind = true;
        KR_SkinSystem.instance._isShowRemind = true;

        w.Click(button);

        Assert.True(w.Shown(form), button + " did not open " + form);
        // The gun, skin and scene choosers close the main screen, while the setting, gift and bomb
        // forms open above it.
        Assert.Equal(!leavesTheScreen, w.Shown("Main"));
        // Looking at the guns or the skins is what settles their reminder.
        Assert.Equal(button != "BtnGun", KR_WeaponsDepot.instance._isShowRemind);
        Assert.Equal(button != "BtnSkin", KR_SkinSystem.instance._isShowRemind);
    }
}
