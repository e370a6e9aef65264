/*
 * Swings its node about BaseYaw and, every quarter second, takes one point from each walker in
 * _inside. The trigger callbacks keep that list current, and Update reads it.
 */
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;

namespace RingSiege.Showcase.Demo;

/// <summary>A flame thrower's reach as a trigger box that sweeps side to side and scorches the walkers inside it.</summary>
public sealed class PhysicsFlame : Component, ITriggerHandler
{
    private readonly List<PhysicsWalker> _inside = new();
    private float _t;
    private float _tick;

    public float BaseYaw { get; set; }
    public float SweepDegrees { get; set; } = 40f;
    public int WalkersInside => _inside.Count;

    protected override void Update()
    {
        _t += Engine.Time.DeltaTime;
        Node.LocalRotation = MathUtil.Euler(0, BaseYaw + MathF.Sin(_t * 1.3f) * SweepDegrees, 0);
        _tick += Engine.Time.DeltaTime;
        if (_tick < 0.25f)
        {
            return;
        }

        _tick = 0;
        // Hurt may respawn a walker at the rim, and an exit callback may then shrink the list.
        // Walking backwards and checking the index again keeps the loop in range.
        for (var i = _inside.Count - 1; i >= 0; i--)
        {
            if (i < _inside.Count)
            {
                _inside[i].Hurt(1);
            }
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        // The Contains test keeps one entry per walker, so a repeated enter does not double the
        // damage.
        if (other.Node.GetComponent<PhysicsWalker>() is { } w && !_inside.Contains(w))
        {
            _inside.Add(w);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Node.GetComponent<PhysicsWalker>() is { } w)
        {
            _inside.Remove(w);
        }
    }
}
