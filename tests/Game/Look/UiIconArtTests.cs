/*
 * Checks the icon art itself and the sprite cache in front of it. The constants of UiIcons are
 * read by reflection and feed both the rasterising theory and the comparison with UiIcons.All. The
 * cache test works on whichever engine is current, so it switches engines explicitly.
 */
using System.Reflection;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.Look;

public sealed class UiIconArtTests
{
    /// <summary>Every path constant, found by reflection so that a new constant without its file fails here.</summary>
    public static TheoryData<string> IconPaths() => new(Constants());

    /// <summary>
    /// IsLiteral keeps compile-time constants only, which leaves out static fields such as arrays,
    /// and OfType drops constants that are not strings.
    /// </summary>
    private static IEnumerable<string> Constants() =>
        typeof(UiIcons).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => f.GetRawConstantValue())
            .OfType<string>();

    [Theory]
    [MemberData(nameof(IconPaths))]
    public void EveryIconRasterisesToAVisiblePictureWithTransparentCorners(string path)
    {
        using var host = new HeadlessHost();
        var image = host.Engine.Resources.LoadImage(path, 128, 0);
        Assert.NotNull(image);
        Assert.Equal(128, image.Width);
        var opaque = 0;
        // Pixels are four bytes each with alpha last, so the walk starts at index 3 and moves by
        // 4.
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            if (image.Rgba[i] > 200)
            {
                opaque++;
            }
        }

        // A drawn icon, not a blank or a solid square: art covers a good share and the corner pixel is clear.
        var pixels = image.Width * image.Height;
        // For a 128 by 128 image that means between 2048 and 16383 nearly opaque pixels.
        Assert.InRange(opaque, pixels / 8, pixels - 1);
        Assert.Equal(0, image.Rgba[3]);
    }

    [Fact]
    public void TheListOfAllIconsHoldsEveryIconConstantButTheTitleArt()
    {
        var constants = Constants().Where(p => p is not (UiIcons.Title or UiIcons.Emblem)).ToHashSet();
        Assert.Equal(constants, UiIcons.All.ToHashSet());
        // The set comparison above hides repeats, so the counts are compared to catch an icon
        // listed twice.
        Assert.Equal(UiIcons.All.Length, UiIcons.All.Distinct().Count());
    }

    [Fact]
    public void SpritesAreCachedPerEngineAndAMissingFileGivesNull()
    {
        using var a = new HeadlessHost();
        var first = UiKit.Sprite(UiIcons.Coin, 96);
        Assert.NotNull(first);
        Assert.Same(first, UiKit.Sprite(UiIcons.Coin, 96));
        Assert.NotSame(first, UiKit.Sprite(UiIcons.Coin, 64));
        Assert.Null(UiKit.Sprite("UI/Icons/NoSuchIcon.svg", 96));

        using var b = new HeadlessHost();
        // UiKit.Sprite takes no engine argument, so the second engine is made current before
        // asking for the same icon and size.
        b.Engine.MakeCurrent();
        Assert.NotSame(first, UiKit.Sprite(UiIcons.Coin, 96));
    }
}
