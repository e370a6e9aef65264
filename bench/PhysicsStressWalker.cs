/*
 * Steers one body towards the centre on each fixed step and sends it back to a random point on the
 * rim when it gets there. A bullet contact adds a knock-back, starts the damage animation and
 * tells the scene to show a burst and take the bullet back.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Physics;

namespace RingSiege.Bench;

/// <summary>A box that walks to the centre under physics, is knocked back by bullets and starts again from the rim.</summary>
public sealed class PhysicsStressWalker : Component, ICollisionHandler
{
    public float Speed { get; set; } = 1.2f;
    public float RimRadius { get; set; } = 9f;
    public PhysicsStressScene Scene { get; set; } = null!;
    public int Hits { get; private set; }

    private Rigidbody _body = null!;
    private Animator? _animator;

    protected override void Awake()
    {
        // The body is required and the bench adds it before this component; the animator is
        // optional, hence the null-conditional calls.
        _body = GetComponent<Rigidbody>()!;
        _animator = GetComponent<Animator>();
    }

    public void Respawn()
    {
        var a = Engine.Random.NextSingle() * MathF.Tau;
        Node.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * RimRadius + new Vector3(0, 0.5f, 0);
        _body.Stop();
    }

    protected override void FixedUpdate()
    {
        var p = Node.Position;
        var flat = new Vector3(p.X, 0, p.Z);
        var d = flat.Length();
        // Returning here also keeps the division by d below away from zero.
        if (d < 1.5f)
        {
            Respawn();
            return;
        }

        // At (3, 0.5, 4) with speed 1, d is 5 and the velocity becomes (-0.6, 0, -0.8).
        _body.Velocity = -flat / d * Speed;
        _animator?.SetFloat("speed", _body.CombinedVelocity.Length() / Speed);
    }

    public void OnCollisionEnter(Collision c)
    {
        if (c.Layer != GameLayers.Bullet || c.Rigidbody is not { } bullet)
        {
            return;
        }

        Hits++;
        var dir = bullet.CombinedVelocity;
        dir.Y = 0;
        // Normalizing a zero vector would give NaN, so a bullet with no horizontal motion causes
        // no knock-back.
        if (dir.LengthSquared() > 1e-6f)
        {
            _body.KnockBack(Vector3.Normalize(dir) * 3f);
        }

        _animator?.CrossFade("Z_damage", 0.2f);
        Scene.Burst(c.Point);
        // Comes last, after the bullet's velocity and contact point have been used, because it
        // deactivates the bullet and frees it for relaunch.
        Scene.Recycle(c.Node);
    }
}
