/*
 * Draws one quad over the whole rectangle with a chosen part of a texture. The setters mark the
 * mesh dirty only on a real change, and Graphic then asks for the quad again before it next
 * returns the mesh.
 */
using System.Numerics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>Any texture, render targets included, stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (_texture != value)
            {
                _texture = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in 0-1 units from the bottom-left.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect != value)
            {
                _uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    public override Texture? MainTexture => _texture;

    /// <summary>
    /// The list arrives empty from GetMesh. UvRect is passed on unclamped, and the texture's
    /// proportions are not considered, so the rectangle's shape decides any stretching.
    /// </summary>
    protected override void OnPopulateMesh(List<UIVertex> vertices, float pixelScale)
    {
        var r = RectTransform.Rect;
        var c = UiMath.ToRgba(Color, 1f);
        AddQuad(vertices, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(_uvRect.XMin, _uvRect.YMin), new Vector2(_uvRect.XMax, _uvRect.YMax), c);
    }
}
