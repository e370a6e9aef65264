/*
 * Draws a string in three stages: parsing the markup, laying out the characters and building
 * textured quads from the font's atlas. Setters only mark work as stale; EnsureParsed and
 * EnsureLayout redo it when a size, a line count or the mesh is asked for. Preferred sizes are
 * measured in a scratch layout held by CanvasSystem, which leaves this text's own layout alone.
 * The font's generation number tells when quads already built no longer match it.
 */
using System.Numerics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>
/// A text in the UI with a TTF font: size, colour, nine alignments, wrapping, optional best fit, line
/// spacing and inline markup (&lt;color&gt;, &lt;size&gt;). Without a font it uses the UI's default font.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<StyledChar> _chars = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<int> _sizeStack = new();
    private readonly TextLayout _layout = new();
    private string _text = "";
    private FontAsset? _font;
    private int _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 80;
    private bool _parsed;
    /// <summary>
    /// Looked up on first use and cleared when Font changes, so the next ResolveFont asks the
    /// canvas system again.
    /// </summary>
    private UiFont? _uiFont;
    /// <summary>
    /// The font generation the last mesh was built against; NeedsRebuild compares it with the
    /// current one.
    /// </summary>
    private int _builtGeneration = -1;
    private int _resolvedSize;
    /// <summary>
    /// The inputs of the last layout. The rectangle and the canvas scale change without passing
    /// through a setter here, so comparing this key is what notices them.
    /// </summary>
    private TextSettings _layoutKey;
    /// <summary>
    /// Covers what the key does not hold: the characters, the font and the best-fit settings.
    /// </summary>
    private bool _layoutValid;

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                // Only the string and the RichText switch affect parsing; other setters keep the
                // parsed characters and redo just the layout.
                _parsed = false;
                Invalidate();
            }
        }
    }

    public FontAsset? Font
    {
        get => _font;
        set
        {
            if (_font != value)
            {
                _font = value;
                _uiFont = null;
                Invalidate();
            }
        }
    }

    public int FontSize
    {
        get => _fontSize;
        // The value is clamped before it is compared, so setting 600 when the size is already 500
        // changes nothing.
        set => SetField(ref _fontSize, Math.Clamp(value, 1, 500));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetField(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontal;
        set => SetField(ref _horizontal, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _vertical;
        set => SetField(ref _vertical, value);
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetField(ref _lineSpacing, value);
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _parsed = false;
                Invalidate();
            }
        }
    }

    /// <summary>Shrinks (or grows) the size between the limits to the largest that fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => SetField(ref _bestFit, value);
    }

    public int MinSize
    {
        get => _minSize;
        set => SetField(ref _minSize, Math.Max(1, value));
    }

    public int MaxSize
    {
        get => _maxSize;
        set => SetField(ref _maxSize, Math.Max(1, value));
    }

    /// <summary>The size used by the last layout (differs from <see cref="FontSize"/> under best fit).</summary>
    public int ResolvedFontSize
    {
        get
        {
            EnsureLayout(CurrentScale);
            return _resolvedSize;
        }
    }

    /// <summary>Width of the text on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var font = ResolveFont();
            EnsureParsed();
            // Wrapping is switched off so that the present width does not limit the answer. The
            // set font size is used even under best fit.
            var s = new TextSettings(_fontSize, CurrentScale, RectTransform.Rect, _alignment, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, _lineSpacing);
            var scratch = Engine.GetOrAddSystem<CanvasSystem>().ScratchLayout;
            scratch.Run(font, _chars, s, place: false);
            // The scratch layout is shared, so the result must be read before anything else runs
            // it.
            return scratch.Width;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            var font = ResolveFont();
            EnsureParsed();
            // This keeps the text's own wrap mode, so the answer depends on the rectangle's width
            // at the time of the call.
            var s = new TextSettings(_fontSize, CurrentScale, RectTransform.Rect, _alignment, _horizontal, VerticalWrapMode.Overflow, _lineSpacing);
            var scratch = Engine.GetOrAddSystem<CanvasSystem>().ScratchLayout;
            scratch.Run(font, _chars, s, place: false);
            return scratch.Height;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout(CurrentScale);
            return _layout.LineCount;
        }
    }

    public override Texture? MainTexture => ResolveFont().Atlas;

    protected internal override bool SnapToPixels => true;

    /// <summary>
    /// Outside a canvas one canvas unit counts as one pixel.
    /// </summary>
    private float CurrentScale => Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    private void SetField<T>(ref T field, T value)
    {
        // Assigning an equal value costs no new layout or mesh, so callers may set properties
        // every frame.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Invalidate();
        }
    }

    private void Invalidate()
    {
        _layoutValid = false;
        SetVerticesDirty();
    }

    private UiFont ResolveFont()
    {
        if (_uiFont == null)
        {
            var system = Engine.GetOrAddSystem<CanvasSystem>();
            _uiFont = system.GetFont(_font);
        }

        return _uiFont;
    }

    private void EnsureParsed()
    {
        if (!_parsed)
        {
            // The UI prefix is needed because the RichText property of this class hides the parser
            // class of the same name.
            UI.RichText.Parse(_text, _richText, _chars, _colorStack, _sizeStack);
            _parsed = true;
        }
    }

    private void EnsureLayout(float scale)
    {
        var font = ResolveFont();
        EnsureParsed();
        var key = new TextSettings(_fontSize, scale, RectTransform.Rect, _alignment, _horizontal, _vertical, _lineSpacing);
        if (_layoutValid && key == _layoutKey)
        {
            return;
        }

        // The key keeps the requested font size. Best fit puts its trial sizes into copies only;
        // storing one here would make the next comparison fail and repeat the search.
        _layoutKey = key;
        _layoutValid = true;
        var size = _fontSize;
        if (_bestFit)
        {
            // The largest whole size in the limits whose layout fits.
            var lo = Math.Min(_minSize, _maxSize);
            var hi = Math.Max(_minSize, _maxSize);
            var best = lo;
            // The search relies on smaller sizes fitting whenever a larger one does. With limits
            // 10 and 80 it tries 45 first, then 63 if that fits or 27 if not. If nothing fits,
            // best stays at the lower limit.
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                _layout.Run(font, _chars, key with { FontSize = mid }, place: false);
                if (_layout.Fits)
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            size = best;
        }

        _resolvedSize = size;
        // The trials only measured, and the last of them may not have fitted, so the chosen size
        // is run once more to place the glyphs.
        _layout.Run(font, _chars, key with { FontSize = size }, place: true);
    }

    protected override bool NeedsRebuild(float pixelScale)
    {
        var font = ResolveFont();
        return font.Generation != _builtGeneration || !_layoutValid;
    }

    protected override void OnPopulateMesh(List<UIVertex> vertices, float pixelScale)
    {
        var font = ResolveFont();
        // Fetching glyphs can move the font to a new generation, which makes quads already written
        // stale; the second pass then starts again from an empty list. If the generation moves
        // once more, NeedsRebuild sees the mismatch and asks for another build.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            vertices.Clear();
            EnsureLayout(pixelScale);
            // Recorded before any glyph is fetched, so a change during BuildGlyphs shows up as a
            // difference, and before the early return, so an empty text also counts as built.
            _builtGeneration = font.Generation;
            if (!font.IsValid || _layout.Glyphs.Count == 0)
            {
                return;
            }

            if (BuildGlyphs(font, vertices, pixelScale))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Returns false when a glyph could not be fetched or the generation changed on the way,
    /// telling the caller not to rely on these quads.
    /// </summary>
    private bool BuildGlyphs(UiFont font, List<UIVertex> vertices, float scale)
    {
        var baseColor = Color;
        var atlas = (float)font.AtlasSize;
        var glyphs = _layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var p = glyphs[i];
            if (!font.TryGetAtlasGlyph(font.GetSize(p.PixelSize), p.Char, out var g))
            {
                return false;
            }

            // A glyph without a place in the atlas adds no quad, but the pass goes on.
            if (!g.InAtlas)
            {
                continue;
            }

            // Markup colours are multiplied by the text's alpha, so fading the text to 0.5 also
            // halves the coloured parts. Alpha 0 means the markup set no colour.
            var c = p.Color.A > 0 ? new Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A * baseColor.A) : baseColor;
            var rgba = UiMath.ToRgba(c, 1f);
            // Layout works in pixels and the mesh in canvas units: a pen at 100 with BitmapLeft 2
            // and scale 2 gives 51.
            var x0 = (p.X + g.BitmapLeft) / scale;
            var x1 = (p.X + g.BitmapLeft + g.BitmapWidth) / scale;
            // Glyph metrics run downward from the baseline while pen positions run upward, hence
            // the subtraction. With the pen at 0, scale 1, BitmapTop -20 and height 24, the quad
            // spans from -4 to 20.
            var y1 = (p.Y - g.BitmapTop) / scale;
            var y0 = (p.Y - g.BitmapTop - g.BitmapHeight) / scale;
            var u0 = g.AtlasX / atlas;
            var u1 = (g.AtlasX + g.BitmapWidth) / atlas;
            // Atlas rows count from the top but v from the bottom: in an atlas of 512, a glyph of
            // height 64 at row 128 spans v 0.625 to 0.75.
            var v1 = 1f - g.AtlasY / atlas;
            var v0 = 1f - (g.AtlasY + g.BitmapHeight) / atlas;
            AddQuad(vertices, new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(u0, v0), new Vector2(u1, v1), rgba);
        }

        return font.Generation == _builtGeneration;
    }
}
