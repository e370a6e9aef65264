using RingSiege.Platform.Raylib;
using Xunit;

namespace RingSiege.Tests.Rendering;

public sealed class FramePacerTests
{
    /// <summary>
    /// Frames whose work takes the given times (cycled), paced at a period of 25 (50 from frame
    /// <paramref name="slowerFrom"/> on): the time between each frame's start and the next one's.
    /// </summary>
    private static List<long> Intervals(long[] work, int frames, int slowerFrom = int.MaxValue, long period = 25)
    {
        var pacer = new FramePacer();
        var intervals = new List<long>();
        long start = 1000;
        for (var i = 0; i < frames; i++)
        {
            var now = start + work[i % work.Length];
            var next = pacer.TurnOf(now, start, i >= slowerFrom ? period * 2 : period);
            Assert.True(next >= now, $"frame {i} was asked to begin before the one before it ended");
            intervals.Add(next - start);
            start = next;
        }

        return intervals;
    }

    [Fact]
    public void FramesUnderTheCapComeAFrameApart()
    {
        Assert.All(Intervals([10, 3, 24], 30), t => Assert.Equal(25, t));
        // Uncapped, a frame begins as soon as the last one ends.
        Assert.Equal([10, 3, 24], Intervals([10, 3, 24], 3, period: 0));
    }

    [Fact]
    public void ALateFrameIsMadeUpByTheNextSoTheRateHolds()
    {
        // Every other frame two units over the period: the one after it waits less, and 40 frames take 40 periods,
        // not the 41 that waiting a whole period after each frame would make.
        var t = Intervals([27, 20], 40);
        Assert.Equal(1000, t.Sum());
        Assert.All(t, x => Assert.InRange(x, 23, 27));
    }

    [Fact]
    public void AStallStartsTheTimelineAgainInsteadOfABurst()
    {
        // The fourth frame stalls; the frames after it still come a period apart.
        var t = Intervals([10, 10, 10, 200, 10, 10, 10, 10], 8);
        Assert.Equal([25, 25, 25, 200, 25, 25, 25, 25], t);
    }

    [Fact]
    public void AChangeOfRateTakesAtOnce()
    {
        var t = Intervals([10], 8, slowerFrom: 4);
        Assert.Equal([25, 25, 25, 25, 50, 50, 50, 50], t);
    }
}
