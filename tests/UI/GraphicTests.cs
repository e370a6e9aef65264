/*
 * Checks the meshes that images and texts produce, and the rich text parser that feeds styled
 * characters to a text. The tests set properties on a graphic, call GetMesh and measure the
 * triangle list that comes back, three vertices to a triangle. Area and Covers do that measuring
 * without relying on how a shape is split into triangles. Mesh positions are relative to the
 * graphic's centre, with y pointing up, whereas the draw list holds screen pixels.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

public sealed class GraphicTests
{
    /// <summary>
    /// Adds up triangle areas from their cross products. The absolute value accepts either winding,
    /// and overlapping triangles count twice, so an overlap shows up as too large a total.
    /// </summary>
    private static float Area(List<UIVertex> v)
    {
        var a = 0f;
        for (var i = 0; i + 2 < v.Count; i += 3)
        {
            var p = v[i].Position;
            var q = v[i + 1].Position;
            var r = v[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }

        return a;
    }

    /// <summary>
    /// Checks on which side of a triangle's three edges the point lies; three results of the same
    /// sign mean it is inside. Both signs are accepted because the winding is not fixed, and a
    /// point on an edge counts as covered.
    /// </summary>
    private static bool Covers(List<UIVertex> v, Vector2 x)
    {
        for (var i = 0; i + 2 < v.Count; i += 3)
        {
            var p = v[i].Position;
            var q = v[i + 1].Position;
            var r = v[i + 2].Position;
            var d1 = (q.X - p.X) * (x.Y - p.Y) - (q.Y - p.Y) * (x.X - p.X);
            var d2 = (r.X - q.X) * (x.Y - q.Y) - (r.Y - q.Y) * (x.X - q.X);
            var d3 = (p.X - r.X) * (x.Y - r.Y) - (p.Y - r.Y) * (x.X - r.X);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0))
            {
                return true;
            }
        }

        return false;
    }

    // Quadrants of a 200 x 100 image: NE, NW, SW, SE; true where the fill must be.
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, true, false, false, false)]
    [InlineData(FillOrigin.Top, false, 0.25f, false, true, false, false)]
    [InlineData(FillOrigin.Bottom, true, 0.5f, false, true, true, false)]
    [InlineData(FillOrigin.Right, false, 0.75f, true, true, true, false)]
    [InlineData(FillOrigin.Left, true, 0.55f, true, true, false, false)]
    [InlineData(FillOrigin.Top, true, 1f, true, true, true, true)]
    public void RadialFillsCoverTheirShareOfTheRectangle(FillOrigin origin, bool clockwise, float amount, bool ne, bool nw, bool sw, bool se)
    {
        using var ui = new UiWorld();
        var img = ui.Image("Fill", ui.Canvas.Node, Vector2.Zero, new Vector2(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        // The 0.55 row starts at the left and runs clockwise through NW and NE, then 0.05 of a
        // turn, 18 degrees, into SE. The centre of SE lies about 27 degrees below the axis, so it
        // must stay uncovered.
        var mesh = img.GetMesh(1f);

        // A sweep through a rectangle covers the share of its area that the angle sweeps only at corners,
        // so check the quadrant centres and the exact area for sweeps that end on a corner or an axis.
        Assert.Equal(ne, Covers(mesh, new Vector2(50, 25)));
        Assert.Equal(nw, Covers(mesh, new Vector2(-50, 25)));
        Assert.Equal(sw, Covers(mesh, new Vector2(-50, -25)));
        Assert.Equal(se, Covers(mesh, new Vector2(50, -25)));
        // Quarter turns are exact in binary, so comparing with 0 is reliable: 0.25 passes and
        // expects an area of 5000, while 0.55 leaves a remainder of 0.2 and is skipped.
        if (amount * 4 % 1 == 0)
        {
            Assert.Equal(200 * 100 * amount, Area(mesh), 1);
        }

        // 18 vertices are six triangles, the upper limit for a radial fill.
        Assert.True(mesh.Count <= 18);
    }

    [Fact]
    public void LinearFillsAndSlicesKeepTheirGeometry()
    {
        using var ui = new UiWorld();
        var bar = ui.Image("Bar", ui.Canvas.Node, Vector2.Zero, new Vector2(400, 40));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.3f;
        var m = bar.GetMesh(1f);
        Assert.Equal(400 * 0.3f * 40, Area(m), 1);
        Assert.Equal(-200f, m.Min(v => v.Position.X), 3);
        // The UVs are cut together with the quad, so the texture is cropped at 0.3 and not
        // squeezed into the shorter bar.
        Assert.Equal(0.3f, m.Max(v => v.UV.X), 3);

        var tex = new Texture(new ImageData(64, 64), "panel");
        var panel = ui.Image("Panel", ui.Canvas.Node, Vector2.Zero, new Vector2(300, 200));
        panel.Sprite = new Sprite(tex, border: new Vector4(16, 16, 16, 16));
        panel.Type = ImageType.Sliced;
        var s = panel.GetMesh(1f);
        // Nine patches of two triangles, without shared vertices.
        Assert.Equal(9 * 6, s.Count);
        Assert.Equal(300 * 200, Area(s), 1);

        // Corners keep the border's size, and the corner's texels are the texture's corner.
        var corner = s.Take(6).ToList();
        Assert.Equal(16, corner.Max(v => v.Position.X) - corner.Min(v => v.Position.X), 3);
        // The border takes 16 of the texture's 64 texels, so the corner ends at 16 / 64 = 0.25.
        Assert.Equal(0.25f, corner.Max(v => v.UV.X), 3);

        // Borders larger than the rectangle shrink instead of overlapping.
        panel.RectTransform.SizeDelta = new Vector2(20, 20);
        // Two borders of 16 need 32 units where there are 20; patches that overlapped would be
        // counted twice by Area and exceed 400.
        Assert.Equal(20 * 20, Area(panel.GetMesh(1f)), 1);
    }

    [Fact]
    public void TextWrapsAlignsAndColoursFromTheFontsOwnMetrics()
    {
        // At this window size a canvas unit is one pixel, so the font sizes below are pixel sizes
        // too.
        using var ui = new UiWorld(1080, 1920);
        var t = ui.Rect("Label", ui.Canvas.Node, Vector2.Zero, new Vector2(300, 400)).Node.AddComponent<Text>();
        t.FontSize = 40;
        t.Value = "alpha beta gamma delta";
        Assert.True(t.LineCount >= 2);
        var oneLine = t.PreferredWidth;
        // PreferredWidth leaves wrapping out, so it exceeds the 300 unit box although the text is
        // broken into lines.
        Assert.True(oneLine > 300);

        // The advance of a word equals what the font reports at the pixel size used.
        using var typeface = SkiaSharp.SKTypeface.FromData(SkiaSharp.SKData.CreateCopy(ui.Engine.Resources.LoadFont("Fonts/Fredoka_700Bold.ttf")!.Data));
        // Hinting and subpixel settings change the measured advances, so the comparison holds only
        // while they match what the text uses.
        using var font = new SkiaSharp.SKFont(typeface, 40) { Hinting = SkiaSharp.SKFontHinting.Slight, Subpixel = false };
        t.Value = "Siege";
        Assert.Equal(font.MeasureText("Siege"), t.PreferredWidth, 1);

        t.Value = "<color=#ff0000>R</color>G<size=80>B</size>";
        t.Color = new Color(0, 1, 0);
        t.Alignment = TextAnchor.MiddleCenter;
        ui.Ui.BuildDrawList();
        var mesh = t.GetMesh(1f);
        Assert.Equal(3 * 6, mesh.Count);
        // A glyph takes six vertices, so R starts at 0, G at 6 and B at 12. The tag's red replaces
        // the text's green, which G then falls back to.
        Assert.Equal(new Rgba32(255, 0, 0, 255), mesh[0].Color);
        Assert.Equal(new Rgba32(0, 255, 0, 255), mesh[6].Color);
        var hG = mesh.Skip(6).Take(6).Max(v => v.Position.Y) - mesh.Skip(6).Take(6).Min(v => v.Position.Y);
        var hB = mesh.Skip(12).Max(v => v.Position.Y) - mesh.Skip(12).Min(v => v.Position.Y);
        // The nominal factor is 80 / 40 = 2; the limit is lower because quad heights also depend
        // on glyph shape and rounding.
        Assert.True(hB > hG * 1.6f);
        var centre = (mesh.Max(v => v.Position.X) + mesh.Min(v => v.Position.X)) / 2;
        Assert.InRange(centre, -6, 6);

        // Glyph quads land on whole pixels on screen, so the atlas maps texel for texel.
        var list = ui.Ui.DrawList;
        for (var i = 0; i < list.VertexCount; i++)
        {
            var p = list.Vertices[i].Position;
            Assert.Equal(MathF.Round(p.X), p.X, 3);
            Assert.Equal(MathF.Round(p.Y), p.Y, 3);
        }

        t.Value = "a long caption that does not fit";
        t.BestFit = true;
        t.MinSize = 10;
        t.MaxSize = 120;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The caption is too wide at the nominal size of 40, so the fit has to settle below it
        // even though MaxSize allows 120.
        Assert.InRange(t.ResolvedFontSize, 10, 39);
        Assert.True(t.PreferredWidth > 300); // at the nominal size
    }

    [Fact]
    public void RichTextLeavesUnknownOrBrokenTagsAsText()
    {
        var chars = new List<StyledChar>();
        RichText.Parse("<b>DAMAGE</b>  <color=#FFE226ff>+5</color> <size= 60>x</size> <wobble>a<color=nope>", true, chars, new(), new());
        var text = new string(chars.Select(c => c.Char).ToArray());
        Assert.Equal("DAMAGE  +5 x <wobble>a<color=nope>", text);
        // Indexes count what is left once the tags are taken out: the plus sign is 8, x is 11 and
        // the bracket of wobble is 13. Size 0 at 13 shows that the closed size tag no longer
        // applies.
        Assert.Equal(Color.FromHex("#FFE226"), chars[8].Color);
        Assert.Equal(60, chars[11].Size);
        Assert.Equal(0, chars[13].Size);
    }
}
