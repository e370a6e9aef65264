namespace RingSiege.Game;

/// <summary>
/// The reward dialogs' video starters and the store page, in one place, so the dialogs stay the same whichever
/// video provider answers. Without a provider no placement is available and no starter is reached.
/// </summary>
public static class RewardVideos
{
    public const string Offline = "Offline";
    public const string Surprise = "Surprise";
    public const string MoreCoin = "MoreCoin";
    public const string MoreBomb = "MoreBomb";
    public const string Gift = "Gift";

    public static void PlayOfflineMulti() => NotYet(Offline);

    public static void Suprise() => NotYet(Surprise);

    public static void MoreCoins(int coin) => NotYet(MoreCoin);

    public static void AddBomb() => NotYet(MoreBomb);

    public static void OpenGift() => NotYet(Gift);

    /// <summary>The game's page in the store, with the desktop's handler.</summary>
    public static void OpenStorePage() => KR_Tools.OpenURL(KR_ConstData.DefaultStorePage);

    private static void NotYet(string placement) =>
        RingSiege.Platform.Engine.Current.Log.Info("~~~PlayAD: " + placement + " has no video provider to play it");
}
