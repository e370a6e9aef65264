/*
 * Checks how mouse and touch input becomes enter, exit, press, click and selection events on
 * controls. Each test places controls in a UiWorld, runs a frame so they have screen positions,
 * then moves, presses and releases a pointer. Results are read from click callbacks, from the
 * event system's state and from recorder components that write node name and event into a shared
 * journal, where the order of entries matters.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.UI;

public sealed class PointerEventTests
{
    [Fact]
    public void AClickNeedsThePressAndTheReleaseOverTheSameControl()
    {
        using var ui = new UiWorld();
        var clicks = new List<string>();
        var a = ui.Button("A", ui.Canvas.Node, new Vector2(-200, 0), new Vector2(200, 120), () => clicks.Add("A"));
        var b = ui.Button("B", ui.Canvas.Node, new Vector2(200, 0), new Vector2(200, 120), () => clicks.Add("B"));
        ui.Host.Step();
        // The buttons span -300 to -100 and 100 to 300 units, so the canvas centre used below lies
        // in the gap between them.
        var pa = ui.Center(a.RectTransformOf());
        var pb = ui.Center(b.RectTransformOf());

        ui.Click(pa);
        Assert.Equal(["A"], clicks);

        // Press on A, release on B: nobody clicks.
        ui.Press(pa);
        ui.MoveTo(pb);
        ui.Release();
        Assert.Equal(["A"], clicks);

        // Leaving the control and coming back before the release still clicks (the drag threshold is not a drag without a drag handler).
        ui.Press(pa);
        ui.MoveTo(ui.Px(Vector2.Zero));
        ui.MoveTo(pa);
        ui.Release();
        Assert.Equal(["A", "A"], clicks);

        // Releasing over empty space clicks nothing.
        ui.Press(pb);
        ui.MoveTo(ui.Px(new Vector2(0, 600)));
        ui.Release();
        Assert.Equal(["A", "A"], clicks);
    }

    [Fact]
    public void EventsReachTheNearestHandlerAndEnterExitFollowTheHierarchy()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        var panel = ui.Image("Panel", ui.Canvas.Node, Vector2.Zero, new Vector2(600, 600));
        panel.Node.AddComponent(new Recorder { Journal = log });
        var icon = ui.Image("Icon", panel.Node, new Vector2(100, 0), new Vector2(100, 100)); // no handler of its own
        var item = ui.Image("Item", panel.Node, new Vector2(-100, 0), new Vector2(100, 100));
        item.Node.AddComponent(new Recorder { Journal = log });
        ui.Host.Step();

        ui.MoveTo(ui.Center(icon.RectTransform));
        // The icon handles nothing itself, so the events climb to the nearest ancestor with a
        // handler and are logged under the panel's name.
        Assert.Equal(["Panel.enter"], log);
        log.Clear();
        ui.Click(ui.Center(icon.RectTransform));
        // No second enter appears, because the pointer was already inside the panel.
        Assert.Equal(["Panel.down", "Panel.up", "Panel.click"], log);

        log.Clear();
        ui.MoveTo(ui.Center(item.RectTransform));
        ui.MoveTo(ui.Px(new Vector2(0, 800)));
        // Moving onto the item does not exit the panel, since the item is its child. Leaving both
        // at once reports the child's exit before the parent's.
        Assert.Equal(["Item.enter", "Item.exit", "Panel.exit"], log);

        Assert.False(ui.Events!.IsPointerOverGameObject());
        ui.MoveTo(ui.Center(item.RectTransform));
        Assert.True(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void ANonInteractableButtonSwallowsClicksButPressAndReleaseStillArrive()
    {
        using var ui = new UiWorld();
        var clicks = 0;
        var log = new List<string>();
        var button = ui.Button("Buy", ui.Canvas.Node, Vector2.Zero, new Vector2(300, 120), () => clicks++);
        button.Node.AddComponent(new Recorder { Journal = log });
        var image = button.Node.GetComponent<Image>()!;
        ui.Host.Step();
        var p = ui.Center(button.RectTransformOf());

        button.Interactable = false;
        // Several frames, because the tint has to arrive at exactly the disabled colour before it
        // is compared.
        ui.Host.Step(5);
        Assert.Equal(button.Colors.Disabled, image.TintColor);
        ui.Click(p);
        Assert.Equal(0, clicks);
        // The refusal sits in the button's own callback: the recorder on the same node still
        // receives the click.
        Assert.Equal(["Buy.enter", "Buy.down", "Buy.up", "Buy.click"], log);

        // A canvas group above can switch a whole panel off the same way.
        button.Interactable = true;
        var group = ui.Canvas.Node.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(p);
        Assert.Equal(0, clicks);

        // The two refused clicks left the counter at 0, so the single click expected below comes
        // from this press alone. After the release the button is highlighted and not normal,
        // because the pointer is still over it.
        group.Interactable = true;
        ui.Press(p);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        ui.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
    }

    [Fact]
    public void PressingMovesTheSelectionAndTheSelectedNodeIsUpdatedEveryFrame()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        var a = ui.Image("A", ui.Canvas.Node, new Vector2(-200, 0), new Vector2(200, 120));
        var sa = a.Node.AddComponent(new SelectRecorder { Journal = log });
        var b = ui.Image("B", ui.Canvas.Node, new Vector2(200, 0), new Vector2(200, 120));
        b.Node.AddComponent(new SelectRecorder { Journal = log });
        ui.Host.Step();

        ui.Click(ui.Center(a.RectTransform));
        ui.Host.Step(3);
        Assert.Same(a.Node, ui.Events!.CurrentSelected);
        // Three updates come from the step above and the rest from frames run within the click,
        // hence a range and not an exact number.
        Assert.InRange(sa.Updates, 4, 6);
        ui.Click(ui.Center(b.RectTransform));
        // Pressing where there is no control clears the selection, which gives B its deselect
        // entry.
        ui.Click(ui.Px(new Vector2(0, 700)));
        Assert.Null(ui.Events.CurrentSelected);
        // The old node hears of its deselection before the new one is selected.
        Assert.Equal(["A.select", "A.deselect", "B.select", "B.deselect"], log);
    }

    [Fact]
    public void TouchesPressAndClickLikeTheMouseAndAFingerThatVanishesIsReleased()
    {
        using var ui = new UiWorld();
        var clicks = 0;
        var button = ui.Button("Tap", ui.Canvas.Node, Vector2.Zero, new Vector2(300, 120), () => clicks++);
        ui.Host.Step();
        var p = ui.Center(button.RectTransformOf());
        // A touch has to be added again for each frame in which the finger is reported; the finger
        // id then serves as the pointer id for queries.
        ui.Host.AddTouch(new Touch { FingerId = 3, Phase = TouchPhase.Began, Position = p, Pressure = 1 });
        ui.Host.Step();
        Assert.True(ui.Events!.IsPointerOverGameObject(3));
        ui.Host.AddTouch(new Touch { FingerId = 3, Phase = TouchPhase.Ended, Position = p, Pressure = 1 });
        ui.Host.Step();
        Assert.Equal(1, clicks);

        ui.Host.AddTouch(new Touch { FingerId = 4, Phase = TouchPhase.Began, Position = p, Pressure = 1 });
        ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        ui.Host.Step(); // no touches reported at all: the finger is gone
        Assert.False(button.IsPointerDown);
        // The vanished finger counts as a release over the button, so it completes a second click.
        Assert.Equal(2, clicks);
    }
}
