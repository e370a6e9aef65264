/*
 * Builds particle systems on a fresh node under the caller's parent, on the effect layer, in world
 * space and fading out, with playback off until something starts them. Burst emits once and Stream
 * emits at a steady rate; both return the system, so a caller can override settings and chain
 * Turned or At. The curves and gradients are shared shapes over a particle's lifetime, measured
 * from 0 to 1.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>Terse builders for effect particle systems: one-shot, world-space, started by the effect that owns them.</summary>
internal static class Fx
{
    /// <summary>Sprays up from the ground (the cone's axis turned from +z to +y).</summary>
    public static readonly Vector3 Up = new(-90f, 0f, 0f);

    public static ParticleSystem Burst(Engine e, Node parent, string name, int count, float duration = 0.1f)
    {
        var n = e.CreateNode(name, parent);
        n.Layer = GameLayers.Effect;
        var ps = n.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Looping = false;
        ps.Duration = duration;
        ps.RateOverTime = 0f;
        ps.SimulationSpace = SimulationSpace.World;
        // The cap is twice the burst but at least 8, so a count of 1 gives 8 and a count of 22
        // gives 44.
        ps.MaxParticles = Math.Max(8, count * 2);
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.ColorOverLifetime = ColorGradient.FadeOut();
        return ps;
    }

    /// <summary>
    /// MaxParticles is not set here; a caller that wants a cap should keep it above the rate times
    /// the longest lifetime.
    /// </summary>
    public static ParticleSystem Stream(Engine e, Node parent, string name, float rate, float duration, bool loop)
    {
        var n = e.CreateNode(name, parent);
        n.Layer = GameLayers.Effect;
        var ps = n.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Looping = loop;
        ps.Duration = duration;
        ps.RateOverTime = rate;
        ps.SimulationSpace = SimulationSpace.World;
        ps.ColorOverLifetime = ColorGradient.FadeOut();
        return ps;
    }

    public static ParticleSystem Turned(this ParticleSystem ps, Vector3 euler)
    {
        ps.Node.LocalRotation = MathUtil.Euler(euler);
        return ps;
    }

    public static ParticleSystem At(this ParticleSystem ps, Vector3 local)
    {
        ps.Node.LocalPosition = local;
        return ps;
    }

    /// <summary>Grow quickly, then shrink to nothing.</summary>
    public static readonly FloatCurve PopShrink = new((0f, 0.4f), (0.15f, 1f), (1f, 0f));

    /// <summary>Start at full size and grow while fading (smoke, flashes).</summary>
    public static readonly FloatCurve Swell = new((0f, 0.6f), (1f, 1.6f));

    public static readonly FloatCurve Shrink = FloatCurve.Linear(1f, 0f);

    public static ColorGradient HotToSmoke(Color hot, Color smoke) => new((0f, new Color(1f, 0.97f, 0.75f)), (0.3f, hot), (0.6f, smoke.WithAlpha(0.7f)), (1f, smoke.WithAlpha(0f)));

    /// <summary>
    /// The argument is a fraction of the lifetime: 0.3 stays opaque for the first 30% and then
    /// fades to nothing.
    /// </summary>
    public static ColorGradient Hold(float until) => new((0f, Color.White), (until, Color.White), (1f, Color.White.WithAlpha(0f)));
}
