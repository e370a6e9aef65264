/*
 * Builds small UI trees in headless worlds and checks which graphics a raycast reports under a
 * window pixel, and in what order. Each test lays out images through UiWorld, steps the host, then
 * turns a point in canvas units into pixels with Px and passes it to RaycastAt. Node names in the
 * result lists stand for the hits, so an expected list reads from the topmost graphic down.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

public sealed class RaycastTests
{
    [Fact]
    public void HitsComeTopMostFirstAcrossCanvasesSiblingsAndChildren()
    {
        using var ui = new UiWorld();
        var size = new Vector2(300, 300);
        var back = ui.Image("Back", ui.Canvas.Node, Vector2.Zero, size);
        var front = ui.Image("Front", ui.Canvas.Node, Vector2.Zero, size);
        var child = ui.Image("FrontChild", front.Node, Vector2.Zero, new Vector2(100, 100));
        var high = ui.AddCanvas("High", 5);
        var popup = ui.Image("Popup", high.Node, Vector2.Zero, size);
        // A nested canvas sorts by its own order, so Badge (9) comes before Popup (5) although its
        // parent Back is the lowest image of the root canvas (0).
        var nested = ui.AddCanvas("NestedOver", 9, back.Node);
        var badge = ui.Image("Badge", nested.Node, Vector2.Zero, new Vector2(50, 50));
        var low = ui.AddCanvas("Low", -3);
        var under = ui.Image("Under", low.Node, Vector2.Zero, size);
        ui.Host.Step();

        var hits = ui.RaycastAt(ui.Px(Vector2.Zero));
        Assert.Equal(["Badge", "Popup", "FrontChild", "Front", "Back", "Under"], hits.ConvertAll(h => h.Node.Name));
        Assert.All(hits, h => Assert.Equal(Layers.UI, h.Node.Layer));
        Assert.Equal(9, hits[0].SortingOrder);

        // Sibling order is draw order: moving a node last puts it on top.
        back.Node.SetAsLastSibling();
        // The canvases now rank 9, 0, -3, -10, so Popup falls from second place to last, while
        // Back leads only within the root canvas.
        high.SortingOrder = -10;
        ui.Host.Step();
        hits = ui.RaycastAt(ui.Px(Vector2.Zero));
        Assert.Equal(["Badge", "Back", "FrontChild", "Front", "Under", "Popup"], hits.ConvertAll(h => h.Node.Name));

        // Off the small children only the big images are under the point.
        hits = ui.RaycastAt(ui.Px(new Vector2(120, 120)));
        Assert.Equal(["Back", "Front", "Under", "Popup"], hits.ConvertAll(h => h.Node.Name));
    }

    [Fact]
    public void OnlyGraphicsThatAcceptRaysAreReported()
    {
        using var ui = new UiWorld();
        var plain = ui.Image("Plain", ui.Canvas.Node, Vector2.Zero, new Vector2(200, 200));
        var ignored = ui.Image("Ignored", ui.Canvas.Node, Vector2.Zero, new Vector2(200, 200));
        ignored.RaycastTarget = false;
        var groupRoot = ui.Rect("Group", ui.Canvas.Node, Vector2.Zero, new Vector2(200, 200));
        var group = groupRoot.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The image itself accepts rays; only the group on its parent keeps it out of the first
        // result.
        ui.Image("InGroup", groupRoot.Node, Vector2.Zero, new Vector2(200, 200));
        var hidden = ui.Image("Hidden", ui.Canvas.Node, Vector2.Zero, new Vector2(200, 200));
        hidden.Node.SetActive(false);
        var transparent = ui.Image("Transparent", ui.Canvas.Node, Vector2.Zero, new Vector2(200, 200));
        transparent.Color = Color.Clear; // an invisible catcher still catches
        ui.Host.Step();

        Assert.Equal(["Transparent", "Plain"], ui.RaycastAt(ui.Px(Vector2.Zero)).ConvertAll(h => h.Node.Name));
        // Every image is 200 wide and centred, so x = 150 lies past the right edge at 100.
        Assert.Empty(ui.RaycastAt(ui.Px(new Vector2(150, 0))));

        // No Step follows, so the raycast has to read the group's flag as it is now, not as of the
        // last frame.
        group.BlocksRaycasts = true;
        Assert.Equal(["Transparent", "InGroup", "Plain"], ui.RaycastAt(ui.Px(Vector2.Zero)).ConvertAll(h => h.Node.Name));
    }

    [Fact]
    public void RotatedGraphicsAreHitByTheirShapeAndEachEngineHasItsOwnEventSystem()
    {
        using var ui = new UiWorld();
        var bar = ui.Image("Bar", ui.Canvas.Node, Vector2.Zero, new Vector2(400, 40));
        bar.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Host.Step();
        // Turned by 90 degrees, the 400 x 40 bar reaches 200 up and only 20 sideways. The point
        // (0, 150) is therefore inside and (150, 0) outside, the reverse of the unrotated
        // rectangle.
        Assert.Single(ui.RaycastAt(ui.Px(new Vector2(0, 150))));
        Assert.Empty(ui.RaycastAt(ui.Px(new Vector2(150, 0))));

        using var other = new UiWorld(eventSystem: false);
        other.Image("Anything", other.Canvas.Node, Vector2.Zero, new Vector2(400, 400));
        other.Host.Step();
        Assert.Null(EventSystem.GetCurrent(other.Engine));
        // RaycastAt returns an empty list when the engine has no current event system, even with
        // an image under the point.
        Assert.Empty(other.RaycastAt(other.Px(Vector2.Zero)));
        Assert.Same(ui.Events, EventSystem.GetCurrent(ui.Engine));

        // A disabled event system stops being current, though it still belongs to the engine.
        ui.Events!.Enabled = false;
        Assert.Null(EventSystem.GetCurrent(ui.Engine));
    }
}
