using RingSiege.Desktop;
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Autoplay;

public sealed class SimulatorTests
{
    [Fact]
    public void TheBotWinsTheFirstLevelAndTheCommandPrintsALinePerLevelAndASummary()
    {
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(["--levels", "1-3", "--seed", "1"], output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level 1: won", lines[0]);
        Assert.StartsWith("level 2: ", lines[1]);
        Assert.StartsWith("levels 1-3: ", lines[3]);
        Assert.Equal(2, SimulateCommand.Run(["--levels", "5-2"], new StringWriter()));
    }

    [Fact]
    public void AHeroThatNeverTurnsLosesTheFirstLevelOnceTheZombiesHaveWalkedIn()
    {
        using var sim = new Simulator(1);
        sim.Bot.Steer = false;
        sim.Bot.UseBombs = false;
        var r = sim.PlayLevel(1);
        Assert.False(r.Won);
        // Zombies emerge on the rim and need about 6 to 7.5 s to walk in; the run ends soon after the first arrives.
        Assert.InRange(r.Seconds, 5f, 20f);
    }
}
