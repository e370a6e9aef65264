namespace RingSiege.Game;

/// <summary>The page of the guide overlay: one per tutorial step.</summary>
public enum EGuideType
{
    None = 0,
    StartFirst = 1,
    UpgradeSpeed = 2,
    UpgradeDamage = 3,
    Grenade = 4,
    Buddy = 5,
    CoinBag = 6,
}
