/*
 * Checks three UI helpers: the text form of a duration, the lookup of the root canvas and its
 * camera, and the component that sizes a box to its text. The duration cases need no scene; the
 * others build a UiWorld and read results from its nodes.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class UIUtilsTests
{
    /// <summary>
    /// Parts that are zero are left out, so 7205 = 2 * 3600 + 5 gives "2h5s" and 0 gives an empty
    /// string. Hours do not roll over into days, and a negative time carries its sign on each part.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m")]
    [InlineData(90, "1m30s")]
    [InlineData(3600, "1h")]
    [InlineData(3661, "1h1m1s")]
    [InlineData(7205, "2h5s")]
    [InlineData(86399, "23h59m59s")]
    [InlineData(90000, "25h")]
    [InlineData(-61, "-1m-1s")]
    [InlineData(-3600, "-1h")]
    public void SecondsBecomeHoursMinutesSeconds(int second, string expected) =>
        Assert.Equal(expected, UIUtils.GetSecondString_HMS(second));

    [Fact]
    public void TheRootCanvasAndItsCameraAreFoundByNameAndRemembered()
    {
        using var w = new UiWorld();
        // A failed lookup is not remembered, or the canvas created next would not be found.
        Assert.Null(UIUtils.GetCanvasRoot());
        var root = w.Engine.CreateNode("Canvas(Clone)");
        // The camera sits two levels below the root, so the search has to go deeper than direct
        // children.
        var cam = w.Engine.CreateNode("UICamera", w.Engine.CreateNode("Holder", root)).AddComponent<Camera>();
        Assert.Same(root, UIUtils.GetCanvasRoot());
        Assert.Same(cam, UIUtils.GetCanvasCamera());

        // After the rename a search by name would miss, so the same node can only come from the
        // stored result.
        root.Name = "Renamed";
        Assert.Same(root, UIUtils.GetCanvasRoot());
    }

    [Fact]
    public void AutoTextHeightFitsTheBoxAndItsParentToTheText()
    {
        using var w = new UiWorld();
        var parent = w.Rect("Bubble", w.Canvas.Node, Vector2.Zero, new Vector2(400, 50));
        var box = w.Rect("Say", parent.Node, Vector2.Zero, new Vector2(400, 20));
        var text = box.Node.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "one";
        box.Node.AddComponent<AutoTextHeight>();
        w.Host.Step();
        var one = box.SizeDelta.Y;
        Assert.Equal(text.PreferredHeight, one, 2);
        // The parent gets the box's height plus 10, here and again after the text grows.
        Assert.Equal(one + 10, parent.SizeDelta.Y, 2);

        text.Value = "one\ntwo\nthree";
        w.Host.Step();
        // Three lines need not be exactly three times one line's height, so 2.5 is enough to show
        // growth.
        Assert.True(box.SizeDelta.Y > 2.5f * one);
        Assert.Equal(box.SizeDelta.Y + 10, parent.SizeDelta.Y, 2);
    }
}
