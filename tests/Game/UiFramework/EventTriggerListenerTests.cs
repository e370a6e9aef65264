/*
 * Sends simulated pointer input through a UiWorld and checks which EventTriggerListener callbacks
 * run. One test covers callback order, a doubled handler and a button that is not interactable;
 * the other covers the event data passed during a drag.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.UiFramework;

public sealed class EventTriggerListenerTests
{
    [Theory]
    [InlineData(true, "down,up,click,click")]
    [InlineData(false, "down,up")]
    public void ClicksReachTheHandlersOnlyOnAnInteractableButton(bool interactable, string expected)
    {
        using var w = new UiWorld();
        var button = w.Button("Buy", w.Canvas.Node, Vector2.Zero, new Vector2(200, 100));
        button.Interactable = interactable;
        var got = new List<string>();
        var listener = EventTriggerListener.Get(button.Node);
        // Get returns the listener already on the node, whether it is given the node or a
        // component on it.
        Assert.Same(listener, EventTriggerListener.Get(button));
        // Added twice below, so one click must record two entries.
        VoidDelegate click = go => got.Add(go == button.Node ? "click" : "wrong");
        listener.onClick += click;
        listener.onClick += click;
        listener.onDown += _ => got.Add("down");
        listener.onUp += _ => got.Add("up");

        w.Click(w.Center(button.RectTransformOf()));
        Assert.Equal(expected, string.Join(",", got));
    }

    [Fact]
    public void DragsHandTheHandlerThePointerEvent()
    {
        using var w = new UiWorld();
        var img = w.Image("Pad", w.Canvas.Node, Vector2.Zero, new Vector2(400, 400));
        var positions = new List<Vector2>();
        EventTriggerListener.Get(img.Node).onDrag += e => positions.Add(e.Position);
        var c = w.Center(img.RectTransformOf());
        w.Press(c);
        w.MoveTo(c + new Vector2(30, 0));
        w.MoveTo(c + new Vector2(60, 0));
        w.Release();
        Assert.NotEmpty(positions);
        // The last drag event must carry the pointer's final place, 60 to the right of the press;
        // the number of events before it is left open.
        Assert.Equal(c.X + 60, positions[^1].X, 1f);
    }
}
