using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;

        protected internal override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Engine.Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(0.02f, 10, 10)] // one step a frame
    [InlineData(0.025f, 8, 10)] // 0.2 s: ten steps, spread 1,1,1,2 ...
    [InlineData(0.01f, 10, 5)] // every other frame
    [InlineData(1f / 60f, 60, 50)] // a second at 60 fps
    [InlineData(0.05f, 4, 10)] // two or three steps a frame
    [InlineData(0.5f, 2, 10)] // clamped to 0.1 s a frame: five steps each
    public void FixedStepsFollowTheAccumulatedTime(float delta, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost(frameDelta: delta);
        var c = host.Engine.CreateNode("c").AddComponent<StepCounter>();
        host.Step(frames);
        Assert.Equal(expectedSteps, c.Steps);
        Assert.Equal(0.02f, c.SeenDelta);
    }

    [Fact]
    public void CatchUpIsCappedAndTheDeltaIsClamped()
    {
        using var host = new HeadlessHost(frameDelta: 0.5f);
        var t = host.Engine.Time;
        t.MaximumDeltaTime = 0.5f;
        t.MaxFixedStepsPerFrame = 3;
        var c = host.Engine.CreateNode("c").AddComponent<StepCounter>();
        host.Step();
        Assert.Equal(3, c.Steps);
        host.Step();
        Assert.Equal(6, c.Steps); // the backlog was dropped, not carried into a spiral

        t.MaximumDeltaTime = 0.1f;
        host.Step();
        Assert.Equal(0.1f, t.DeltaTime, 5);
        Assert.Equal(0.5f, t.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeButNotRealTime()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = host.Engine.Time;
        var c = host.Engine.CreateNode("c").AddComponent<StepCounter>();
        t.TimeScale = 0;
        host.Step(5);
        Assert.Equal(0, c.Steps);
        Assert.Equal(0, t.TimeAsDouble, 6);
        Assert.Equal(0.5, t.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void AFixedFrameDeltaReplacesWhatTheHostMeasured()
    {
        // A window host hands over jittery real frame times; in fixed-step mode frame N is still N/40 s.
        using var host = new HeadlessHost(frameDelta: 0.093f);
        var t = host.Engine.Time;
        t.FixedFrameDelta = 1f / 40f;
        var c = host.Engine.CreateNode("c").AddComponent<StepCounter>();
        host.Step(80);
        Assert.Equal(2.0, t.TimeAsDouble, 4);
        Assert.Equal(2.0, t.RealtimeSinceStartup, 4);
        Assert.Equal(1f / 40f, t.UnscaledDeltaTime);
        Assert.Equal(100, c.Steps);
    }
}
