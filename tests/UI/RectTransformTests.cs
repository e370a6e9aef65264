/*
 * Checks the rectangles that RectTransform and CanvasScaler compute from anchors, pivots, offsets,
 * node scale and window size. The tests build nodes in a UiWorld, change layout properties and
 * compare CanvasRect (canvas units), ScreenRect (window pixels) or the local Rect with values
 * worked out by hand. AssertRect does the comparing with a small tolerance.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

public sealed class RectTransformTests
{
    // Parent panel: 400 x 200 canvas units, centred 100 right and 50 up of the canvas centre,
    // so its corners are (440, 910) and (840, 1110) on the 1080 x 1920 canvas.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 50, 60, 450, 930, 50, 60)] // bottom-left anchor, pivot at the corner
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 450, 930, 380, 160)] // stretched with insets
    [InlineData(1, 1, 1, 1, 1, 1, -5, -5, 30, 30, 805, 1075, 30, 30)] // top-right corner, inset 5
    [InlineData(0.5f, 0, 0.5f, 0, 0.5f, 0, 0, 0, 100, 40, 590, 910, 100, 40)] // bottom centre
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, -10, 0, 30, 440, 1070, 400, 30)] // top bar, 10 below the top
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0, 0.5f, 0, 0, 0, 20, 540, 1000, 200, 20)] // half-width band, pivot on the left
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // The size is the anchor span plus SizeDelta, and the pivot sits at AnchoredPosition from
        // the anchors. In the stretched row, 400 - 20 = 380 by 200 - 40 = 160, centred in the
        // panel, starts at (450, 930). In the top-right row the pivot is at (835, 1105), so the 30
        // x 30 corner is (805, 1075).
        using var ui = new UiWorld();
        var parent = ui.Rect("Panel", ui.Canvas.Node, new Vector2(100, 50), new Vector2(400, 200));
        var rt = ui.Rect("Child", parent.Node, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(pivX, pivY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        // The rectangle is read with no Step after the changes, so it must reflect the properties
        // just set.
        AssertRect(new Rect(x, y, w, h), rt.CanvasRect);
        Assert.Equal(new Vector2(w, h), rt.Rect.Size);
        // The local rectangle has its origin at the pivot: a width of 380 with pivot 0.5 starts at
        // x = -190.
        Assert.Equal(-pivX * w, rt.Rect.X, 3);
    }

    [Fact]
    public void StretchedChildrenFollowTheirParentAndNodeScaleAppliesOnScreen()
    {
        using var ui = new UiWorld();
        var parent = ui.Rect("Panel", ui.Canvas.Node, Vector2.Zero, new Vector2(400, 200));
        var child = ui.Rect("Fill", parent.Node, Vector2.Zero, Vector2.Zero);
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // The 400 x 200 panel is centred on (540, 960), so it starts at (340, 860). The insets
        // take 10 + 30 off the width and 20 + 40 off the height.
        AssertRect(new Rect(340 + 10, 860 + 20, 360, 140), child.CanvasRect);

        parent.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(240 + 10, 810 + 20, 560, 240), child.CanvasRect);

        // A press animation scales the node: the rectangle keeps its size, the picture doubles about the pivot.
        parent.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector2(560, 240), child.Rect.Size);
        // Scaling about the panel's centre doubles its half-size to (600, 300) and also the
        // insets, from 10 and 20 to 20 and 40.
        AssertRect(new Rect(540 - 600 + 20, 960 - 300 + 40, 1120, 480), child.CanvasRect);
    }

    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void TheScalerFollowsTheWindowAndTheCanvasCoversIt(int width, int height, float match, float scale)
    {
        using var ui = new UiWorld(width, height);
        // The match value blends the width and height ratios to 1080 x 1920 geometrically. For
        // 1080 x 1080 these are 1 and 0.5625, and a match of 0.5 gives their root, 0.75, not the
        // average 0.78125.
        ui.Canvas.Node.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        var fill = ui.Rect("Fill", ui.Canvas.Node, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        ui.Host.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        // The canvas measures the window in its own units: 1080 pixels at scale 0.5625 are 1920
        // units.
        Assert.Equal(width / scale, ui.Canvas.Node.GetComponent<RectTransform>()!.Rect.Width, 2);
        AssertRect(new Rect(0, 0, width, height), fill.ScreenRect);

        // A resized window re-lays the canvas on the next frame.
        ui.Host.Resize(width / 2, height / 2);
        ui.Host.Step();
        AssertRect(new Rect(0, 0, width / 2, height / 2), fill.ScreenRect);
    }

    /// <summary>
    /// Allows 0.01 on each component, because float layout arithmetic rarely lands on the exact
    /// value.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
