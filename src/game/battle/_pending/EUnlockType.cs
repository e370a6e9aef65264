namespace RingSiege.Game;

/// <summary>Stand-in until the weapon depot lands: how a gun, scene, skin or guard unlocks.</summary>
public enum EUnlockType
{
    DefaultUnlock = 0,
    CoinUnlock = 1,
    ADUnlock = 2,
    LevelUnlock = 3,
}
