namespace RingSiege.Game;

/// <summary>The player's guns: the equipped one, the two upgrade levels and what is unlocked.</summary>
public sealed class SWeaponArchiveInfo
{
    public int _curWeaponID = 1;
    public int _weaponSpeedLevel = 1;
    public int _weaponPowerLevel = 1;
    public int _unlockNumber;
    public List<int> _weaponUnlockList = new();
}
