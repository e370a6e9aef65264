/*
 * Each test starts the game or the showcase program for a fixed number of frames, then judges it
 * by its exit code, its output and a screenshot. ShootWith is the common path for runs that must
 * succeed: it skips where the program cannot run, decodes the picture and removes the temporary
 * files. The pixel checks use loose colour ranges and minimum counts rather than a reference
 * image. The two tests that expect start-up to fail call DesktopRun themselves, because ShootWith
 * insists on exit code 0.
 */
using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Window;

/// <summary>The real program in a real window (a virtual X display where there is no screen).</summary>
public sealed class WindowSmokeTests
{
    private readonly ITestOutputHelper _out;

    public WindowSmokeTests(ITestOutputHelper output) => _out = output;

    private static string TempPng() => Path.Combine(Path.GetTempPath(), "rs-shot-" + Guid.NewGuid().ToString("N") + ".png");

    private ImageData Shoot(params string[] args) => ShootWith(DesktopRun.Game, args);

    private ImageData ShootShowcase(params string[] args) => ShootWith(DesktopRun.Showcase, args);

    /// <summary>
    /// The caller's arguments come first, then a screenshot path and data directory unique to this
    /// run, so no saved state carries over between tests. The log is written out before the exit
    /// code is checked, so a failing run still shows its output.
    /// </summary>
    private ImageData ShootWith(string program, string[] args)
    {
        var skip = DesktopRun.SkipReason(program);
        Skip.If(skip != null, "Skipped: " + skip);

        var png = TempPng();
        var data = Path.Combine(Path.GetTempPath(), "rs-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = DesktopRun.Run([.. args, "--screenshot", png, "--data-dir", data], program: program);
            _out.WriteLine(output);
            Assert.Equal(0, code);
            return ImageCodec.DecodePng(File.ReadAllBytes(png)) ?? throw new InvalidDataException("the screenshot is not a PNG");
        }
        finally
        {
            File.Delete(png);
            // File.Delete accepts a file that is not there, but Directory.Delete throws, so only
            // the directory needs the check.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    [SkippableFact]
    public void TheDemoDrawsALitSceneWithText()
    {
        var img = ShootShowcase("--frames", "120", "--scene", "demo");

        // No window size is passed, so this also pins the default one, and the regions below are
        // fixed pixel rectangles that depend on it.
        Assert.Equal((540, 960), (img.Width, img.Height));
        Assert.True(ScreenshotPixels.DistinctColours(img, 0, 0, 540, 960) > 500, "a real picture has many colours");
        // The arena (3D, lit: many shades) fills the middle; the title text sits at the top.
        Assert.True(ScreenshotPixels.DistinctColours(img, 60, 300, 480, 400) > 200, "the 3D region is blank");
        Assert.True(ScreenshotPixels.DistinctColours(img, 100, 20, 340, 80) > 40, "the title region is blank");
        // The low limit on blue separates gold from white or grey text, whose channels are nearly
        // equal.
        var gold = ScreenshotPixels.CountPixels(img, 100, 20, 340, 80, c => c.R > 0.85f && c.G > 0.7f && c.B < 0.45f);
        Assert.True(gold > 300, $"the gold title is missing ({gold} pixels)");
    }

    [SkippableFact]
    public void TheGamePlaysItselfInAWindow()
    {
        var img = Shoot("--ads", "off", "--frames", "160", "--autoplay", "--seed", "5", "--guide", "done");
        Assert.Equal((540, 960), (img.Width, img.Height));
        Assert.True(ScreenshotPixels.DistinctColours(img, 0, 0, 540, 960) > 300, "a lit arena has many colours");
        Assert.True(ScreenshotPixels.DistinctColours(img, 120, 300, 300, 360) > 80, "the arena around the hero is blank");
        // A run, not a screen before it: the sand of the arena around the hero, and the bomb button that only a run shows.
        var sand = ScreenshotPixels.CountPixels(img, 60, 250, 420, 460, c => MathF.Abs(c.R - 0.73f) < 0.06f && MathF.Abs(c.G - 0.61f) < 0.06f && MathF.Abs(c.B - 0.46f) < 0.06f);
        var bomb = ScreenshotPixels.CountPixels(img, 385, 700, 140, 140, c => MathF.Abs(c.R - 0.23f) < 0.14f && MathF.Abs(c.G - 0.66f) < 0.14f && MathF.Abs(c.B - 0.96f) < 0.14f);
        // The sampled area has 420 * 460 = 193200 pixels, so about a fifth must be sand; the rest
        // may be covered by the hero, zombies and effects.
        Assert.True(sand > 40_000, $"the arena is not on screen ({sand} sand pixels)");
        Assert.True(bomb > 300, $"no run is on: the bomb button is missing ({bomb} pixels)");
    }

    [SkippableFact]
    public void NothingIsMirroredOnScreen()
    {
        var img = ShootShowcase("--frames", "3", "--scene", "axes");

        // Seen from above with +z up the screen: +x is right of the centre, +z above it.
        var red = Centroid(img, c => c.R > 0.8f && c.G < 0.2f && c.B < 0.2f);
        var blue = Centroid(img, c => c.B > 0.8f && c.R < 0.2f && c.G < 0.2f);
        // The centre of the 540x960 picture is (270, 480), and image y grows downwards, so +z up
        // the screen means a smaller Y. A left-right flip would put red below 270 and an
        // upside-down picture would put blue below the middle; the 20 pixel limits also catch a
        // tilted or swapped axis.
        Assert.True(red.X > 300 && MathF.Abs(red.Y - 480) < 20, $"red (+x) at {red}");
        Assert.True(blue.Y < 300 && MathF.Abs(blue.X - 270) < 20, $"blue (+z) at {blue}");
    }

    [SkippableFact]
    public void ABrokenTableStopsStartUpWithTheReasonOnScreen()
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);
        var res = Path.Combine(Path.GetTempPath(), "rs-broken-" + Guid.NewGuid().ToString("N"));
        var data = res + "-data";
        var png = TempPng();
        try
        {
            var source = Path.Combine(DesktopRun.RepoRoot()!, "resources");
            // The whole resource tree is copied so that one table can be spoiled without touching
            // the repository's own.
            foreach (var f in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(res, Path.GetRelativePath(source, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }

            // The text is well-formed JSON and only the value is unusable, so the run exercises
            // the table's own checks and not just the JSON parser.
            File.WriteAllText(Path.Combine(res, "Json", "TableStage.json"), "{ \"1\": { \"Blood\": \"lots\" } }");
            var (code, output) = DesktopRun.Run(["--frames", "5", "--resources", res, "--data-dir", data, "--screenshot", png]);
            _out.WriteLine(output);
            // Failed start-up has its own code, 1, distinct from the 3 expected when there is no
            // display.
            Assert.Equal(1, code);
            Assert.Contains("Json/TableStage.json", output);
            // The tables load while the window opens, yet the log file reads as if they had loaded after it.
            var log = File.ReadAllText(Directory.GetFiles(data, "*.log").Single());
            var window = log.IndexOf("Window ", StringComparison.Ordinal);
            var failed = log.IndexOf("Table load failed: Json/TableStage.json", StringComparison.Ordinal);
            // IndexOf gives -1 for a missing line. Without the first condition, a log that lacked
            // the window's line would pass, since any found position is greater than -1.
            Assert.True(window >= 0 && failed > window, "the table's failure is not logged after the window's line:\n" + log);
            var img = ImageCodec.DecodePng(File.ReadAllBytes(png))!;
            // The screenshot is still expected from a failed start, and the title is looked for in
            // rows 200 to 319 across the full width.
            var red = ScreenshotPixels.CountPixels(img, 0, 200, 540, 120, c => c.R > 0.8f && c.G < 0.6f && c.B < 0.6f);
            Assert.True(red > 200, $"the error title is not on screen ({red} pixels)");
        }
        finally
        {
            Directory.Delete(res, true);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }

            File.Delete(png);
        }
    }

    [SkippableFact]
    public void WithoutADisplayTheProgramSaysSoAndFails()
    {
        // Only the build is checked here, because this run is meant to have no display.
        Skip.If(DesktopRun.ProgramDll() == null, "Skipped: the desktop program is not built");

        var (code, output) = DesktopRun.Run(["--frames", "1"], withDisplay: false);
        Assert.Equal(3, code);
        Assert.Contains("No display", output);
    }

    /// <summary>
    /// Average position of the matching pixels, in image coordinates with y downwards: matches at x
    /// 399 and 401 give 400. It tells where a marker lies whatever its exact outline.
    /// </summary>
    private static System.Numerics.Vector2 Centroid(ImageData img, Func<Color, bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < img.Height; y++)
        {
            for (var x = 0; x < img.Width; x++)
            {
                if (match(img.GetPixel(x, y)))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        // More than 100 matches are required so that a few stray pixels cannot pass for the
        // marker; this also rules out dividing by zero below.
        Assert.True(n > 100, "the marker box is not on screen");
        return new System.Numerics.Vector2((float)(sx / n), (float)(sy / n));
    }
}
