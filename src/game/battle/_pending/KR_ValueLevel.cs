namespace RingSiege.Game;

/// <summary>Stand-in until the value levels land: only the fire-rate upgrade record, at level 0.</summary>
public sealed class KR_ValueLevel : Singleton<KR_ValueLevel>
{
    public SUpgradeInfo _weaponSpeedUpgrade = new();
}
