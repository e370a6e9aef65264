/*
 * Checks how mouse and touch input becomes Finger records, and the queries that work on lists of
 * them. Tests script the input first and then call Frame, which steps the host, updates the input
 * layer and returns the current fingers, so one call stands for one frame. A finger goes through
 * Down, held and Up before it leaves the list, and flags must be read in the frame they belong to.
 * The list queries take fingers built by hand and need no frames.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Hero;

public sealed class KR_ImportTests
{
    [Fact]
    public void AMousePressGoesDownIsHeldIsReleasedAWholeFrameLaterAndItsRecordIsReused()
    {
        using var w = new InputWorld();
        w.Host.MouseDown(new Vector2(100, 200));
        var f = Assert.Single(w.Frame());
        Assert.Equal((-1, true, true, false, 1f), (f.Index, f.Down, f.Set, f.Up, f.Pressure));
        // In the first frame the last position equals the press point, so a new finger starts with
        // no movement.
        Assert.Equal(new Vector2(100, 200), f.LastScreenPosition);
        Assert.True(KR_Import.AnyFingersDown);

        w.Host.MoveMouse(new Vector2(130, 210));
        f = Assert.Single(w.Frame());
        Assert.Equal((false, true), (f.Down, f.Set));
        // The last position trails by one frame while the start position stays at the press point.
        // Both are (100, 200) here because this is the first move.
        Assert.Equal(new Vector2(100, 200), f.LastScreenPosition);
        Assert.Equal(new Vector2(130, 210), f.ScreenPosition);
        Assert.Equal(new Vector2(100, 200), f.StartScreenPosition);
        Assert.False(KR_Import.AnyFingersDown);
        Assert.True(KR_Import.AnyFingersSet);

        // Released: still listed, flagged Up, at its last position; gone the frame after.
        w.Host.MouseUp();
        f = Assert.Single(w.Frame());
        Assert.Equal((true, true), (f.Set, f.Up));
        Assert.Equal(new Vector2(130, 210), f.ScreenPosition);
        Assert.Empty(w.Frame());
        Assert.False(KR_Import.AnyFingersSet);

        w.Host.MouseDown(new Vector2(50, 60));
        var again = Assert.Single(w.Frame());
        // A new press takes over the record of the released one. Code that keeps a Finger past its
        // release will see it turn into the next press.
        Assert.Same(f, again);
        Assert.True(again.Down);
        Assert.Single(w.Import.fingers);
    }

    [Fact]
    public void LeftControlAddsAFingerMirroredThroughTheScreenCentre()
    {
        using var w = new InputWorld();
        w.Host.KeyDown(Key.LeftControl);
        w.Host.MouseDown(new Vector2(100, 300)); // screen 540 x 960, centre (270, 480)
        var list = w.Frame();
        Assert.Equal(2, list.Count);
        Assert.Equal(-1, list[0].Index);
        // The mirrored point is twice the centre minus the mouse: 540 - 100 = 440 and 960 - 300 =
        // 660. The real mouse finger comes first in the list.
        Assert.Equal((-5, new Vector2(440, 660), 1f), (list[1].Index, list[1].ScreenPosition, list[1].Pressure));
    }

    [Fact]
    public void AMouseHeldOutsideTheWindowIsNotReportedAndIsReleasedThroughTheUsualSequence()
    {
        using var w = new InputWorld();
        w.Host.MouseDown(new Vector2(100, 100));
        w.Frame();
        w.Host.MoveMouse(new Vector2(-5, 100));
        var f = Assert.Single(w.Frame());
        // The button is still held, but leaving the window counts as a release, so users of the
        // finger get their Up frame.
        Assert.True(f.Up);
        Assert.Empty(w.Frame());

        // On a screen 540 wide, x = 540 is already one past the last column, and a press there
        // starts no finger at all.
        w.Host.MouseDown(new Vector2(540, 100)); // the right edge is outside
        Assert.Empty(w.Frame());
    }

    [Theory]
    [InlineData(TouchPhase.Ended)]
    [InlineData(TouchPhase.Canceled)]
    public void ATouchReportedEndedOrCancelledIsUpInThatFrameAndGoneInTheNext(TouchPhase phase)
    {
        using var w = new InputWorld();
        w.Touch(3, TouchPhase.Began, new Vector2(10, 10));
        var f = Assert.Single(w.Frame());
        Assert.Equal((3, 0.6f, true), (f.Index, f.Pressure, f.Down));
        w.Touch(3, phase, new Vector2(12, 10));
        f = Assert.Single(w.Frame());
        Assert.True(f.Up);
        // The finger keeps the position of its last frame on the screen; the 12 reported together
        // with the end is not taken over.
        Assert.Equal(new Vector2(10, 10), f.ScreenPosition);
        Assert.Empty(w.Frame());
    }

    [Theory]
    [InlineData(1, 25f, true)]   // one step of 25 px
    [InlineData(5, 5f, false)]   // the same 25 px in five slow steps
    [InlineData(1, 20f, false)]  // exactly 20 px is not more than 20
    public void MovedNeedsOneFrameStepOfMoreThanTwentyPixels(int steps, float stepPx, bool moved)
    {
        using var w = new InputWorld();
        w.Touch(0, TouchPhase.Began, new Vector2(100, 100));
        w.Frame();
        for (var i = 1; i <= steps; i++)
        {
            w.Touch(0, TouchPhase.Moved, new Vector2(100 + i * stepPx, 100));
            var f = Assert.Single(w.Frame());
            // Move is set by a step of any tested size, even 5 px, while Moved needs one large
            // step.
            Assert.True(f.Move);
        }

        // A frame at rest tells the two flags apart: Move drops at once, but Moved stays set for a
        // finger that has made its large step.
        w.Touch(0, TouchPhase.Stationary, new Vector2(100 + steps * stepPx, 100));
        var last = Assert.Single(w.Frame());
        Assert.False(last.Move);
        Assert.Equal(moved, last.Moved);
    }

    [Fact]
    public void TouchesWinOverTheMouse()
    {
        using var w = new InputWorld();
        w.Host.MouseDown(new Vector2(100, 100));
        // A touch first seen as Stationary, without a Began, still makes a finger, and the pressed
        // mouse adds no second one.
        w.Touch(7, TouchPhase.Stationary, new Vector2(300, 300));
        var f = Assert.Single(w.Frame());
        Assert.Equal(7, f.Index);
    }

    [Fact]
    public void QueriesOverFingerListsAndTheirEmptyCases()
    {
        using var w = new InputWorld();
        var empty = new List<Finger>();
        // An empty list gives the neutral value: a pinch scale of 1 leaves a zoom unchanged when
        // multiplied.
        Assert.Equal(1f, KR_Import.GetPinchScale(empty, 0f));
        Assert.Equal(1f, KR_Import.GetPinchScale(empty));
        Assert.Equal(Vector2.Zero, KR_Import.GetScreenCenter(empty));
        Assert.Equal(0f, KR_Import.GetScreenDistance(empty, Vector2.Zero));
        var scale = 7f;
        Assert.False(KR_Import.TryGetPinchScale(empty, Vector2.Zero, Vector2.Zero, ref scale, 0.1f));
        // On failure the ref argument keeps the caller's value, here 7.
        Assert.Equal(7f, scale);

        var a = new Finger { ScreenPosition = new(0, 0), LastScreenPosition = new(10, 0) };
        var b = new Finger { ScreenPosition = new(40, 0), LastScreenPosition = new(30, 0) };
        var two = new List<Finger> { a, b };
        Assert.Equal(new Vector2(20, 0), KR_Import.GetScreenCenter(two));
        // Both frames have their centre at x = 20. The fingers were 10 px from it and are now 20
        // px away, hence a scale of 2.
        Assert.Equal(2f, KR_Import.GetPinchScale(two), 4); // spread from 20 px apart to 40
        Assert.Equal(200f / 96f, KR_Import.ScaleFactor, 4);
        // One finger moved by -10 and the other by +10.
        Assert.Equal(Vector2.Zero, KR_Import.GetScaledDelta(two)); // the two moves cancel out
    }

    [Fact]
    public void WithNoUiEventSystemNothingIsOverTheUi()
    {
        using var w = new InputWorld();
        Assert.False(KR_Import.PointOverGui(new Vector2(10, 10)));
        // The result is an empty list, not null, so callers can loop over it directly.
        Assert.Empty(KR_Import.RaycastGui(new Vector2(10, 10)));
    }
}
