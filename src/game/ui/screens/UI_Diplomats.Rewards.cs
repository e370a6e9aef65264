namespace RingSiege.Game;

/// <summary>Requests for the reward dialogs and the gift buttons.</summary>
public sealed partial class UI_Diplomats
{
    public const string GiftFormName = "Gift";
    public const string OffLineFormName = "OffLine";

    /// <summary>The gift was opened: its dialog shows what was won, and the gift buttons hide until the next one.</summary>
    public void RefreshSettlementGiftUI()
    {
        if (TryGetShown<UI_IF_Gift>(GiftFormName, out var gift))
        {
            gift.RefreshSettlementState();
        }

        RefreshMainTools();
        if (TryGetShown<UI_IF_SettlementBase>(SysDefine.UI_Settlement, out var defeat))
        {
            defeat.RefreshGiftButton();
        }

        if (TryGetShown<UI_IF_SettlementBase>(SysDefine.UI_SettlementSucceed, out var victory))
        {
            victory.RefreshGiftButton();
        }
    }

    /// <summary>The six-times offline earnings were paid: the offline dialog, when shown, sends the coins and closes.</summary>
    public void CB_OfflineMulti()
    {
        if (TryGetShown<UI_IF_OffLine>(OffLineFormName, out var dialog))
        {
            dialog.CB_ADClaim();
        }
    }
}
