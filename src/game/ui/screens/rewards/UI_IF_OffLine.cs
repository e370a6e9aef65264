using System.Globalization;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The coins earned while away: collect them, or six times as much for a video.</summary>
public sealed class UI_IF_OffLine : RewardDialog
{
    private Text? _textCoin;
    private Text? _textOfflineMul;
    private RingSiege.Platform.Node? _btnClaim;
    private RingSiege.Platform.Node? _btnClaimPlayAD;

    protected override void InitDialog()
    {
        _textCoin = Find<Text>("TextCoin");
        _textOfflineMul = Find<Text>("TextOfflineMul");
        _btnClaim = NodeHelper.FindTheChildNode(Node, "BtnClaim");
        _btnClaimPlayAD = NodeHelper.FindTheChildNode(Node, "BtnClaimPlayAD");
        RigisterButtonObjectEvent("BtnClaim", _ => OnClaim());
        UseVideoButton("BtnClaimPlayAD", KR_ConstData.AD_OfflineMulti, RewardTextIds.Claim);
    }

    protected override void RefreshCaptions()
    {
        SetCaption("TextTitle", RewardTextIds.OfflineTitle);
        SetCaption("TextMessage", RewardTextIds.OfflineMessage);
        SetButtonCaption("BtnClaim", RewardTextIds.Collect);
    }

    public override void Refresh()
    {
        SetText(_textCoin, "      " + KR_Tools.GetCionNumberAbbreviation(KR_CoreData.instance._theOfflineEarnings));
        SetText(_textOfflineMul, "X" + KR_ConstData.OfflineScale.ToString(CultureInfo.InvariantCulture));
        AskVideo();
    }

    protected override void StartVideo() => KR_AD_Logic.instance.AD_PlayOfflineMulti();

    private void OnClaim()
    {
        KR_CoreData.instance.AddMoneyNumber_Offline(1);
        CoinBurstFrom(_btnClaim);
        Paid();
    }

    /// <summary>No close button here: collecting is the way out.</summary>
    public override void Dismiss() => OnClaim();

    /// <summary>After the six-times reward.</summary>
    public void CB_ADClaim()
    {
        CoinBurstFrom(_btnClaimPlayAD);
        Paid();
    }

    /// <summary>The earnings are paid once: a late second reward finds nothing left.</summary>
    private void Paid()
    {
        KR_CoreData.instance._theOfflineEarnings = 0;
        CloseUIForm();
    }
}
