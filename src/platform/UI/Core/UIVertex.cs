using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>
/// One vertex of a UI triangle list (every three vertices make a triangle). Positions are in the graphic's
/// local canvas units until drawn, then in window pixels; UV (0, 0) is the bottom-left of the texture.
/// </summary>
public struct UIVertex
{
    public Vector2 Position;
    public Rgba32 Color;
    public Vector2 UV;

    public UIVertex(Vector2 position, Rgba32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        UV = uv;
    }
}
