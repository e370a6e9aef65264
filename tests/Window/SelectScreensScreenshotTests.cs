/*
 * Opens the gun, arena and skin screens through --select and checks each picture by counting
 * pixels near the expected colours in fixed boxes. Shoot runs the program and returns the picture
 * with its log, which only the skin test reads. The --money and --level arguments set up the state
 * that the expected buttons and locks depend on.
 */
using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

using static RingSiege.Tests.Window.ScreenshotPixels;

namespace RingSiege.Tests.Window;

/// <summary>
/// The gun, arena and skin screens in the real program, opened from the main screen's buttons, saved to
/// artifacts/ for a look by eye and checked for their main colours where they belong.
/// </summary>
public sealed class SelectScreensScreenshotTests
{
    private static readonly Color Cream = Color.FromHex("#FFF5E1");
    private static readonly Color Green = Color.FromHex("#5ED13A");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Sky = Color.FromHex("#CFE9FF");
    private static readonly Color Grey = Color.FromHex("#8792A8");

    private readonly ITestOutputHelper _out;

    public SelectScreensScreenshotTests(ITestOutputHelper output) => _out = output;

    private (ImageData Image, string Log) Shoot(string name, params string[] args) => DesktopRun.Screenshot("select-" + name, args, _out);

    [SkippableFact]
    public void TheGunScreenShowsTheEquippedGunAndTheLockedOnesWithTheirPrices()
    {
        var (img, _) = Shoot("guns", "--frames", "80", "--money", "5000", "--select", "guns");
        Assert.True(Count(img, 40, 880, 460, 10, Cream) > 2000, "the dialog is missing");
        Assert.True(Count(img, 30, 185, 160, 225, Gold, 0.12f) > 800, "the equipped gun's gold rim is missing");
        // This box and the next cover the same rows, 160 columns apart, so the colour alone tells
        // a gun that can be bought from one held back by level.
        Assert.True(Count(img, 210, 350, 120, 40, Green, 0.12f) > 1500, "the second gun's buy button is missing");
        Assert.True(Count(img, 370, 350, 120, 40, Grey, 0.1f) > 1200, "the level gun's grey button is missing");
    }

    [SkippableFact]
    public void TheArenaScreenShowsTheOpenArenasAndTheLockedOnes()
    {
        var (img, _) = Shoot("arenas", "--frames", "80", "--level", "12", "--select", "arenas");
        Assert.True(Count(img, 40, 880, 460, 10, Cream) > 2000, "the dialog is missing");
        Assert.True(Count(img, 40, 185, 230, 225, Gold, 0.12f) > 800, "the current arena's gold rim is missing");
        // The level text and the lock are counted in the same box. It starts at column 300, clear
        // of the current arena's box, which ends at 269, so that arena's gold rim cannot pass for
        // the lock.
        Assert.True(Count(img, 300, 420, 200, 200, Color.FromHex("#FF7E61"), 0.12f) > 150, "the locked arena's level is missing");
        Assert.True(Count(img, 300, 420, 200, 200, Gold, 0.14f) > 400, "the locked arena's lock is missing");
    }

    [SkippableTheory]
    [InlineData("skins", "skins")]
    [InlineData("skins-unlock", "skins-unlock")]
    public void TheSkinScreenShowsTheHeroTheGridAndTheUnlockButtons(string name, string select)
    {
        var (img, log) = Shoot(name, "--frames", "90", "--money", "5000", "--select", select);
        Assert.True(Count(img, 40, 190, 460, 250, Sky) > 40000, "the hero preview's backdrop is missing");
        // The box holds 460 x 250 = 115000 pixels. Fewer than 110000 of sky means that over 5000
        // are something else, which is taken to be the hero; an empty preview would exceed the
        // limit.
        Assert.True(Count(img, 40, 190, 460, 250, Sky) < 110000, "the hero is not in the preview");
        Assert.True(Count(img, 70, 800, 190, 60, Green, 0.12f) > 3000, "the coin unlock button is missing");
        // Both cases share the picture checks above, so the log line is what shows that the unlock
        // was carried out.
        if (select == "skins-unlock")
        {
            Assert.Contains("unlock a skin for coins", log, StringComparison.Ordinal);
        }
    }
}
