/*
 * Fixes the exact results of the KR_Tools helpers: short texts for coins and health, random draws,
 * and the parsing of delimited vectors and integer lists. Texts and parsing are tables of input
 * and expected output; the random test opens a HeadlessHost first and checks ranges, totals and
 * edge cases.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.Core;

public sealed class KR_ToolsTests
{
    /// <summary>
    /// Two decimals are kept below ten units and one from ten up, the rest is cut and trailing
    /// zeros are dropped: 1099 gives 1.09K, 12345 gives 12.3K. The last case is written out in
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1.05K")]
    [InlineData(1099, "1.09K")]
    [InlineData(1234, "1.23K")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "99.9K")]
    [InlineData(100000, "100K")]
    [InlineData(123456, "123.4K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(98765432, "98.7M")]
    [InlineData(2000000000, "2B")]
    [InlineData(1234567890123, "1234567890123")]
    public void CoinTextCutsDigitsWithoutRounding(long num, string expected) =>
        Assert.Equal(expected, KR_Tools.GetCionNumberAbbreviation(num));

    /// <summary>
    /// Coarser than the coin text: one decimal below ten units, none from ten up, so 1999 gives
    /// 1.9K and 12345 gives 12K.
    /// </summary>
    [Theory]
    [InlineData(12, "12")]
    [InlineData(1000, "1K")]
    [InlineData(1034, "1K")]
    [InlineData(1234, "1.2K")]
    [InlineData(1999, "1.9K")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12K")]
    [InlineData(999999, "999K")]
    [InlineData(1500000, "1.5M")]
    [InlineData(3000000000, "3B")]
    public void HealthTextKeepsTheLeadingDigits(long num, string expected) =>
        Assert.Equal(expected, KR_Tools.GetNumberAbbreviation(num));

    [Fact]
    public void RandomDrawsKeepTheirPromises()
    {
        using var host = new HeadlessHost();
        Assert.Equal(-1, KR_Tools.CalculateRandomWeight1([0f, 0f]));
        Assert.Equal(0, KR_Tools.CalculateRandomWeight1([1.01f, 0f]));
        var hits = new int[3];
        for (var i = 0; i < 3000; i++)
        {
            // The weights add up to 1.01, just over 1, so a draw always lands on an entry; a -1
            // here would fall outside the array. About 600 and 900 of the 3000 draws should hit
            // the first two, with 150 allowed either way.
            hits[KR_Tools.CalculateRandomWeight1([0.2f, 0.3f, 0.51f])]++;
        }

        Assert.InRange(hits[0], 450, 750);
        Assert.InRange(hits[1], 750, 1050);

        var one = new int[1];
        KR_Tools.GetRandomAndTotalEq(1, 7, 2, one);
        Assert.Equal(7, one[0]);
        for (var i = 0; i < 200; i++)
        {
            var r = new int[5];
            KR_Tools.GetRandomAndTotalEq(5, 40, 3, r);
            Assert.Equal(40, r.Sum());
            // Only the first four parts are held to the minimum of 1; the fifth is left out of
            // this check.
            Assert.All(r.Take(4), v => Assert.True(v >= 1));
        }

        Assert.Null(KR_Tools.GetRandomSequence2(0, 3));
        Assert.Equal([0, 1, 2], KR_Tools.GetRandomSequence2(3, 3)!.Order());
        // Asking for more than the range holds still gives the full length asked for.
        Assert.Equal(5, KR_Tools.GetRandomSequence2(3, 5)!.Length);
        Assert.Null(KR_Tools.RandomList(Array.Empty<string>()));
    }

    /// <summary>
    /// Parts after the third are ignored, but a single unreadable or missing part makes the whole
    /// vector zero, not just that component.
    /// </summary>
    [Theory]
    [InlineData("1.5;0;-2", 1.5f, 0f, -2f)]
    [InlineData("1;2;3;4", 1f, 2f, 3f)]
    [InlineData("1;x;3", 0f, 0f, 0f)]
    [InlineData("1;2", 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f)]
    public void VectorsParseOrGiveZero(string text, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), KR_Tools.GetVectorByString(text, ';'));

    [Theory]
    [InlineData("1;2;5", new[] { 1, 2, 5 })]
    [InlineData("3;x;4", new[] { 3 })]
    [InlineData("", new int[0])]
    public void IntegerListsStopAtTheFirstBadPart(string text, int[] expected) =>
        Assert.Equal(expected, KR_Tools.GetListIntByString(text, ';'));
}
