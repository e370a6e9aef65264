/*
 * Gathers fixed values that game code reads by name: asset folders, run and reward numbers, ad
 * placements, and the keys and defaults of web addresses. It holds no state and runs no code.
 * Being compile-time constants, the values are copied into the code that uses them, so a change
 * reaches another assembly only when that is rebuilt.
 */
namespace RingSiege.Game;

/// <summary>The game's named constants.</summary>
public static class KR_ConstData
{
    /// <summary>
    /// The folder prefixes end with a slash, so a name can be appended directly: WeaponIcon plus
    /// "A" gives "Icon/Weapon/A".
    /// </summary>
    public const string BGImage = "Image/BG/";
    public const string WeaponIcon = "Icon/Weapon/";
    public const string WeaponPrefab = "Prefab/Weapon/";
    public const string HeadIcon = "Icon/Head/";
    public const string BodyIcon = "Icon/Body/";
    public const string ScenePrefab = "Prefab/Scene/";
    public const string SceneIcon = "Icon/Scene/";
    public const string GuardIcon = "Icon/Guard/";
    public const string GuardPrefab = "Prefab/Guard/";

    public const int LongBrickNumber = 10;
    public const int SurroundBrickNumber = 18;
    public const int FourSidesBrickNumber = 4;
    public const int _startSpawnNumber = 4;
    public const int _startSpawnNumber_Crazy = 6;
    public const int MaxBricklistNumber = 5;
    public const int MinBrickListNumber = 2;

    public const double CoinBagTime = 60.0;
    public const double GiftTime = 600.0;
    /// <summary>
    /// KR_Game.CB_OfflineMulti passes this to AddMoneyNumber_Offline as its scale.
    /// </summary>
    public const float OfflineScale = 6.0f;
    public const float GameOverCionScale = 4.0f;
    public const int PropertyUpgradePre = 30;
    public const int GuardUpgradePre = 30;
    public const int ReviveNumber = 1;

    // Rewarded-video placements, sent to the SDK as they stand.
    public const string AD_Revive = "Revive";
    /// <summary>
    /// Text and constant name can differ, as here and in AD_Guard ("UpgradeBuddy"); renaming a
    /// constant is harmless, but editing its text changes the placement sent.
    /// </summary>
    public const string AD_GameOverMulti = "EarnMore";
    public const string AD_OfflineMulti = "Offline";
    public const string AD_CoinBag = "CoinBag";
    public const string AD_Surprise = "Surprise";
    public const string AD_Upgrade = "Upgrade";
    public const string AD_Guard = "UpgradeBuddy";
    public const string AD_UnlockGuard = "UnlockGuard";
    public const string AD_UnlockSkin = "UnlockSkin";
    public const string AD_UnlockGift = "Gift";
    public const string AD_MoreCoin = "MoreCoin";
    public const string AD_AddBomb = "MoreBomb";

    // Addresses of outside services. They are settings: a preference of the same key overrides each one.
    public const string StorePageKey = "url.store";
    public const string PrivacyPageKey = "url.privacy";
    public const string ShareServiceKey = "url.share";
    /// <summary>
    /// Goes with StorePageKey; key and default are tied only by their names, so a new address needs
    /// both.
    /// </summary>
    public const string DefaultStorePage = "https://ringsiege.example.org/store";
    public const string DefaultPrivacyPage = "https://ringsiege.example.org/privacy";
    public const string DefaultShareService = "https://ringsiege.example.org/share/";
}
