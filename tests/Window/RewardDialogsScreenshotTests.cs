/*
 * Opens reward dialogs in the real program through --show-form and judges each one by counting
 * pixels near known colours in fixed boxes. The theory runs once for each row of Dialogs, which
 * supplies the form, the button's colour and its box, while a separate fact stacks the gift on the
 * victory screen. Both take their picture through Shoot. The boxes are in pixels of the
 * screenshot, so a change of layout means changing the numbers here.
 */
using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

using static RingSiege.Tests.Window.ScreenshotPixels;

namespace RingSiege.Tests.Window;

/// <summary>
/// Each reward dialog and notice in the real program, opened over the main screen (the gift also over the victory
/// screen), saved to artifacts/ for a look by eye and checked for the dialog, its ribbon and its call to action.
/// </summary>
public sealed class RewardDialogsScreenshotTests
{
    private static readonly Color Cream = Color.FromHex("#FFF5E1");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Green = Color.FromHex("#5ED13A");
    private static readonly Color Grey = Color.FromHex("#A9B1C2");
    private static readonly Color Video = Color.FromHex("#B04CF0");
    private static readonly Color Blue = Color.FromHex("#3AA8F5");

    private readonly ITestOutputHelper _out;

    public RewardDialogsScreenshotTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The name becomes part of the screenshot's name, so it must differ between rows even where
    /// the showcase is the same, as in the two gift rows.
    /// </summary>
    public static TheoryData<string, string, string, int, int, int, int> Dialogs => new()
    {
        // name, showcase, colour of the call to action (videos are on by default; "gift-novideo" runs with them off), its box
        { "offline", "OffLine", "video", 130, 600, 280, 45 },
        { "coinbag", "CoinBag", "video", 130, 645, 280, 45 },
        { "morecoins", "GetMoreMoney", "video", 130, 635, 280, 45 },
        { "morebombs", "GetMoreBombs", "video", 130, 635, 280, 45 },
        { "gift", "Gift", "video", 130, 685, 280, 45 },
        { "gift-novideo", "Gift", "grey", 130, 685, 280, 45 },
        { "gift-opened", "GiftOpened", "green", 150, 705, 240, 40 },
        { "unlock-guard", "UnlockTips", "green", 150, 695, 240, 40 },
        { "unlock-arena", "UnlockTipsArena", "green", 150, 695, 240, 40 },
        { "rateus", "RateUs", "green", 140, 570, 260, 45 },
        { "tips", "Tips", "green", 180, 590, 180, 35 },
    };

    [SkippableTheory]
    [MemberData(nameof(Dialogs))]
    public void EachDialogPopsUpOverTheMainScreenWithItsRibbonAndItsCallToAction(string name, string showcase, string colour, int x, int y, int w, int h)
    {
        // Only the name's suffix turns videos off. The form opens at frame 70 of 110, which leaves
        // 40 frames for it to settle before the picture.
        var img = name.EndsWith("-novideo", StringComparison.Ordinal)
            ? Shoot(name, "--frames", "110", "--level", "8", "--ads", "off", "--show-form", showcase + "@70")
            : Shoot(name, "--frames", "110", "--level", "8", "--show-form", showcase + "@70");
        Assert.True(Count(img, 40, 250, 460, 350, Cream) > 20000, "the dialog is missing");
        Assert.True(Count(img, 100, 130, 340, 220, Gold, 0.1f) > 2500, "the title ribbon is missing");
        // Any colour word other than "green" or "video" is looked for as grey, so a new colour in
        // the table needs its own arm here.
        var target = colour switch { "green" => Green, "video" => Video, _ => Grey };
        // A quarter of the box is enough, since the label and icon cover part of the button: for
        // 280 by 45 that is more than 3150 pixels.
        Assert.True(Count(img, x, y, w, h, target, 0.12f) > w * h / 4, "the " + colour + " button is missing");
        // This dialog has a second button below the video one, which the table has no columns for.
        if (showcase == "OffLine")
        {
            Assert.True(Count(img, 170, 690, 200, 40, Blue, 0.12f) > 1500, "the collect button is missing");
        }
    }

    [SkippableFact]
    public void TheGiftOpensOverTheVictoryScreenFromItsGiftButton()
    {
        // The order matters: the victory screen opens at frame 60 and the gift at 150, so the gift
        // lies on top when the picture is taken at 200.
        var img = Shoot("gift-over-victory", "--frames", "200", "--level", "8", "--show-form", "SettlementSucceed@60", "--show-form", "Gift@150");
        Assert.True(Count(img, 40, 250, 460, 350, Cream) > 20000, "the gift dialog is missing");
        Assert.True(Count(img, 130, 685, 280, 45, Video, 0.12f) > 280 * 45 / 4, "the gift's video button is missing");
    }

    private ImageData Shoot(string name, params string[] args) => DesktopRun.Screenshot("reward-" + name, args, _out).Image;
}
