/*
 * Computes white sprites pixel by pixel, with the shape held only in the alpha channel, so an
 * Image's colour can tint them freely. Both methods measure each pixel centre's distance to the
 * edge and turn it into one pixel of soft border.
 */
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Showcase.Demo;

/// <summary>The demo panel's sprites, drawn in code: a rounded box for 9-slicing and a disc for radial fills.</summary>
public static class UiArt
{
    public static Sprite RoundedBox(int size = 96, float radius = 30f)
    {
        var img = new ImageData(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside a rounded square, antialiased over one pixel.
                var px = MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius);
                var py = MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius);
                // Negative inside and positive outside. With size 96 and radius 30, the pixel at
                // the middle of the left edge gives 29.5 - 30 = -0.5, so alpha 1; the corner pixel
                // gives about 11.7, so alpha 0.
                var outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0)) + MathF.Min(MathF.Max(px, py), 0) - radius;
                img.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(0.5f - outside, 0, 1)));
            }
        }

        // For radius 30 the border is 32, which keeps the whole curve inside the unstretched
        // corners.
        var b = radius + 2;
        return new Sprite(new Texture(img, "UiRoundedBox"), border: new System.Numerics.Vector4(b, b, b, b));
    }

    public static Sprite Disc(int size = 256, float ring = 0f)
    {
        var img = new ImageData(size, size);
        var r = size / 2f - 1;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - size / 2f;
                var dy = y + 0.5f - size / 2f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(r - d + 0.5f, 0, 1);
                if (ring > 0)
                {
                    // Cuts the hole: at size 256 and ring 26 the band runs from radius 101 to 127.
                    a *= Math.Clamp(d - (r - ring) + 0.5f, 0, 1);
                }

                img.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        }

        return new Sprite(new Texture(img, ring > 0 ? "UiRing" : "UiDisc"));
    }
}
