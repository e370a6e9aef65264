/*
 * Checks what a player reads and presses around a run: leaving or resuming from the pause, the
 * level banner and formation warnings, the defeat figures, and a HUD that keeps clear of the map's
 * rim. Apart from the plain time-format check, each test builds its own BattleWorld, starts a run
 * with Play and moves time on with Step or Seconds, since screens and states change only as frames
 * pass. Results are then read from the game's singletons, such as KR_CoreData and UIManager, and
 * from the nodes of the HUD form.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.BattleScreens;

/// <summary>The pause screen's buttons, the run's announcements and the run-end figures.</summary>
public sealed class RunScreenTests
{
    /// <summary>
    /// One step runs with the key down and one after its release, so the game sees both edges;
    /// without the step in between, the key would go down and up with no frame to notice it.
    /// </summary>
    private static void Tap(BattleWorld w, Key key)
    {
        w.Host.KeyDown(key);
        w.Step();
        w.Host.KeyUp(key);
        w.Step();
    }

    /// <summary>
    /// Throws with the child's name, so a missing node is reported by name instead of as a null
    /// reference further on.
    /// </summary>
    private static Node Child(BaseUIForm form, string name) => NodeHelper.FindTheChildNode(form.Node, name) ?? throw new InvalidOperationException(name);

    [Fact]
    public void HomeFromThePauseEndsTheRunAsLostAndBringsTheMainScreenBack()
    {
        using var w = new BattleWorld();
        // Read before the first Play, so the two runs of this test must raise it by exactly two.
        var games = KR_CoreData.instance._archivedData._gameNumber;
        w.Play();
        Tap(w, Key.Escape);
        var hud = w.Hud();
        w.Step();
        w.Click(Child(hud, "BtnHome"));
        w.Step();

        Assert.Equal(EGameState.GameMain, w.Game.GameState);
        Assert.Null(UIManager.GetInstance().GetUI(SysDefine.UI_PauseCountDown)); // no countdown into a dead run
        // A settlement form that was never made comes back as null and counts as not shown.
        Assert.False(UIManager.GetInstance().GetUI(SysDefine.UI_Settlement)?.IsShow() ?? false);
        Assert.False(hud._pauseHint!.ActiveSelf);
        Assert.NotEqual(ECharacterState.Dead, KR_Character.instance.CharacterState);
        // The defeat test waits these same 2.5 seconds between the death and its screen, so a
        // settlement wrongly set going by Home would have had time to appear.
        w.Seconds(2.5f);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);

        // The next run is a new game of its own.
        w.Play();
        Assert.Equal(games + 2, KR_CoreData.instance._archivedData._gameNumber);
    }

    [Fact]
    public void ResumeCountsDownAndTheSettingsButtonShowsOnlyWithASettingsScreen()
    {
        using var w = new BattleWorld();
        w.Play();
        Tap(w, Key.Escape);
        var hud = w.Hud();
        w.Step();
        // Compares the two rather than expecting true: where no settings layout is registered, the
        // button has to be hidden.
        Assert.Equal(UIManager.GetInstance().HasLayout(SysDefine.UI_Setting), Child(hud, "BtnPauseSettings").ActiveSelf);
        w.Click(Child(hud, "BtnResume"));
        Assert.True(UIManager.GetInstance().GetUI(SysDefine.UI_PauseCountDown)!.IsShow());
        w.Seconds(3.2f);
        Assert.Equal(EGameState.Playing, w.Game.GameState);
    }

    [Fact]
    public void ARunOpensWithItsLevelAndWarnsOfTheFormationsWorthKnowing()
    {
        using var w = new BattleWorld();
        var hud = w.Hud();
        w.Step();
        var banner = hud._runBanner!;
        Assert.False(banner.BannerShown);
        w.Play();
        w.Step();
        Assert.True(banner.BannerShown);
        // The expected title is built from the same language table as the banner's, so the check
        // does not depend on the language in use.
        var format = LanguageMgr.GetInstance().ShowText(UiTexts.LevelBanner)!;
        Assert.Equal(format.Replace("{0}", NumberStrings.Get(KR_CoreData.instance.LevelNumber), StringComparison.Ordinal), banner.Title!.Value);
        w.Seconds(UiRunBanner.BannerTime + 0.1f);
        Assert.False(banner.BannerShown);
        Assert.False(banner.Banner!.Node.ActiveSelf);

        UI_Diplomats.instance.ShowFormationWarning(-1); // a plain line says nothing
        Assert.False(banner.WarningShown);
        UI_Diplomats.instance.ShowFormationWarning(2);
        Assert.True(banner.WarningShown);
        Assert.Equal(LanguageMgr.GetInstance().ShowText(UiTexts.DoubleRingWarning), banner.WarningText!.Value);
        w.Seconds(UiRunBanner.WarningTime + 0.1f);
        Assert.False(banner.WarningShown);
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded, so 59.9 reads 0:59. Seconds keep two digits, as
    /// in 1:01, and 754 is 12 × 60 + 34.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(61f, "1:01")]
    [InlineData(754f, "12:34")]
    public void RunTimesReadAsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, UI_IF_SettlementBase.RunTime(seconds));

    [Fact]
    public void TheDefeatScreenShowsTheRunsLevelKillsAndTime()
    {
        using var w = new BattleWorld();
        w.Play();
        var run = KR_CoreData.instance._curGameData;
        // Kills go up by one a call, whatever the amount: two calls with 3 make 2 kills, not 6.
        KR_CoreData.instance.AddMoneyNumber_Monster(3f);
        KR_CoreData.instance.AddMoneyNumber_Monster(3f);
        w.Seconds(2f);
        Assert.Equal(2, run._killNumber);
        Assert.InRange(run._playTime, 1.9f, 2.1f);

        w.Game.CharacterDead();
        w.Seconds(2.5f);
        var defeat = (UI_IF_Settlement)UIManager.GetInstance().GetUI(SysDefine.UI_Settlement)!;
        Assert.True(defeat.IsShow());
        Assert.Equal(NumberStrings.Get(run._levelNumber), defeat._textStatLevel!.Value);
        Assert.Equal("2", defeat._textStatKills!.Value);
        // The clock stops at the death: 2.5 more seconds have passed since then, and counting them
        // would read 0:04.
        Assert.Equal("0:02", defeat._textStatTime!.Value);
    }

    /// <summary>No point of the rim, where zombies emerge, lies under the level bar or the bomb button.</summary>
    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(800, 900)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    public void TheHudLeavesTheRimInSight(int width, int height)
    {
        using var w = new BattleWorld();
        // Resized before the run starts, so the camera and the HUD are both measured at the size
        // under test.
        w.Host.Resize(width, height);
        var hud = w.Hud();
        w.Play();
        w.Seconds(1.5f);
        var cam = KR_Camera.instance.MainCamera;
        var r = KR_SceneManager.instance.GetMapRadius();
        var level = Child(hud, "Level").GetComponent<RectTransform>()!.ScreenRect;
        var bomb = Child(hud, "BigSkill").GetComponent<RectTransform>()!.ScreenRect;
        // Walks the rim in 36 directions, each at ground level and 1.8 above it. Degrees run from
        // +Z towards +X, so 0 gives (0, h, r) and 90 gives (r, h, 0).
        for (var deg = 0; deg < 360; deg += 10)
        {
            var a = deg * MathF.PI / 180f;
            foreach (var height3d in new[] { 0f, 1.8f })
            {
                var p = cam.WorldToScreenPoint(new System.Numerics.Vector3(MathF.Sin(a) * r, height3d, MathF.Cos(a) * r));
                // Depth is dropped, as the HUD rectangles are flat areas in the same screen
                // coordinates.
                var q = new System.Numerics.Vector2(p.X, p.Y);
                Assert.False(level.Contains(q), $"the level bar hides the rim at {deg} degrees ({width}x{height})");
                Assert.False(bomb.Contains(q), $"the bomb button hides the rim at {deg} degrees ({width}x{height})");
            }
        }
    }
}
