/*
 * Offers extra bombs for a video: the configured count is shown at each refresh, and the claim
 * button is tied to the bomb placement that StartVideo hands to the ad logic.
 */
using System.Globalization;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Extra bombs for a video.</summary>
public sealed class UI_IF_GetMoreBombs : RewardDialog
{
    private Text? _textCoin;

    protected override void InitDialog()
    {
        _textCoin = Find<Text>("TextCoin");
        UseVideoButton("BtnClaimPlayAD", KR_ConstData.AD_AddBomb, RewardTextIds.Claim);
    }

    protected override void RefreshCaptions()
    {
        SetCaption("TextTitle", RewardTextIds.MoreBombsTitle);
        SetCaption("TextMessage", RewardTextIds.MoreBombsMessage);
    }

    public override void Refresh()
    {
        // While there is no global data the dialog shows "x0" instead of failing.
        var bombs = KR_CoreData.instance._globalData?.BombAddNumber ?? 0;
        SetText(_textCoin, "         x" + bombs.ToString(CultureInfo.InvariantCulture));
        AskVideo();
    }

    protected override void StartVideo() => KR_AD_Logic.instance.AD_PlayAddBomb();
}
