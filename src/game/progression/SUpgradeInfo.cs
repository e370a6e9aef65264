namespace RingSiege.Game;

/// <summary>One upgrade's live state, rebuilt from the archive levels; never saved itself.</summary>
public sealed class SUpgradeInfo
{
    public int _curLevel;
    public float _curValue;
    public int _curCost;
    public bool _isMax;
    public bool _isAD;

    /// <summary>Gun upgrades only: the table value plus the equipped gun's own bonus.</summary>
    public float _curRealValue;
}
