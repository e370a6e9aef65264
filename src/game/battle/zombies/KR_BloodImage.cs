using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// One image of a zombie's HP display, drawn in the battle view: either the plate behind the HP number or a quad
/// that fills from its left edge (the bar). Setting the same values again costs nothing.
/// </summary>
public sealed class KR_BloodImage : Component
{
    private Color _color = Color.White;
    private float _fill = 1f;
    private Vector3 _basePosition;
    private Vector3 _baseScale = Vector3.One;
    private bool _captured;

    /// <summary>The text whose plate this image colours (the number's background).</summary>
    public TextMesh? Plate { get; set; }

    /// <summary>The quad this image draws with; it owns its material.</summary>
    public MeshRenderer? Quad { get; set; }

    /// <summary>Size in canvas units (the number's plate grows with its digits).</summary>
    public Vector2 SizeDelta { get; set; }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
            {
                return;
            }

            _color = value;
            if (Plate != null)
            {
                Plate.Background = value;
            }

            if (Quad?.Material != null)
            {
                Quad.Material.Color = value;
            }
        }
    }

    /// <summary>0 to 1, filled from the left.</summary>
    public float FillAmount
    {
        get => _fill;
        set
        {
            value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (_fill == value && _captured)
            {
                return;
            }

            _fill = value;
            if (!_captured)
            {
                _basePosition = Node.LocalPosition;
                _baseScale = Node.LocalScale;
                _captured = true;
            }

            var w = _baseScale.X;
            Node.LocalScale = new Vector3(MathF.Max(w * value, 1e-4f), _baseScale.Y, _baseScale.Z);
            Node.LocalPosition = _basePosition - new Vector3(w * (1f - value) * 0.5f, 0, 0);
        }
    }
}
