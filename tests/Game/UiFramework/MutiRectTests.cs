/*
 * Checks that a MutiRect stretched over the canvas lets presses through inside its shapes and
 * stops them elsewhere. Each case sets up a different shape, clicks the centre of a button lying
 * underneath and counts the clicks, then checks the mesh built for the shapes.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class MutiRectTests
{
    [Theory]
    [InlineData("rect", true)]
    [InlineData("circle", true)]
    [InlineData("elsewhere", false)]
    [InlineData("cleared", false)]
    public void PressesInsideAShapeReachTheControlBelow(string shape, bool clicked)
    {
        using var w = new UiWorld();
        var clicks = 0;
        var button = w.Button("Upgrade", w.Canvas.Node, Vector2.Zero, new Vector2(200, 100), () => clicks++);
        // Added after the button so that it lies on top and takes the press wherever no shape lets
        // it through.
        var cover = w.Rect("Guide", w.Canvas.Node, Vector2.Zero, Vector2.Zero);
        cover.Stretch();
        var holes = cover.Node.AddComponent<MutiRect>();
        holes.Color = new Color(0, 0, 0, 0.6f);
        // Measured in window pixels; dividing by screen gives the fractions that AddRect and
        // AddCircle take.
        var centre = w.Center(button.RectTransformOf());
        var screen = new Vector2(w.Host.Width, w.Host.Height);
        switch (shape)
        {
            case "rect":
                holes.AddRect(centre / screen, new Vector2(0.1f, 0.05f));
                break;
            case "circle":
                holes.AddCircle(centre / screen, 0.05f);
                break;
            case "elsewhere":
                holes.AddRect(new Vector2(0.1f, 0.1f), new Vector2(0.1f, 0.1f));
                break;
            default:
                holes.AddRect(centre / screen, new Vector2(0.1f, 0.05f));
                // Clearing must also close the hole, so the cover blocks the press again.
                holes.Clear();
                break;
        }

        w.Click(centre);
        Assert.Equal(clicked ? 1 : 0, clicks);
        // A rectangle is two triangles, 6 vertices, and a circle is 32 triangles, 96 vertices.
        Assert.Equal(shape == "cleared" ? 0 : shape == "circle" ? 32 * 3 : 6, holes.GetMesh(w.Canvas.ScaleFactor).Count);
        if (shape == "rect")
        {
            // Drawn over the control: centred on it, sized in window fractions.
            var size = new Vector2(0.1f, 0.05f) * screen / w.Canvas.ScaleFactor;
            Assert.Equal(0f, holes.MeshBounds.Center.X, 1f);
            Assert.Equal(0f, holes.MeshBounds.Center.Y, 1f);
            Assert.Equal(size.X, holes.MeshBounds.Size.X, 1f);
            Assert.Equal(size.Y, holes.MeshBounds.Size.Y, 1f);
        }
    }
}
