namespace RingSiege.Platform.UI;

/// <summary>
/// Metrics of one character at one pixel size (pixels, y down from the baseline, as the font reports them)
/// and, once drawn, where its bitmap sits in the atlas.
/// </summary>
internal struct GlyphInfo
{
    public float Advance;
    public int BitmapLeft;
    public int BitmapTop;
    public int BitmapWidth;
    public int BitmapHeight;
    public bool InAtlas;
    public int AtlasX;
    public int AtlasY;
}
