/*
 * Drives toggles and scroll views through simulated input and checks their state and the callbacks
 * they raise. ToggleRow and ScrollList build the controls in a UiWorld and run one frame, so that
 * positions are laid out before a test turns them into screen points with ui.Center. The callbacks
 * write into lists that the tests compare afterwards, which fixes the order of notifications as
 * well as their number. The default world shows its canvas at half scale, so one pixel of pointer
 * travel is two canvas units.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

public sealed class ControlTests
{
    private static Toggle[] ToggleRow(UiWorld ui, ToggleGroup group, List<string> changes)
    {
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var img = ui.Image("T" + i, group.Node, new Vector2(-300 + i * 300, 0), new Vector2(200, 200));
            var t = img.Node.AddComponent<Toggle>();
            // A new local in each pass, so that each listener reports its own toggle.
            var name = "T" + i;
            t.OnValueChanged.AddListener(on => changes.Add(name + (on ? "+" : "-")));
            t.Group = group;
            toggles[i] = t;
        }

        ui.Host.Step();
        return toggles;
    }

    [Fact]
    public void ATogglesGroupKeepsOneOnAndOnlySwitchesOffWhenAllowed()
    {
        using var ui = new UiWorld();
        var group = ui.Rect("Group", ui.Canvas.Node, Vector2.Zero, new Vector2(1000, 300)).Node.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var t = ToggleRow(ui, group, changes);
        var check = ui.Image("Check", t[1].Node, Vector2.Zero, new Vector2(50, 50));
        t[1].Graphic = check;

        // Clicking T1 after this makes the group switch T0 off before T1's own notification, so
        // the journal reads T0- and then T1+.
        t[0].IsOn = true;
        ui.Click(ui.Center(t[1].RectTransformOf()));
        Assert.Equal([false, true, false], Array.ConvertAll(t, x => x.IsOn));
        Assert.Equal(["T0+", "T0-", "T1+"], changes);
        Assert.True(check.Enabled);

        // Clicking the one that is on leaves it on; code switching it off is refused too.
        ui.Click(ui.Center(t[1].RectTransformOf()));
        t[1].IsOn = false;
        Assert.True(t[1].IsOn);
        Assert.Same(t[1], group.GetFirstActiveToggle());

        group.AllowSwitchOff = true;
        ui.Click(ui.Center(t[1].RectTransformOf()));
        Assert.False(group.AnyTogglesOn());
        Assert.False(check.Enabled);

        // A toggle that cannot be used (a locked entry) ignores clicks.
        t[2].Interactable = false;
        ui.Click(ui.Center(t[2].RectTransformOf()));
        Assert.False(t[2].IsOn);

        // Setting T0 silently adds nothing to the journal, yet the group still treats it as on and
        // switches it off, with a notification, when T2 goes on. T2 is still not interactable
        // here: that blocks clicks, not assignments from code.
        changes.Clear();
        t[0].SetIsOnWithoutNotify(true);
        t[2].IsOn = true;
        Assert.Equal(["T0-", "T2+"], changes);
    }

    /// <summary>
    /// Builds a viewport 400 units high over ten items of 100 units, which leaves 600 units to
    /// scroll. The fitter takes the content's height from the layout group, so the content starts
    /// without a size of its own.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, List<Button> Items, List<int> Clicks) ScrollList(UiWorld ui)
    {
        var view = ui.Image("Scroll", ui.Canvas.Node, Vector2.Zero, new Vector2(400, 400));
        view.Node.AddComponent<RectMask2D>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = ui.Rect("Content", view.Node, Vector2.Zero, Vector2.Zero);
        // Anchored and pivoted at the viewport's top edge, the content grows downwards and its
        // AnchoredPosition.Y is the distance scrolled: 0 at the top, 600 at the bottom.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.Node.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var items = new List<Button>();
        var clicks = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            // Copies the counter, because the lambdas share a for loop's variable and would all
            // read 10 once the loop is done.
            var k = i;
            items.Add(ui.Button("Item" + i, content.Node, Vector2.Zero, new Vector2(0, 100), () => clicks.Add(k)));
        }

        ui.Host.Step();
        return (scroll, content, items, clicks);
    }

    [Fact]
    public void AScrollViewClipsHitsToItsViewportAndScrollsByNormalizedPosition()
    {
        using var ui = new UiWorld();
        var (scroll, content, items, clicks) = ScrollList(ui);
        Assert.Equal(1000, content.Rect.Height, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Item 6 lies below the viewport: its own rectangle covers the point, the clip does not.
        var p6 = ui.Center(items[6].RectTransformOf());
        Assert.True(items[6].RectTransformOf().ContainsScreenPoint(p6));
        Assert.Empty(ui.RaycastAt(p6));
        ui.Click(p6);
        Assert.Empty(clicks);

        scroll.VerticalNormalizedPosition = 0f;
        ui.Host.Step();
        Assert.Equal(600, content.AnchoredPosition.Y, 1);
        // The item has moved up by 600 units, from 450 below the viewport's centre to 150 above
        // it, so its screen point has to be worked out again.
        p6 = ui.Center(items[6].RectTransformOf());
        Assert.Equal("Item6", ui.RaycastAt(p6)[0].Node.Name);
        ui.Click(p6);
        Assert.Equal([6], clicks);
    }

    [Fact]
    public void DraggingAListMovesItWithoutClickingAndItsEdgesSpringBack()
    {
        using var ui = new UiWorld();
        var (scroll, content, items, clicks) = ScrollList(ui);
        var p0 = ui.Center(items[0].RectTransformOf());

        // 150 pixels up is 300 canvas units at half scale.
        ui.Host.Drag(p0, p0 + new Vector2(0, 150), 10);
        Assert.Empty(clicks);
        Assert.InRange(content.AnchoredPosition.Y, 295, 340);
        Assert.False(items[0].IsPointerDown);
        ui.Host.RunSeconds(3);
        Assert.InRange(content.AnchoredPosition.Y, 300, 601); // it coasts, at most to the bottom edge
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Pulled past the top, the list gives less than the finger moved, then returns to the edge.
        scroll.VerticalNormalizedPosition = 1f;
        ui.Host.Step();
        var p = ui.Center(items[0].RectTransformOf());
        // 100 pixels down would be 200 units if the list followed the finger fully; the range
        // below stops short of that.
        ui.Host.Drag(p, p - new Vector2(0, 100), 5);
        Assert.InRange(content.AnchoredPosition.Y, -199, -20);
        ui.Host.RunSeconds(1.5f);
        // With zero decimals the position has to round to 0, so a remainder of a fraction of a
        // unit passes.
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
    }
}
