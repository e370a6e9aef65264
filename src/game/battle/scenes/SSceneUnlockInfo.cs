using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>One scene of the catalogue, built from its unlock-table row.</summary>
public sealed class SSceneUnlockInfo
{
    public int _id;
    public string _name = "";
    public EUnlockType _unlockType;
    public int _unlockValue;
    public Texture? _icon;
    public Template? _sceneModel;

    /// <summary>Set when the scene unlocks, cleared when it is selected; not saved.</summary>
    public bool _isNew;
}
