using RingSiege.Platform.Rendering;
using SkiaSharp;

namespace RingSiege.Platform.UI;

/// <summary>
/// A TTF font for the UI: glyph metrics read with SkiaSharp, so layout is the same headless and in the
/// window, and a glyph atlas filled on demand at the exact pixel sizes drawn, so text is crisp. Glyphs
/// are rasterised once; the atlas texture changes only when a new character or size first appears.
/// When the atlas is full it is cleared (and grown once) and every text rebuilds against the new one.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int MaxAtlasSize = 2048;
    private const int Pad = 1;

    private readonly Dictionary<int, FontSize> _sizes = new();
    private readonly SKTypeface? _typeface;
    private readonly SKFont? _font;
    private readonly SKPaint? _paint;
    private readonly ushort[] _glyphIds = new ushort[1];
    private readonly float[] _widths = new float[1];
    private readonly SKRect[] _bounds = new SKRect[1];
    private readonly char[] _oneChar = new char[1];
    private SKBitmap? _bitmap;
    private SKCanvas? _canvas;
    private ImageData _image;
    private int _atlasSize;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private bool _pixelsChanged;

    private UiFont(string name, SKTypeface? typeface, int atlasSize)
    {
        Name = name;
        _typeface = typeface;
        if (typeface != null)
        {
            _font = new SKFont(typeface) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight, Subpixel = false };
            _paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        }

        _atlasSize = atlasSize;
        _image = new ImageData(atlasSize, atlasSize);
        Atlas = new Texture(_image, "UiFontAtlas " + name);
    }

    public string Name { get; }

    /// <summary>White glyphs with coverage in alpha.</summary>
    public Texture Atlas { get; }

    /// <summary>Bumped whenever the atlas is cleared: meshes made before refer to glyphs that moved.</summary>
    public int Generation { get; private set; }

    public bool IsValid => _typeface != null;

    /// <summary>Builds a font from TTF bytes; a font that cannot be read lays out with rough metrics and draws nothing.</summary>
    public static UiFont Create(FontAsset asset, Logger log, int atlasSize = 1024)
    {
        SKTypeface? typeface = null;
        try
        {
            using var data = SKData.CreateCopy(asset.Data);
            typeface = SKTypeface.FromData(data);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            log.Warning($"UI font '{asset.Path}' can't be read: {ex.Message}");
        }

        if (typeface == null)
        {
            log.Error($"UI font '{asset.Path}' is not a usable TTF; its texts will not be drawn.");
        }

        return new UiFont(asset.Path, typeface, Math.Clamp(atlasSize, 64, MaxAtlasSize));
    }

    internal FontSize GetSize(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        if (_sizes.TryGetValue(pixelSize, out var size))
        {
            return size;
        }

        if (_font != null)
        {
            _font.Size = pixelSize;
            _font.GetFontMetrics(out var m);
            size = new FontSize(pixelSize, -m.Ascent, m.Descent, m.Leading);
        }
        else
        {
            size = new FontSize(pixelSize, pixelSize * 0.8f, pixelSize * 0.2f, 0);
        }

        _sizes[pixelSize] = size;
        return size;
    }

    internal GlyphInfo GetGlyph(FontSize size, char c)
    {
        if (size.Glyphs.TryGetValue(c, out var g))
        {
            return g;
        }

        g = default;
        if (_font != null)
        {
            _font.Size = size.PixelSize;
            _oneChar[0] = c;
            _font.GetGlyphs(_oneChar, _glyphIds);
            _font.GetGlyphWidths(_glyphIds, _widths, _bounds, null);
            var b = _bounds[0];
            g.Advance = _widths[0];
            if (!b.IsEmpty)
            {
                g.BitmapLeft = (int)MathF.Floor(b.Left) - Pad;
                g.BitmapTop = (int)MathF.Floor(b.Top) - Pad;
                g.BitmapWidth = (int)MathF.Ceiling(b.Right) + Pad - g.BitmapLeft;
                g.BitmapHeight = (int)MathF.Ceiling(b.Bottom) + Pad - g.BitmapTop;
            }
        }
        else
        {
            g.Advance = size.PixelSize * 0.5f;
        }

        size.Glyphs[c] = g;
        return g;
    }

    /// <summary>
    /// The glyph with its place in the atlas, drawing it there first if needed. False (and a new
    /// <see cref="Generation"/>) when the atlas had to be cleared for it.
    /// </summary>
    internal bool TryGetAtlasGlyph(FontSize size, char c, out GlyphInfo glyph)
    {
        glyph = GetGlyph(size, c);
        if (glyph.InAtlas || glyph.BitmapWidth <= 0 || _font == null)
        {
            return true;
        }

        var w = glyph.BitmapWidth;
        var h = glyph.BitmapHeight;
        if (w + 1 > _atlasSize || h + 1 > _atlasSize)
        {
            return true;
        }

        if (_shelfX + w + 1 > _atlasSize)
        {
            _shelfX = 0;
            _shelfY += _shelfHeight + 1;
            _shelfHeight = 0;
        }

        if (_shelfY + h + 1 > _atlasSize)
        {
            ResetAtlas();
            return false;
        }

        EnsureCanvas();
        var x = _shelfX;
        var y = _shelfY;
        _shelfX += w + 1;
        _shelfHeight = Math.Max(_shelfHeight, h);

        _font.Size = size.PixelSize;
        _canvas!.Save();
        _canvas.ClipRect(new SKRect(x, y, x + w, y + h));
        _canvas.Clear(SKColors.Transparent);
        _canvas.DrawText(c.ToString(), x - glyph.BitmapLeft, y - glyph.BitmapTop, SKTextAlign.Left, _font, _paint);
        _canvas.Restore();
        CopyToImage(x, y, w, h);

        glyph.InAtlas = true;
        glyph.AtlasX = x;
        glyph.AtlasY = y;
        size.Glyphs[c] = glyph;
        _pixelsChanged = true;
        return true;
    }

    public int AtlasSize => _atlasSize;

    /// <summary>Publishes new glyph pixels to the texture (once per frame at most).</summary>
    public void Commit()
    {
        if (_pixelsChanged)
        {
            _pixelsChanged = false;
            Atlas.SetImage(_image);
        }
    }

    private void EnsureCanvas()
    {
        if (_bitmap != null)
        {
            return;
        }

        _bitmap = new SKBitmap(new SKImageInfo(_atlasSize, _atlasSize, SKColorType.Alpha8, SKAlphaType.Premul));
        _canvas = new SKCanvas(_bitmap);
        _canvas.Clear(SKColors.Transparent);
    }

    private void CopyToImage(int x, int y, int w, int h)
    {
        var src = _bitmap!.GetPixelSpan();
        var stride = _bitmap.RowBytes;
        var dst = _image.Rgba;
        for (var row = 0; row < h; row++)
        {
            var s = (y + row) * stride + x;
            var d = ((y + row) * _atlasSize + x) * 4;
            for (var col = 0; col < w; col++)
            {
                dst[d] = 255;
                dst[d + 1] = 255;
                dst[d + 2] = 255;
                dst[d + 3] = src[s + col];
                d += 4;
            }
        }
    }

    private void ResetAtlas()
    {
        if (_atlasSize < MaxAtlasSize)
        {
            _atlasSize *= 2;
            _canvas?.Dispose();
            _bitmap?.Dispose();
            _canvas = null;
            _bitmap = null;
            _image = new ImageData(_atlasSize, _atlasSize);
        }
        else
        {
            Array.Clear(_image.Rgba);
            _canvas?.Clear(SKColors.Transparent);
        }

        foreach (var size in _sizes.Values)
        {
            foreach (var key in size.Glyphs.Keys.ToArray())
            {
                var g = size.Glyphs[key];
                g.InAtlas = false;
                size.Glyphs[key] = g;
            }
        }

        _shelfX = _shelfY = _shelfHeight = 0;
        Generation++;
        _pixelsChanged = true;
    }

    public void Dispose()
    {
        _canvas?.Dispose();
        _bitmap?.Dispose();
        _paint?.Dispose();
        _font?.Dispose();
        _typeface?.Dispose();
    }
}
