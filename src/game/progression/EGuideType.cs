namespace RingSiege.Game;

/// <summary>Stand-in until the tutorials land: the pages of the guide overlay.</summary>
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
