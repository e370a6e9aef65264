/*
 * Starts the real program on a private copy of the resources folder with one file damaged, and
 * checks that it refuses to run. Each row of Cases gives a file and a kind of damage; the test
 * copies, damages, runs the program, then reads the exit code, the printed text and the
 * screenshot. Copying first keeps the repository's own resources untouched, and the finally block
 * removes the temporary files whether or not the checks pass.
 */
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Window;

/// <summary>The form registry and the game's font are required: broken, the start-up error screen names them.</summary>
public sealed class RequiredContentStartupTests(ITestOutputHelper output)
{
    private const string Registry = "SUIFW/Json/UIFormsConfigInfo.json";
    private const string Font = "Fonts/Fredoka_700Bold.ttf";

    public static TheoryData<string, string> Cases => new()
    {
        { Registry, "cut in half" },
        { Registry, "empty" },
        { Registry, "missing" },
        { Font, "missing" },
        { Font, "empty" },
        { Font, "random" },
        { Font, "cut in half" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void ABrokenRequiredFileStopsStartUpWithTheErrorScreenAndExitCode1(string file, string damage)
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);
        var res = Path.Combine(Path.GetTempPath(), "rs-required-" + Guid.NewGuid().ToString("N"));
        var data = res + "-data";
        var png = Path.Combine(Path.GetTempPath(), "rs-shot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var source = Path.Combine(DesktopRun.RepoRoot()!, "resources");
            foreach (var f in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(res, Path.GetRelativePath(source, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }

            var target = Path.Combine(res, file);
            // Read before the damage is done, because two of the cases need the original: "random"
            // takes its length and the default case its first half.
            var bytes = File.ReadAllBytes(target);
            switch (damage)
            {
                case "missing":
                    File.Delete(target);
                    break;
                case "empty":
                    File.WriteAllBytes(target, []);
                    break;
                case "random":
                    var noise = new byte[bytes.Length];
                    // The fixed seed gives the same noise on each run, so a failure can be
                    // repeated. The length stays that of the real file, so only the content is
                    // wrong.
                    new Random(13).NextBytes(noise);
                    File.WriteAllBytes(target, noise);
                    break;
                // Takes "cut in half", and also any damage name not listed above. Integer division
                // rounds down, so 101 bytes would leave 50.
                default:
                    File.WriteAllBytes(target, bytes[..(bytes.Length / 2)]);
                    break;
            }

            var (code, text) = DesktopRun.Run(["--frames", "5", "--resources", res, "--data-dir", data, "--screenshot", png]);
            output.WriteLine(text);
            Assert.Equal(1, code);
            Assert.Contains("can't start: " + file, text);
            var img = RingSiege.Platform.ImageCodec.DecodePng(File.ReadAllBytes(png))!;
            var red = ScreenshotPixels.CountPixels(img, 0, 200, 540, 120, c => c.R > 0.8f && c.G < 0.6f && c.B < 0.6f);
            Assert.True(red > 200, $"the error title is not on screen ({red} pixels)");
        }
        finally
        {
            Directory.Delete(res, true);
            // Directory.Delete throws when the folder is absent, so the data folder is checked
            // first; File.Delete below accepts a missing file.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }

            File.Delete(png);
        }
    }
}
