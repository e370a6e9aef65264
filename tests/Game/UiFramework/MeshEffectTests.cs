/*
 * Checks the vertex meshes that the outline and gradient effects produce on a 100 by 50 image.
 * Each outline test counts the plain mesh's vertices before adding the effect, then passes that
 * count to Offsets, which splits the finished mesh into copies and measures how far each one was
 * moved. The gradient test reads vertex colours instead.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class MeshEffectTests
{
    private static Image Quad(UiWorld w) => w.Image("Badge", w.Canvas.Node, Vector2.Zero, new Vector2(100, 50));

    /// <summary>The distinct offsets of the copies (each copy is the graphic's triangles moved by one offset).</summary>
    private static List<Vector2> Offsets(Graphic g, int baseCount)
    {
        var mesh = g.GetMesh(1f);
        // The graphic's own triangles come last so that they draw over the copies; its first
        // vertex is therefore baseCount from the end.
        var original = mesh[^baseCount];
        var result = new List<Vector2>();
        // Stops before that last block, so the graphic itself is not reported as a copy. With a
        // base of 6 and 8 copies the mesh has 54 vertices and i runs from 0 to 42.
        for (var i = 0; i + baseCount < mesh.Count; i += baseCount)
        {
            result.Add(mesh[i].Position - original.Position);
        }

        Assert.Equal(0, mesh.Count % baseCount);
        return result;
    }

    [Fact]
    public void Outline8CopiesTheGraphicToAllEightNeighboursUnderneath()
    {
        using var w = new UiWorld();
        var img = Quad(w);
        // Has to be read before the effect is added, or the count would include the copies.
        var n = img.GetMesh(1f).Count;
        var o = img.Node.AddComponent<Outline8>();
        o.EffectDistance = new Vector2(2, 3);
        img.Color = new Color(1, 1, 1, 0.5f);
        var offsets = Offsets(img, n);
        Assert.Equal(8, offsets.Count);
        Assert.Equal(8, offsets.Distinct().Count());
        Assert.All(offsets, v => Assert.True(MathF.Abs(v.X) is 0 or 2 && MathF.Abs(v.Y) is 0 or 3 && v != Vector2.Zero));
        var mesh = img.GetMesh(1f);
        // 0.5 × 0.5 × 255 = 63.75 is stored as 64, and the graphic's own 127.5 as 128.
        Assert.Equal(new Rgba32(0, 0, 0, 64), mesh[0].Color); // half-alpha black, faded with the graphic
        Assert.Equal(new Rgba32(255, 255, 255, 128), mesh[^1].Color); // the graphic itself on top
    }

    /// <summary>
    /// Each axis has 2n + 1 steps and the centre is left out: 3 × 3 - 1 = 8 and 5 × 3 - 1 = 14.
    /// Counts of 0 and 50 act as 1 and 20, giving 3 × 41 - 1 = 122.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 8)]
    [InlineData(2, 1, 14)]
    [InlineData(0, 50, 3 * 41 - 1)] // kept within 1..20
    public void BoxOutlineFillsAGridOfCopies(int x, int y, int expected)
    {
        using var w = new UiWorld();
        var img = Quad(w);
        var n = img.GetMesh(1f).Count;
        var box = img.Node.AddComponent<BoxOutline>();
        box.halfSampleCountX = x;
        box.halfSampleCountY = y;
        box.EffectDistance = new Vector2(4, 4);
        var offsets = Offsets(img, n);
        Assert.Equal(expected, offsets.Count);
        Assert.DoesNotContain(Vector2.Zero, offsets);
        // More samples make the grid denser, not wider; the extra 0.001 allows for float rounding
        // at the edge.
        Assert.All(offsets, v => Assert.True(MathF.Abs(v.X) <= 4.001f && MathF.Abs(v.Y) <= 4.001f));
    }

    [Fact]
    public void CircleOutlineRingsGrowAndOddRingsTurnHalfAStep()
    {
        using var w = new UiWorld();
        var img = Quad(w);
        var n = img.GetMesh(1f).Count;
        var c = img.Node.AddComponent<CircleOutline>();
        c.EffectDistance = new Vector2(4, 2);
        var offsets = Offsets(img, n);
        Assert.Equal(4 + 6, offsets.Count);
        // Ring 1 (odd): four copies at 45 degrees on the half-size ellipse.
        Assert.Equal(2 * MathF.Cos(MathF.PI / 4), offsets[0].X, 3);
        Assert.Equal(1 * MathF.Sin(MathF.PI / 4), offsets[0].Y, 3);
        // Ring 2 (even): six copies starting on the x axis at the full distance.
        Assert.Equal(new Vector2(4, 0), offsets[4]);

        // Zero rings is treated as one, so 4 copies remain.
        c.circleCount = 0;
        Assert.Equal(4, Offsets(img, n).Count);
    }

    /// <summary>
    /// The image is mid grey and the gradient runs from white to black. Override ignores the grey,
    /// Multiply by white keeps it at 128, and Add caps at 255 on the white end and leaves 128 on
    /// the black end. An offset of 1 leaves the start colour on both ends.
    /// </summary>
    [Theory]
    [InlineData(GradientType.Horizontal, GradientBlend.Override, 0f, 255, 0)]
    [InlineData(GradientType.Vertical, GradientBlend.Override, 0f, 255, 0)]
    [InlineData(GradientType.Horizontal, GradientBlend.Multiply, 0f, 128, 0)]
    [InlineData(GradientType.Horizontal, GradientBlend.Add, 0f, 255, 128)]
    [InlineData(GradientType.Horizontal, GradientBlend.Override, 1f, 255, 255)]
    public void GradientTintsFromStartToEndAlongItsAxis(GradientType type, GradientBlend blend, float offset, int startRed, int endRed)
    {
        using var w = new UiWorld();
        var img = Quad(w);
        img.Color = new Color(0.5f, 0.5f, 0.5f);
        var g = img.Node.AddComponent<Gradient>();
        g.Type = type;
        g.Blend = blend;
        g.Offset = offset;
        g.StartColor = Color.White;
        g.EndColor = Color.Black;
        var mesh = img.GetMesh(1f);
        foreach (var v in mesh)
        {
            // The quad is centred on zero, so the sign of a coordinate tells which end a vertex is
            // on.
            var atStart = type == GradientType.Horizontal ? v.Position.X < 0 : v.Position.Y < 0;
            Assert.Equal(atStart ? startRed : endRed, v.Color.R);
        }
    }
}
