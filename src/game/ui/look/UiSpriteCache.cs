using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The kit's sprites for one engine, rasterised once at the screen's scale so that one texture pixel is about
/// one window pixel (crisp at 540 x 960 and at 1440 x 2560 alike). Sliced frames carry a pixels-per-unit of
/// that scale, so their borders keep their size in reference units.
/// </summary>
internal sealed class UiSpriteCache
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Sprite?[] _faces = new Sprite?[4];
    private float _facesScale;

    private UiSpriteCache(Engine engine) => _engine = engine;

    /// <summary>
    /// Texture pixels per reference unit for the window as it is now. The root canvas follows the window's
    /// width; quarter steps keep the number of variants small while the window is resized.
    /// </summary>
    public float RasterScale => Math.Clamp(MathF.Ceiling(_engine.Input.ScreenWidth / 1080f * 4f) / 4f, 0.5f, 4f);

    public static UiSpriteCache Of(Engine engine) => engine.Services.Get<UiSpriteCache>() ?? Create(engine);

    // Apart from Of so that the factory's closure is only allocated once per engine.
    private static UiSpriteCache Create(Engine engine) => engine.Services.GetOrAdd(() => new UiSpriteCache(engine));

    /// <summary>The face of a button style at the current scale, without building a key on every call.</summary>
    public Sprite? ButtonFace(UiButtonStyle style)
    {
        var scale = RasterScale;
        if (scale != _facesScale)
        {
            Array.Clear(_faces);
            _facesScale = scale;
        }

        var i = (uint)style < (uint)_faces.Length ? (int)style : (int)UiButtonStyle.Disabled;
        return _faces[i] ??= BuildFace((UiButtonStyle)i);
    }

    // Apart from ButtonFace so that its lambda is only allocated when a face is really drawn.
    private Sprite? BuildFace(UiButtonStyle style) =>
        Frame("Button" + style, () => UiFrames.Button(style), UiFrames.ButtonSize, UiFrames.ButtonSize, UiFrames.ButtonBorder);

    /// <summary>An SVG file rasterised <paramref name="pixelSize"/> pixels wide (its height follows its aspect).</summary>
    public Sprite? File(string path, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 8, 2048);
        var key = path + "@" + pixelSize;
        if (_sprites.TryGetValue(key, out var sprite))
        {
            return sprite;
        }

        var tex = _engine.Resources.LoadTexture(path, pixelSize, 0);
        sprite = tex == null ? null : new Sprite(tex, name: path);
        if (sprite == null)
        {
            _engine.Log.Warning($"UI sprite '{path}' is missing; the image draws as a plain colour.");
        }

        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>An icon for a rectangle of <paramref name="referenceSize"/> units, at the screen's pixel density.</summary>
    public Sprite? Icon(string path, float referenceSize) => File(path, Bucket(referenceSize * RasterScale));

    /// <summary>An icon drawn <paramref name="pixels"/> window pixels wide.</summary>
    public Sprite? ForPixels(string path, float pixels) => File(path, Bucket(pixels));

    /// <summary>A frame drawn from SVG text whose document is <paramref name="width"/> x <paramref name="height"/> units, sliced by a border in units.</summary>
    public Sprite? Frame(string key, Func<string> svg, int width, int height, Vector4 border = default)
    {
        var s = RasterScale;
        key = key + "@" + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_sprites.TryGetValue(key, out var sprite))
        {
            return sprite;
        }

        ImageData? image = null;
        try
        {
            image = _engine.Resources.RasterizeSvg(svg(), Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _engine.Log.Warning($"UI frame '{key}' can't be drawn: {ex.Message}");
        }

        if (image == null)
        {
            _engine.Log.Warning($"UI frame '{key}' has no picture; the image draws as a plain colour.");
            _sprites[key] = null;
            return null;
        }

        // Pixels per unit follow the real raster, which rounding may have moved off the nominal scale.
        var ppu = image.Width / (float)width;
        sprite = new Sprite(new Texture(image, "UiKit/" + key), border: border * ppu, pixelsPerUnit: ppu, name: "UiKit/" + key);
        _sprites[key] = sprite;
        return sprite;
    }

    // Sizes round up to a few steps, so icons of near sizes share one texture.
    private static int Bucket(float pixels)
    {
        var p = (int)MathF.Ceiling(Math.Max(8f, pixels));
        var step = p <= 128 ? 16 : p <= 512 ? 32 : 64;
        return (p + step - 1) / step * step;
    }
}
