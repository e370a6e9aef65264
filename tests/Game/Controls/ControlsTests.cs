/*
 * Checks the keyboard and gamepad controls from input to effect: ControlsWorld feeds keys, buttons
 * and sticks into a headless host, frames are stepped, and the outcome is read from the game
 * state, the hero's yaw or the bomb system. Each test makes its own world, already loaded to the
 * main screen, and those about the battle call StartRun first. Input takes effect only when a
 * frame runs, so a step has to lie between an input and its check.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using Xunit;

namespace RingSiege.Tests.Game.Controls;

public sealed class ControlsTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)] // the pad's start button
    public void EnterOrStartBeginsARunFromTheMainScreen(Key key)
    {
        using var w = new ControlsWorld();
        Assert.True(w.MainShown);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);
        if (key == Key.None)
        {
            w.Press(GamepadButton.Start);
        }
        else
        {
            w.Tap(key);
        }

        Assert.Equal(EGameState.Playing, w.Game.GameState);
    }

    [Fact]
    public void EnterDoesNothingWhileADialogIsOverTheMainScreen()
    {
        using var w = new ControlsWorld();
        UIManager.GetInstance().ShowUIForms(SysDefine.UI_Setting, null);
        w.Host.Step();
        w.Tap(Key.Enter);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);

        // Esc closes the dialog (and only it); then Enter starts the run.
        w.Tap(Key.Escape);
        w.Host.RunSeconds(1f); // the dialog's closing motion
        Assert.False(UIManager.GetInstance().GetUI(SysDefine.UI_Setting)!.IsShow());
        Assert.True(w.MainShown);
        w.Tap(Key.Enter);
        Assert.Equal(EGameState.Playing, w.Game.GameState);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Left, -1)]
    public void HeldKeysTurnTheHeroAtASteadyPace(Key key, int sign)
    {
        using var w = new ControlsWorld();
        w.StartRun();
        var before = w.HeroYaw;
        w.Host.KeyDown(key);
        w.Host.RunSeconds(0.5f);
        w.Host.KeyUp(key);
        // DeltaAngle gives the signed shortest turn, so passing the wrap of the circle does no
        // harm as long as the turn stays under 180 degrees. Multiplied by the sign, a left turn
        // becomes positive too, and one range, half a second at KeyTurnSpeed give or take a fifth,
        // fits both directions.
        var turned = MathUtil.DeltaAngle(before, w.HeroYaw);
        Assert.InRange(turned * sign, KR_Controls.KeyTurnSpeed * 0.5f * 0.8f, KR_Controls.KeyTurnSpeed * 0.5f * 1.2f);

        // Let go, it stays where it was turned.
        var held = w.HeroYaw;
        w.Host.Step(10);
        Assert.Equal(held, w.HeroYaw, 2);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)] // right on the stick: the hero faces the screen's right
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    public void ThePadsLeftStickAimsAsTheOnScreenStickDoes(float x, float y, float yaw)
    {
        using var w = new ControlsWorld();
        w.StartRun();
        w.Host.PadStick(new Vector2(x, y));
        w.Host.RunSeconds(3f);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(yaw, w.HeroYaw)), 0f, 2f);
        // StickAngle runs opposite to the yaw: the stick at (1, 0) gives -90 for a yaw of 90,
        // hence the minus. Going through DeltaAngle also makes 180 and -180 equal for the stick
        // pulled down.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(yaw, -KR_Character.StickAngle(new Vector2(x, y)))), 0f, 0.01f);

        // A stick resting in its dead zone leaves the aim alone.
        var aimed = w.HeroYaw;
        // Were this small push obeyed, it would turn the hero towards 135 degrees, far from each
        // of the four aims above.
        w.Host.PadStick(new Vector2(0.1f, -0.1f));
        w.Host.Step(20);
        Assert.Equal(aimed, w.HeroYaw, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpaceOrThePadsFaceButtonThrowsTheBombOnce(bool pad)
    {
        using var w = new ControlsWorld();
        w.StartRun();
        var bombs = KR_BombSystem.instance;
        bombs.BombNumber = 3;
        // The bomb may still be charging when the run begins. The cap of 400 frames turns a charge
        // that never ends into a failed assertion below instead of a hang.
        for (var i = 0; i < 400 && !bombs.CanUseBomb; i++)
        {
            w.Host.Step();
        }

        Assert.True(bombs.CanUseBomb);
        if (pad)
        {
            w.Press(GamepadButton.FaceDown);
        }
        else
        {
            w.Tap(Key.Space);
        }

        Assert.Equal(2, bombs.BombNumber);
        Assert.False(bombs.CanUseBomb); // recharging: a second press waits for it
        w.Tap(Key.Space);
        Assert.Equal(2, bombs.BombNumber);
    }

    [Fact]
    public void ThePadsBPausesARunAndResumesIt()
    {
        using var w = new ControlsWorld();
        w.StartRun();
        w.Press(GamepadButton.FaceRight);
        Assert.Equal(EGameState.Pause, w.Game.GameState);
        w.Press(GamepadButton.FaceRight);
        // Resuming goes through a countdown, so right after the second press the state may still
        // be Pause; either stage shows that the resume began.
        Assert.True(KR_PauseWatcher.instance.CountingDown || w.Game.GameState == EGameState.Playing);
    }
}
