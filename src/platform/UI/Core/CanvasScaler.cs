using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>
/// Sizes the root canvas so the layout, authored at the reference resolution, follows the window:
/// the scale is a blend in log space between the width ratio and the height ratio.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>
    /// Widest layout column as width over height (0: the whole window). A wide window keeps its controls in a
    /// centred column of this shape; what lies beside it is the 3D view.
    /// </summary>
    public float MaxAspect { get; set; }

    /// <summary>Width in window pixels of the column the canvas lays out in.</summary>
    public float ColumnWidth(int screenWidth, int screenHeight)
    {
        var w = Math.Max(1, screenWidth);
        return MaxAspect > 0 ? MathF.Min(w, Math.Max(1, screenHeight) * MaxAspect) : w;
    }

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        }

        var rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : 1080f;
        var rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 1920f;
        if (ScaleMode == CanvasScaleMode.Expand)
        {
            return MathF.Min(ColumnWidth(screenWidth, screenHeight) / rw, Math.Max(1, screenHeight) / rh);
        }

        var lw = MathF.Log2(Math.Max(1, screenWidth) / rw);
        var lh = MathF.Log2(Math.Max(1, screenHeight) / rh);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }
}
