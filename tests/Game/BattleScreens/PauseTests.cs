/*
 * Tests that Esc or a loss of focus freezes a run, and that the player's return starts a 3, 2, 1
 * countdown before play resumes. Each test starts its own BattleWorld, sends input through the
 * host or engine, and steps frames so the game can react. Pauses made by other code, and Esc
 * outside a run, must start no countdown.
 */
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.BattleScreens;

public sealed class PauseTests
{
    /// <summary>
    /// Ways for the player to come back. The rows pair Focus only with a pause by focus loss, since
    /// after Esc there is no focus to regain.
    /// </summary>
    public enum Back
    {
        Escape,
        Focus,
        Click,
    }

    /// <summary>
    /// Press and release each get a frame, so the key is up again before a later tap.
    /// </summary>
    private static void Tap(BattleWorld w, Key key)
    {
        w.Host.KeyDown(key);
        w.Step();
        w.Host.KeyUp(key);
        w.Step();
    }

    [Theory]
    [InlineData(false, Back.Escape)]
    [InlineData(false, Back.Click)]
    [InlineData(true, Back.Focus)]
    [InlineData(true, Back.Click)]
    public void ARunPausedByEscOrFocusLossCountsThreeTwoOneInRealTimeAndResumes(bool byFocus, Back back)
    {
        using var w = new BattleWorld();
        w.Play();
        if (byFocus)
        {
            w.Engine.Input.SetFocus(false);
            w.Step();
        }
        else
        {
            Tap(w, Key.Escape);
        }

        Assert.Equal(EGameState.Pause, w.Game.GameState);
        var hud = w.Hud();
        w.Step();
        Assert.True(hud._pauseHint!.ActiveSelf); // "tap to continue" while frozen
        // Kept to show at the end that neither pause nor countdown moved the bomb's recharge.
        var bombTimer = KR_BombSystem.instance._bombCDTimer;
        w.Seconds(2f);
        Assert.Equal(EGameState.Pause, w.Game.GameState); // stays frozen until the player is back
        Assert.Null(UIManager.GetInstance().GetUI(SysDefine.UI_PauseCountDown));

        // The run's clock is frozen and the countdown must not depend on it.
        w.Engine.Time.TimeScale = 0f;
        switch (back)
        {
            case Back.Escape:
                Tap(w, Key.Escape);
                break;
            case Back.Focus:
                w.Engine.Input.SetFocus(true);
                w.Step();
                break;
            case Back.Click:
                // Focus returns in the same frame as the press, with no step between.
                if (byFocus)
                {
                    w.Engine.Input.SetFocus(true);
                }

                w.Host.MouseDown(new System.Numerics.Vector2(270, 500));
                w.Step();
                w.Host.MouseUp();
                w.Step();
                break;
        }

        var form = (UI_IF_PauseCountDown)UIManager.GetInstance().GetUI(SysDefine.UI_PauseCountDown)!;
        Assert.True(form.IsShow());
        w.Step();
        Assert.False(hud._pauseHint.ActiveSelf); // the countdown replaces the hint
        var seen = new List<string>();
        var t = 0f;
        // The five second limit ends the loop if the countdown never closes.
        while (form.IsShow() && t < 5f)
        {
            // Adds a text only when it changes, so many frames of "3" make one entry.
            if (seen.Count == 0 || seen[^1] != form._textCountDown!.Value)
            {
                seen.Add(form._textCountDown!.Value);
            }

            Assert.Equal(EGameState.Pause, w.Game.GameState);
            w.Step();
            t += w.Host.FrameDelta;
        }

        Assert.Equal(["3", "2", "1"], seen);
        Assert.InRange(t, 2.9f, 3.1f);
        Assert.Equal(EGameState.Playing, w.Game.GameState);
        Assert.Equal(bombTimer, KR_BombSystem.instance._bombCDTimer);
    }

    [Fact]
    public void EscOutsideARunAndPausesMadeElsewhereAreLeftAlone()
    {
        using var w = new BattleWorld();
        Tap(w, Key.Escape);
        Assert.Equal(EGameState.GameMain, w.Game.GameState);

        w.Play();
        // The state is Pause here too, so the state alone can't tell Esc which pause it may end.
        w.Game.GamePause(true); // a tutorial's pause
        Tap(w, Key.Escape);
        // Longer than the three second countdown, so a wrongly started one would have resumed the
        // run by now.
        w.Seconds(4f);
        Assert.Equal(EGameState.Pause, w.Game.GameState);
        Assert.Null(UIManager.GetInstance().GetUI(SysDefine.UI_PauseCountDown));
    }
}
