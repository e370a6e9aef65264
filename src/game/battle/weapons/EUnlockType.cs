namespace RingSiege.Game;

/// <summary>How a gun, scene, skin or guard is unlocked.</summary>
public enum EUnlockType
{
    DefaultUnlock = 0,
    CoinUnlock = 1,
    ADUnlock = 2,
    LevelUnlock = 3,
}
