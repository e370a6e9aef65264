/*
 * Checks the limits of the simulate command's level range, first in TryRange alone and then
 * through the whole command line, where exit code 2 means a usage error and 0 success. The last
 * test really plays the two highest levels.
 */
using RingSiege.Commands;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

public sealed class SimulateArgumentTests
{
    /// <summary>
    /// The delegate throws, so a command that tried to start the game would fail the test. Error
    /// text goes to a writer nobody reads.
    /// </summary>
    private static int Simulate(string[] args, TextWriter output) =>
        Cli.Invoke(Cli.GameCommands(_ => throw new InvalidOperationException("the game must not start")), ["simulate", .. args], output, new StringWriter());

    /// <summary>
    /// The cap counts both ends, so 1-1000 is exactly 1000 levels; a single number is a range of
    /// one.
    /// </summary>
    [Theory]
    [InlineData("1-50", 1, 50)]
    [InlineData("7", 7, 7)]
    [InlineData("1-1000", 1, 1000)]
    [InlineData("2147483646-2147483647", 2147483646, 2147483647)]
    [InlineData("2147483647", 2147483647, 2147483647)]
    public void RangesWithinTheCapAreTaken(string text, int from, int to)
    {
        Assert.True(SimulateCommand.TryRange(text, out var a, out var b));
        Assert.Equal((from, to), (a, b));
    }

    [Theory]
    [InlineData("1-1001")] // one past the cap
    [InlineData("2147482647-2147483647")] // 1001 levels at the top
    [InlineData("2147483647-2147483648")] // past the largest level
    [InlineData("1-9223372036854775807")]
    [InlineData("0-5")]
    [InlineData("5-3")]
    [InlineData("1-2-3")]
    [InlineData("-4")]
    [InlineData("x")]
    public void RangesOutsideTheCapAreUsageErrors(string text)
    {
        Assert.False(SimulateCommand.TryRange(text, out _, out _));
        Assert.Equal(2, Simulate(["--levels", text], new StringWriter()));
    }

    [Fact]
    public void WithoutLevelsItIsAUsageErrorAndTheHelpSaysTheLimit()
    {
        Assert.Equal(2, Simulate([], new StringWriter()));
        Assert.Equal(2, Simulate(["--seed", "3"], new StringWriter()));
        var help = new StringWriter();
        Assert.Equal(0, Simulate(["--help"], help));
        Assert.Contains("at most 1000 levels", help.ToString());
    }

    /// <summary>
    /// An int counter stepping past 2147483647 wraps to -2147483648, so a plain "level &lt;= to"
    /// loop would never finish here.
    /// </summary>
    [Fact]
    public void TheLastTwoLevelsPlayOnceEachAndTheCommandEnds()
    {
        var output = new StringWriter();
        Assert.Equal(0, Simulate(["--levels", "2147483646-2147483647", "--tries", "1"], output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, lines.Length); // two levels, the tries, the curve and the totals
        Assert.StartsWith("level 2147483646: ", lines[0]);
        Assert.StartsWith("level 2147483647: ", lines[1]);
    }
}
