namespace RingSiege.Platform.UI;

/// <summary>
/// Clips its descendants to its rectangle, like <see cref="RectMask2D"/>, and can hide the graphic it sits
/// on. Clipping follows the rectangle, not the graphic's shape.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
