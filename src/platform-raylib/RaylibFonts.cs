using System.Runtime.InteropServices;
using System.Text;
using RL = Raylib_cs.Raylib;
using RLFont = Raylib_cs.Font;

namespace RingSiege.Platform.Raylib;

/// <summary>Glyph atlases per font file and pixel size, and a reusable UTF-8 buffer so drawing text allocates nothing.</summary>
public sealed unsafe class RaylibFonts : IDisposable
{
    private readonly Dictionary<(FontAsset?, int), RLFont> _fonts = new();
    private readonly Dictionary<(uint Texture, int HalfPixels), (RLFont Fill, RLFont Outline)> _outlined = new();
    private byte[] _utf8 = GC.AllocateArray<byte>(512, pinned: true);

    /// <summary>Used when a text names no font (the game's bold rounded face once loaded).</summary>
    public FontAsset? DefaultFont { get; set; }

    /// <summary>Sizes are bucketed so zooming cameras don't build a new atlas every frame.</summary>
    public static int Bucket(float pixelSize) => pixelSize <= 16 ? Math.Max(8, (int)MathF.Ceiling(pixelSize)) : (int)MathF.Ceiling(pixelSize / 8f) * 8;

    public RLFont Get(FontAsset? asset, float pixelSize)
    {
        asset ??= DefaultFont;
        var size = Bucket(pixelSize);
        if (_fonts.TryGetValue((asset, size), out var f))
        {
            return f;
        }

        if (asset == null)
        {
            f = RL.GetFontDefault();
        }
        else
        {
            fixed (byte* data = asset.Data)
            {
                var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
                f = RL.LoadFontFromMemory(ext, data, asset.Data.Length, size, null, 0);
            }

            RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        }

        _fonts[(asset, size)] = f;
        return f;
    }

    /// <summary>
    /// The font drawn with its outline in one pass: an atlas twice as tall, the glyphs above and the same glyphs
    /// widened by <paramref name="radius"/> atlas pixels below, so the outline is one more text draw instead of
    /// eight offset copies (on the software rasteriser those copies were most of a crowd's label cost), and glyphs,
    /// outlines and plates still share one texture. False when the radius doesn't fit the padding around each
    /// glyph. Radii are kept to half a pixel, so a crowd's labels at their many depths share a few atlases; each
    /// is made once (a few milliseconds).
    /// </summary>
    public bool TryOutlined(RLFont font, float radius, out RLFont fill, out RLFont outline)
    {
        var halves = (int)MathF.Round(radius * 2f);
        if (halves <= 0 || halves > font.GlyphPadding * 2 || font.Texture.Id == 0 || font.Recs == null)
        {
            fill = outline = default;
            return false;
        }

        if (!_outlined.TryGetValue((font.Texture.Id, halves), out var made))
        {
            made = MakeOutlined(font, halves / 2f);
            _outlined[(font.Texture.Id, halves)] = made;
        }

        (fill, outline) = made;
        return true;
    }

    private static (RLFont Fill, RLFont Outline) MakeOutlined(RLFont font, float radius)
    {
        var img = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        int w = img.Width, h = img.Height;
        var atlas = new byte[w * h * 2 * 4];
        new ReadOnlySpan<byte>(img.Data, w * h * 4).CopyTo(atlas);
        RL.UnloadImage(img);

        // Below the glyphs: each pixel takes the strongest glyph pixel within the radius, fading over the last pixel.
        var reach = (int)MathF.Ceiling(radius + 0.5f);
        var side = reach * 2 + 1;
        Span<float> weights = stackalloc float[side * side];
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                weights[((dy + reach) * side) + dx + reach] = Math.Clamp(radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
            }
        }

        var below = w * h * 4;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var best = 0f;
                for (var dy = -reach; dy <= reach && best < 255f; dy++)
                {
                    var sy = y + dy;
                    if (sy < 0 || sy >= h)
                    {
                        continue;
                    }

                    var row = weights.Slice((dy + reach) * side, side);
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        var sx = x + dx;
                        if (sx >= 0 && sx < w)
                        {
                            best = MathF.Max(best, atlas[((sy * w) + sx) * 4 + 3] * row[dx + reach]);
                        }
                    }
                }

                var at = below + ((y * w) + x) * 4;
                atlas[at] = atlas[at + 1] = atlas[at + 2] = 255;
                atlas[at + 3] = (byte)MathF.Round(best);
            }
        }

        Raylib_cs.Texture2D texture;
        fixed (byte* data = atlas)
        {
            var tall = new Raylib_cs.Image { Data = data, Width = w, Height = h * 2, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(tall);
        }

        RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        var recs = (Raylib_cs.Rectangle*)NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Raylib_cs.Rectangle));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            recs[i] = font.Recs[i];
            recs[i].Y += h;
        }

        var fill = font;
        fill.Texture = texture;
        var outline = fill;
        outline.Recs = recs;
        return (fill, outline);
    }

    /// <summary>The text as a NUL-terminated UTF-8 string in a buffer reused by the next call.</summary>
    public sbyte* Utf8(string text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length)
        {
            _utf8 = GC.AllocateArray<byte>(Math.Max(need, _utf8.Length * 2), pinned: true);
        }

        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        // The buffer is on the pinned heap, so the pointer stays valid until the next call.
        return (sbyte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref _utf8[0]);
    }

    public void Dispose()
    {
        foreach (var ((asset, _), f) in _fonts)
        {
            if (asset != null)
            {
                RL.UnloadFont(f);
            }
        }

        _fonts.Clear();
        foreach (var (fill, outline) in _outlined.Values)
        {
            RL.UnloadTexture(fill.Texture);
            NativeMemory.Free(outline.Recs);
        }

        _outlined.Clear();
    }
}
