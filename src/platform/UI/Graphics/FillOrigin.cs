namespace RingSiege.Platform.UI;

/// <summary>Where a fill starts: horizontal fills use Left/Right, vertical Bottom/Top, radial any of the four.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
