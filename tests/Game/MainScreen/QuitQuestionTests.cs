/*
 * Checks when the main screen asks whether to quit. Each test builds its own MainScreenWorld,
 * sends keys through Tap, and reads QuitAsked on the screen and QuitRequested on the engine.
 */
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Game.MainScreen;

public sealed class QuitQuestionTests
{
    private static void Tap(MainScreenWorld w, Key key)
    {
        // The step between down and up gives the game a frame with the key held; the step after
        // the release lets a following Tap count as a new press.
        w.Host.KeyDown(key);
        w.Host.Step();
        w.Host.KeyUp(key);
        w.Host.Step();
    }

    [Fact]
    public void EscAsksEscAgainOrStayKeepsPlayingAndQuitQuits()
    {
        using var w = new MainScreenWorld();
        var main = w.Main;
        Assert.False(main.QuitAsked);
        Tap(w, Key.Escape);
        Assert.True(main.QuitAsked);
        Tap(w, Key.Escape);
        Assert.False(main.QuitAsked);

        // Esc has to raise the question again, since the second Esc above closed it.
        Tap(w, Key.Escape);
        main._btnStay!.OnClick.Invoke();
        Assert.False(main.QuitAsked);
        Assert.False(w.Engine.QuitRequested);

        Tap(w, Key.Escape);
        main._btnQuit!.OnClick.Invoke();
        Assert.True(w.Engine.QuitRequested);
    }

    [Fact]
    public void ADialogOverTheMainScreenKeepsEscForItself()
    {
        using var w = new MainScreenWorld();
        w.Probe("Tips", UIFormType.PopUp);
        UIManager.GetInstance().ShowUIForms("Tips", null);
        w.Host.Step();
        Tap(w, Key.Escape);
        Assert.False(w.Main.QuitAsked);
    }
}
