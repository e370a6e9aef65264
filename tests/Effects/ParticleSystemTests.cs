/*
 * Checks the particle system by its live particles: how many there are, and their age, size,
 * colour, position and velocity. The System helper builds each one on a headless engine, and time
 * then passes in fixed steps of 0.05 s, or through Simulate where a test drives the system
 * directly. Expected counts follow from rate, bursts, lifetime and pool size. Two tests also
 * measure allocated bytes, on creation and while playing.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Effects;

// Holds an allocation check, so the class runs apart from the parallel tests.
[Collection(AllocationCollection.Name)]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.05f);

    public void Dispose() => _host.Dispose();

    private ParticleSystem System(Action<ParticleSystem> setup)
    {
        // The setup runs inside Build, after the component is added. Its values must be in force
        // once Build returns: a burst at time 0 is expected to be there before any step.
        return _host.Engine.Build(() =>
        {
            var node = _host.Engine.CreateNode("fx");
            var ps = node.AddComponent<ParticleSystem>();
            setup(ps);
            return ps;
        });
    }

    [Fact]
    public void OneShotBurstLivesItsLifetimeThenTheSystemEnds()
    {
        var ps = System(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.StartLifetime = 1f;
        });

        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
        // Past the 0.5 s cycle but short of the 1 s lifetime: emission is over while the particles
        // live on, so IsEmitting and IsAlive differ.
        _host.RunSeconds(0.9f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsEmitting, "the half-second cycle is over");
        Assert.True(ps.IsAlive);

        _host.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.False(ps.IsPlaying);
        // A finished system stays registered for rendering; a later test shows that deactivating
        // its node takes it out.
        Assert.Equal(1, _host.Engine.Render.Of<ParticleSystem>().Count);
    }

    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(20f, 2.5f, 50)]
    [InlineData(0f, 1f, 0)]
    public void RateEmitsSteadilyAndBurstsRepeatEveryLoop(float rate, float seconds, int fromRate)
    {
        var ps = System(p =>
        {
            p.Duration = 1f;
            p.RateOverTime = rate;
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
            // Lifetime and pool are far above what the test needs, so the count equals everything
            // emitted.
            p.StartLifetime = 100f;
            p.MaxParticles = 1000;
        });

        _host.RunSeconds(seconds);
        // Bursts come at 0.5, 1.5 and 2.5 s, so 1 s gives floor(1.5) = 1 and 2.5 s gives 3. With
        // 50 from the rate that makes 59; one fewer is allowed for rounding in the summed frame
        // times.
        var bursts = (int)MathF.Floor(seconds + 0.5f);
        Assert.InRange(ps.ParticleCount, fromRate + bursts * 3 - 1, fromRate + bursts * 3);
    }

    [Fact]
    public void AnEffectSizedByItsTemplateMakesOnlyThatPool()
    {
        // A template sets the size after adding the system; the default pool must not be made first and thrown away.
        long Instantiate()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ps = System(p =>
            {
                p.MaxParticles = 10;
                p.RateOverTime = 0f;
            });
            // Asking for more than the pool holds fills it, so the pool's memory is certain to be
            // part of the measurement.
            ps.Emit(25);
            Assert.Equal(10, ps.ParticleCount);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first run is not judged, because it also pays one-time costs such as compiling the
        // methods.
        Instantiate();
        var bytes = Instantiate();
        // The helper method named System hides the namespace inside this class, hence the global::
        // prefix.
        var particle = global::System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>();
        // The lower bound shows that a pool of ten was counted; the upper one fails if an array of
        // 256 particles or more was made as well.
        Assert.InRange(bytes, 10 * particle, 256 * particle - 1);
    }

    [Fact]
    public void PoolCapsTheCountAndStopLetsParticlesDieOut()
    {
        var ps = System(p =>
        {
            p.MaxParticles = 10;
            p.RateOverTime = 0f;
            p.StartLifetime = 0.5f;
        });

        ps.Emit(25);
        Assert.Equal(10, ps.ParticleCount);
        // Stop ends the playing but leaves the ten particles to age out, which takes 0.5 s; Clear
        // further down removes them at once.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        _host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(3);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLife()
    {
        var ps = System(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.StartSpeed = 0f;
            p.ColorOverLifetime = ColorGradient.FadeOut();
            p.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
        });

        ps.Emit(1);
        _host.Step(5); // a quarter of the life
        var particle = ps.Particles[0];
        Assert.Equal(0.25f, particle.NormalizedAge, 3);
        // A quarter through life the curve gives 0.75, and it multiplies the start size: 2 x 0.75
        // = 1.5. The gradient lowers alpha in the same way and leaves green at 0.5.
        Assert.Equal(1.5f, particle.Size, 3);
        Assert.Equal(0.75f, particle.Color.A, 3);
        Assert.Equal(0.5f, particle.Color.G, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void WorldSpaceParticlesStayBehindWhenTheNodeMoves(SimulationSpace space, float expectedX)
    {
        var ps = System(p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            // With no radius and no speed the particle sits exactly at the node, so any offset
            // comes from moving the node.
            p.ShapeRadius = 0f;
            p.SimulationSpace = space;
        });

        ps.Emit(1);
        // Moved after the emit: a world particle keeps x = 0, a local one is carried along to x =
        // 10.
        ps.Node.LocalPosition = new Vector3(10, 0, 0);
        _host.Step();
        Assert.Equal(expectedX, ps.WorldPosition(ps.Particles[0]).X, 4);
    }

    [Fact]
    public void GravityPullsDownAndTheConeSpraysAlongItsAxis()
    {
        var ps = System(p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 5f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 20f;
            p.ShapeRadius = 0.2f;
            p.GravityModifier = 1f;
        });

        ps.Emit(50);
        foreach (var p in ps.Particles)
        {
            // The cone opens along +Z and the angle is measured from that axis, so z is at least 5
            // x cos 20° = 4.70.
            Assert.True(p.Velocity.Z > 5f * MathF.Cos(20f * MathF.PI / 180f) - 1e-3f, $"within the cone: {p.Velocity}");
        }

        _host.RunSeconds(1f);
        foreach (var p in ps.Particles)
        {
            // One second of gravity adds -9.81, and the cone gives at most 5 x sin 20° = 1.71
            // upwards, so y must be below about -8.10.
            Assert.True(p.Velocity.Y < -9.81f + 5f * MathF.Sin(20f * MathF.PI / 180f) + 1e-3f, $"falling: {p.Velocity}");
        }
    }

    [Fact]
    public void PooledSystemRestartsWhenShownAgainAndPlayingAllocatesNothing()
    {
        var ps = System(p =>
        {
            p.RateOverTime = 200f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.ColorOverLifetime = ColorGradient.FadeOut();
            p.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
        });

        _host.Step(20);
        ps.Node.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, _host.Engine.Render.Of<ParticleSystem>().Count);
        ps.Node.SetActive(true);
        // Showing the node restarts the cycle, so the burst at time 0 fires again before any step:
        // five particles, none left from before.
        Assert.Equal(5, ps.ParticleCount);

        _host.Step(20);
        // Both calls run once first, so what their first run costs the runtime isn't counted.
        ps.Simulate(0.02f);
        ps.Emit(2);
        WarmFrames.AllocateNothing(100, _ =>
        {
            ps.Simulate(0.02f);
            ps.Emit(2);
        });
        // A rate of 200 with a 0.5 s life keeps about 100 alive, so the measured calls worked on a
        // well-filled pool.
        Assert.True(ps.ParticleCount > 50);
    }
}
