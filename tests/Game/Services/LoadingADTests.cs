/*
 * Checks the panel that is up while a reward video runs: its spinner, its late close button and
 * its place among the pop-ups. Each test builds an AdWorld and sets the SDK's Ending to null, so
 * the video stays in flight until the test ends it by hand. AD_PlayAddBomb then opens the panel,
 * and Panel is called only after that to fetch it from the UI manager.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.Services;

public sealed class LoadingADTests
{
    private static UI_IF_LoadingAD Panel() => (UI_IF_LoadingAD)UIManager.GetInstance().GetUI(SysDefine.UI_LoadingAD)!;

    [Fact]
    public void TheSpinnerTurnsFiveDegreesAFrameAndTheCloseButtonComesAtFiveSeconds()
    {
        using var w = new AdWorld();
        w.Sdk.Ending = null;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        var panel = Panel();
        Assert.False(panel.CloseShown);
        var spin = panel.Spin;
        w.Step(10);
        Assert.Equal(MathUtilRepeat(spin - 50f), MathUtilRepeat(panel.Spin), 3);
        // At 40 frames a second this makes 159 frames in all, or 3.975 seconds, with the button
        // still hidden; the 1.05 seconds that follow carry the panel just past five.
        w.Step(4 * 40 - 10 - 1);
        Assert.False(panel.CloseShown);
        w.World.Host.RunSeconds(1.05f);
        Assert.True(panel.CloseShown);
    }

    [Fact]
    public void ClosingThePanelLeavesTheVideoToFinishAndPay()
    {
        using var w = new AdWorld();
        w.Sdk.Ending = null;
        var bombs = KR_BombSystem.instance.BombNumber;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        w.World.Host.RunSeconds(5.2f);
        var close = NodeHelper.FindTheChildNode(Panel().Node, "BtnClose")!;
        close.GetComponent<EventTriggerListener>()!.onClick!.Invoke(close);
        w.Step();
        Assert.False(w.Shown(SysDefine.UI_LoadingAD));
        Assert.Equal(KR_ConstData.AD_AddBomb, KR_AD_Logic.instance.VideoInFlight);
        w.Sdk.Finish(SdkMessages.OnAdPlayCompleted, KR_ConstData.AD_AddBomb);
        w.Step();
        Assert.Equal(bombs + 2, KR_BombSystem.instance.BombNumber);
    }

    [Fact]
    public void ThePanelIsAPopUpDrawnAboveTheOtherPopUpsAtSortingOrderFive()
    {
        using var w = new AdWorld();
        w.Sdk.Ending = null;
        KR_AD_Logic.instance.AD_PlayAddBomb();
        w.Step(2);
        KR_AD_Logic.instance.CB_AdClosed("{}");
        UIManager.GetInstance().ShowUIForms(SysDefine.UI_PauseCountDown, null); // another pop-up, opened after it
        // The countdown was opened after the first showing had closed, so this second showing has
        // to put the panel last among its parent's children again.
        KR_AD_Logic.instance.AD_PlayAddBomb();
        w.Step(2);
        var panel = Panel();
        Assert.True(UIManager.GetInstance().GetUI(SysDefine.UI_PauseCountDown)!.IsShow());
        Assert.Equal(UIFormType.PopUp, panel.CurrentUIType.UIForms_Type);
        Assert.Equal(UIFormLucenyType.ImPenetrable, panel.CurrentUIType.UIForm_LucencyType);
        Assert.Equal(5, panel.Node.GetComponent<Canvas>()!.SortingOrder);
        var parent = panel.Node.Parent!;
        Assert.Same(panel.Node, parent.GetChild(parent.ChildCount - 1));
        Assert.NotNull(NodeHelper.FindTheChildNode(panel.Node, "ImgIcon"));
    }

    /// <summary>
    /// The % operator keeps the sign of its left operand, hence the added turn: -50 stays -50, then
    /// becomes 310, so equal angles compare equal whatever the number of turns.
    /// </summary>
    private static float MathUtilRepeat(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
