/*
 * Checks the list of draw commands the UI builds for a frame: its order, its clipping and its
 * memory use. Both tests fill a UiWorld and call BuildDrawList, the first once to inspect commands
 * and vertices, the second frame after frame to show that repeated work allocates nothing.
 * Expected positions are in pixels, with the canvas shown at half scale.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

// Holds an allocation check, so the class runs apart from the parallel tests.
[Collection(AllocationCollection.Name)]
public sealed class DrawListTests
{
    [Fact]
    public void LayersDrawInSortingOrderAndClippedContentIsCutOrDropped()
    {
        using var ui = new UiWorld();
        // Created before the blue image but with sorting order 10, so its red quad must still come
        // last.
        var top = ui.AddCanvas("Top", 10);
        ui.Image("OnTop", top.Node, Vector2.Zero, new Vector2(100, 100)).Color = Color.Red;
        ui.Image("Below", ui.Canvas.Node, Vector2.Zero, new Vector2(100, 100)).Color = Color.Blue;
        var view = ui.Image("View", ui.Canvas.Node, new Vector2(0, 500), new Vector2(200, 200));
        view.Node.AddComponent<Mask>().ShowMaskGraphic = false;
        ui.Image("Inside", view.Node, Vector2.Zero, new Vector2(300, 50)).Color = Color.Green;
        ui.Image("Outside", view.Node, new Vector2(0, 400), new Vector2(50, 50)).Color = Color.Yellow;
        var faded = ui.Image("Faded", ui.Canvas.Node, new Vector2(0, -500), new Vector2(100, 100));
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0;

        var list = ui.Ui.BuildDrawList();
        // Identifies a command by the colour of its first vertex. Three of the six images remain:
        // the mask's own graphic is hidden, Outside sits 400 units above the centre of a view that
        // reaches 100, and Faded has alpha 0.
        var colors = list.Commands.Select(c => list.Vertices[c.Start].Color).ToList();
        Assert.Equal(3, list.Commands.Count);
        Assert.Equal(new Rgba32(0, 0, 255, 255), colors[0]);
        Assert.Equal(new Rgba32(0, 255, 0, 255), colors[1]);
        Assert.Equal(new Rgba32(255, 0, 0, 255), colors[2]);

        // The green bar is drawn under a scissor of the mask's rectangle in pixels.
        var clip = list.Commands[1];
        Assert.True(clip.Clipped);
        // The 200 unit view is 100 pixels wide, and its centre, 500 units up, lies 250 pixels
        // above the window's middle at (270, 480).
        RectTransformTests.AssertRect(new Rect(270 - 50, 480 + 250 - 50, 100, 100), clip.Clip);
    }

    [Fact]
    public void AFrameOfLayoutEventsAndDrawingAllocatesNothingOnceWarm()
    {
        using var ui = new UiWorld();
        var panel = ui.Image("Panel", ui.Canvas.Node, Vector2.Zero, new Vector2(800, 1200));
        var layout = panel.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        for (var i = 0; i < 20; i++)
        {
            var b = ui.Button("B" + i, panel.Node, Vector2.Zero, new Vector2(600, 50));
            var label = ui.Rect("Label", b.Node, Vector2.Zero, new Vector2(600, 50)).Node.AddComponent<Text>();
            label.Value = "Button <color=#ffcc00>" + i + "</color>";
            label.Node.AddComponent<Outline>();
        }

        var fill = ui.Image("Radial", ui.Canvas.Node, new Vector2(0, 700), new Vector2(200, 200));
        fill.Type = ImageType.Filled;
        ui.Host.Step();
        ui.Ui.BuildDrawList();
        var p = ui.Px(new Vector2(0, 500));
        // The first pass warms the pools (mesh lists reaching their largest size, the first tint fades).
        void Frame(int i)
        {
            // Wrapping at 30 replays the same fills and mouse path, so later frames ask for no
            // sizes the warm-up has not reached. The pointer climbs 16 canvas units a frame from y
            // = 500 and passes the panel's top edge at 600 when f is 7, so hover changes are part
            // of the load.
            var f = i % 30;
            fill.FillAmount = f / 30f;
            ui.Host.MoveMouse(p + new Vector2(0, f * 8));
            ui.Host.Step();
            ui.Ui.BuildDrawList();
        }

        for (var f = 0; f < 30; f++)
        {
            Frame(f);
        }

        WarmFrames.AllocateNothing(30, Frame);
    }
}
