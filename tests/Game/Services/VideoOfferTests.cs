/*
 * Follows each video offer from the button on its screen to the reward. Press looks a button up in
 * a form and calls its click handler; the AdWorld's SDK then completes the video without further
 * help, and one stepped frame is enough for the reward to arrive. Tests take the balance or level
 * just before the press, so the difference is what the video paid. What the SDK has to offer is
 * set through Available, and Displayed lists what was shown.
 */
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.Services;

/// <summary>The screens' video buttons, pressed as a player would, pay through the SDK's completion.</summary>
public sealed class VideoOfferTests
{
    private static void Press(string form, string button)
    {
        // The handler is called directly, without a hit test on the screen, so the check that the
        // form is up is what stops a press on a hidden screen.
        var ui = UIManager.GetInstance().GetUI(form)!;
        Assert.True(ui.IsShow(), form + " is not up");
        var node = NodeHelper.FindTheChildNode(ui.Node, button)!;
        node.GetComponent<EventTriggerListener>()!.onClick!.Invoke(node);
    }

    [Fact]
    public void TheReviveButtonBringsTheHeroBack()
    {
        using var w = new AdWorld();
        w.DieInARun();
        w.World.Host.RunSeconds(2.2f);
        Press(SysDefine.UI_GameRevive, "BtnPlayAD");
        w.Step();
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        w.World.Host.RunSeconds(0.5f); // the screen's closing animation
        Assert.False(w.Shown(SysDefine.UI_GameRevive));
    }

    [Theory]
    [InlineData(SysDefine.UI_Settlement)]
    [InlineData(SysDefine.UI_SettlementSucceed)]
    public void TheFourTimesButtonsPayThreeMoreTimesTheRunsCoinsAndReturnToTheMenu(string form)
    {
        using var w = new AdWorld();
        w.Game.GameState = EGameState.Playing;
        w.Step();
        KR_CoreData.instance._curGameData._coinNumber = 40;
        if (form == SysDefine.UI_Settlement)
        {
            // With no revive video to offer, death leads straight to the settlement screen instead
            // of the revive screen.
            w.Sdk.Available.Remove(KR_ConstData.AD_Revive);
            w.Game.CharacterDead();
        }
        else
        {
            w.Game.GamePass();
        }

        w.World.Host.RunSeconds(2.2f);
        // Read once the settlement screen is up, so only the video's share is measured: 3 × 40 =
        // 120.
        var money = KR_CoreData.instance.MoneyNumber;
        Press(form, "BtnPlayAD");
        w.Step();
        Assert.Equal(money + 120, KR_CoreData.instance.MoneyNumber);
        w.World.Host.RunSeconds(0.6f);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);
    }

    [Fact]
    public void TheCoinBagAndTheUpgradeOffersOfTheMainScreenPayForTheirVideos()
    {
        using var w = new AdWorld();
        var main = (UI_IF_Main)UIManager.GetInstance().GetUI("Main")!;
        Assert.True(main.IsShow());
        var money = KR_CoreData.instance.MoneyNumber;
        // Refreshed before it is read, so that the value noted here is the one the button pays
        // out.
        KR_ValueLevel.instance.RefreshCoinBag();
        var bag = KR_ValueLevel.instance._coinBagValue;
        Press("Main", "BtnCoinBag");
        w.Step();
        Assert.Equal(money + bag, KR_CoreData.instance.MoneyNumber);

        var level = KR_ValueLevel.instance._weaponSpeedUpgrade._curLevel;
        Press("Main", "BtnFireSpeed_AD");
        w.Step();
        Assert.Equal(level + 1, KR_ValueLevel.instance._weaponSpeedUpgrade._curLevel);
        // The upgrade was paid for by the video, so the balance must be the same as after the coin
        // bag.
        Assert.Equal(money + bag, KR_CoreData.instance.MoneyNumber);
        Assert.Equal(["CoinBag", "Upgrade"], w.Sdk.Displayed);
    }

    [Fact]
    public void WithoutAVideoTheButtonsStartNothing()
    {
        using var w = new AdWorld();
        // With nothing available, a press must neither reach the SDK nor leave the loading panel
        // up.
        w.Sdk.Available.Clear();
        Press("Main", "BtnCoinBag");
        Press("Main", "BtnFireSpeed_AD");
        w.Step();
        Assert.Empty(w.Sdk.Displayed);
        Assert.False(w.Shown(SysDefine.UI_LoadingAD));
    }
}
