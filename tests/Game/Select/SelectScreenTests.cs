/*
 * Checks the gun, skin and arena screens one behaviour at a time, each test in its own
 * SelectWorld. Most open a screen by tapping its button on the main screen, let the animation
 * settle, then compare child nodes of the form with the state held by the depot, skin and scene
 * singletons. Where taps alone can't set up a case, a test changes a singleton directly, before
 * opening the screen or followed by the call that makes it react. The scroll arithmetic is tested
 * separately through the static FocusPosition.
 */
using System.Globalization;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.Select;

/// <summary>Each selection screen's entries, locks, prices, tabs, video button, unlock feedback and desktop habits.</summary>
public sealed class SelectScreenTests
{
    /// <summary>
    /// Needs the main screen to be showing, since it gets there by a tap; it returns once the show
    /// animation has had time to end.
    /// </summary>
    private static UI_IF_SelectGun OpenGuns(SelectWorld w)
    {
        w.Tap("Main", "BtnGun");
        w.Settle();
        return w.Form<UI_IF_SelectGun>("SelectGun");
    }

    private static UI_IF_SelectSkin OpenSkins(SelectWorld w)
    {
        w.Tap("Main", "BtnSkin");
        w.Settle();
        return w.Form<UI_IF_SelectSkin>("SelectSkin");
    }

    private static string Text(Node entry, string name) => entry.FindDeep(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void ReopeningTheGunScreenReusesItsEntries()
    {
        using var w = new SelectWorld();
        var screen = OpenGuns(w);
        // A copy, because the screen's own list is compared with it after the second opening.
        var first = screen._toggleList.ToArray();
        Assert.Equal(KR_WeaponsDepot.instance._weaponList.Count, first.Length);
        w.Tap("SelectGun", "BtnClose");
        w.Settle();

        OpenGuns(w);

        Assert.Equal(first, screen._toggleList);
        Assert.Equal(first.Length, screen._allItemNum);
        Assert.Equal(first.Length, w.Child("SelectGun", "ToogleRoot").ChildCount);
        // Checked after two openings, so padding added again on each opening would fail here.
        Assert.Equal(UI_IF_SelectGun.GridBottomPadding, w.Child("SelectGun", "ToogleRoot").GetComponent<GridLayoutGroup>()!.Padding.Bottom);
    }

    [Fact]
    public void ALockedGunIsNotEquippedByATapAndBuyingItEquipsItAtOnce()
    {
        using var w = new SelectWorld(money: 50);
        var screen = OpenGuns(w);
        var smg = w.Child("SelectGun", "ToggleGun_2");
        var cost = KR_WeaponsDepot.instance.GetWeaponInfo(2)!._unlockValue;
        // Guards the setup: if the shipped price fell to 50 or less, the locked case below would
        // test nothing.
        Assert.True(cost > 50);
        Assert.True(smg.FindDeep("lockedRoot")!.ActiveSelf);
        Assert.True(smg.FindDeep("ImgLocked")!.ActiveSelf);
        Assert.Equal(KR_Tools.GetCionNumberAbbreviation(cost), Text(smg, "TextCost"));
        var gun = KR_WeaponsDepot.instance.GetWeaponInfo(2)!;
        Assert.Equal($"SPEED <color=#FFE226ff>+{gun._speedValuePromote}/s</color>", Text(smg, "TextMaxSpeed"));
        // The invariant culture keeps a decimal point in the expected text whatever the machine's
        // locale.
        Assert.Equal("DAMAGE  <color=#FFE226ff>+" + gun._powerValuePromote.ToString(CultureInfo.InvariantCulture) + "</color>", Text(smg, "TextMaxPower2"));

        // A tap on the locked card, and a press on a price the player can't pay: nothing happens.
        w.Tap(smg.FindDeep("IconWell")!);
        Assert.Equal(1, KR_WeaponsDepot.instance.CurWeaponID);
        Assert.False(smg.FindDeep("BtnBuy")!.GetComponent<Button>()!.Interactable);
        w.Tap(smg.FindDeep("BtnBuy")!);
        Assert.Equal(1, KR_WeaponsDepot.instance.CurWeaponID);
        Assert.Equal(50f, KR_CoreData.instance.MoneyNumber);

        // Exactly the price, so this also covers the boundary: a balance equal to the cost is
        // enough and leaves nothing over.
        KR_CoreData.instance.MoneyNumber = cost;
        // The balance was changed behind the screen's back, so the screen is refreshed before its
        // buy button is tapped.
        screen.Refresh();
        w.Tap(smg.FindDeep("BtnBuy")!);

        Assert.Equal(2, KR_WeaponsDepot.instance.CurWeaponID);
        Assert.True(smg.GetComponent<Toggle>()!.IsOn);
        Assert.False(w.Child("SelectGun", "ToggleGun_1").GetComponent<Toggle>()!.IsOn);
        Assert.False(smg.FindDeep("lockedRoot")!.ActiveSelf);
        // The equipped tag is checked a frame later than the toggle and the lock.
        w.Host.Step();
        Assert.True(smg.FindDeep("TagEquipped")!.ActiveSelf);
        Assert.False(w.Child("SelectGun", "ToggleGun_1").FindDeep("TagEquipped")!.ActiveSelf);

        // An owned gun is equipped by a tap.
        w.Tap(w.Child("SelectGun", "ToggleGun_1").FindDeep("IconWell")!);
        Assert.Equal(1, KR_WeaponsDepot.instance.CurWeaponID);
    }

    [Fact]
    public void ALockedArenaShowsItsLevelAndCannotBeChosenAndChoosingANewArenaClearsItsMark()
    {
        // Level 12 is high enough to open the second arena but not the third, which gives one card
        // of each kind.
        using var w = new SelectWorld(level: 12);
        w.Tap("Main", "BtnScene");
        w.Settle();
        var scenes = KR_SceneManager.instance;
        var third = w.Child("SelectScene", "ToggleScene_3");
        Assert.True(third.FindDeep("ImgLocked")!.ActiveSelf);
        Assert.Equal("LEVEL <color=#FF7E61ff>" + scenes.GetSceneInfo(3)!._unlockValue + "</color>", Text(third, "TextLockLevel"));
        w.Tap(third);
        Assert.Equal(1, scenes.CurSceneID);

        var second = w.Child("SelectScene", "ToggleScene_2");
        // The mark has to be set beforehand, or finding it cleared after the tap would prove
        // nothing.
        Assert.True(scenes.GetSceneInfo(2)!._isNew);
        Assert.True(second.FindDeep("ImgNew")!.ActiveSelf);
        Assert.False(second.FindDeep("ImgLocked")!.ActiveSelf);
        w.Tap(second);

        Assert.Equal(2, scenes.CurSceneID);
        Assert.False(scenes.GetSceneInfo(2)!._isNew);
        Assert.False(second.FindDeep("ImgNew")!.ActiveSelf);
        Assert.True(second.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void TheUnlockButtonsFollowTheShownTabAndHideWhenNothingOfItIsLeft()
    {
        using var w = new SelectWorld(money: 100);
        var skins = KR_SkinSystem.instance;
        // Owns every body before the screen opens while heads are still left to win, so the two
        // tabs must show different button states.
        while (skins.IsCanBodyUnlock)
        {
            skins.UnlockSkin(ESkinType.Body, false);
        }

        OpenSkins(w);
        Assert.True(w.Child("SelectSkin", "RootBtnList").ActiveSelf);
        Assert.False(w.Child("SelectSkin", "BtnUnlockByMoney").GetComponent<Button>()!.Interactable, "100 coins don't buy a skin");
        Assert.True(w.Child("SelectSkin", "HeadOn").ActiveSelf);
        Assert.False(w.Child("SelectSkin", "HeadOff").ActiveSelf);

        w.Tap("SelectSkin", "ToggleTittleBody");
        // The buttons go although heads remain locked: only the shown tab counts.
        Assert.False(w.Child("SelectSkin", "RootBtnList").ActiveSelf);
        Assert.True(w.Child("SelectSkin", "TextAllUnlocked").ActiveSelf);
        Assert.True(w.Child("SelectSkin", "BodyOn").ActiveSelf);
        Assert.True(w.Child("SelectSkin", "HeadOff").ActiveSelf);
        Assert.False(w.Child("SelectSkin", "HeadOn").ActiveSelf);

        // Going back must bring the buttons out again, so hiding them isn't final.
        w.Tap("SelectSkin", "ToggleTittleHead");
        Assert.True(w.Child("SelectSkin", "RootBtnList").ActiveSelf);
        Assert.True(w.Child("SelectSkin", "ScrollHead").ActiveSelf);
    }

    [Fact]
    public void AWonSkinIsTurnedOnWornOnThePreviewCelebratedAndItsLockFlashes()
    {
        using var w = new SelectWorld(money: 100000);
        var screen = OpenSkins(w);
        var skins = KR_SkinSystem.instance;

        w.Tap("SelectSkin", "BtnUnlockByMoney");

        var id = skins.CurHeadID;
        // The win isn't fixed by the test, so the entry is found by the id now worn; Single also
        // fails on a duplicate entry.
        var entry = screen._HeadToggleList.Single(e => e._skinID == id);
        Assert.True(entry.Node.GetComponent<Toggle>()!.IsOn);
        Assert.True(entry.Node.GetComponent<Toggle>()!.Interactable);
        // Single requires exactly one active child under the preview's head root, so a previous
        // head left on would fail as well.
        Assert.Equal(skins._curHeadInfo!._skinSite, screen._headRoot!.Children.Single(c => c.ActiveSelf).Name);
        Assert.NotNull(screen.CurEffect);
        Assert.True(entry.Node.FindDeep("ImgLocked")!.ActiveSelf, "the lock flashes over the new skin");
        // Long enough for the flash to end, after which the lock must stay hidden.
        w.Host.RunSeconds(0.4f);
        Assert.False(entry.Node.FindDeep("ImgLocked")!.ActiveSelf);

        // A second win replaces the first effect rather than stacking.
        w.Tap("SelectSkin", "BtnUnlockByMoney");
        // Counts the living effects made from the celebration template; one must remain, and it
        // must be the one the screen holds.
        var sparkles = Kr_EffectManager.instance._lifeEffectList.Where(fx => fx.Node.Template?.Path == UiEffectContent.Upgrade2);
        Assert.Same(screen.CurEffect, Assert.Single(sparkles));

        // Tapping an owned skin wears it (the page scrolled to the win; back to the top first).
        w.Child("SelectSkin", "ScrollHead").GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 1f;
        // Tap aims at the card's current screen rectangle, so a frame runs after the scroll before
        // it is used.
        w.Host.Step();
        var cap = screen._HeadToggleList.Single(e => e._skinID == 1);
        w.Tap(cap.Node);
        Assert.Equal(1, skins.CurHeadID);
        Assert.Equal("Head_Cap", screen._headRoot!.Children.Single(c => c.ActiveSelf).Name);
    }

    // A 3-column grid of four rows (content 940 x 1610) in a page 714 high whose lower 310 the unlock strip covers.
    [Theory]
    [InlineData(940, 9, 1f - (20 + 3 * 310 + 140 - 202) / 896f)] // row 3, the last: centred in what is left uncovered
    [InlineData(940, 4, 1f - (20 + 310 + 140 - 202) / 896f)]     // row 1
    [InlineData(940, 0, 1f)]                                    // row 0: the top
    [InlineData(200, 7, 1f)]                                    // no whole column fits: row 0
    public void TheFocusScrollBringsTheWonSkinsRowIntoView(float width, int index, float expected)
    {
        // For index 9 in three columns the row is 9 / 3 = 3. Its centre lies 20 + 3 * 310 + 140 =
        // 1090 down, and half the uncovered 404 is 202, so the page scrolls 888 of the possible
        // 1610 - 714 = 896, giving about 0.009. For index 0 the sum is 20 + 140 - 202 = -42, which
        // is held at the top, 1.
        Assert.Equal(expected, UI_IF_SelectSkin.FocusPosition(width, 1610, 714 - 310, 714, index)!.Value, 4);
    }

    /// <summary>
    /// The content of 600 is taller than the uncovered 400 but shorter than the page of 714. Null
    /// is expected, so it is the whole page that decides whether there is anything to scroll.
    /// </summary>
    [Fact]
    public void TheFocusScrollLeavesAGridThatFitsAlone() => Assert.Null(UI_IF_SelectSkin.FocusPosition(940, 600, 400, 714, 2));

    [Fact]
    public void AWonSkinOnTheLastRowScrollsThePageToTheBottom()
    {
        using var w = new SelectWorld();
        var screen = OpenSkins(w);
        var scroll = w.Child("SelectSkin", "ScrollHead").GetComponent<ScrollRect>()!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Wears skin 12 and calls the unlock callback directly, because a purchase wouldn't let
        // the test pick a skin on the last row.
        KR_SkinSystem.instance.CurHeadID = 12;
        screen.CB_UnlockSkin(12, ESkinType.Head);

        Assert.True(scroll.VerticalNormalizedPosition < 0.05f, $"the page stayed at {scroll.VerticalNormalizedPosition}");

        // Its card is in the part of the page the unlock strip leaves uncovered.
        w.Host.Step();
        // Y grows upwards here: the card's top must not pass the page's top, and its bottom must
        // not drop below the strip's top. One unit is allowed for rounding.
        var card = screen._HeadToggleList.Single(e => e._skinID == 12).Node.GetComponent<RectTransform>()!.ScreenRect;
        var page = w.Child("SelectSkin", "ScrollHead").GetComponent<RectTransform>()!.ScreenRect;
        var strip = w.Child("SelectSkin", "RootBtnList").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(card.YMax <= page.YMax + 1 && card.YMin >= strip.YMax - 1, $"card {card} page {page} strip {strip}");
    }

    [Fact]
    public void WithoutAVideoTheButtonIsOffAndAsksAgainAboutASecondLater()
    {
        using var w = new SelectWorld();
        var screen = OpenSkins(w);
        var ad = w.Child("SelectSkin", "BtnUnlockByAD").GetComponent<Animator>()!;
        Assert.Equal(UI_IF_SelectSkin.StateAdOff, ad.CurrentStateName);

        // A press without a video only confirms the off look.
        w.Tap("SelectSkin", "BtnUnlockByAD");
        Assert.Equal(UI_IF_SelectSkin.StateAdOff, ad.CurrentStateName);
        // Still only the starting head, so the press gave nothing away.
        Assert.Single(KR_SkinSystem.instance._headUnlockList);

        // The video becomes available while the screen is already open, so only the screen's own
        // repeated check can notice it.
        RingSiege.Tests.Game.Services.FakeSdk.Current.Available.Add(UI_IF_SelectSkin.AD_UnlockSkin);
        // A little over the one second between checks.
        w.Host.RunSeconds(1.2f);
        Assert.True(screen.isAvailableAD);
        Assert.Equal(UI_IF_SelectSkin.StateAdOn, ad.CurrentStateName);
    }

    [Fact]
    public void ClosingTheSkinScreenPutsTheNightLightBackBeforeTheMainScreenReturns()
    {
        using var w = new SelectWorld();
        var model = KR_SceneManager.instance._curSceneModel!;
        KR_SceneManager.instance.SwitchDay();
        Assert.Equal(EDayType.Night, model._eDayType);
        // Taken before the skin screen opens, because opening it switches the ambient light to the
        // day colour.
        var night = w.Engine.Render.Settings.AmbientColor;

        OpenSkins(w);
        Assert.Equal(model._dayInfo.AmbientColor, w.Engine.Render.Settings.AmbientColor);

        w.Tap("SelectSkin", "BtnClose");
        // Checked before Settle, so the night colour must be back within the few frames of the tap
        // and not only once the hide animation has ended.
        Assert.Equal(night, w.Engine.Render.Settings.AmbientColor);
        w.Settle();
        Assert.True(w.Shown("Main"));
    }

    [Theory]
    [InlineData("BtnGun", "SelectGun")]
    [InlineData("BtnSkin", "SelectSkin")]
    [InlineData("BtnScene", "SelectScene")]
    public void EscDoesWhatTheCloseButtonDoes(string button, string form)
    {
        using var w = new SelectWorld();
        w.Tap("Main", button);
        w.Settle();
        Assert.True(w.Shown(form));

        // The key is held for one frame and released, and Settle then covers the hide animation.
        w.Host.KeyDown(Key.Escape);
        w.Host.Step();
        w.Host.KeyUp(Key.Escape);
        w.Settle();

        Assert.False(w.Shown(form));
        Assert.True(w.Shown("Main"));
        // Escape must be used up by the selection screen and leave the game's own state alone.
        Assert.Equal(EGameState.GameMain, KR_Game.instance.GameState);
    }

    [Fact]
    public void TheWheelAndADragScrollTheSkinGrid()
    {
        using var w = new SelectWorld();
        OpenSkins(w);
        var page = w.Child("SelectSkin", "ScrollHead");
        var scroll = page.GetComponent<ScrollRect>()!;
        // The pointer is placed over the grid first, since the wheel acts on what lies under it.
        var over = SelectWorld.Centre(page);
        w.Host.MoveMouse(over);
        w.Host.Step();

        // A normalized position of 1 is the top, so scrolling down makes it smaller.
        w.Host.Wheel(-2);
        w.Host.Step(10);
        var wheeled = scroll.VerticalNormalizedPosition;
        Assert.True(wheeled < 0.99f, $"the wheel left the grid at {wheeled}");

        // Positive y is up: pulling the content 120 up reveals lower rows and lowers the position
        // further.
        w.Host.Drag(over, over + new System.Numerics.Vector2(0, 120), 8);
        w.Host.Step(10);
        Assert.True(scroll.VerticalNormalizedPosition < wheeled - 0.05f, "a drag upwards scrolls further down");
        // A drag that starts on the grid must not count as a tap on a skin card.
        Assert.Equal(1, KR_SkinSystem.instance.CurHeadID);
    }
}
