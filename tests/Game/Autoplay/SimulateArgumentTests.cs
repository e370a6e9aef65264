using RingSiege.Desktop;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

[Collection(nameof(RingSiege.Tests.Game.Archive.ConsoleCapture))]
public sealed class SimulateArgumentTests
{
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
        Assert.Equal(2, SimulateCommand.Run(["--levels", text], new StringWriter()));
    }

    [Fact]
    public void WithoutLevelsItIsAUsageErrorAndTheHelpSaysTheLimit()
    {
        Assert.Equal(2, SimulateCommand.Run([], new StringWriter()));
        Assert.Equal(2, SimulateCommand.Run(["--seed", "3"], new StringWriter()));
        var help = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(["--help"], help));
        Assert.Contains("at most 1000 levels", help.ToString());
    }

    [Fact]
    public void TheLastTwoLevelsPlayOnceEachAndTheCommandEnds()
    {
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(["--levels", "2147483646-2147483647", "--tries", "1"], output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level 2147483646: ", lines[0]);
        Assert.StartsWith("level 2147483647: ", lines[1]);
    }
}
