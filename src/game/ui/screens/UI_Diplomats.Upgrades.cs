namespace RingSiege.Game;

/// <summary>Requests of the value upgrades.</summary>
public sealed partial class UI_Diplomats
{
    public const string AD_MoreCoin = "MoreCoin";

    /// <summary>
    /// The player is <paramref name="CoinsNum"/> coins short of an upgrade: offer coins for a video, when one is
    /// ready; without a video there is no offer.
    /// </summary>
    public void GetMoreCoins(float CoinsNum)
    {
        if (!KR_AD_Logic.instance.IsAvailableAD(AD_MoreCoin, 1))
        {
            return;
        }

        var shortfall = (int)Math.Ceiling(CoinsNum);
        Engine.Log.Info($"~~~more coins offered: {shortfall} short");
        ShowUI("GetMoreMoney", shortfall);
    }
}
