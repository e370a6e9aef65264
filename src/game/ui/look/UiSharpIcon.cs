using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Keeps a kit icon crisp when its rectangle or the window changes size: when the picture on screen grows well
/// past its texture, or shrinks far below it (bilinear sampling without mipmaps shimmers), the icon is
/// rasterised again at the size it is drawn. A sprite that a form puts on the image itself is left alone.
/// </summary>
public sealed class UiSharpIcon : Component
{
    private Image? _image;
    private Canvas? _canvas;
    private Sprite? _mine;
    private bool _adopted;

    /// <summary>The SVG the icon was built from.</summary>
    public string Path { get; set; } = "";

    protected override void LateUpdate()
    {
        _image ??= Node.GetComponent<Image>();
        if (_image == null || Path.Length == 0)
        {
            return;
        }

        if (!_adopted)
        {
            _mine = _image.Sprite;
            _adopted = true;
        }

        if (_mine == null || !ReferenceEquals(_image.Sprite, _mine))
        {
            return;
        }

        _canvas ??= Node.GetComponentInParent<Canvas>();
        if (_canvas == null)
        {
            return;
        }

        // The width the picture is drawn at, in window pixels (it keeps its aspect inside the rectangle).
        var rect = _image.RectTransform.Rect;
        var tex = _mine.Texture;
        var aspect = tex.Height > 0 ? tex.Width / (float)tex.Height : 1f;
        var drawn = MathF.Min(rect.Width, rect.Height * aspect) * _canvas.ScaleFactor;
        if (drawn < 4f || (drawn <= tex.Width * 1.2f && drawn >= tex.Width * 0.45f))
        {
            return;
        }

        var sharper = UiSpriteCache.Of(Engine).ForPixels(Path, drawn);
        if (sharper != null && !ReferenceEquals(sharper, _mine))
        {
            _image.Sprite = sharper;
            _mine = sharper;
        }
    }
}
