using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

using static RingSiege.Tests.Window.ScreenshotPixels;

namespace RingSiege.Tests.Window;

/// <summary>
/// Every tutorial step in the real program, brought on screen as a new player meets it, saved to artifacts/ for a
/// look by eye and checked for its caption bubble and the control or target it points at.
/// </summary>
public sealed class GuideScreenshotTests
{
    private static readonly Color Cream = Color.FromHex("#FFF5E1");
    private static readonly Color Green = Color.FromHex("#5ED13A");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Red = Color.FromHex("#F2453D");
    private static readonly Color Blue = Color.FromHex("#3AA8F5");

    private readonly ITestOutputHelper _out;

    public GuideScreenshotTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<string, int, int[], string, int[]> Steps => new()
    {
        // step, frames; the bubble's box (x, y from the top, w, h); the colour of what it points at and where
        { "aim", 200, [70, 582, 400, 50], "red", [0, 0, 540, 960] },
        { "aim-left", 200, [70, 582, 400, 50], "red", [0, 300, 140, 200] },
        { "aim-right", 200, [70, 582, 400, 50], "red", [400, 300, 140, 200] },
        { "upgrade-speed", 200, [80, 488, 380, 60], "green", [360, 750, 150, 60] },
        { "upgrade-damage", 200, [80, 488, 380, 60], "green", [360, 850, 150, 60] },
        { "grenade", 330, [150, 604, 360, 60], "blue", [400, 720, 100, 100] },
        { "buddy", 200, [60, 688, 420, 70], "gold", [200, 280, 240, 240] },
        { "coin-bag", 200, [195, 282, 290, 70], "green", [430, 130, 100, 100] },
    };

    [SkippableTheory]
    [MemberData(nameof(Steps))]
    public void EachTutorialStepShowsItsCaptionOverWhatItPointsAt(string step, int frames, int[] bubble, string colour, int[] target)
    {
        var (img, output) = DesktopRun.Screenshot("guide-" + step, ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--guide", step], _out);
        Assert.Contains("~~~guide script: " + step, output);
        var area = bubble[2] * bubble[3];
        Assert.True(Count(img, bubble[0], bubble[1], bubble[2], bubble[3], Cream) > area / 2, "the caption bubble is missing");
        var want = colour switch { "red" => Red, "green" => Green, "blue" => Blue, _ => Gold };
        Assert.True(Count(img, target[0], target[1], target[2], target[3], want, 0.12f) > 400, "what the step points at is missing");
    }
}
