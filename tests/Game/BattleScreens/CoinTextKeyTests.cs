using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.BattleScreens;

public sealed class CoinTextKeyTests
{
    // The counter skips making a text when the key is unchanged, so totals with one key must abbreviate alike.
    [Theory]
    [InlineData(0L, 200_000L)]
    [InlineData(999_000L, 1_001_000L)]
    [InlineData(99_990_000L, 100_010_000L)]
    [InlineData(123_456_000_000L, 123_456_050_000L)]
    public void TotalsWithOneKeyShowOneText(long from, long to)
    {
        var lastKey = long.MinValue;
        var lastText = "";
        for (var v = from; v <= to; v++)
        {
            var key = UI_IF_Game.AbbreviationKey(v);
            var text = KR_Tools.GetCionNumberAbbreviation(v);
            if (key == lastKey)
            {
                Assert.Equal(lastText, text);
            }

            lastKey = key;
            lastText = text;
        }
    }
}
