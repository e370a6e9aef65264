using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Window;

/// <summary>
/// The main screen in the real program: each tab of the upgrade panel, the sparkle after an upgrade and the coin
/// bag counting down. The pictures are kept in artifacts/ for a person to look at.
/// </summary>
public sealed class MainScreenScreenshotTests
{
    private const string MainUp = "the main screen is up";

    // Colours of the kit, loosely: green buttons, the blue selected tab and guard cards, the purple coin bag.
    private static bool Green(Color c) => c.G > 0.6f && c.R < 0.55f && c.B < 0.4f;
    private static bool Gold(Color c) => c.R > 0.85f && c.G > 0.55f && c.G < 0.9f && c.B < 0.45f;

    private static bool Grey(Color c) => c.R > 0.55f && c.R < 0.9f && MathF.Abs(c.R - c.G) < 0.06f && MathF.Abs(c.G - c.B) < 0.1f;

    private static bool Blue(Color c) => c.B > 0.75f && c.R < 0.45f && c.G > 0.45f && c.G < 0.8f;
    private static bool Purple(Color c) => c.R > 0.55f && c.B > 0.75f && c.G < 0.45f;

    private readonly ITestOutputHelper _out;

    public MainScreenScreenshotTests(ITestOutputHelper output) => _out = output;

    [SkippableFact]
    public void EachTabShowsItsPage()
    {
        var weapon = Shoot("main-weapon", "--money", "250", "--main-tab", "weapon");
        var guards = Shoot("main-guards", "--money", "250", "--main-tab", "guards");
        var earning = Shoot("main-earning", "--money", "250", "--main-tab", "earning");

        Assert.Equal((540, 960), (weapon.Width, weapon.Height));
        // The selected tab is the blue one: left, middle, right.
        Assert.True(ScreenshotPixels.CountPixels(weapon, 20, 615, 150, 45, Blue) > 1200, "the weapon tab is not selected");
        Assert.True(ScreenshotPixels.CountPixels(guards, 195, 615, 150, 45, Blue) > 1200, "the guards tab is not selected");
        Assert.True(ScreenshotPixels.CountPixels(earning, 365, 615, 150, 45, Blue) > 1200, "the earnings tab is not selected");
        // Affordable rows have green price buttons; the guards page has its guard cards instead.
        Assert.True(ScreenshotPixels.CountPixels(weapon, 360, 750, 150, 160, Green) > 3000, "the weapon rows' price buttons are missing");
        Assert.True(ScreenshotPixels.CountPixels(earning, 360, 750, 150, 160, Green) > 3000, "the earnings rows' price buttons are missing");
        Assert.True(ScreenshotPixels.CountPixels(guards, 360, 750, 150, 160, Green) < 1500, "the guards page still shows the rows");
        // The featured guard's gold card, then the grey cards of the locked guards.
        Assert.True(ScreenshotPixels.CountPixels(guards, 20, 690, 500, 240, c => Gold(c) || Grey(c)) > 10000, "the guard cards are missing");
        // The arena stays visible between the side buttons and the panel.
        Assert.True(ScreenshotPixels.DistinctColours(weapon, 130, 250, 280, 200) > 60, "the arena is hidden");
    }

    [SkippableFact]
    public void AnUpgradeSparklesOverItsRow()
    {
        var before = Shoot("main-weapon-before-upgrade", "--money", "250", "--main-tab", "weapon");
        var after = Shoot("main-after-upgrade", "--money", "250", "--main-tab", "weapon", "--main-action", "upgrade");

        // The sparkle lightens the fire-rate button and its surroundings; the damage row below stays as it was.
        var lit = Changed(before, after, 330, 720, 200, 120);
        var calm = Changed(before, after, 330, 850, 200, 60);
        _out.WriteLine($"changed pixels: fire-rate row {lit}, damage row {calm}");
        Assert.True(lit > 1500, $"no sparkle over the fire-rate button ({lit} pixels changed)");
        Assert.True(calm < lit / 4, $"the damage row changed too ({calm} pixels)");
    }

    [SkippableFact]
    public void AClaimedCoinBagCountsDown()
    {
        var ready = Shoot("main-coin-bag-ready", "--main-tab", "weapon");
        // The claim comes 100 frames before the picture: the burst of coins scatters at random over the slot and has
        // landed in the counter by then.
        var claimed = ShootAfter(160, "main-coin-bag-countdown", "--main-tab", "weapon", "--main-action", "coin-bag");

        var before = ScreenshotPixels.CountPixels(ready, 435, 135, 95, 85, Purple);
        var after = ScreenshotPixels.CountPixels(claimed, 435, 135, 95, 85, Purple);
        _out.WriteLine($"purple bag pixels: ready {before}, claimed {after}");
        Assert.True(before > 2500, "the ready bag is not shown");
        Assert.True(after < before / 3, "the bag button is still shown after the claim");
        // The countdown's light figures on the dark slot, where the ready bag showed its purple face.
        Assert.True(ScreenshotPixels.CountPixels(claimed, 440, 195, 80, 30, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f) > 40, "the countdown text is missing");
    }

    [SkippableFact]
    public void TheArenaButtonShowsTheArenaInPlay()
    {
        // A first start in a fresh data folder, as a player's first launch: the button's picture is the arena's
        // icon, drawn from its model once the game is up. An icon never made leaves a blank light square.
        var main = Shoot("main-arena-button", "--main-tab", "weapon");

        // The picture's upper right, clear of the small picture badge at its lower left.
        var colours = ScreenshotPixels.DistinctColours(main, 45, 378, 50, 50);
        var light = ScreenshotPixels.CountPixels(main, 45, 378, 50, 50, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f);
        _out.WriteLine($"arena button picture: {colours} colours, {light} of 2500 pixels light");
        Assert.True(colours > 40, $"the arena button shows a plain square ({colours} colours), not the arena");
        Assert.True(light < 500, $"the arena button's picture is mostly blank ({light} light pixels)");
    }

    private ImageData Shoot(string name, params string[] args) => ShootAfter(90, name, args);

    private ImageData ShootAfter(int frames, string name, params string[] args)
    {
        var (image, output) = DesktopRun.Screenshot(name, [.. args, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)], _out);
        Assert.True(output.Contains(MainUp, StringComparison.Ordinal), $"the main screen never came up in {frames} frames");
        return image;
    }

    private static int Changed(ImageData a, ImageData b, int x0, int y0, int w, int h)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                n += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.25f ? 1 : 0;
            }
        }

        return n;
    }
}
