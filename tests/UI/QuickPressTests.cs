/*
 * Checks that input which starts and ends between two frames is still noticed, first on InputState
 * alone, then through controls and the main screen. On InputState a frame begins with BeginFrame,
 * after which the held state is written with the Set methods and a quick press is reported with
 * ClickMouseButton or TapKey. Down and up are true for one frame, whereas held follows the last
 * state written. The later tests queue input on the host, and the next Step delivers it.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.Game.MainScreen;
using Xunit;

namespace RingSiege.Tests.UI;

/// <summary>A press and its release both between two frames: a click, not nothing.</summary>
public sealed class QuickPressTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AButtonPressedAndReleasedWithinAFrameIsDownAndUpThatFrame(int button)
    {
        var input = new InputState();
        input.BeginFrame();
        // The polled state says up at both frame boundaries, so the press can be known only from
        // the separate click report. Down and up are then both true while held stays false.
        input.SetMouseButton(button, false);
        input.ClickMouseButton(button);
        Assert.Equal((true, true, false), (input.GetMouseButtonDown(button), input.GetMouseButtonUp(button), input.GetMouseButton(button)));
        // The next frame must start without the flags, or one click would be seen twice.
        input.BeginFrame();
        input.SetMouseButton(button, false);
        Assert.Equal((false, false, false), (input.GetMouseButtonDown(button), input.GetMouseButtonUp(button), input.GetMouseButton(button)));
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.F10)]
    [InlineData(Key.Escape)]
    [InlineData(Key.A)]
    public void AKeyTappedWithinAFrameIsDownAndUpThatFrame(Key key)
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(key, false);
        input.TapKey(key);
        // AnyKeyDown has to see the tap as well, although the key is never held.
        Assert.Equal((true, true, false, true), (input.GetKeyDown(key), input.GetKeyUp(key), input.GetKey(key), input.AnyKeyDown));
        input.BeginFrame();
        input.SetKey(key, false);
        Assert.Equal((false, false), (input.GetKeyDown(key), input.GetKeyUp(key)));
    }

    [Fact]
    public void AHeldButtonIsDownOnceAndUpOnce()
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var held in new[] { true, true, true, false, false })
        {
            // Down and up come from comparing one frame with the one before, so five frames give
            // one D, three H and one U.
            input.BeginFrame();
            input.SetMouseButton(0, held);
            seen.Add($"{(input.GetMouseButtonDown(0) ? "D" : "")}{(input.GetMouseButton(0) ? "H" : "")}{(input.GetMouseButtonUp(0) ? "U" : "")}");
        }

        Assert.Equal(["DH", "H", "H", "U", ""], seen);
    }

    [Fact]
    public void HeldStateWrittenTwiceInAFrameIsNoEvent()
    {
        // The window feed writes "up" each frame, then the autoplay bot writes "held" over it.
        var input = new InputState();
        // Starts the hold in a frame of its own, so that the loop sees a button that was already
        // down.
        input.BeginFrame();
        input.SetMouseButton(0, true);
        for (var frame = 0; frame < 3; frame++)
        {
            input.BeginFrame();
            input.SetMouseButton(0, false);
            input.SetMouseButton(0, true);
            // What counts is the state after the last write: neither the brief false nor the true
            // that follows it may register as an edge.
            Assert.Equal((false, true, false), (input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)));
        }
    }

    public static TheoryData<string> Clicks => new() { "left click", "right click", "touch tap" };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void AClickWithinOneFrameClicksAControl(string how)
    {
        using var ui = new UiWorld();
        var clicks = 0;
        var button = ui.Button("A", ui.Canvas.Node, Vector2.Zero, new Vector2(300, 160), () => clicks++);
        // Shares the button's node, so a right click is counted here while left clicks and taps
        // are counted by the button's callback.
        button.Node.AddComponent(new RightClickCounter());
        ui.Host.Step();
        var at = ui.Center(button.RectTransformOf());
        switch (how)
        {
            case "left click":
                ui.Host.Click(at);
                break;
            case "right click":
                ui.Host.Click(at, 1);
                break;
            default:
                // The touch is first reported when it has already ended, with no Began before it,
                // and must still count as a full tap.
                ui.Host.AddTouch(new Touch { FingerId = 0, Phase = TouchPhase.Ended, Position = at, Pressure = 1 });
                break;
        }

        ui.Host.Step();
        Assert.Equal(1, how == "right click" ? button.Node.GetComponent<RightClickCounter>()!.Clicks : clicks);
    }

    [Fact]
    public void AQuickClickOnTheArenaStartsTheRunAndAQuickTapOfF10OpensTheTestPanel()
    {
        using var w = new MainScreenWorld();
        w.Engine.GetOrAddSystem<EventSystem>();
        w.Host.Step();
        Assert.False(w.Main._testRoot!.ActiveSelf);
        w.Host.TapKey(UI_IF_Main.TestPanelKey);
        w.Host.Step();
        Assert.True(w.Main._testRoot.ActiveSelf);
        // The same key closes the panel again, so the arena click below happens with the panel
        // shut.
        w.Host.TapKey(UI_IF_Main.TestPanelKey);
        w.Host.Step();
        Assert.False(w.Main._testRoot.ActiveSelf);

        w.Host.Click(new Vector2(270, 640));
        w.Host.Step(2);
        Assert.Equal(EGameState.Playing, KR_Game.instance.GameState);
    }

    /// <summary>
    /// Counts right clicks and ignores other buttons, so a quick right click delivered as a left
    /// one would leave it at 0.
    /// </summary>
    private sealed class RightClickCounter : Component, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData e)
        {
            if (e.Button == PointerButton.Right)
            {
                Clicks++;
            }
        }
    }
}
