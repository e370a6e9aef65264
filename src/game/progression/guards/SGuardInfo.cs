using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>One guard of the catalogue: its table row, its unlock state and level, and the values of that level.</summary>
public sealed class SGuardInfo
{
    public int _id;
    public string _name = "";
    public EGuardType _guardType;
    public int _unlockType;
    public int _unlockValue;
    public string _iconName = "";
    public Template? _prefab;
    public int _defaultLevel;
    public int _maxLevel;
    public int _curLevel = -1;
    public float _curSpeedValue;
    public float _curPowerValue;
    public int _curCost;
    public bool _isMax;
    public bool _isAD;

    private Texture? _iconTexture;
    private bool _iconTried;

    /// <summary>"Icon/Guard/" + the row's icon, drawn from the guard's model the first time a screen asks for it.</summary>
    public Texture? _icon
    {
        get
        {
            if (!_iconTried && Engine.HasCurrent)
            {
                _iconTried = true;
                _iconTexture = GuardIcons.Get(Engine.Current, _iconName, _prefab);
            }

            return _iconTexture;
        }
        set
        {
            _iconTexture = value;
            _iconTried = true;
        }
    }

    public bool IsUnlocked => _unlockType == 0;

    public string GetTypeToString() => _guardType switch
    {
        EGuardType.Shoot => "RIFLEMAN",
        EGuardType.Spitfire => "FLAMETHROWER",
        EGuardType.Boom => "GRENADIER",
        EGuardType.Fly => "SCIENTIST",
        _ => "",
    };
}
