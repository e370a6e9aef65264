namespace RingSiege.Platform.UI;

/// <summary>A character to draw: its pen position (pixels from the rectangle's pivot, y up, on the baseline).</summary>
internal readonly record struct GlyphPlacement(char Char, int PixelSize, float X, float Y, Color Color);
