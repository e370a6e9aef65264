/*
 * Checks the engine's dealings with the machine around it: opening addresses, choosing a data
 * folder, reading the locale, and keeping preferences and resources on disk. The address and
 * resource tests go through a HeadlessHost with console and file logging off; the others call the
 * class concerned directly. Tests that need files work under a temp folder with a GUID in its name
 * and delete it in a finally block, so repeated or parallel runs don't meet. Faults show through
 * null results, the log's Line event and the names of files left behind.
 */
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class DeviceAndResourceTests
{
    /// <summary>
    /// http and https pass, query string included. Another scheme, no scheme at all, a space or
    /// line break inside, an empty string and null each give false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/store?id=1&ref=game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("--version", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreHandedToTheDesktop(string? url, bool opened)
    {
        // List.Add serves as the launcher, so no browser opens and the count proves that a refused
        // address was not handed on, whatever OpenUrl returned.
        var launched = new List<string>();
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, UrlLauncher = launched.Add });
        Assert.Equal(opened, host.Engine.Device.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
    }

    /// <summary>
    /// An override is taken as it is, without the app's name added. Otherwise an absolute
    /// XDG_DATA_HOME gets the name appended, while a relative one is passed over just like a
    /// missing one and the path is built from HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/over", "/xdg", "/home/u", "/tmp/over")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/RingSiege")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/RingSiege")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/RingSiege")]
    public void TheDataFolderFollowsTheOverrideThenXdgThenHome(string? over, string? xdg, string home, string expected)
    {
        // Resolve asks for variables through a delegate, so the process's real environment can't
        // affect the rows; a name not in the dictionary gives null.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(over, "RingSiege", n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// The region counts for Chinese, where bare zh has a value of its own. The rows also show that
    /// an encoding or @ suffix is ignored, that dash and underscore both separate the region, and
    /// that an unlisted language gives Other.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("sv_SE", SystemLanguage.Other)]
    public void TheLocaleNamesTheLanguage(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, LanguageDetector.FromLocale(locale));

    [Fact]
    public void PreferencesSurviveARestartAndADamagedFileIsSetAside()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Logger(console: false);
            // The test never creates dir, so Preferences must have made it by the time Save
            // returns; the cleanup depends on that too, since Directory.Delete throws for a
            // missing folder.
            var p = new Preferences(Path.Combine(dir, "prefs.json"), log);
            p.SetInt("sound", 1);
            p.SetFloat("volume", 0.25f);
            p.SetString("name", "ring");
            p.Save();
            // A second instance on the same path can only get the values from the file, which is
            // what a restart amounts to. 0.25 has an exact binary form, so comparing it for
            // equality is sound.
            var again = new Preferences(p.FilePath, log);
            Assert.Equal(1, again.GetInt("sound"));
            Assert.Equal(0.25f, again.GetFloat("volume"));
            Assert.Equal("ring", again.GetString("name"));
            Assert.Equal(7, again.GetInt("missing", 7));

            File.WriteAllText(p.FilePath, "{ not json");
            var warnings = 0;
            // Hooked up only after the first two instances were built and read, so the count
            // covers the damaged file alone.
            log.Line += (l, _) => warnings += l == LogLevel.Warning ? 1 : 0;
            var fresh = new Preferences(p.FilePath, log);
            Assert.False(fresh.HasKey("sound"));
            Assert.Equal(1, warnings);
            // The bad file must survive under a new name, in exactly one copy, so its contents can
            // still be recovered by hand.
            Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(1L << 30)] // a gigabyte of one JSON string: read whole, it exhausted the memory
    [InlineData((1L << 20) + 1)] // just over the cap
    public void OversizedPreferencesAreSetAsideUnread(long size)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "prefs.json");
            using (var fs = new FileStream(path, FileMode.CreateNew))
            {
                // These 6 bytes, the stretch to size - 2 and the 2 closing bytes make the file
                // exactly size bytes long: for the smaller row 1,048,575 + 2 = 1,048,577, one more
                // than 1 << 20.
                fs.Write("{\"k\":\""u8);
                fs.SetLength(size - 2); // sparse: the disk holds almost nothing
                // SetLength leaves the position just after the first write, so without this seek
                // the closing bytes would land at the front and the file would end 2 bytes short.
                fs.Seek(0, SeekOrigin.End);
                fs.Write("\"}"u8);
            }

            var log = new Logger(console: false);
            var lines = new List<string>();
            // Attached before the Preferences is built, so that a message logged by its
            // constructor isn't missed.
            log.Line += (_, t) => lines.Add(t);
            var p = new Preferences(path, log);
            Assert.False(p.HasKey("k"));
            // The message has to give the size as the reason; a file that was read and then
            // rejected as bad JSON would not satisfy this.
            Assert.Contains(lines, l => l.Contains("more than the", StringComparison.Ordinal));
            Assert.False(File.Exists(path));
            Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ResourcesLoadByPathWithoutLeavingTheirFolder()
    {
        var root = Path.Combine(Path.GetTempPath(), "rs-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Json"));
        Directory.CreateDirectory(Path.Combine(root, "Art"));
        File.WriteAllText(Path.Combine(root, "Json", "TableStage.json"), "[1,2]");
        // This neighbour's full path begins with the root's own path, so a containment test that
        // compares prefixes without a closing separator would let it through.
        File.WriteAllText(root + ".outside", "secret");
        File.WriteAllText(Path.Combine(root, "Art", "coin.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='10' height='10' fill='#ff0000'/><rect x='10' width='10' height='10' fill='#0000ff'/></svg>");
        try
        {
            // The root is deliberately given in a roundabout form, Json/.., so lookups must work
            // when the configured path isn't normalised.
            using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, ResourcesRoot = Path.Combine(root, "Json", "..") });
            var res = host.Engine.Resources;
            Assert.Equal("[1,2]", res.LoadText("Json/TableStage"));
            Assert.Null(res.LoadText("Json/Missing"));
            // A path may contain .. as long as it ends up inside the root; the next assertion
            // shows the same notation refused once it leads out.
            Assert.Equal("[1,2]", res.LoadText("Art/../Json/TableStage"));
            Assert.Null(res.LoadText("../" + Path.GetFileName(root) + ".outside"));
            Assert.Null(res.LoadText("Json/../../etc/passwd"));

            // A height of 0 lets it follow the picture's proportions: 20 by 10 drawn 40 wide gives
            // 20. The red half then covers x below 20 and the blue half the rest, which the two
            // sampled pixels confirm.
            var svg = res.LoadImage("Art/coin", 40, 0)!;
            Assert.Equal((40, 20), (svg.Width, svg.Height));
            Assert.True(svg.GetPixel(5, 10).R > 0.9f && svg.GetPixel(35, 10).B > 0.9f);
            var png = ImageCodec.DecodePng(ImageCodec.EncodePng(svg))!;
            Assert.Equal(svg.Rgba, png.Rgba);
            Assert.Same(res.LoadTexture("Art/coin"), res.LoadTexture("Art/coin"));
        }
        finally
        {
            Directory.Delete(root, true);
            File.Delete(root + ".outside");
        }
    }

    /// <summary>
    /// The three files are a good PNG, one that doesn't exist, and one with the first four PNG
    /// signature bytes followed by junk.
    /// </summary>
    [Theory]
    [InlineData("sound", 0)]
    [InlineData("missing", 1)]
    [InlineData("broken", 1)]
    public void APreloadedTextureIsTheOneLoadedLaterAndAFaultyFileIsToldByThatLoadOnly(string file, int warnings)
    {
        var root = Path.Combine(Path.GetTempPath(), "rs-preload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Art"));
        File.WriteAllBytes(Path.Combine(root, "Art", "sound.png"), ImageCodec.EncodePng(new ImageData(4, 2)));
        File.WriteAllBytes(Path.Combine(root, "Art", "broken.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        try
        {
            using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, ResourcesRoot = root });
            var told = new List<string>();
            host.Engine.Log.Line += (level, line) =>
            {
                if (level == LogLevel.Warning)
                {
                    told.Add(line);
                }
            };
            var res = host.Engine.Resources;
            res.PreloadTexture("Art/" + file);
            // Checked before LoadTexture is called, so a warning raised by the preload itself
            // would fail here.
            Assert.Empty(told);
            var loaded = res.LoadTexture("Art/" + file);
            // An exact count: the load must report the fault even though the preload already met
            // the file, and must report it only once.
            Assert.Equal(warnings, told.Count);
            Assert.Equal(warnings == 0, loaded != null);
            if (loaded != null)
            {
                Assert.Same(loaded, res.LoadTexture("Art/" + file));
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
