/*
 * Checks how TextSpacing moves glyphs sideways for each alignment. The test builds a text's mesh
 * without the component, adds it with a spacing of 10, builds the mesh again and compares the two
 * vertex by vertex.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class TextSpacingTests
{
    /// <summary>
    /// A line of n glyphs widens by (n - 1) * 10, shared out by alignment. Centred, "Wag" gains 20
    /// and shifts by -10, 0, 10, while "-_" gains 10 and shifts by -5, 5.
    /// </summary>
    [Theory]
    [InlineData("Wag\n-_", TextAnchor.UpperLeft, new[] { 0f, 10f, 20f, 0f, 10f })]
    [InlineData("Wag\n-_", TextAnchor.MiddleCenter, new[] { -10f, 0f, 10f, -5f, 5f })]
    [InlineData("Wag\n-_", TextAnchor.LowerRight, new[] { -20f, -10f, 0f, -10f, 0f })]
    [InlineData("aW\n.", TextAnchor.LowerRight, new[] { -10f, 0f, 0f })] // the short line starts right of the W
    [InlineData("a b", TextAnchor.UpperLeft, new[] { 0f, 10f })]
    public void EachLineSpreadsAroundItsAlignment(string value, TextAnchor anchor, float[] shifts)
    {
        using var w = new UiWorld();
        var rt = w.Rect("Title", w.Canvas.Node, Vector2.Zero, new Vector2(800, 400));
        var text = rt.Node.AddComponent<Text>();
        text.Alignment = anchor;
        text.Value = value;
        // Copied so the unspaced positions survive whatever the second GetMesh call does with its
        // list.
        var plain = new List<UIVertex>(text.GetMesh(1f));
        // Six vertices make one glyph quad. Newlines and spaces make none, so "a b" has two quads
        // and a single step of 10 between them.
        Assert.Equal(shifts.Length * 6, plain.Count);

        rt.Node.AddComponent<TextSpacing>().Spacing = 10f;
        var spaced = text.GetMesh(1f);
        Assert.Equal(plain.Count, spaced.Count);
        for (var q = 0; q < shifts.Length; q++)
        {
            for (var i = q * 6; i < q * 6 + 6; i++)
            {
                Assert.True(MathF.Abs(plain[i].Position.X + shifts[q] - spaced[i].Position.X) < 1e-3f, $"quad {q}: {plain[i].Position} -> {spaced[i].Position}");
                Assert.Equal(plain[i].Position.Y, spaced[i].Position.Y);
            }
        }
    }
}
