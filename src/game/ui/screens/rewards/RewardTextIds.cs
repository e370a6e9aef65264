namespace RingSiege.Game;

/// <summary>Rows of the text table used by the reward dialogs, the notices and the gift buttons.</summary>
public static class RewardTextIds
{
    public const int OfflineTitle = 600;
    public const int OfflineMessage = 601;
    public const int Collect = 602;
    public const int SurpriseTitle = 603;
    public const int SurpriseMessage = 604;
    public const int Claim = 605;
    public const int MoreCoinsTitle = 606;
    public const int MoreCoinsMessage = 607;
    public const int MoreBombsTitle = 608;
    public const int MoreBombsMessage = 609;
    public const int GiftTitle = 610;
    public const int GiftOpen = 611;
    public const int GiftSkinInside = 612;
    public const int GiftYouGot = 613;
    public const int NewGuardTitle = 614;
    public const int NewArenaTitle = 615;
    public const int NewArenaMessage = 616;
    public const int Great = 617;
    public const int RateTitle = 618;
    public const int RateMessage = 619;
    public const int RateNow = 620;
    public const int Later = 621;
    public const int Ok = 622;
    public const int NoVideo = 623;
    public const int Gift = 624;
    public const int NewSkin = 625;
    public const int GuardJoins = 626;

    /// <summary>The text of a row in the current language; empty (and a log line from the lookup) when the table lacks it.</summary>
    public static string Get(int id) => LanguageMgr.GetInstance().ShowText(id) ?? "";
}
