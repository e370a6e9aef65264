using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

using static RingSiege.Tests.Window.ScreenshotPixels;

namespace RingSiege.Tests.Window;

/// <summary>
/// The main screen's more-games card playing its clip (two moments of the run, whose pictures must differ) and
/// the developer console open, in the real program; saved to artifacts/ for a look by eye.
/// </summary>
public sealed class PromoAndConsoleScreenshotTests
{
    // The card's video window on a 540 x 960 screen, a little inside its edges.
    private const int VideoX = 266, VideoY = 18, VideoW = 84, VideoH = 44;

    private readonly ITestOutputHelper _out;

    public PromoAndConsoleScreenshotTests(ITestOutputHelper output) => _out = output;

    [SkippableFact]
    public void TheCardPlaysItsClipOnTheMainScreen()
    {
        Skip.If(!OnPath("ffmpeg"), "Skipped: ffmpeg is not installed, so the card shows its poster only.");
        var early = Shoot("promo-a", "--frames", "120", "--seed", "5");
        var late = Shoot("promo-b", "--frames", "170", "--seed", "5");

        var changed = 0;
        for (var y = VideoY; y < VideoY + VideoH; y++)
        {
            for (var x = VideoX; x < VideoX + VideoW; x++)
            {
                var a = early.GetPixel(x, y);
                var b = late.GetPixel(x, y);
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f)
                {
                    changed++;
                }
            }
        }

        _out.WriteLine($"{changed} of {VideoW * VideoH} pixels of the video changed");
        Assert.True(changed > VideoW * VideoH / 20, "the card's video did not move between the two frames");
        // The arena's sandy floor is what the clip shows most.
        Assert.True(Count(early, VideoX, VideoY, VideoW, VideoH, Color.FromHex("#C9A878"), 0.2f) > VideoW * VideoH / 4, "the card shows no picture of the game");
        Assert.True(Count(early, 400, 14, 30, 30, Color.FromHex("#3AA8F5"), 0.14f) > 100, "the card's face is missing");
    }

    [SkippableFact]
    public void TheConsoleOpensOverTheGame()
    {
        var img = Shoot("console", "--frames", "100", "--open-console", "--seed", "5");
        Assert.True(Count(img, 40, 70, 440, 230, Color.FromHex("#F3DDB8"), 0.1f) > 40_000, "the log box is missing");
        Assert.True(Count(img, 40, 340, 440, 40, Color.FromHex("#FFF5E1"), 0.08f) > 8_000, "the input line is missing");
        Assert.True(Count(img, 30, 400, 150, 40, Color.FromHex("#5ED13A"), 0.14f) > 1_000, "the CLEAR DATA button is missing");
    }

    private ImageData Shoot(string name, params string[] args) => DesktopRun.Screenshot(name, args, _out).Image;

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));
}
