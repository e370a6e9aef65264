using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

using static RingSiege.Tests.Window.ScreenshotPixels;

namespace RingSiege.Tests.Window;

/// <summary>
/// Rewarded videos in the real program with the desktop's reward break on: the break mid-countdown, the revive
/// offered after a death, and the defeat screen just after its four-times reward. Saved to artifacts/.
/// </summary>
public sealed class RewardedVideoScreenshotTests
{
    private static readonly Color Video = Color.FromHex("#B04CF0");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Cream = Color.FromHex("#FFF5E1");

    private readonly ITestOutputHelper _out;

    public RewardedVideoScreenshotTests(ITestOutputHelper output) => _out = output;

    private (ImageData Image, string Output) Shoot(string name, params string[] args) =>
        DesktopRun.Screenshot("video-" + name, ["--ads", "on", "--seed", "5", .. args], _out);

    [SkippableFact]
    public void TheRewardBreakPlaysTheGamesOwnClipUnderItsCountdown()
    {
        // 90 frames into a six-second break: the ring stands at 4.
        var (img, output) = Shoot("reward-break", "--frames", "150", "--show-form", "Video:CoinBag@60");
        Assert.Contains("~~~onAdImpressed: {\"adSite\":\"CoinBag\"}", output, StringComparison.Ordinal);
        Assert.DoesNotContain("~~~onAdPlayCompleted", output, StringComparison.Ordinal);
        Assert.True(ScreenshotPixels.DistinctColours(img, 30, 120, 480, 640) > 400, "the clip is not a picture of the game");
        Assert.True(Count(img, 370, 800, 140, 140, Video, 0.14f) > 1500, "the countdown ring is missing");
        Assert.True(Count(img, 110, 20, 330, 70, Gold, 0.14f) > 1500, "the title is missing");
        Assert.True(Count(img, 480, 0, 60, 60, Color.FromHex("#F2453D"), 0.16f) > 300, "the close button is missing");
    }

    [SkippableFact]
    public void AfterADeathTheReviveIsOfferedForAVideo()
    {
        var (img, output) = Shoot("revive", "--frames", "190", "--show-form", "Game", "--show-form", "Death@100");
        Assert.Contains("the hero died, GameRevive", output, StringComparison.Ordinal);
        Assert.True(Count(img, 60, 200, 420, 500, Cream) > 20000, "the revive dialog is missing");
        Assert.True(Count(img, 110, 585, 320, 80, Video, 0.12f) > 5000, "the revive video button is missing");
    }

    [SkippableFact]
    public void TheDefeatScreenPaysItsFourTimesCoinsAfterTheBreak()
    {
        // The bot takes the coin bag's video on the main menu, plays, and on the defeat screen watches the x4 video.
        var (img, output) = Shoot("defeat-x4", "--frames", "648", "--autoplay", "--show-form", "Game", "--show-form", "Settlement@380");
        Assert.Contains("~~~onAdPlayCompleted: {\"adSite\":\"EarnMore\"}", output, StringComparison.Ordinal);
        Assert.True(Count(img, 110, 610, 320, 80, Video, 0.12f) > 1500, "the video button is missing");
        Assert.True(Count(img, 150, 570, 240, 160, Gold, 0.16f) > 500, "no coins fly from the video button");
    }
}
