/*
 * Converts between encoded pictures and ImageData by way of SkiaSharp bitmaps in RGBA byte order.
 * Decoding and SVG drawing return null when the input yields no usable picture, so callers must
 * test the result. The native bitmaps are disposed on return, and only managed byte arrays leave.
 */
using SkiaSharp;
using Svg.Skia;

namespace RingSiege.Platform;

/// <summary>PNG decoding and SVG rasterising, pure CPU so that the headless host loads art too.</summary>
public static class ImageCodec
{
    public static ImageData? DecodePng(byte[] bytes)
    {
        using var bmp = SKBitmap.Decode(bytes);
        if (bmp == null)
        {
            return null;
        }

        // Null when the decoded bitmap already has the wanted layout; src then stays bmp and no
        // second bitmap is made.
        using var rgba = bmp.ColorType == SKColorType.Rgba8888 && bmp.AlphaType == SKAlphaType.Unpremul ? null : new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var src = bmp;
        if (rgba != null)
        {
            if (!bmp.CopyTo(rgba, SKColorType.Rgba8888))
            {
                return null;
            }

            src = rgba;
        }

        return new ImageData(src.Width, src.Height, src.Bytes);
    }

    /// <summary>Rasterises SVG text at a pixel size (0 keeps the document's own size on that axis, scaled to keep the aspect).</summary>
    public static ImageData? RasterizeSvg(string svgText, int width = 0, int height = 0)
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
        var picture = svg.Load(stream);
        if (picture == null)
        {
            return null;
        }

        var bounds = picture.CullRect;
        // An empty picture would put a zero under the divisions below.
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return null;
        }

        float sx, sy;
        if (width <= 0 && height <= 0)
        {
            width = (int)MathF.Ceiling(bounds.Width);
            height = (int)MathF.Ceiling(bounds.Height);
        }
        else if (width <= 0)
        {
            // The missing side follows the aspect ratio: a 200 x 100 drawing asked for height 25
            // becomes 50 wide. The minimum of 1 covers a very thin drawing that rounds to 0, a
            // size ImageData rejects.
            width = Math.Max(1, (int)MathF.Round(bounds.Width * height / bounds.Height));
        }
        else if (height <= 0)
        {
            height = Math.Max(1, (int)MathF.Round(bounds.Height * width / bounds.Width));
        }

        sx = width / bounds.Width;
        sy = height / bounds.Height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(sx, sy);
            // Works in drawing units, because points are translated first and scaled afterwards;
            // the top-left corner of the bounds lands on pixel 0,0.
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        return new ImageData(width, height, bitmap.Bytes);
    }

    public static byte[] EncodePng(ImageData image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        // The ImageData constructor guarantees exactly width * height * 4 bytes, which is the size
        // of this bitmap.
        System.Runtime.InteropServices.Marshal.Copy(image.Rgba, 0, bmp.GetPixels(), image.Rgba.Length);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
