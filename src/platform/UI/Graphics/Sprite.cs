using System.Numerics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>
/// A region of a texture for images, with optional 9-slice borders. Regions and borders are in texture
/// pixels from the bottom-left; one pixel is one canvas unit at <see cref="PixelsPerUnit"/> 1.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector4 border = default, float pixelsPerUnit = 1f, string name = "")
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public Texture Texture { get; }
    public Rect Region { get; }

    /// <summary>Left, bottom, right, top, in texture pixels.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }
    public string Name { get; }

    public Vector2 Size => Region.Size;

    /// <summary>The region as texture coordinates (0 to 1, bottom-left origin).</summary>
    public Rect UvRect
    {
        get
        {
            var w = Math.Max(1, Texture.Width);
            var h = Math.Max(1, Texture.Height);
            return new Rect(Region.X / w, Region.Y / h, Region.Width / w, Region.Height / h);
        }
    }
}
