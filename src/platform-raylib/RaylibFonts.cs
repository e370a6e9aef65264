using System.Text;
using RL = Raylib_cs.Raylib;
using RLFont = Raylib_cs.Font;

namespace RingSiege.Platform.Raylib;

/// <summary>Glyph atlases per font file and pixel size, and a reusable UTF-8 buffer so drawing text allocates nothing.</summary>
public sealed unsafe class RaylibFonts : IDisposable
{
    private readonly Dictionary<(FontAsset?, int), RLFont> _fonts = new();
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
    }
}
