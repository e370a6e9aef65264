using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>Stand-in until the guards land: one guard of the catalogue as its screens read it.</summary>
public sealed class SGuardInfo
{
    public int _id;
    public string _name = "";
    public int _guardType;
    public int _unlockType;
    public int _unlockValue;
    public Texture? _icon;
    public int _defaultLevel;
    public int _curLevel;
    public int _curCost;
    public bool _isMax;
    public bool _isAD;
}
