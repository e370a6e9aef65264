/*
 * Tests the battle HUD in a headless game: its money counter, level bar, bomb button, touch stick
 * and coin burst, and the layouts of the run's forms. Each test builds its own BattleWorld,
 * disposed when the test ends, and sets values on the game's singletons before or between frames.
 * Frames are then stepped so the HUD can take the values up, and its texts, nodes and fills are
 * read directly. Times are sums of whole frames, so they are checked against ranges rather than
 * exact values.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.BattleScreens;

public sealed class HudTests
{
    private static string Abbr(long n) => KR_Tools.GetCionNumberAbbreviation(n);

    /// <summary>
    /// Fills a fresh list on each call, so the result of one call is not touched by the next.
    /// </summary>
    private static List<T> Below<T>(RingSiege.Platform.Node node) where T : RingSiege.Platform.Component
    {
        var list = new List<T>();
        node.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The counter's text each frame after a delayed refresh, with the frame's end time.</summary>
    private static List<(float T, string Text)> CountFrom(BattleWorld w, UI_IF_Game hud, int from, int to, float seconds)
    {
        // The instant refresh puts the counter at the starting total, so the delayed refresh after
        // it counts from a known value. Without it the count would start from whatever the archive
        // held.
        KR_CoreData.instance.MoneyNumber = from;
        hud.RefreshMoneyNum(false);
        KR_CoreData.instance.MoneyNumber = to;
        hud.RefreshMoneyNum(true);
        var seen = new List<(float, string)>();
        // Rounded up so the samples span at least the time asked for. The 2.2 seconds used by the
        // caller cover the longest case, a 1 second wait and a 0.6 second count, and leave about
        // 0.6 seconds to see the text stay put.
        var frames = (int)MathF.Ceiling(seconds / w.Frame);
        for (var i = 1; i <= frames; i++)
        {
            w.Step();
            seen.Add((i * w.Frame, hud._textCoin!.Value));
        }

        return seen;
    }

    [Theory]
    [InlineData(950, 1250, 1.0f)] // a gain waits a second so the flying coins land first
    [InlineData(1250, 400, 0f)] // spending counts down at once
    [InlineData(120, 98765, 1.0f)]
    public void TheCounterHoldsThenCountsOverPointSixSecondsToTheExactTotal(int from, int to, float wait)
    {
        using var w = new BattleWorld();
        var hud = w.Hud();
        var seen = CountFrom(w, hud, from, to, 2.2f);

        // FindIndex gives -1 when nothing matches, and indexing with that throws, so a counter
        // that never moves or never arrives also fails the test.
        var firstMove = seen.FindIndex(s => s.Text != Abbr(from));
        var firstEnd = seen.FindIndex(s => s.Text == Abbr(to));
        // For 950 to 1250 the text must first change between 1.0 and 1.06 seconds and reach the
        // total between 1.55 and 1.66. For spending, with no wait, the same limits are 0 to 0.06
        // and 0.55 to 0.66.
        Assert.InRange(seen[firstMove].T, wait, wait + 0.06f);
        Assert.InRange(seen[firstEnd].T, wait + 0.55f, wait + 0.66f);
        Assert.All(seen.Skip(firstEnd), s => Assert.Equal(Abbr(to), s.Text));

        // It passes through abbreviated values in between, never overshooting the way it goes.
        var between = seen.Skip(firstMove).Take(firstEnd - firstMove).Select(s => s.Text).Distinct().ToList();
        Assert.True(between.Count >= 3, string.Join(", ", between));
        // The text is abbreviated and can hide the last digits of a total such as 98765, so the
        // exact number is checked here.
        Assert.Equal(to, hud.curMoney);
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("GameRevive")]
    [InlineData("Settlement")]
    [InlineData("SettlementSucceed")]
    [InlineData("PauseCountDown")]
    public void EveryControlAFormLooksUpIsInItsLayout(string name)
    {
        using var w = new BattleWorld();
        // Drops what was logged while the world started, so only messages from opening this form
        // are judged.
        w.World.Log.Clear();
        var form = w.Show<BaseUIForm>(name);
        // A few frames let lookups made in the form's first updates reach the log too.
        w.Step(3);
        Assert.True(form.IsShow());
        Assert.DoesNotContain(w.World.Log, l => l.Contains("is not found", StringComparison.Ordinal) || l.Contains("找不到", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnchangedTotalStartsNoCountAndAnInstantRefreshSetsTheTextAtOnce()
    {
        using var w = new BattleWorld();
        var hud = w.Hud();
        KR_CoreData.instance.MoneyNumber = 4321.7f;
        hud.RefreshMoneyNum(false);
        Assert.Equal("4.32K", hud._textCoin!.Value);
        // The counter keeps whole coins: 4321.7 is held as 4321, with the fraction cut off.
        Assert.Equal(4321, hud.curMoney);

        // A count from 4321 to 4321 would leave the text as it was, so only the number of counts
        // started can show that none began.
        var started = hud.CountUpsStarted;
        hud.RefreshMoneyNum(true);
        w.Step(5);
        Assert.Equal(started, hud.CountUpsStarted);
        Assert.Equal("4.32K", hud._textCoin.Value);
    }

    [Fact]
    public void TheMediatorForwardsOnlyToAShownHud()
    {
        using var w = new BattleWorld();
        // The main screen opens the HUD when it first shows; put it away to see a request to a hidden HUD dropped.
        var ui = UIManager.GetInstance();
        ui.CloseUIForms(SysDefine.UI_Game);
        // Reads the text through the manager at each call and gives null when there is no HUD or
        // no text yet.
        string? Shown() => (ui.GetUI(SysDefine.UI_Game) as UI_IF_Game)?._textCoin?.Value;
        var before = Shown();
        KR_CoreData.instance.MoneyNumber = 77;
        UI_Diplomats.instance.RefreshShowMoneyText(false);
        Assert.False(ui.GetUI(SysDefine.UI_Game)?.IsShow() ?? false);
        Assert.Equal(before, Shown());

        // The same request now goes through, which shows that the earlier one was dropped because
        // the HUD was hidden and not because the mediator failed.
        var hud = w.Hud();
        UI_Diplomats.instance.RefreshShowMoneyText(false);
        Assert.Equal("77", hud._textCoin!.Value);
    }

    [Theory]
    [InlineData(EGameState.GameMain)]
    [InlineData(EGameState.Settlement)]
    [InlineData(EGameState.SettlementSucceed)]
    [InlineData(EGameState.GameRevive)]
    public void OutsideARunTheLevelGroupAndBombAreHiddenAndTheCounterStays(EGameState state)
    {
        using var w = new BattleWorld();
        // With -1 here the bomb button shows in runs, and with 0 it stays hidden, so tests that
        // need the button set -1 before opening the HUD.
        KR_NewbieGuide.instance._guideInfo._guideGrenade = -1;
        var hud = w.Hud();
        w.Play();
        // Both are seen in the run first, so their absence below can only come from the change of
        // state.
        Assert.True(hud._levelRoot!.ActiveInHierarchy);
        Assert.True(hud._btnBigSkill!.Node.ActiveInHierarchy);

        w.Game.GameState = state;
        w.Step();
        Assert.False(hud._levelRoot.ActiveInHierarchy);
        Assert.False(hud._btnBigSkill.Node.ActiveInHierarchy);
        Assert.True(hud._textCoin!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void DuringARunTheLevelBarShowsTheLevelsAndProgress()
    {
        using var w = new BattleWorld();
        KR_CoreData.instance.LevelNumber = 6;
        var hud = w.Hud();
        w.Play();
        w.Seconds(1f);
        Assert.Equal("6", hud._textCurrLevel!.Value);
        Assert.Equal("7", hud._textNextLevel!.Value);
        // Compared exactly, because the bar must carry the scene's own progress value and not a
        // rounded one.
        Assert.Equal(KR_SceneManager.instance.LevelPer, hud._imgLevelProgress!.FillAmount);
    }

    [Fact]
    public void BeforeTheGrenadeLessonTheBombButtonIsHiddenInRuns()
    {
        using var w = new BattleWorld();
        KR_NewbieGuide.instance._guideInfo._guideGrenade = 0;
        var hud = w.Hud();
        w.Play();
        Assert.False(hud._btnBigSkill!.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 0, false)] // no bombs: the press does nothing and the ready glow is off though the recharge is done
    [InlineData(2, 1, true)]
    public void TheBombButtonThrowsOnlyWithBombsInStock(int stock, int after, bool glow)
    {
        using var w = new BattleWorld();
        KR_NewbieGuide.instance._guideInfo._guideGrenade = -1;
        KR_BombSystem.instance.BombNumber = stock;
        var hud = w.Hud();
        w.Play();
        // The recharge is done in both rows, so stock is the only thing that decides the glow.
        Assert.True(KR_BombSystem.instance.CanUseBomb);
        Assert.Equal(glow, hud._imgSkillReady!.ActiveSelf);
        Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), hud._textBombNum!.Value);

        // Click steps the host three times, so after a throw the recharge may already have moved a
        // little. That is why the ring is allowed up to 0.2 below.
        w.Click(hud._btnBigSkill!.Node);
        Assert.Equal(after, KR_BombSystem.instance.BombNumber);
        Assert.False(hud._imgSkillReady.ActiveSelf); // thrown: recharging; none: never ready
        Assert.InRange(hud._imgBigSkillProgress!.FillAmount, 0f, 0.2f); // empty ring: no stock, or just thrown
    }

    [Theory]
    [InlineData(130f, 0f, 115f)]
    [InlineData(0f, 50f, 50f)]
    [InlineData(-91.924f, -91.924f, 115f)] // 130 px down-left
    [InlineData(30f, -40f, 50f)]
    public void TheKnobFollowsTheFingerWithin115UnitsOfTheBase(float dx, float dy, float expected)
    {
        using var w = new BattleWorld();
        var hud = w.Hud();
        w.Play();
        var centre = new Vector2(270, 300);
        w.Host.MouseDown(centre);
        // The press gets frames of its own before the finger moves, so the stick's centre is taken
        // at the press point and not at the dragged one.
        w.Step(2);
        w.Host.MoveMouse(centre + new Vector2(dx, dy));
        w.Step(2);

        Assert.True(hud._rockerBG!.Node.ActiveSelf);
        Assert.Equal(centre, KR_Character.instance.LastCenterPos);
        var basePos = hud._rockerBG.ScreenPosition;
        Assert.InRange(Vector2.Distance(basePos, centre), 0f, 0.5f); // placed through the HUD's rectangle

        var knob = hud._rocker!.AnchoredPosition;
        // Offset (30, -40) has length 50, as 900 + 1600 = 2500, and passes unchanged. Offset (130,
        // 0) is cut to 115.
        Assert.Equal(expected, knob.Length(), 2);
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        // The dot product of two unit vectors is 1 only when they point the same way, so limiting
        // the length must not turn the knob.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(knob), dir), 3);

        w.Host.MouseUp();
        w.Step(2);
        Assert.False(hud._rockerBG.Node.ActiveSelf);
    }

    [Fact]
    public void ATouchThatBeganOnTheUiDoesNotMoveTheStick()
    {
        using var w = new BattleWorld();
        KR_NewbieGuide.instance._guideInfo._guideGrenade = -1;
        var hud = w.Hud();
        w.Play();
        // Lays the HUD out in the run, so the button's rectangle is current when the press is
        // aimed at it.
        w.Step();
        // The button is not released, so the touch is still held when the stick is checked.
        w.Host.MouseDown(hud._btnBigSkill!.Node.GetComponent<RectTransform>()!.ScreenRect.Center);
        w.Step(3);
        Assert.False(hud._rockerBG!.Node.ActiveSelf);
    }

    [Fact]
    public void ACoinBurstUsesTheThirtyWarmedCoinsAndEachReturnsAfterReachingTheCounter()
    {
        using var w = new BattleWorld();
        var hud = w.Hud();
        w.Step(); // laid out: the counter is where the coins fly to
        var key = hud._itemCoin!.Key;
        var pool = KR_ResourcePool.instance._objectPool;
        // Coins waiting in the pool are listed under the key of the HUD's coin item. All of the
        // warmed ones must be there before the burst, or the empty pool below would prove nothing.
        Assert.Equal(UI_IF_Game.CoinWarmCount, pool[key].Count);

        UI_Diplomats.instance.PlayCoinEffect(new Vector3(270, 300, 0));
        w.Seconds(0.55f); // ten batches, each wait rounded up to whole frames
        Assert.Empty(pool[key]); // all thirty out, none made on the spot
        var flying = new List<Item_Coin>();
        hud._rootItemCoin!.Node.GetComponentsInChildren(flying);
        Assert.Equal(30, flying.Count);

        w.Seconds(4f);
        // Thirty again means that no coin was lost on the way and no extra one was added.
        Assert.Equal(30, pool[key].Count);
        // The list still holds the coins from the first search, so it is emptied before it is used
        // again.
        flying.Clear();
        hud._rootItemCoin.Node.GetComponentsInChildren(flying);
        Assert.Empty(flying);
    }

    [Fact]
    public void TheBurstStartsWithASparkleDrawnOverTheScreenThatPaidTheCoins()
    {
        using var w = new BattleWorld();
        var hud = w.Hud();
        // Shown after the HUD, so there is a run-end screen whose sorting order the sparkle has to
        // beat.
        var defeat = w.Show<UI_IF_Settlement>(SysDefine.UI_Settlement);
        w.Step();
        var start = new Vector3(300, 420, 0);
        UI_Diplomats.instance.PlayCoinEffect(start);
        // Gives the stars time to spread and brighten, and the burst time to release a coin, as
        // the checks below need both.
        w.Step(4);

        var sparkle = Assert.Single(Below<CoinSparkleUi>(hud._rootItemCoin!.Node));
        Assert.True(sparkle.Node.ActiveInHierarchy);
        Assert.Contains(sparkle, Kr_EffectManager.instance._lifeEffectList); // its life is the effect manager's
        Assert.Equal(start.X, sparkle.Node.Position.X, 1);
        Assert.Equal(start.Y, sparkle.Node.Position.Y, 1);

        // Drawn as UI, above the run-end screen, with its stars out and showing.
        var layer = sparkle.Node.GetComponentInParent<Canvas>()!.EffectiveSortingOrder;
        Assert.True(layer > defeat.Node.GetComponent<Canvas>()!.EffectiveSortingOrder, $"sparkle layer {layer}");
        var stars = Below<Image>(sparkle.Node);
        // The search returns one image besides the stars, so the check on distance further down
        // picks stars by name.
        Assert.Equal(BattleLayouts.SparkleStars + 1, stars.Count);
        Assert.All(stars, i => Assert.True(i.Color.A > 0.3f && i.Node.LocalScale.X > 0.1f, i.Node.Name));
        // A star more than 20 units from its anchor has left the middle, so every star must have
        // moved out.
        Assert.True(stars.Count(i => i.Node.Name == "Star" && i.GetComponent<RectTransform>()!.AnchoredPosition.Length() > 20f) == BattleLayouts.SparkleStars);
        // The flying coins share that layer.
        var coin = Below<Item_Coin>(hud._rootItemCoin.Node)[0];
        Assert.Equal(layer, coin.Node.GetComponentInChildren<Image>()!.Node.GetComponentInParent<Canvas>()!.EffectiveSortingOrder);

        w.Seconds(CoinSparkleUi.Life + 0.2f);
        Assert.False(sparkle.Node.ActiveInHierarchy); // back in the pool
        Assert.DoesNotContain(sparkle, Kr_EffectManager.instance._lifeEffectList);
        UI_Diplomats.instance.PlayCoinEffect(start);
        w.Step();
        // Being the same object shows that the second burst took the sparkle back from the pool.
        Assert.Same(sparkle, Assert.Single(Below<CoinSparkleUi>(hud._rootItemCoin.Node))); // reused
    }
}
