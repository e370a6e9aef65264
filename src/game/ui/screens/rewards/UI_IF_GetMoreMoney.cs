/*
 * Offers a coin amount chosen by the opener in exchange for a video. InitData stores it, Refresh
 * shows it abbreviated, and StartVideo passes the full number to the ad logic.
 */
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The coins an upgrade lacks, for a video.</summary>
public sealed class UI_IF_GetMoreMoney : RewardDialog
{
    public int curCoinNum;

    private Text? _textCoin;

    protected override void InitDialog()
    {
        _textCoin = Find<Text>("TextCoin");
        UseVideoButton("BtnClaimPlayAD", KR_ConstData.AD_MoreCoin, RewardTextIds.Claim);
    }

    public override void InitData(object data)
    {
        // Data that is not an int is ignored, so curCoinNum keeps its last amount, or 0 at first.
        if (data is int coins)
        {
            curCoinNum = coins;
        }
    }

    protected override void RefreshCaptions()
    {
        SetCaption("TextTitle", RewardTextIds.MoreCoinsTitle);
        SetCaption("TextMessage", RewardTextIds.MoreCoinsMessage);
    }

    public override void Refresh()
    {
        SetText(_textCoin, "      " + KR_Tools.GetCionNumberAbbreviation(curCoinNum));
        AskVideo();
    }

    protected override void StartVideo() => KR_AD_Logic.instance.AD_MoreCoin(curCoinNum);
}
