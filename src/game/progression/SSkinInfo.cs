using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>One head or body skin of the catalogue: its table data, whether it is owned, and its icon.</summary>
public sealed class SSkinInfo
{
    public ESkinType _skinType;
    public int _uid;

    /// <summary>From the table; 0 once owned.</summary>
    public int _unlockType;

    /// <summary>Resource path of the icon ("Icon/Head/" or "Icon/Body/" + the table's icon name).</summary>
    public string _iconPath = "";

    /// <summary>Name of the model, among the character's head (or body) models, that this skin shows.</summary>
    public string _skinSite = "";

    private Texture? _iconTexture;
    private bool _iconAsked;

    /// <summary>
    /// The icon, drawn from the skin's own model the first time a screen asks, so start-up pays nothing for
    /// it; null headless (no renderer) or when the model is missing.
    /// </summary>
    public Texture? _icon
    {
        get
        {
            if (!_iconAsked && Engine.HasCurrent)
            {
                _iconAsked = true;
                _iconTexture = RingSiege.Game.Content.SkinIcons.Get(Engine.Current, _iconPath, _skinSite, _skinType);
            }

            return _iconTexture;
        }
        set
        {
            _iconAsked = true;
            _iconTexture = value;
        }
    }

    public bool IsUnlocked => _unlockType == 0;
}
