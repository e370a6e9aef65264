/*
 * Runs a fixed pool of bullets and counts what happens to them and to the flame and aim ray.
 * Bullets enter through AddBullet as idle; FixedUpdate returns those beyond the arena and then
 * launches all idle ones, while walkers call Burst and Recycle on a hit. Update turns the flame
 * and casts the ray. The counters only grow, so a reader takes differences.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;

namespace RingSiege.Bench;

/// <summary>
/// The stress scene's director: keeps every pooled bullet in flight in a turning fan, recycles the ones that
/// leave the arena, sweeps a flame trigger, casts the aim ray and plays hit bursts round the particle systems.
/// </summary>
public sealed class PhysicsStressScene : Component, ITriggerHandler
{
    /// <summary>
    /// A bullet added once is in exactly one of these two lists: inactive in idle, active in
    /// flying.
    /// </summary>
    private readonly List<Node> _idle = new();
    private readonly List<Node> _flying = new();
    private readonly List<ParticleSystem> _bursts = new();
    private int _nextBurst;
    private float _angle;

    public PhysicsWorld World { get; set; } = null!;
    public Node Flame { get; set; } = null!;
    public float BulletSpeed { get; set; } = 12f;
    public float ArenaRadius { get; set; } = 11f;
    public int AimHits { get; private set; }
    public int FlameTouches { get; private set; }
    public int Flying => _flying.Count;
    public int HitBursts { get; private set; }

    public void AddBullet(Node bullet)
    {
        bullet.SetActive(false);
        _idle.Add(bullet);
    }

    public void AddBurst(ParticleSystem ps) => _bursts.Add(ps);

    /// <summary>
    /// Takes the particle systems in turn, so a new burst moves the one used longest ago. The list
    /// must not be empty.
    /// </summary>
    public void Burst(Vector3 at)
    {
        HitBursts++;
        var ps = _bursts[_nextBurst];
        _nextBurst = (_nextBurst + 1) % _bursts.Count;
        ps.Node.Position = at;
        ps.Emit(8);
    }

    public void Recycle(Node bullet)
    {
        // A bullet not in flight is ignored, so a second hit report for the same bullet cannot put
        // it into the idle list twice.
        var i = _flying.IndexOf(bullet);
        if (i < 0)
        {
            return;
        }

        // Fills the gap with the last entry instead of shifting the rest; order in the list does
        // not matter.
        _flying[i] = _flying[^1];
        _flying.RemoveAt(_flying.Count - 1);
        bullet.SetActive(false);
        _idle.Add(bullet);
    }

    protected override void FixedUpdate()
    {
        // Runs backwards because Recycle moves the last entry into slot i, and that entry has
        // already been checked.
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var b = _flying[i];
            if (b.Position.LengthSquared() > ArenaRadius * ArenaRadius)
            {
                Recycle(b);
            }
        }

        // Empties the idle list, so a bullet recycled above is relaunched in the same step from
        // 1.2 out, each on a new heading.
        while (_idle.Count > 0)
        {
            var b = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            _angle += 7.3f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, _angle, 0));
            b.Position = dir * 1.2f + new Vector3(0, 0.5f, 0);
            b.SetActive(true);
            b.GetComponent<Rigidbody>()!.Velocity = dir * BulletSpeed;
            _flying.Add(b);
        }
    }

    protected override void Update()
    {
        var t = Engine.Time.TimeSinceStart;
        Flame.LocalRotation = MathUtil.Euler(0, MathF.Sin(t) * 60f, 0);
        var fwd = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, t * 40f, 0));
        // Cast at y = 0.5, the height of the walkers' centres, and only against their layer. It
        // adds at most one per Update, so AimHits counts frames, not walkers.
        if (World.Raycast(new Ray(new Vector3(0, 0.5f, 0), fwd), 8.7f, Layers.Mask(GameLayers.Brick), out _))
        {
            AimHits++;
        }
    }

    public void OnTriggerEnter(Collider other) => FlameTouches++;
}
