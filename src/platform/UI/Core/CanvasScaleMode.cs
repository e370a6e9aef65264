namespace RingSiege.Platform.UI;

public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,

    /// <summary>The whole reference rectangle fits the window: one uniform scale, the larger side gets more room.</summary>
    Expand,
}
