/*
 * Checks that a press which begins on a UI element stays hidden from game input until it is
 * released. KR_Import decides this when the finger lands and stores it in StartedOverGui;
 * GetFingers(true) then leaves such fingers out, wherever they move. The first two tests drive
 * KR_Import by hand on a bare UiWorld, and the last one runs the whole game with a button added to
 * it.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using RingSiege.Tests.UI;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Hero;

/// <summary>Fingers that land on the UI: the input layer asks the toolkit's event system what is under the press.</summary>
public sealed class UiStartedFingerTests
{
    /// <summary>
    /// Gives one button and two screen points, one on it and one clear of it. The caller owns the
    /// returned UiWorld and has to dispose it.
    /// </summary>
    private static (UiWorld Ui, KR_Import Import, Vector2 Button, Vector2 Free) World()
    {
        var ui = new UiWorld();
        ui.Engine.MakeCurrent();
        var button = ui.Button("Play", ui.Canvas.Node, new Vector2(0, -600), new Vector2(400, 160));
        var import = KR_Import.instance;
        return (ui, import, ui.Center(button.GetComponent<RectTransform>()!), new Vector2(270, 700));
    }

    /// <summary>
    /// The host steps first so that the mouse change has reached the engine's input when DoUpdate
    /// reads it. The returned list leaves out fingers that started on the UI.
    /// </summary>
    private static List<Finger> Frame(UiWorld ui, KR_Import import)
    {
        ui.Host.Step();
        import.DoUpdate();
        return KR_Import.GetFingers(true);
    }

    [Fact]
    public void AFingerThatLandsOnAButtonIsNeverListedWhileHeldEvenAfterSlidingOff()
    {
        var (ui, import, button, free) = World();
        using var _ = ui;
        // Confirms the two points before relying on them; otherwise an empty finger list would
        // prove nothing.
        Assert.True(KR_Import.PointOverGui(button));
        Assert.False(KR_Import.PointOverGui(free));

        ui.Host.MouseDown(button);
        Assert.Empty(Frame(ui, import));
        Assert.True(Assert.Single(import.fingers).StartedOverGui);
        Assert.Single(KR_Import.GetFingers(false)); // still held, only hidden from game input
        Assert.False(KR_Import.AnyFingersDown);

        // The finger is now over free space but stays hidden, so the UI check is not repeated
        // while it is held.
        ui.Host.MoveMouse(free);
        Assert.Empty(Frame(ui, import));
        Assert.Empty(Frame(ui, import));

        ui.Host.MouseUp();
        // These frames let the released finger end, so that the next press counts as a new one
        // with its own UI check.
        Frame(ui, import);
        Frame(ui, import);
        ui.Host.MouseDown(free); // a fresh press off the UI is game input again
        var f = Assert.Single(Frame(ui, import));
        Assert.False(f.StartedOverGui);
        Assert.True(KR_Import.AnyFingersDown);
    }

    [Fact]
    public void HitsAreFilteredByTheLayerMaskInTheToolkitsOrder()
    {
        var (ui, _, button, _) = World();
        using var __ = ui;
        // Label shares Play's centre but is smaller (100x60 inside 400x160) and was added later,
        // so it lies on top and is hit first.
        var label = ui.Image("Label", ui.Canvas.Node, new Vector2(0, -600), new Vector2(100, 60));
        ui.Ui.UpdateLayout();
        var hits = KR_Import.RaycastGui(button);
        Assert.Equal(["Label", "Play"], hits.Select(h => h.Node.Name));

        // The default mask does not include the Default layer, so moving Label there hides it from
        // the plain call and leaves Play as the hit.
        label.Node.Layer = Layers.Default;
        Assert.Equal(["Play"], KR_Import.RaycastGui(button).Select(h => h.Node.Name));
        Assert.Equal(["Label"], KR_Import.RaycastGui(button, 1 << Layers.Default).Select(h => h.Node.Name));
        // A later call refills the list an earlier one returned, so callers must read or copy the
        // hits before asking again.
        Assert.Same(KR_Import.RaycastGui(button), KR_Import.RaycastGui(button)); // one shared list
    }

    [Fact]
    public void APressOnTheUiNeitherStartsARunNorSteersTheHero()
    {
        using var w = new HeroWorld();
        w.World.Engine.AddSystem(new EventSystem());
        var canvas = w.World.Engine.CreateNode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var button = w.World.Engine.CreateNode("Button", canvas);
        var rt = button.AddComponent<RectTransform>();
        // With a height of 400 centred on -760, the button covers canvas y from -960 to -560.
        rt.SizeDelta = new Vector2(1080, 400); // the bottom of the screen
        rt.AnchoredPosition = new Vector2(0, -760);
        button.AddComponent<Image>();
        // A frame has to pass before the press so that the new canvas is laid out and can be hit.
        w.World.Host.Step();

        w.PressToPlay(new Vector2(270, 60));
        Assert.Equal(EGameState.GameMain, w.Game.GameState);

        w.World.Host.MouseUp();
        w.World.Host.Step(2);
        // The same helper, pressed above the button, does start the run, so the refusal before it
        // came from the button and not from the helper.
        w.PressToPlay(new Vector2(270, 600));
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        w.World.Host.MouseUp();
        w.World.Host.Step(2);

        // A drag that starts on the button does not turn the hero, however far it goes.
        var yaw = w.Hero.Node.Rotation;
        w.World.Host.MouseDown(new Vector2(100, 60));
        w.World.Host.Step();
        w.World.Host.MoveMouse(new Vector2(500, 700));
        w.World.Host.Step(10);
        Assert.Equal(yaw, w.Hero.Node.Rotation);
        Assert.False(w.Hero._playerAnim!.GetBool("isRotate"));
    }
}
