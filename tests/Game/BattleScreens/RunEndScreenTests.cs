/*
 * Tests the screens that end a run: the revive offer with its count from five, and the defeat and
 * victory screens with their coins, delayed close button, reward and hero preview. Each test
 * builds its own BattleWorld and either sets the game state and waits for the screen, or shows the
 * screen directly. Time passes only by stepping frames, so delays and fades are checked just
 * before and just after they are due. The defeat and victory screens share a base form, and many
 * tests run the same checks on both.
 */
using RingSiege.Game;
using RingSiege.Platform.Animation;
using Xunit;

namespace RingSiege.Tests.Game.BattleScreens;

public sealed class RunEndScreenTests
{
    [Fact]
    public void TheReviveCountGoesFiveToOneTheDeclineFadesInFromTheSecondStepAndTimeRunningOutEndsTheRun()
    {
        using var w = new BattleWorld();
        w.Play();
        w.Game.GameState = EGameState.GameRevive;
        var revive = WaitForRevive(w);
        Assert.Equal("5", revive._textNum!.Value);
        Assert.False(revive._btnClose!.Node.ActiveSelf);

        var numbers = new List<string> { "5" };
        var t = 0f;
        var declineSeenAt = "";
        float? alphaAfterHalf = null;
        float declineShownAt = -1;
        // Runs until the game leaves the revive state. The eight second limit keeps a stuck count
        // from looping for good, and the state check below then fails.
        while (w.Game.GameState == EGameState.GameRevive && t < 8f)
        {
            w.Step();
            t += w.Frame;
            if (numbers[^1] != revive._textNum.Value)
            {
                numbers.Add(revive._textNum.Value);
            }

            if (declineShownAt < 0 && revive._btnClose.Node.ActiveSelf)
            {
                declineShownAt = t;
                declineSeenAt = revive._textNum.Value;
                // Read in the frame the button appears, so the fade has hardly begun.
                Assert.InRange(revive.CloseAlpha, 0f, 0.05f);
            }

            if (declineShownAt > 0 && alphaAfterHalf == null && t - declineShownAt >= 0.5f)
            {
                // Taken once, in the first frame at least half a second after the button appeared.
                // About half opacity is expected, which fits a fade of one second.
                alphaAfterHalf = revive.CloseAlpha;
            }
        }

        // Only the first five texts matter, as the last frame may add another while the run ends.
        Assert.Equal(["5", "4", "3", "2", "1"], numbers.Take(5));
        Assert.Equal("3", declineSeenAt); // two steps taken
        Assert.InRange(alphaAfterHalf!.Value, 0.4f, 0.6f);
        Assert.Equal(EGameState.Settlement, w.Game.GameState);
        // Five numbers of one second each, plus a little room for whole frames.
        Assert.InRange(t, 5f, 5.3f);
    }

    [Fact]
    public void DecliningTheReviveEndsTheRunInDefeat()
    {
        using var w = new BattleWorld();
        w.Play();
        w.Game.GameState = EGameState.GameRevive;
        var revive = WaitForRevive(w);
        // The decline button appears after two steps of the count, so 2.5 seconds is enough for it
        // to be there to press.
        w.Seconds(2.5f);
        w.Click(revive._btnClose!.Node);
        Assert.Equal(EGameState.Settlement, w.Game.GameState);
    }

    // The revive screen opens two seconds after the state change, as the character's death plays.
    private static UI_IF_GameRevive WaitForRevive(BattleWorld w)
    {
        var waited = 0f;
        // Gives up after three seconds, so a screen that never opens fails the range check below.
        while (!UI_Diplomats.TryGetShown<UI_IF_GameRevive>(SysDefine.UI_GameRevive, out _) && waited < 3f)
        {
            w.Step();
            waited += w.Frame;
        }

        Assert.InRange(waited, 1.95f, 2.1f);
        return (UI_IF_GameRevive)UIManager.GetInstance().GetUI(SysDefine.UI_GameRevive)!;
    }

    /// <summary>
    /// Abbreviated amounts are cut, not rounded: 987654 gives 987.6K, where rounding would give
    /// 987.7K.
    /// </summary>
    public static TheoryData<string, float, string> Coins => new()
    {
        { SysDefine.UI_Settlement, 0f, "      0" },
        { SysDefine.UI_SettlementSucceed, 0f, "      0" },
        { SysDefine.UI_Settlement, 1250.6f, "      1.25K" },
        { SysDefine.UI_SettlementSucceed, 987654f, "      987.6K" },
    };

    [Theory]
    [MemberData(nameof(Coins))]
    public void TheScreenShowsTheRunsCoinsAfterSixSpacesAndTheFourTimesOffer(string screen, float coins, string text)
    {
        using var w = new BattleWorld();
        // Set before the screen is shown, so the text is there to read with no frame stepped.
        KR_CoreData.instance._curGameData._coinNumber = coins;
        var form = w.Show<UI_IF_SettlementBase>(screen);
        Assert.Equal(text, form._textMoney!.Value);
        Assert.Equal("x4", form._textScale!.Value);
        Assert.False(form._imgDontTouch!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("Settlement")]
    [InlineData("SettlementSucceed")]
    public void TheCloseButtonStaysHiddenForTwoSecondsThenFadesIn(string screen)
    {
        using var w = new BattleWorld();
        var form = w.Show<UI_IF_SettlementBase>(screen);
        // Checks fall at 1.9, 2.1 and 3.2 seconds after opening: still hidden, fade just begun,
        // and fade complete.
        w.Seconds(1.9f);
        Assert.False(form.CloseShown);
        Assert.Equal(0f, form.CloseAlpha);

        w.Seconds(0.2f);
        Assert.True(form.CloseShown);
        Assert.InRange(form.CloseAlpha, 0f, 0.2f);
        w.Seconds(1.1f);
        Assert.Equal(1f, form.CloseAlpha);

        w.Click(form._btnClose!.Node);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);

        // Shown again, it starts hidden again.
        UIManager.GetInstance().CloseUIForms(screen);
        w.Show<UI_IF_SettlementBase>(screen);
        // Reads the form from the first showing, so the check relies on the manager showing that
        // same form again.
        Assert.False(form.CloseShown);
    }

    [Theory]
    [InlineData("Settlement")]
    [InlineData("SettlementSucceed")]
    public void AfterTheRewardPressesAreBlockedUntilTheMainScreenReturnsHalfASecondLater(string screen)
    {
        using var w = new BattleWorld();
        var hud = w.Hud();
        var end = screen == "Settlement" ? EGameState.Settlement : EGameState.SettlementSucceed;
        w.Game.GameState = end;
        KR_CoreData.instance._curGameData._coinNumber = 100;
        // Read before the reward, so the difference at the end is the reward alone: 100 coins must
        // add 300.
        var money = KR_CoreData.instance.MoneyNumber;
        var form = w.Show<UI_IF_SettlementBase>(screen);
        // Waits until the close button is fully in, so that only the blocker can stop the press on
        // it below.
        w.Seconds(UI_IF_SettlementBase.CloseDelay + HiddenButtonFade.FadeTime + 0.1f);
        Assert.True(form.CloseShown);
        var pool = KR_ResourcePool.instance._objectPool[hud._itemCoin!.Key];

        w.Game.CB_GameOverMulti();
        Assert.True(form._imgDontTouch!.Node.ActiveSelf);
        // The last sibling is drawn over the others, so the blocker has to be the last child to
        // cover them.
        Assert.Equal(form.Node.ChildCount - 1, form._imgDontTouch.Node.GetSiblingIndex()); // on top of every control
        w.Click(form._btnClose!.Node); // a press on the close button meanwhile reaches the blocker only
        Assert.Equal(end, w.Game.GameState);
        // The click has already used three frames, so they are taken off to stop at about 0.45
        // seconds after the reward. The next wait goes to about 0.55, past the half second.
        w.Seconds(0.45f - 3 * w.Frame);
        Assert.Equal(end, w.Game.GameState);
        Assert.Empty(pool); // the coins fly to the counter meanwhile
        w.Seconds(0.1f);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);
        Assert.Equal(money + 300f, KR_CoreData.instance.MoneyNumber); // three more times the run's coins
    }

    [Fact]
    public void TheRewardReachesBothRunEndScreensWhenBothAreShown()
    {
        using var w = new BattleWorld();
        var defeat = w.Show<UI_IF_SettlementBase>(SysDefine.UI_Settlement);
        var victory = w.Show<UI_IF_SettlementBase>(SysDefine.UI_SettlementSucceed);
        // Sent through the mediator with both screens up, so it must not stop at the first one it
        // finds.
        UI_Diplomats.instance.CB_GameOverMulti();
        Assert.True(defeat._imgDontTouch!.Node.ActiveSelf);
        Assert.True(victory._imgDontTouch!.Node.ActiveSelf);
    }

    [Fact]
    public void WithNoVideoThePressTurnsTheGlowOffAndTheScreenAsksAgainAboutASecondLater()
    {
        using var w = new BattleWorld();
        var form = w.Show<UI_IF_SettlementBase>(SysDefine.UI_Settlement);
        w.Step();
        Assert.Equal(UI_IF_SettlementBase.GlowOff, form._animBtn!.CurrentStateName);
        // Starts the clock from zero, so the ranges below measure only the time since this point.
        form.timer = 0f;
        w.Click(NodeHelper.FindTheChildNode(form.Node, "BtnPlayAD")!);
        Assert.False(form.isAvailableAD);
        Assert.InRange(form.timer, 0f, 0.2f);
        // Takes the clock just past one second. Without a restart it would read more than 1.05,
        // far outside the range below.
        w.Seconds(1.05f);
        Assert.InRange(form.timer, 0f, 0.1f); // asked again, and the clock restarted
    }

    [Fact]
    public void TheDefeatPreviewFallsAndTheVictoryPreviewStrikesPoses()
    {
        using var w = new BattleWorld();
        var defeat = w.Show<UI_IF_SettlementBase>(SysDefine.UI_Settlement);
        // The preview must first stand, so that the fall can be seen to start after the screen
        // opens.
        Assert.False(defeat._animPeople!.GetBool(UI_IF_SettlementBase.ParamDead));
        w.Seconds(0.3f);
        Assert.True(defeat._animPeople.GetBool(UI_IF_SettlementBase.ParamDead));
        Assert.Equal(KR_Character.StateDeath, defeat._animPeople.CurrentStateName);

        var victory = (UI_IF_SettlementSucceed)w.Show<UI_IF_SettlementBase>(SysDefine.UI_SettlementSucceed);
        // Any of the praise texts is accepted, so the test does not depend on which one is picked.
        Assert.Contains(victory._ImageText!.Value, UI_IF_SettlementSucceed.PraiseIds.Select(id => LanguageMgr.GetInstance().ShowText(id)));
        w.Seconds(3.2f);
        Assert.Contains(victory._animPeople!.CurrentStateName, KR_Character.IdleVariants.Append(KR_Character.StateIdle));
        Assert.True(victory._changePoseTimer < 0.5f);
    }

    [Fact]
    public void ThePreviewWearsTheHerosSkinsAndCarriesTheEquippedGun()
    {
        using var w = new BattleWorld();
        var hero = KR_Character.instance;
        // Leaves the hero with one known head before the screen opens, so the preview has a
        // definite skin to match.
        foreach (var c in hero._headRoot!.Children)
        {
            c.SetActive(c.Name == "Head_Viking");
        }

        var form = w.Show<UI_IF_SettlementBase>(SysDefine.UI_SettlementSucceed);
        var heads = form._headRoot!.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal(["Head_Viking"], heads);
        Assert.Single(form._bodyRoot!.Children, c => c.ActiveSelf);
        Assert.Equal(1, form._weaponRoot!.ChildCount);
        // Child 0 is the only gun, as the count above shows, and it must be on the preview's
        // layer.
        Assert.Equal(GameLayers.Preview, form._weaponRoot.GetChild(0).Layer);
    }
}
