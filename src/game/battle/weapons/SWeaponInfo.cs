using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>One gun of the catalogue, built from a weapon table row.</summary>
public sealed class SWeaponInfo
{
    public int _id;
    public int _uid;
    public string _name = "";
    public EUnlockType _unlockType;
    public int _unlockValue;
    public Texture? _icon;
    public Template? _prefab;
    public Vector3 _shootPos;
    public int _speedValuePromote;
    public float _powerValuePromote;

    /// <summary>Table unlock types outside 1 to 3 count as unlocked, like DefaultUnlock.</summary>
    public bool IsUnlocked => _unlockType is not (EUnlockType.CoinUnlock or EUnlockType.ADUnlock or EUnlockType.LevelUnlock);
}
