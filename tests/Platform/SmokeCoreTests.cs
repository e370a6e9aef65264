/*
 * Checks that three steps of a fresh headless host bring its frame count to three.
 */
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class SmokeCoreTests
{
    [Fact]
    public void HeadlessHostRunsFrames()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        Assert.Equal(3, host.Engine.Time.FrameCount);
    }
}
