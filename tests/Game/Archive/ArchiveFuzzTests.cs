using RingSiege.Bench;
using Xunit;

namespace RingSiege.Tests.Game.Archive;

/// <summary>A short, fixed run of the archive fuzzer (the long runs are the bench's "fuzz" mode).</summary>
public sealed class ArchiveFuzzTests
{
    [Fact]
    public void MutatedArchivesComeBackAsAnArchiveOrAReasonAndWhatReadsWritesBackTheSame()
    {
        // Time is the bench's to judge; here only what the reader does counts.
        var fuzz = new ArchiveFuzz(seed: 7, slowMs: double.PositiveInfinity);
        fuzz.Run(3000);
        Assert.Empty(fuzz.Findings);
        Assert.Equal(3000, fuzz.Decoded + fuzz.Refused);
        Assert.InRange(fuzz.Decoded, 1, 2999);
    }
}
