using Xunit;
using Xunit.Sdk;

namespace RingSiege.Tests;

/// <summary>The warm-frame check fails on allocations that come back and lets one lone one pass.</summary>
[Collection(AllocationCollection.Name)]
public sealed class WarmFramesTests
{
    private static object? s_kept;

    [Theory]
    [InlineData(1, false)] // every frame
    [InlineData(50, false)] // twice in each window of 100
    [InlineData(150, false)] // frames 0 and 150: once in each window
    [InlineData(-1, true)] // nothing
    [InlineData(1000, true)] // frame 0 only: a lone allocation, the next window clean
    public void OnlyALoneAllocationPasses(int every, bool passes)
    {
        void Frame(int f)
        {
            if (every > 0 && f % every == 0)
            {
                s_kept = new byte[64];
            }
        }

        var ex = Record.Exception(() => WarmFrames.AllocateNothing(100, Frame));
        Assert.Equal(passes, ex == null);
        if (ex != null)
        {
            Assert.IsAssignableFrom<XunitException>(ex);
            Assert.Contains("warm frames allocated", ex.Message, StringComparison.Ordinal);
        }

        GC.KeepAlive(s_kept);
    }
}
