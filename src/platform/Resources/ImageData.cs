/*
 * Keeps a picture as one flat array, four bytes per pixel, row after row; the constructor ties the
 * array's length to the size, and the other methods compute their offsets from it.
 */
namespace RingSiege.Platform;

/// <summary>Decoded RGBA8 pixels, top row first.</summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Image size must be positive.");
        }

        Width = width;
        Height = height;
        // A given array is kept, not copied, so later changes to it show up here.
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        // With a width of 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36. Callers must keep x
        // below Width, as a larger x addresses a later row.
        var i = (y * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        var b = c.ToRgba32();
        Rgba[i] = b.R;
        Rgba[i + 1] = b.G;
        Rgba[i + 2] = b.B;
        Rgba[i + 3] = b.A;
    }

    /// <summary>Mirrors the rows in place (render targets read back bottom row first).</summary>
    public void FlipVertically()
    {
        var stride = Width * 4;
        var tmp = new byte[stride];
        // Stopping halfway keeps pairs from being swapped back; with an odd height the middle row
        // stays put.
        for (var y = 0; y < Height / 2; y++)
        {
            var a = y * stride;
            var b = (Height - 1 - y) * stride;
            Buffer.BlockCopy(Rgba, a, tmp, 0, stride);
            Buffer.BlockCopy(Rgba, b, Rgba, a, stride);
            Buffer.BlockCopy(tmp, 0, Rgba, b, stride);
        }
    }
}
