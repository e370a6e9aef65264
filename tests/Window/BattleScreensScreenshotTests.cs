/*
 * Starts the built game with scripted arguments, takes a screenshot at a chosen frame and counts
 * pixels of expected colours in fixed regions. Shoot does the shared work: it skips when the
 * program can't run, launches it through DesktopRun, checks the exit code and the log, and returns
 * the decoded picture. Each test then asks for enough pixels of a colour where a part of the
 * screen belongs. The regions are in pixels of a 540 x 960 picture, so a layout change means new
 * numbers here.
 */
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

using static RingSiege.Tests.Window.ScreenshotPixels;

namespace RingSiege.Tests.Window;

/// <summary>
/// The battle HUD, the revive, defeat and victory screens and the resume countdown in the real program,
/// saved to artifacts/ for a look by eye and checked for their main colours where they belong.
/// </summary>
public sealed class BattleScreensScreenshotTests
{
    private static readonly Color Video = Color.FromHex("#B04CF0");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Cream = Color.FromHex("#FFF5E1");
    private static readonly Color Sky = Color.FromHex("#CFE9FF");
    private static readonly Color Blue = Color.FromHex("#3AA8F5");

    private readonly ITestOutputHelper _out;

    public BattleScreensScreenshotTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Runs the game once with the given arguments and returns its picture, failing on a non-zero
    /// exit, a screen missing from the log or a picture of the wrong size.
    /// </summary>
    private ImageData Shoot(string name, params string[] args)
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);

        // The root can't be null here: SkipReason has found the built program, and that search
        // starts from the root.
        var dir = Path.Combine(DesktopRun.RepoRoot()!, "artifacts");
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "battle-" + name + ".png");
        // A new folder name for each run, so nothing saved by an earlier run affects the picture.
        var data = Path.Combine(Path.GetTempPath(), "rs-battle-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Removes the last run's picture, so a run that writes none fails instead of passing
            // on the old one.
            File.Delete(png);
            var (code, output) = DesktopRun.Run([.. args, "--screenshot", png, "--data-dir", data]);
            // Logged before the asserts, so a failed run still shows what the program printed.
            _out.WriteLine(output);
            Assert.Equal(0, code);
            // Stops one short of the end because the form's name is read from the argument after
            // the option.
            for (var i = 0; i + 1 < args.Length; i++)
            {
                if (args[i] != "--show-form")
                {
                    continue;
                }

                // Each screen asked for must have been put up, not merely missed by the picture.
                var form = args[i + 1].Split('@')[0];
                // The part after @ is already cut off, so "GameRevive@100" looks for
                // "FormShowcase: GameRevive shown". Three forms log a line of their own.
                var line = form switch
                {
                    "Pause" => "FormShowcase: paused",
                    "Reward" => "FormShowcase: reward paid",
                    SysDefine.UI_PauseCountDown => "FormShowcase: paused, counting down",
                    _ => $"FormShowcase: {form} shown",
                };
                Assert.True(output.Contains(line, StringComparison.Ordinal), $"the {form} screen never appeared (no \"{line}\")");
            }

            var img = ImageCodec.DecodePng(File.ReadAllBytes(png)) ?? throw new InvalidDataException("the screenshot is not a PNG");
            // The pixel regions in the tests only hold for this size.
            Assert.Equal((540, 960), (img.Width, img.Height));
            return img;
        }
        finally
        {
            // The program may have stopped before creating the folder. The picture in artifacts/
            // is kept.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>
    /// Skip.If works by throwing, and the skippable attributes are what turn that into a skipped
    /// test instead of a failed one.
    /// </summary>
    [SkippableFact]
    public void TheHudDuringARunShowsTheCoinCounterLevelBarAndBombButton()
    {
        // A player past the tutorials: a new one meets the bomb button only with its lesson on level 2.
        var img = Shoot("hud", "--ads", "off", "--frames", "200", "--autoplay", "--seed", "5", "--show-form", "Game", "--guide", "done");
        Assert.True(Count(img, 15, 20, 70, 60, Gold) > 400, "the coin icon is missing from the top left");
        Assert.True(Count(img, 90, 110, 70, 60, Color.FromHex("#5ED13A"), 0.12f) > 300, "the current level badge is missing");
        Assert.True(Count(img, 385, 700, 140, 140, Blue, 0.14f) > 300, "the bomb button is missing from the bottom right");
    }

    [SkippableFact]
    public void TheReviveScreenCountsDownOverADialogWithTheVideoButton()
    {
        // The screen is asked for at frame 100 and the run is 122 frames long, which leaves it 22
        // frames to appear.
        var img = Shoot("revive", "--ads", "off", "--frames", "122", "--autoplay", "--seed", "5", "--show-form", "Game", "--show-form", "GameRevive@100");
        Assert.True(Count(img, 60, 200, 420, 500, Cream) > 20000, "the dialog is missing");
        Assert.True(Count(img, 110, 585, 320, 80, Video, 0.12f) > 5000, "the revive video button is missing");
    }

    [SkippableTheory]
    [InlineData("defeat", "Settlement")]
    [InlineData("victory", "SettlementSucceed")]
    public void TheRunEndScreenShowsTheHeroTheCoinsAndTheFourTimesOffer(string name, string form)
    {
        var img = Shoot(name, "--ads", "off", "--frames", "150", "--autoplay", "--seed", "5", "--show-form", "Game", "--show-form", form + "@100");
        Assert.True(Count(img, 100, 215, 340, 270, Sky) > 20000, "the hero preview's backdrop is missing");
        // The region has 340 x 270 = 91,800 pixels. Fewer than 85,000 of backdrop means that over
        // 6,800 are covered by something else; an empty preview would pass the check above but not
        // this one.
        Assert.True(Count(img, 100, 215, 340, 270, Sky) < 85000, "the hero is not in the preview");
        Assert.True(Count(img, 110, 610, 320, 80, Video, 0.12f) > 5000, "the video button is missing");
        Assert.True(Count(img, 375, 575, 70, 70, Gold, 0.14f) > 600, "the x4 badge is missing");
    }

    [SkippableFact]
    public void TheRewardBurstStartsVisiblyOverTheVideoButton()
    {
        // The reward comes at frame 140 of 143, so the picture catches the burst in its first
        // frames.
        var img = Shoot("reward", "--ads", "off", "--frames", "143", "--autoplay", "--seed", "5", "--show-form", "Game", "--show-form", "Settlement@100", "--show-form", "Reward@140");
        // Asks for less than the 5000 of the run-end test, since the burst covers part of the
        // button.
        Assert.True(Count(img, 110, 610, 320, 80, Video, 0.12f) > 2000, "the video button is missing");
        Assert.True(Count(img, 150, 590, 220, 140, Gold, 0.16f) > 500, "no sparkle or coins where the burst starts");
    }

    [SkippableFact]
    public void ThePauseCountdownShowsOverTheFrozenRun()
    {
        // The countdown is asked for at frame 80 of 88, so the picture shows it shortly after it
        // starts.
        var img = Shoot("pause", "--ads", "off", "--frames", "88", "--autoplay", "--seed", "5", "--show-form", "Game", "--show-form", "PauseCountDown@80");
        Assert.True(Count(img, 180, 340, 180, 180, Blue, 0.14f) > 6000, "the countdown disc is missing");
        Assert.True(Count(img, 140, 255, 260, 50, Gold, 0.14f) > 1500, "the title is missing");
    }
}
