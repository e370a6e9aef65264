/*
 * Checks that FontFileCheck.Problem returns null for the whole shipped font and something else for
 * cut copies, random bytes and JSON text. The font is read from the test's output folder, so it
 * must be copied there by the build.
 */
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class FontFileCheckTests
{
    private static byte[] Shipped() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "Fredoka_700Bold.ttf"));

    [Fact]
    public void TheShippedFontIsWholeAndEveryShorterCopyIsNot()
    {
        var font = Shipped();
        Assert.Null(FontFileCheck.Problem(font));
        // Steps of 97 sample the lengths without trying each one; starting at 0 covers empty
        // input.
        for (var length = 0; length < font.Length; length += 97)
        {
            Assert.NotNull(FontFileCheck.Problem(font.AsSpan(0, length)));
        }

        // The last table ends 2 bytes before the end of the file (padding); one byte less is a cut.
        Assert.NotNull(FontFileCheck.Problem(font.AsSpan(0, font.Length - 3)));
    }

    [Fact]
    public void NoiseAndOtherFilesAreNotFonts()
    {
        // The fixed seed repeats the same noise on each run.
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var noise = new byte[random.Next(0, 4096)];
            random.NextBytes(noise);
            Assert.NotNull(FontFileCheck.Problem(noise));
        }

        Assert.NotNull(FontFileCheck.Problem("{ \"ConfigInfo\": [] }"u8));
    }
}
