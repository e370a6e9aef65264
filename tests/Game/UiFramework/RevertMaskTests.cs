/*
 * Checks a veil that darkens the screen except for a hole, both in what it draws and in which
 * pointers it takes. Each test calls Build for a fresh UiWorld, already stepped once, then queries
 * the draw list or casts rays and clicks in screen pixels. The caller owns the returned world and
 * disposes it through a using variable.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class RevertMaskTests
{
    // A button under a full-screen veil with a 200 x 200 hole cut over it.
    private static (UiWorld Ui, Button Target, RevertMask Veil, RectTransform Hole) Build(out Func<int> clicks)
    {
        var ui = new UiWorld();
        var count = 0;
        // The lambda captures the local count, and the out delegate reads the same variable, so
        // clicks made after Build returns are still seen.
        var target = ui.Button("Target", ui.Canvas.Node, Vector2.Zero, new Vector2(150, 150), () => count++);
        var hole = ui.Rect("Hole", ui.Canvas.Node, Vector2.Zero, new Vector2(200, 200));
        hole.Node.AddComponent<Mask>();
        // The veil hangs under the masked hole node, and its 4000 units reach past the canvas on
        // each side, so the hole alone leaves a gap.
        var veil = ui.Rect("Veil", hole.Node, Vector2.Zero, new Vector2(4000, 4000)).Node.AddComponent<RevertMask>();
        veil.Color = new Color(0, 0, 0, 0.7f);
        ui.Host.Step();
        clicks = () => count;
        return (ui, target, veil, hole);
    }

    [Fact]
    public void TheVeilIsDrawnAroundTheHoleAndNeverInsideIt()
    {
        var (ui, _, veil, hole) = Build(out _);
        using var _ui = ui;
        var list = ui.Ui.BuildDrawList();
        var holeRect = hole.ScreenRect;
        // Alpha 0.7 becomes 0.7 * 255 = 178.5, rounded up to 179; the colour picks the veil's
        // commands out of the draw list.
        var veilColor = new Rgba32(0, 0, 0, 179);
        var bands = list.Commands.Where(c => list.Vertices[c.Start].Color == veilColor).ToList();

        Assert.Equal(4, bands.Count);
        Assert.All(bands, b => Assert.True(b.Clipped));
        Assert.All(bands, b => Assert.False(Overlaps(b.Clip, holeRect), $"band {b.Clip} covers the hole {holeRect}"));
        var covered = bands.Sum(b => b.Clip.Width * b.Clip.Height);
        // With no overlap into the hole, an area equal to the 540 x 960 screen minus the hole
        // means the bands neither leave gaps nor cover each other.
        Assert.Equal(540f * 960f - holeRect.Width * holeRect.Height, covered, 0);
    }

    [Fact]
    public void PointersInsideTheHoleReachWhatIsBelowAndOutsideItTheVeilTakesThem()
    {
        var (ui, target, veil, _) = Build(out var clicks);
        using var _ui = ui;

        Assert.Equal(target.Node, ui.RaycastAt(ui.Px(Vector2.Zero))[0].Node);
        ui.Click(ui.Px(Vector2.Zero));
        Assert.Equal(1, clicks());

        var outside = ui.Px(new Vector2(0, 400));
        Assert.Equal(veil.Node, ui.RaycastAt(outside)[0].Node);
    }

    /// <summary>
    /// The 0.01 slack lets rectangles that share an edge count as apart, since a band ends where
    /// the hole begins.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.01f && b.XMin < a.XMax - 0.01f && a.YMin < b.YMax - 0.01f && b.YMin < a.YMax - 0.01f;
}
