using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Keeps a kit frame (button face, panel, bar fill, ring...) crisp: when the window is resized its SVG is
/// rasterised again at the new scale, and frames drawn to their rectangle's size (bar fills, rings) follow a
/// change of that size so their rounded ends never stretch. A sprite a form puts on the image is left alone.
/// </summary>
public sealed class UiSharpFrame : Component
{
    private Image? _image;
    private UiSpriteCache? _cache;
    private Sprite? _mine;
    private string _key = "";
    private Func<int, int, string>? _svg;
    private Vector4 _border;
    private bool _followRect;
    private float _scale;
    private int _w;
    private int _h;

    /// <summary>Starts (or restarts) tracking the frame <paramref name="current"/> built from <paramref name="svg"/>.</summary>
    internal void Track(Sprite? current, string key, Func<int, int, string> svg, int width, int height, Vector4 border, bool followRect, float scale)
    {
        _mine = current;
        _key = key;
        _svg = svg;
        _w = width;
        _h = height;
        _border = border;
        _followRect = followRect;
        _scale = scale;
    }

    // Apart from the frame update: the lambda's captures would otherwise be allocated on every call.
    private Sprite? Rasterise(UiSpriteCache cache, Func<int, int, string> svg, int w, int h) =>
        cache.Frame(_followRect ? UiKit.SizedKey(_key, w, h) : _key, () => svg(w, h), w, h, _border);

    protected override void LateUpdate()
    {
        if (_svg == null || _mine == null)
        {
            return;
        }

        _image ??= Node.GetComponent<Image>();
        if (_image == null || !ReferenceEquals(_image.Sprite, _mine))
        {
            return;
        }

        _cache ??= UiSpriteCache.Of(Engine);
        var scale = _cache.RasterScale;
        int w = _w, h = _h;
        if (_followRect)
        {
            var r = _image.RectTransform.Rect;
            w = (int)MathF.Round(r.Width);
            h = (int)MathF.Round(r.Height);
            if (w < 4 || h < 4)
            {
                return;
            }
        }

        if (scale == _scale && Math.Abs(w - _w) <= 1 && Math.Abs(h - _h) <= 1)
        {
            return;
        }

        var sprite = Rasterise(_cache, _svg, w, h);
        _scale = scale;
        _w = w;
        _h = h;
        if (sprite != null)
        {
            _image.Sprite = sprite;
            _mine = sprite;
        }
    }
}
