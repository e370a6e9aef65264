/*
 * Plays the tutorials through GuideWorld, which sets the level and the saved step of each lesson
 * before anything is shown. In that record 0 is a lesson not yet begun, a positive number is the
 * step to go on from, and -1 keeps the lesson from showing. Lessons of a run are reached with
 * Play, those of the main screen with Main.Refresh, and the tests then press the overlay's
 * controls or kill the aiming target to move on. Page, the record and the game state are compared
 * afterwards. The managers are reached through static instances, so a test creates its world
 * before it touches them.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.Progression.Guide;

/// <summary>The five tutorials: when each starts, how it moves on, what it gives and what it leaves in the record.</summary>
public sealed class NewbieGuideTests
{
    [Fact]
    public void ANewPlayersFirstRunAimsAheadThenLeftThenRightAndTheThirdKillLetsTheRunGoOn()
    {
        using var w = new GuideWorld();
        w.Play();
        Assert.Equal(EGuideType.StartFirst, w.Page);
        Assert.True(KR_NewbieGuide.instance._isInGuide);
        Assert.False(w.Game.GameState == EGameState.Pause); // nothing to wait for: the player drags

        // Targets stand 7 units from the centre: ahead on Z, then to the left and to the right on
        // X.
        Vector3[] expected = [new(0, 0, 7), new(-7, 0, 0), new(7, 0, 0)];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(EGuideType.StartFirst, w.Page);
            // The target's index is appended to the state name, so each target has its own drag
            // animation, and its own text below.
            Assert.Equal(UI_IF_Guide.RockerState + i, w.GuideChild("RockerBG").GetComponent<Animator>()!.CurrentStateName);
            Assert.True(w.GuideChild("TextAim" + i).ActiveSelf);
            // No zombie of the level walks in while a target stands.
            w.Seconds(2f);
            // BrickList holds the level's zombies; the standing target is not among them, so the
            // list must be empty even now.
            Assert.Empty(KR_SceneManager.instance.BrickList);
            // KillTarget reads the position before the hit and steps a frame after it, so the next
            // pass of the loop already meets the next target.
            var at = w.KillTarget();
            Assert.Equal(expected[i].X, at.X, 3);
            Assert.Equal(expected[i].Z, at.Z, 3);
        }

        Assert.Equal(KR_NewbieGuide.Finished, GuideWorld.Info._guideStartFirst);
        Assert.Null(w.Guide);
        Assert.False(KR_NewbieGuide.instance._isInGuide);
        Assert.Equal(0, KR_SceneManager.instance._currBreakBrickNumber); // targets are no kills of the level
        // With the lesson over the spawning is released, and four seconds are enough for the first
        // zombies.
        w.Seconds(4f);
        Assert.NotEmpty(KR_SceneManager.instance.BrickList);
    }

    [Fact]
    public void TheDragHintMovesItsKnobTheWayOfTheTarget()
    {
        // Step 1 is the second target, the one on the left, so the knob has to go to negative X
        // and only the left arrow may show.
        using var w = new GuideWorld(aim: 1);
        w.Play();
        var knob = w.GuideChild("Rocker").GetComponent<RectTransform>()!;
        var seen = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Step();
            // The knob is animated, so the furthest point over 60 frames is kept; a single frame
            // could catch it near its start.
            seen = MathF.Min(seen, knob.AnchoredPosition.X);
        }

        Assert.True(seen < -80f, $"the knob went only to x {seen}");
        Assert.True(w.GuideChild("ArrowLeft").ActiveInHierarchy);
        Assert.False(w.GuideChild("ArrowRight").ActiveInHierarchy);
    }

    [Fact]
    public void AnAimingTutorialLeftMidwayByAClosedGameGoesOnAtItsStep()
    {
        // Step 2 is the third and last target, at X 7, so one kill is enough to finish the lesson.
        using var w = new GuideWorld(aim: 2);
        w.Play();
        Assert.Equal(EGuideType.StartFirst, w.Page);
        Assert.Equal(7f, w.KillTarget().X, 3);
        Assert.Equal(KR_NewbieGuide.Finished, GuideWorld.Info._guideStartFirst);
    }

    [Theory]
    [InlineData(1, 0, 0)] // a new player: the aiming page, the bomb lesson still ahead
    [InlineData(2, -1, 0)]
    [InlineData(3, -1, -1)] // first checked above level 2: neither is ever shown
    public void APlayerWhoStartsAboveTheLessonsLevelNeverSeesIt(int level, int aimAfter, int grenadeAfter)
    {
        // The guard lesson is switched off, since at level 2 it would open on Play and Page would
        // no longer be None.
        using var w = new GuideWorld(level: level, buddy: -1);
        w.Play();
        // The check is called directly, so the run need not be played up to the formation that
        // triggers it.
        KR_NewbieGuide.instance.CheckGrenadeGuide();
        Assert.Equal(aimAfter, GuideWorld.Info._guideStartFirst);
        Assert.Equal(grenadeAfter, GuideWorld.Info._guideGrenade);
        Assert.Equal(level == 1 ? EGuideType.StartFirst : EGuideType.None, w.Page);
        // Level 2 starts its wait for the bomb page; 3 none.
        Assert.Equal(level <= 2, KR_NewbieGuide.instance._isInGuide);
    }

    /// <summary>
    /// At level 1 this is true because of the aiming page, at level 2 because of the bomb lesson's
    /// wait, which shows no page yet.
    /// </summary>
    [Fact]
    public void TheUpgradeLessonGivesOneFreeFireRateLevelThenOneFreeDamageLevelAndNoCoinChanges()
    {
        using var w = new GuideWorld(aim: -1);
        var values = KR_ValueLevel.instance;
        var money = KR_CoreData.instance.MoneyNumber;
        var speed = values._weaponSpeedUpgrade._curLevel;
        var power = values._weaponPowerUpgrade._curLevel;
        // Refreshing the main screen is what opens the lesson; the finished aiming lesson alone
        // shows nothing.
        w.Main.Refresh();
        Assert.Equal(EGuideType.UpgradeSpeed, w.Page);
        // The expected text is built with the invariant culture, so the decimal point doesn't
        // depend on the machine's language.
        Assert.Equal(values._weaponSpeedUpgrade._curRealValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/s",
            w.GuideChild("TextFireSpeed").GetComponent<Text>()!.Value);

        // The button stands over the main screen's fire-rate button, and the hole of the veil around it.
        w.Step(2);
        // The two buttons have different parents, so they are compared by their rectangles on
        // screen, not by their local positions.
        var mainButton = NodeHelper.FindTheChildNode(w.Main.Node, "BtnFireSpeed")!.GetComponent<RectTransform>()!.ScreenRect;
        var guideButton = w.GuideChild("BtnFireSpeed").GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(mainButton.Center.X, guideButton.Center.X, 1);
        Assert.Equal(mainButton.Center.Y, guideButton.Center.Y, 1);
        Assert.Equal(mainButton.Width, guideButton.Width, 1);
        var hole = w.GuideChild("Mask").GetComponent<RectTransform>()!.ScreenRect;
        // The hole has to be strictly larger on all four sides, so that the whole button shows
        // through the veil.
        Assert.True(hole.X < guideButton.X && hole.Y < guideButton.Y && hole.XMax > guideButton.XMax && hole.YMax > guideButton.YMax);

        w.Press("BtnFireSpeed");
        Assert.Equal(EGuideType.UpgradeDamage, w.Page);
        w.Press("BtnPower");
        Assert.Null(w.Guide);

        // One level is gained on each ladder while the money stays as read before the lesson: both
        // upgrades are gifts.
        Assert.Equal(speed + 1, values._weaponSpeedUpgrade._curLevel);
        Assert.Equal(power + 1, values._weaponPowerUpgrade._curLevel);
        Assert.Equal(money, KR_CoreData.instance.MoneyNumber);
        Assert.Equal(KR_NewbieGuide.Finished, GuideWorld.Info._guideUpgrade);
        // A second refresh must not open the lesson again, now that the record says it is
        // finished.
        w.Main.Refresh();
        Assert.Null(w.Guide);
    }

    [Fact]
    public void APressOutsideTheHoleIsTakenByTheVeilAndStartsNoRun()
    {
        using var w = new GuideWorld(aim: -1);
        w.Main.Refresh();
        w.Step(2);
        var money = KR_CoreData.instance.MoneyNumber;
        // Press and release fall in different frames, so the event system sees a whole click at a
        // point outside the hole.
        w.Battle.Host.MouseDown(new Vector2(270, 500));
        w.Step();
        w.Battle.Host.MouseUp();
        w.Step(2);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);
        Assert.Equal(EGuideType.UpgradeSpeed, w.Page);
        Assert.Equal(money, KR_CoreData.instance.MoneyNumber);
    }

    /// <summary>
    /// Below level 5 the record stays 0, so the lesson can still come; at level 5 and above it ends
    /// at -1, whether shown or skipped.
    /// </summary>
    [Theory]
    [InlineData(4, false, 0)]
    [InlineData(5, true, -1)]
    [InlineData(6, false, -1)] // past level 5 without it: skipped for good
    public void TheCoinBagLessonIsShownOnlyAtLevelFive(int level, bool shown, int after)
    {
        using var w = new GuideWorld(level: level, aim: -1, upgrade: -1);
        var money = KR_CoreData.instance.MoneyNumber;
        // Money and bag value are read before the press, because taking the bag changes the money
        // and starts the cool-down.
        var bag = KR_ValueLevel.instance._coinBagValue;
        w.Main.Refresh();
        Assert.Equal(shown ? EGuideType.CoinBag : EGuideType.None, w.Page);
        if (shown)
        {
            // Index 2 is PageEarning: the lesson has to turn the main screen to the page that
            // holds the coin bag.
            Assert.Equal(2, ActivePage(w.Main));
            w.Press("BtnCoinBag");
            Assert.Null(w.Guide);
            Assert.Equal(money + bag, KR_CoreData.instance.MoneyNumber, 0);
            Assert.False(KR_ValueLevel.instance.IsOpenCoinBag); // the cool-down started
        }

        Assert.Equal(after, GuideWorld.Info._guideCoinBag);
    }

    [Fact]
    public void WhenBothMainScreenLessonsAreDueTheCoinBagPageIsLeftOnScreen()
    {
        // Step 1 of the upgrade lesson makes the damage page due, and level 5 makes the coin bag
        // due, so one refresh meets both.
        using var w = new GuideWorld(level: 5, aim: -1, upgrade: 1);
        w.Main.Refresh();
        Assert.Equal(EGuideType.CoinBag, w.Page);
        Assert.True(w.GuideChild("RootCoinBag").ActiveSelf);
        // Checking the page type alone would miss a damage panel left visible beneath the coin
        // bag's.
        Assert.False(w.GuideChild("RootUpgradeDamage").ActiveSelf);
    }

    [Fact]
    public void TheGuardLessonPausesTheRunUntilTheTapOverTheFirstStand()
    {
        using var w = new GuideWorld(level: 2, aim: -1, upgrade: -1, grenade: -1);
        w.Play();
        w.Step();
        Assert.Equal(EGuideType.Buddy, w.Page);
        Assert.Equal(EGameState.Pause, w.Game.GameState);
        // Three seconds of frames go by to show that the pause doesn't end by itself and that
        // nothing spawns under it.
        w.Seconds(3f);
        Assert.Equal(EGameState.Pause, w.Game.GameState);
        Assert.Empty(KR_SceneManager.instance.BrickList);

        w.Press("ImgMasked");
        Assert.Null(w.Guide);
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        Assert.Equal(KR_NewbieGuide.Finished, GuideWorld.Info._guideBuddy);
        // Four seconds after the tap zombies must be there, which shows that the run really goes
        // on and not just its state.
        w.Seconds(4f);
        Assert.NotEmpty(KR_SceneManager.instance.BrickList);
    }

    [Fact]
    public void TheGuardLessonWaitsForTheAimingLessonOfTheSameRun()
    {
        using var w = new GuideWorld();
        w.Play();
        w.Step();
        Assert.Equal(EGuideType.StartFirst, w.Page);
        // The record is still 0, so the guard lesson has only been put off and not used up.
        Assert.Equal(0, GuideWorld.Info._guideBuddy);
    }

    [Fact]
    public void TheGuardHighlightFollowsTheFirstStandWhenTheCameraMoves()
    {
        using var w = new GuideWorld(level: 2, aim: -1, upgrade: -1, grenade: -1);
        w.Play();
        w.Step(2);
        var highlight = w.GuideChild("ImgMask_Buddy").GetComponent<RectTransform>()!;
        var stand = KR_SceneManager.instance.GetGuardPosition()![0];
        var camera = KR_Camera.instance.MainCamera;

        void Check()
        {
            var p = camera.WorldToScreenPoint(stand.Position);
            // k is the number of screen pixels to one layout unit of the parent. BuddyLift is in
            // layout units and the projected point in pixels, so the lift is scaled: a parent 1080
            // units wide drawn across 540 pixels gives 0.5 and halves it.
            var k = highlight.ParentRect!.ScreenRect.Width / highlight.ParentRect.Rect.Width;
            var at = highlight.ScreenRect.Center;
            Assert.Equal(p.X, at.X, 1);
            Assert.Equal(p.Y + UI_IF_Guide.BuddyLift * k, at.Y, 1);
        }

        Check();
        var before = highlight.ScreenRect.Center;
        // The camera moves and the stand doesn't, so the highlight can only stay right if its
        // place is worked out again from the camera.
        camera.Node.Position += new Vector3(1.5f, 0, 0.8f);
        w.Step(2);
        Check();
        // Without this the second check could pass with a camera move that changed nothing on
        // screen.
        Assert.NotEqual(before, highlight.ScreenRect.Center);
    }

    [Fact]
    public void TheBombLessonWaitsThreeSecondsAtLevelTwosLastFormationThenPausesUntilTheBomb()
    {
        using var w = new GuideWorld(level: 2, aim: -1, upgrade: -1, buddy: -1);
        w.Play();
        var scenes = KR_SceneManager.instance;
        w.Step();
        // Starting the run at level 2 is not enough to begin the lesson; it waits for its
        // formation.
        Assert.False(KR_NewbieGuide.instance._isInGuide);
        // The lesson comes as level 2's fifth formation is next (its last one, when the plan is shorter), and the
        // spawning holds at once.
        var last = Math.Min(4, scenes._randomSpawnBrickList.Count - 1);
        // A plan of seven formations gives index 4 and a plan of three gives 2; an empty plan
        // would give -1 and leave nothing to wait for.
        Assert.True(last >= 0);
        // The limit of 4000 frames keeps a lesson that never comes from hanging the test; the
        // check after the loop then fails instead.
        for (var i = 0; i < 4000 && !KR_NewbieGuide.instance._isInGuide; i++)
        {
            // The spawn index must not pass the lesson's formation before the lesson has begun.
            Assert.True(scenes.randomSpawnIndex <= last);
            if (i % 20 == 0)
            {
                scenes.BigSkillRemoveBrick(); // nobody aims here: keep the hero alive until the lesson's formation
            }

            w.Step();
        }

        Assert.True(KR_NewbieGuide.instance._isInGuide);
        Assert.Equal(last, scenes.randomSpawnIndex);
        Assert.Equal(EGuideType.None, w.Page);
        // The hero doesn't turn here: the zombies already in are cleared so that the run lasts the wait (no new
        // ones come meanwhile).
        scenes.BigSkillRemoveBrick();
        w.Step();
        Assert.Empty(scenes.BrickList);
        // 2.8 s is just short of the three-second wait and the next 0.4 s takes it to 3.2 s, so
        // the page is pinned to that moment from both sides.
        w.Seconds(2.8f);
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        w.Seconds(0.4f);
        Assert.Equal(EGuideType.Grenade, w.Page);
        Assert.Equal(EGameState.Pause, w.Game.GameState);
        Assert.Equal(KR_BombSystem.instance.BombNumber.ToString(System.Globalization.CultureInfo.InvariantCulture),
            w.GuideChild("TextBombNum").GetComponent<Text>()!.Value);

        // The count is taken before the press, to be compared once the lesson's bomb has gone off.
        var bombs = KR_BombSystem.instance.BombNumber;
        w.Press("BigSkill");
        Assert.Null(w.Guide);
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        Assert.Equal(KR_NewbieGuide.Finished, GuideWorld.Info._guideGrenade);
        Assert.Equal(bombs, KR_BombSystem.instance.BombNumber); // the lesson's bomb is free
        w.Seconds(0.5f);
        Assert.NotEmpty(scenes.BrickList); // the spawning goes on
    }

    [Fact]
    public void ARunLostDuringTheBombLessonsWaitShowsNoPageAndTheLessonWaitsForTheNextRun()
    {
        using var w = new GuideWorld(level: 2, aim: -1, upgrade: -1, buddy: -1);
        w.Play();
        // Calling the check starts the three-second wait at once, without playing up to the
        // formation.
        KR_NewbieGuide.instance.CheckGrenadeGuide();
        Assert.True(KR_NewbieGuide.instance._isInGuide);
        w.Game.StartSettlement();
        // 3.5 s outlasts the wait, so a page that ignored the lost run would have opened by now.
        w.Seconds(3.5f);
        Assert.Equal(EGuideType.None, w.Page);
        Assert.Equal(EGameState.Settlement, w.Game.GameState);
        Assert.False(KR_NewbieGuide.instance._isInGuide);
        // The record stays 0, which is what lets the lesson come again in a later run.
        Assert.Equal(0, GuideWorld.Info._guideGrenade);
    }

    [Theory]
    [InlineData(EGuideType.StartFirst)]
    [InlineData(EGuideType.UpgradeSpeed)]
    [InlineData(EGuideType.UpgradeDamage)]
    [InlineData(EGuideType.Grenade)]
    [InlineData(EGuideType.Buddy)]
    [InlineData(EGuideType.CoinBag)]
    public void ClosingTheOverlayInAnyStepBringsTheStartHintBack(EGuideType type)
    {
        // All lessons are marked as done, so only the page opened by hand below can hide the hint.
        using var w = new GuideWorld(aim: -1, upgrade: -1, grenade: -1, buddy: -1, bag: -1);
        var hint = NodeHelper.FindTheChildNode(w.Main.Node, "TextSwipeToStart")!;
        Assert.True(hint.ActiveSelf);
        UI_Diplomats.instance.showGuide(type);
        // Two frames pass after opening, and again after closing, before the hint is read, so that
        // the main screen has time to react.
        w.Step(2);
        Assert.Equal(type, w.Page);
        Assert.False(hint.ActiveSelf);
        UI_Diplomats.instance.CloseGuide();
        w.Step(2);
        Assert.False(KR_NewbieGuide.instance._isInGuide);
        Assert.True(hint.ActiveSelf);
    }

    /// <summary>
    /// Gives the index of the first active page, or -1 when none is. The order of the names fixes
    /// the numbers the tests compare with.
    /// </summary>
    private static int ActivePage(UI_IF_Main main)
    {
        string[] pages = ["PageWeapon", "PageGuards", "PageEarning"];
        for (var i = 0; i < pages.Length; i++)
        {
            if (NodeHelper.FindTheChildNode(main.Node, pages[i])!.ActiveSelf)
            {
                return i;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(EGuideType.StartFirst)]
    [InlineData(EGuideType.UpgradeSpeed)]
    [InlineData(EGuideType.Buddy)]
    public void FollowingItsTargetsEachFrameAllocatesNothing(EGuideType type)
    {
        using var w = new GuideWorld(level: 2, aim: type == EGuideType.StartFirst ? 0 : -1, upgrade: type == EGuideType.UpgradeSpeed ? 0 : -1, grenade: -1);
        // The aiming lesson shows at level 1 only and would be skipped at 2, so the level is put
        // back before the run starts. The other two cases stay at 2.
        KR_CoreData.instance.LevelNumber = type == EGuideType.StartFirst ? 1 : 2;
        if (type == EGuideType.UpgradeSpeed)
        {
            w.Main.Refresh();
        }
        else
        {
            w.Play();
        }

        w.Step(3);
        var guide = w.Guide!;
        Assert.Equal(type, guide.CurrentType);
        var camera = KR_Camera.instance.MainCamera.Node;
        var allocating = 0;
        for (var i = 0; i < 200; i++)
        {
            // The camera creeps on with each call, so FollowTargets has a new place to work out
            // and can't pass by finding nothing changed.
            camera.Position += new Vector3(0.001f, 0, 0);
            // The counter is read right around the call, so what the test itself does in between
            // is left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            guide.FollowTargets();
            // Calls that allocate are counted, not bytes, so one large hiccup weighs no more than
            // a small one.
            allocating += GC.GetAllocatedBytesForCurrentThread() > before ? 1 : 0;
        }

        // A one-off runtime hiccup on the thread is forgiven; a frame that allocates each time is not.
        Assert.True(allocating <= 2, $"{allocating} of 200 calls allocated");
    }
}
