/*
 * Measures a rectangle of a decoded screenshot, either by how many different colours it holds or
 * by how many pixels pass a test. Count is the colour-and-tolerance form of CountPixels. The
 * rectangle must lie inside the image, as nothing here clips it.
 */
using RingSiege.Platform;

namespace RingSiege.Tests.Window;

/// <summary>Counting what a screenshot shows in a region, in image rows from the top.</summary>
internal static class ScreenshotPixels
{
    public static int DistinctColours(ImageData img, int x0, int y0, int w, int h)
    {
        var set = new HashSet<int>();
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                // Four bytes a pixel, row by row; alpha is left out of the key. Red 255, green
                // 201, blue 60 packs to 0xFFC93C.
                var i = (y * img.Width + x) * 4;
                set.Add(img.Rgba[i] << 16 | img.Rgba[i + 1] << 8 | img.Rgba[i + 2]);
            }
        }

        return set.Count;
    }

    public static int CountPixels(ImageData img, int x0, int y0, int w, int h, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                n += match(img.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Pixels within <paramref name="tolerance"/> of a colour in each channel.</summary>
    public static int Count(ImageData img, int x0, int y0, int w, int h, Color target, float tolerance = 0.08f) =>
        CountPixels(img, x0, y0, w, h, c =>
            MathF.Abs(c.R - target.R) < tolerance && MathF.Abs(c.G - target.G) < tolerance && MathF.Abs(c.B - target.B) < tolerance);
}
