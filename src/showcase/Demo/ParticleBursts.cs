/*
 * Build creates the particle systems once, under one node, and Play reuses them in turn, so a hit
 * creates no nodes. The pool's size is therefore the number of bursts that can be visible
 * together. With ten, an eleventh Play restarts the first system even if its sparks are still in
 * the air.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Effects;

namespace RingSiege.Showcase.Demo;

/// <summary>A few pooled one-shot spark bursts, played round-robin where bullets hit.</summary>
public sealed class ParticleBursts : Component
{
    private readonly List<ParticleSystem> _pool = new();
    private int _next;

    public static ParticleBursts Build(Engine engine, Node parent, int count)
    {
        var node = engine.CreateNode("HitBursts", parent);
        var bursts = node.AddComponent<ParticleBursts>();
        for (var i = 0; i < count; i++)
        {
            var n = engine.CreateNode("Burst" + i, node);
            var ps = n.AddComponent<ParticleSystem>();
            ps.PlayOnEnable = false;
            ps.Looping = false;
            ps.Duration = 0.1f;
            // With no steady rate, the burst entry added below is the source of particles.
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 14, 22));
            ps.MaxParticles = 64;
            ps.SimulationSpace = SimulationSpace.World;
            ps.Shape = ParticleShape.Cone;
            ps.ShapeAngle = 55f;
            ps.ShapeRadius = 0.05f;
            ps.StartLifetime = new MinMaxFloat(0.35f, 0.7f);
            ps.StartSpeed = new MinMaxFloat(2.5f, 6f);
            ps.StartSize = new MinMaxFloat(0.18f, 0.38f);
            ps.StartColor = new MinMaxColor(new Color(1f, 0.95f, 0.45f), new Color(1f, 0.45f, 0.15f));
            ps.ColorOverLifetime = ColorGradient.FadeOut();
            ps.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
            ps.GravityModifier = 1.2f;
            // Even entries are solid cubes and odd ones additive billboards, so successive hits
            // alternate between the two looks.
            ps.RenderMode = i % 2 == 0 ? ParticleRenderMode.Cube : ParticleRenderMode.Billboard;
            ps.Additive = i % 2 == 1;
            bursts._pool.Add(ps);
        }

        return bursts;
    }

    /// <summary>Sparks at a point, spraying along a direction.</summary>
    public void Play(Vector3 at, Vector3 direction)
    {
        if (_pool.Count == 0)
        {
            return;
        }

        var ps = _pool[_next];
        _next = (_next + 1) % _pool.Count;
        // Stopped before it is moved, so that Play starts a fresh run at the new point.
        ps.Stop();
        ps.Node.Position = at;
        // A near-zero direction gives no heading, so the node then keeps the facing it had from
        // its previous use.
        if (direction.LengthSquared() > 1e-6f)
        {
            ps.Node.Forward = direction;
        }

        ps.Play();
    }
}
