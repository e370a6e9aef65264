namespace RingSiege.Game;

/// <summary>The analytics events; each is sent under its name.</summary>
public enum EAnalyticsType
{
    NewUser = 0,
    LevelUser = 1,
    LevelDeath = 2,
    LevelPlay = 3,
    UnlockSkin = 4,
    UnlockGun = 5,
    Speed = 6,
    Damage = 7,
    CoinValue = 8,
    OfflineTime = 9,
    Guard = 10,
    ADImpression = 11,
    ADReward = 12,
    ADGameEnd = 13,
}
