using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// A plain-colour (or sprite) rectangle placed directly under a mask that is drawn only outside the mask's
/// rectangle: the dark veil of a guide with a hole cut where the player should press. Pointers inside the hole
/// pass through to what lies below; outside it the veil takes them.
/// </summary>
public sealed class RevertMask : Graphic
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    protected override bool InvertsParentMask => true;

    protected override void OnPopulateMesh(List<UIVertex> vertices, float pixelScale)
    {
        var r = RectTransform.Rect;
        var color = new Rgba32(ToByte(Color.R), ToByte(Color.G), ToByte(Color.B), ToByte(Color.A));
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        AddQuad(vertices, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMax), color);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
