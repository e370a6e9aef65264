/*
 * Each window size gets two runs of the program, and both pictures are judged by colour. The first
 * run is searched for the gold coin where the layout should put it, and a flood fill measures the
 * coin's width and height. The second plays by itself and logs badge positions, which are parsed
 * from its output and compared with the pixels of the final screenshot. Shoot does the launching
 * for both and leaves the pictures in artifacts/.
 */
using System.Globalization;
using RingSiege.Platform;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Window;

/// <summary>
/// The real program at the window shapes players use, portrait to landscape: the coin stays round (nothing is
/// stretched) and every zombie's badge is drawn on its zombie. The pictures go to artifacts/ for a person.
/// </summary>
public sealed class WindowShapeScreenshotTests
{
    private readonly ITestOutputHelper _out;

    public WindowShapeScreenshotTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The first two sizes are narrower than 3:4, so the layout column fills their width; in the
    /// other three the column is centred with space at its sides.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 360, 640 }, { 540, 960 }, { 800, 900 }, { 1280, 1024 }, { 1920, 1080 } };

    /// <summary>
    /// Strict test that picks the starting pixel of the coin. Whatever passes it also passes the
    /// looser CoinColour, which then spreads over the darker shades.
    /// </summary>
    private static bool Gold(Color c) => c.R > 0.85f && c.G > 0.62f && c.G < 0.9f && c.B < 0.35f;

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void TheCoinStaysRoundAndBadgesSitOnTheirZombies(int width, int height)
    {
        var (main, _) = Shoot($"shape-main-{width}x{height}", width, height, "--frames", "90");
        Assert.Equal((width, height), (main.Width, main.Height));

        // The HUD's coin: the gold disc in the top-left corner of the layout column.
        var column = Math.Min(width, height * 0.75f);
        var left = (int)((width - column) / 2);
        var scale = Math.Min(column / 1080f, height / 1920f);
        // At 1920x1080 the column is 810 wide and starts at 555, and the scale is the smaller of
        // 0.75 and 0.5625, so the search starts at (606, 56).
        var (bw, bh) = GoldBlob(main, left + (int)(92 * scale), (int)(100 * scale));
        _out.WriteLine($"{width}x{height}: coin {bw}x{bh}");
        // A coin that was not found comes back as 0x0, which would pass the roundness check below,
        // so a minimum size is required first.
        Assert.True(bw >= 16 && bh >= 16, $"no coin found at {width}x{height} ({bw}x{bh})");
        Assert.True(Math.Abs(bw - bh) <= 3, $"the coin is stretched at {width}x{height}: {bw}x{bh}");

        var (run, output) = Shoot($"shape-run-{width}x{height}", width, height, "--autoplay", "--ads", "off", "--seed", "3", "--frames", "420");
        var badges = Badges(output);
        Assert.NotEmpty(badges);
        var near = 0;
        var onScreen = 0;
        foreach (var (x, y) in badges)
        {
            // The 20 pixel margin keeps the whole 28x28 box sampled below inside the picture.
            if (x < 20 || y < 20 || x > width - 20 || y > height - 20)
            {
                continue;
            }

            onScreen++;
            near += ScreenshotPixels.CountPixels(run, x - 14, y - 14, 28, 28, Plate) >= 20 ? 1 : 0;
        }

        _out.WriteLine($"{width}x{height}: {near} of {onScreen} badges drawn where their zombies are");
        // With nothing on screen the ratio would hold trivially as 0 >= 0. Otherwise three
        // quarters must match: of 8 badges, 6 are enough.
        Assert.True(onScreen > 0 && near >= onScreen * 0.75f, $"badges are off their zombies at {width}x{height}: {near} of {onScreen}");
    }

    // The plate's hue runs green to blue to red at high saturation and value; its number is white.
    private static bool Plate(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        // The first part asks for strong colour: (0.2, 0.8, 0.3) spreads 0.6 against the 0.4
        // needed, while a sandy (0.73, 0.61, 0.46) spreads only 0.27 against 0.365. The second
        // part accepts near-white.
        return (max > 0.7f && max - min > 0.5f * max) || min > 0.92f;
    }

    /// <summary>The bounding box of the gold blob nearest to a point (the coin's face, star and rim are one blob).</summary>
    private static (int W, int H) GoldBlob(ImageData img, int cx, int cy)
    {
        var start = (-1, -1);
        // Squares of growing radius, up to 29, are scanned around the point, so the first hit
        // comes from the nearest ring. A negative start means nothing has been found yet.
        for (var r = 0; r < 30 && start.Item1 < 0; r++)
        {
            for (var y = cy - r; y <= cy + r && start.Item1 < 0; y++)
            {
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if (x >= 0 && y >= 0 && x < img.Width && y < img.Height && Gold(img.GetPixel(x, y)))
                    {
                        start = (x, y);
                        break;
                    }
                }
            }
        }

        if (start.Item1 < 0)
        {
            return (0, 0);
        }

        int minX = start.Item1, maxX = start.Item1, minY = start.Item2, maxY = start.Item2;
        var seen = new HashSet<(int, int)> { start };
        var todo = new Queue<(int X, int Y)>();
        todo.Enqueue(start);
        while (todo.Count > 0)
        {
            var (x, y) = todo.Dequeue();
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                // The colour is tested before Add, so the set holds only coin pixels, and Add
                // returning false keeps a pixel from being queued twice.
                if (nx >= 0 && ny >= 0 && nx < img.Width && ny < img.Height && CoinColour(img.GetPixel(nx, ny)) && seen.Add((nx, ny)))
                {
                    todo.Enqueue((nx, ny));
                }
            }
        }

        // Both edges belong to the blob, hence the extra 1: columns 10 to 49 are 40 wide.
        return (maxX - minX + 1, maxY - minY + 1);
    }

    private static bool CoinColour(Color c) => c.R > 0.8f && c.G > 0.45f && c.B < 0.4f;

    /// <summary>
    /// Collects the positions from log lines such as "~~~badge at 120,340". The 12 skipped
    /// characters are the length of the marker, and Trim also drops a trailing carriage return.
    /// </summary>
    private static List<(int X, int Y)> Badges(string output)
    {
        var list = new List<(int, int)>();
        foreach (var line in output.Split('\n'))
        {
            var at = line.IndexOf("~~~badge at ", StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            var xy = line[(at + 12)..].Trim().Split(',');
            list.Add((int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture)));
        }

        return list;
    }

    private (ImageData Image, string Output) Shoot(string name, int width, int height, params string[] args)
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);

        var root = DesktopRun.RepoRoot()!;
        var png = Path.Combine(root, "artifacts", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        // An old picture under the same name must go first, or a run that wrote none would be
        // judged by it.
        File.Delete(png);
        var data = Path.Combine(Path.GetTempPath(), "rs-shape-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] all = [.. args, "--window", $"{width}x{height}", "--screenshot", png, "--data-dir", data];
            var (code, output) = DesktopRun.Run(all);
            Assert.True(code == 0, output);
            return (ImageCodec.DecodePng(File.ReadAllBytes(png)) ?? throw new InvalidDataException("the screenshot is not a PNG"), output);
        }
        finally
        {
            // The program is left to create this directory, so it may not exist after an early
            // failure, and deleting a missing directory throws.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
