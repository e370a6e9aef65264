/*
 * Checks that rasterised SVG pictures are kept on disk and reused by a later cache on the same
 * folder. A new RasterDiskCache plays the next program start, and its Hits and Misses tell whether
 * pixels were read or drawn. Damaged entries and an unusable folder must still yield a picture.
 */
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class RasterDiskCacheTests : IDisposable
{
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="5" fill="#ff0000"/></svg>""";

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and logger.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ringsiege-raster-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void ASecondStartReadsThePixelsTheFirstDrew()
    {
        var drawn = new RasterDiskCache(_folder, _log).GetOrRasterize(Svg, 20, 20)!;
        var later = new RasterDiskCache(_folder, _log);
        // This instance has drawn nothing, so its pixels can only have come from the file the
        // first one wrote.
        var read = later.GetOrRasterize(Svg, 20, 20)!;
        Assert.Equal((1, 0), (later.Hits, later.Misses));
        Assert.Equal((drawn.Width, drawn.Height), (read.Width, read.Height));
        Assert.Equal(drawn.Rgba, read.Rgba);
    }

    [Fact]
    public void EachSizeAndEachPictureIsItsOwnEntry()
    {
        var cache = new RasterDiskCache(_folder, _log);
        cache.GetOrRasterize(Svg, 20, 20);
        cache.GetOrRasterize(Svg, 40, 40);
        // Same size, other colour: the picture's content must be part of the key.
        cache.GetOrRasterize(Svg.Replace("#ff0000", "#00ff00"), 20, 20);
        Assert.Equal(3, cache.Misses);
        // One file per entry also means that no index or temporary file is left behind.
        Assert.Equal(3, Directory.GetFiles(_folder).Length);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("wrong size")]
    [InlineData("empty")]
    public void ADamagedEntryIsDrawnAgainWithAWarning(string damage)
    {
        new RasterDiskCache(_folder, _log).GetOrRasterize(Svg, 20, 20);
        var file = Directory.GetFiles(_folder).Single();
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "wrong size" => [.. bytes[..4], 0xFF, 0xFF, 0, 0, .. bytes[8..]],
            _ => [],
        });

        // The logger is shared with the cache that wrote the entry, so only the increase counts.
        var warnings = _log.WarningCount;
        var cache = new RasterDiskCache(_folder, _log);
        var image = cache.GetOrRasterize(Svg, 20, 20);
        Assert.NotNull(image);
        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        Assert.True(_log.WarningCount > warnings);
        // The entry was written again whole, so the next start reads it.
        Assert.Equal(1, new RasterDiskCache(_folder, _log) is var next && next.GetOrRasterize(Svg, 20, 20) != null ? next.Hits : -1);
    }

    [Fact]
    public void AFolderThatCantBeWrittenOnlyCostsTheNextStart()
    {
        // A file in the folder's place blocks creating anything below it, without relying on
        // access rights, which an administrator account may bypass.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var cache = new RasterDiskCache(Path.Combine(_folder, "ui"), _log);
            Assert.NotNull(cache.GetOrRasterize(Svg, 20, 20));
            Assert.NotNull(cache.GetOrRasterize(Svg, 30, 30));
            Assert.Equal(2, cache.Misses);
        }
        finally
        {
            // Dispose only looks for a directory, so this file has to be removed here.
            File.Delete(_folder);
        }
    }
}
