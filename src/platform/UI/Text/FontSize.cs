namespace RingSiege.Platform.UI;

/// <summary>One pixel size of a font: line metrics and the characters met so far.</summary>
internal sealed class FontSize
{
    public FontSize(int pixelSize, float ascent, float descent, float leading)
    {
        PixelSize = pixelSize;
        Ascent = ascent;
        Descent = descent;
        LineHeight = ascent + descent + leading;
    }

    public int PixelSize { get; }

    /// <summary>Baseline to the top of the tallest letters, positive.</summary>
    public float Ascent { get; }

    /// <summary>Baseline to the bottom of descenders, positive.</summary>
    public float Descent { get; }

    public float LineHeight { get; }
    public Dictionary<char, GlyphInfo> Glyphs { get; } = new();
}
