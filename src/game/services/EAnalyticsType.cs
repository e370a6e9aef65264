namespace RingSiege.Game;

/// <summary>Stand-in until the analytics logic lands: the events sent so far.</summary>
public enum EAnalyticsType
{
    UnlockSkin = 4,
    UnlockGun = 5,
    Speed = 6,
    Damage = 7,
    CoinValue = 8,
    OfflineTime = 9,
}
