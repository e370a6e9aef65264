/*
 * Drives the developer console both by calling its methods and by simulated keys, and checks the
 * log, the input box and the effect on the saved progress. Tests first raise level and money
 * through Progress, so that a reset shows as level 1. Open places the console and toggles it on
 * without a key, while the F12 test goes through the keyboard.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Tests.Game.MainScreen;
using Xunit;

namespace RingSiege.Tests.Game.Services;

/// <summary>The developer console: F12, lines typed into its input, what they run and what the log box says.</summary>
public sealed class ConsoleTests
{
    /// <summary>
    /// Names are case-sensitive, and a number can replace a name. A command that is read needn't
    /// reset anything, as "Test all" shows.
    /// </summary>
    [Theory]
    [InlineData("DeleteCharacterData", true, true)]
    [InlineData("deletecharacterdata", false, false)]
    [InlineData("1", true, true)]
    [InlineData("Test all", true, false)]
    [InlineData("Test foo", false, false)]
    [InlineData("Test 4", true, false)]
    [InlineData("9", false, false)]
    [InlineData("DeleteCharacterData  all", false, false)]
    public void ALineIsReadRunAndEchoed(string line, bool read, bool resets)
    {
        using var w = new MainScreenWorld();
        var console = Open(w);
        Progress();

        console.inputBox!.text = line;
        console.SendOrder();

        // The echo is the line, a fixed word, then True or False for whether it was read. The log
        // and the box on screen must agree.
        Assert.Equal(line + " 发送" + (read ? "True" : "False") + "\n", console.LogText);
        Assert.Equal(line + " 发送" + (read ? "True" : "False") + "\n", console.showBoxText!.Value);
        Assert.Equal("", console.inputBox.text);
        Assert.Equal(resets, KR_CoreData.instance.LevelNumber == 1);
        // Splitting keeps empty pieces: the line with two spaces gives three entries, the middle
        // one empty, and is refused.
        Assert.Equal(line.Split(' '), console.orderManager!.orderList);
    }

    [Fact]
    public void AnEmptyLineSendsNothing()
    {
        using var w = new MainScreenWorld();
        var console = Open(w);
        console.inputBox!.text = "Test all";
        console.SendOrder();
        var before = console.LogText;
        // The first send emptied the box, so this one has nothing to run. Enter on the empty box
        // must be just as quiet.
        console.SendOrder();
        w.Host.Type("\n");
        w.Host.Step();
        Assert.Equal(before, console.LogText);
    }

    [Fact]
    public void F12OpensTheConsoleWithTheInputReadyAndALineTypedAndEnteredRuns()
    {
        using var w = new MainScreenWorld();
        var console = ConsoleLayout.Place(w.Engine);
        w.Host.Step();
        Assert.False(console.Root!.ActiveSelf);
        Tap(w, Key.F12);
        Assert.True(console.Root.ActiveSelf);
        // Raises the level so that the typed command has something to reset.
        Progress();

        // Typed with a slip mended by a backspace, then entered.
        w.Host.Type("2\b1\n");
        w.Host.Step();
        Assert.Equal("1 发送True\n", console.LogText);
        Assert.Equal(1, KR_CoreData.instance.LevelNumber);
        Assert.True(console.inputBox!.IsFocused, "the line stays ready for the next command");

        Tap(w, Key.F12);
        Assert.False(console.Root.ActiveSelf);
        // With the console hidden again, typed text must not reach its input, so the log stays as
        // it was.
        w.Host.Type("Test\n");
        w.Host.Step();
        Assert.Equal("1 发送True\n", console.LogText);
    }

    [Fact]
    public void Btn1ClearsThePreferencesAndResetsTheArchive()
    {
        using var w = new MainScreenWorld();
        var console = Open(w);
        Progress();
        // An unrelated key, to show that all preferences are cleared and not only the game's own.
        w.Engine.Device.Preferences.SetString("something", "kept?");
        console.btn1!.OnClick.Invoke();
        Assert.False(w.Engine.Device.Preferences.HasKey("something"));
        Assert.Equal(1, KR_CoreData.instance.LevelNumber);

        console.btn3!.OnClick.Invoke();
        Assert.False(console.Root!.ActiveSelf);
    }

    private static ConsoleOredr Open(MainScreenWorld w)
    {
        var console = ConsoleLayout.Place(w.Engine);
        w.Host.Step();
        // The frame before this lets the newly placed console start up hidden, so the toggle turns
        // it on.
        console.Toggle();
        return console;
    }

    private static void Progress()
    {
        KR_CoreData.instance.LevelNumber = 7;
        KR_CoreData.instance.MoneyNumber = 5000;
    }

    /// <summary>
    /// Press and release each get a frame, so one call counts as one key press.
    /// </summary>
    private static void Tap(MainScreenWorld w, Key key)
    {
        w.Host.KeyDown(key);
        w.Host.Step();
        w.Host.KeyUp(key);
        w.Host.Step();
    }
}
