using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Window;

/// <summary>The loading screen of the real program, caught while its gauge fills.</summary>
public sealed class LoadingScreenshotTests
{
    private readonly ITestOutputHelper _out;

    public LoadingScreenshotTests(ITestOutputHelper output) => _out = output;

    [SkippableFact]
    public void TheLoadingScreenShowsTheTitleFillingUpAndAHalfFullBar()
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);
        var artifacts = Path.Combine(DesktopRun.RepoRoot()!, "artifacts");
        Directory.CreateDirectory(artifacts);
        var png = Path.Combine(artifacts, "loading.png");
        var data = Path.Combine(Path.GetTempPath(), "rs-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A few frames of start-up, then the gauge climbs 4 a frame: about half full here.
            var (code, output) = DesktopRun.Run(["--frames", "16", "--screenshot", png, "--data-dir", data]);
            _out.WriteLine(output);
            Assert.Equal(0, code);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }

        var img = ImageCodec.DecodePng(File.ReadAllBytes(png)) ?? throw new InvalidDataException("the screenshot is not a PNG");
        Assert.Equal((540, 960), (img.Width, img.Height));
        Assert.True(ScreenshotPixels.DistinctColours(img, 0, 0, 540, 960) > 200, "a real picture has many colours");
        // The backdrop is the dark plum ramp, not the arena (no green grass, no sand).
        Assert.True(IsBackdrop(img.GetPixel(20, 20)) && IsBackdrop(img.GetPixel(520, 940)), "the backdrop is not the loading screen's");

        // The title art (rows 235..533) is full colour at the bottom ("SIEGE" in red) and a ghost at the top
        // (the gold "RING" not there yet).
        static bool Gold(Color c) => c.R > 0.9f && c.G > 0.65f && c.B < 0.4f;
        static bool Red(Color c) => c.R > 0.85f && c.G < 0.5f && c.B < 0.4f;
        var topGold = ScreenshotPixels.CountPixels(img, 140, 280, 260, 70, Gold);
        var bottomRed = ScreenshotPixels.CountPixels(img, 140, 410, 260, 60, Red);
        _out.WriteLine($"title: {topGold} gold at the top, {bottomRed} red at the bottom");
        Assert.True(bottomRed > 2000, $"the filled part of the title is missing ({bottomRed} red pixels)");
        Assert.True(topGold < 50, $"the title is already full ({topGold} gold pixels at its top)");

        // The bar (rows 628..658, columns 80..460): green on the left, the dark track at the right end.
        static bool Green(Color c) => c.G > 0.7f && c.R < 0.6f && c.B < 0.45f;
        var left = ScreenshotPixels.CountPixels(img, 95, 635, 60, 18, Green);
        var right = ScreenshotPixels.CountPixels(img, 400, 635, 50, 18, Green);
        _out.WriteLine($"bar: {left} green at the left, {right} at the right");
        Assert.True(left > 600 && right < 10, $"the bar is not part filled (left {left}, right {right} green pixels)");
    }

    private static bool IsBackdrop(Color c) => c.B > c.G && c.R < 0.45f && c.G < 0.35f;
}
