namespace RingSiege.Game;

/// <summary>Stand-in until the value levels land: only the level of an upgrade.</summary>
public sealed class SUpgradeInfo
{
    public int _curLevel;
}
