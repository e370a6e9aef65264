/*
 * Resizes the headless window to several shapes and checks the screen rectangles of the main
 * controls. The visible ones are collected first, then each is tested against the window edges and
 * each pair against each other.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.MainScreen;

/// <summary>The main screen at the window shapes players use: every control on screen, none on top of another.</summary>
public sealed class WindowShapeLayoutTests
{
    private static readonly string[] Controls =
    [
        "BtnGun", "BtnSkin", "BtnScene", "BtnSetting", "CoinBagRoot", "BtnGift", "BombRoot", "TextMainLevel",
        "ToolsPanel", "TextSwipeToStart", "BtnMoreGames",
    ];

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(540, 700)]
    [InlineData(800, 900)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void NoControlOverlapsAnotherOrLeavesTheWindow(int width, int height)
    {
        using var w = new MainScreenWorld();
        w.Host.Resize(width, height);
        // The rectangles are read only after two frames, giving the layout time to follow the new
        // size.
        w.Host.Step(2);

        var shown = new List<(string Name, Rect Rect)>();
        foreach (var name in Controls)
        {
            var node = w.Child(name);
            if (node.ActiveInHierarchy)
            {
                shown.Add((name, node.GetComponent<RectTransform>()!.ScreenRect));
            }
        }

        // Without this floor, a screen showing few of the eleven controls would pass with little
        // to compare.
        Assert.True(shown.Count >= 8, $"only {shown.Count} controls are shown");
        foreach (var (name, r) in shown)
        {
            // Half a pixel of slack absorbs rounding at the window edges.
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} {r} leaves the {width}x{height} window");
        }

        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i].Rect;
                var b = shown[j].Rect;
                // Rectangles overlap when they cross on both axes by more than one pixel. With a
                // ending at 100 and b starting at 99.5, 99.5 < 99 is false, so touching edges
                // pass.
                var overlap = a.XMin < b.XMax - 1 && b.XMin < a.XMax - 1 && a.YMin < b.YMax - 1 && b.YMin < a.YMax - 1;
                Assert.False(overlap, $"{shown[i].Name} {a} overlaps {shown[j].Name} {b} at {width}x{height}");
            }
        }
    }
}
