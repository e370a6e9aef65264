namespace RingSiege.Game;

/// <summary>The request to rate the game; confirming opens the store page and stops every later request.</summary>
public sealed class UI_IF_RateUs : RewardDialog
{
    protected override int SortingOrder => 4;

    /// <summary>Esc means "later".</summary>
    protected override string CloseButtonName => "BtnLater";

    protected override void InitDialog()
    {
        RigisterButtonObjectEvent("BtnSure", _ => OnSure());
        RigisterButtonObjectEvent("BtnLater", _ => OnClose());
    }

    protected override void RefreshCaptions()
    {
        SetCaption("TextTitle", RewardTextIds.RateTitle);
        SetCaption("TextMessage", RewardTextIds.RateMessage);
        SetButtonCaption("BtnSure", RewardTextIds.RateNow);
        SetButtonCaption("BtnLater", RewardTextIds.Later);
    }

    public override void Refresh()
    {
    }

    private void OnSure()
    {
        KR_CoreData.instance.RefreshRateUsIndex(-1);
        KR_AD_Logic.instance.Open_Evaluate();
        CloseUIForm();
    }
}
