using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>
/// A walker under physics: steers its body towards the centre every step (so the crowd shoves), turns by
/// angular velocity, is knocked back and sparks when a bullet hits it, and starts again from the rim when its
/// count runs out.
/// </summary>
public sealed class PhysicsWalker : Component, ICollisionHandler
{
    private Rigidbody _body = null!;
    private float _flash;
    private float _attack;
    private int _hp;

    public float Speed { get; set; } = 1.2f;
    public float RimRadius { get; set; } = 7.5f;

    /// <summary>Seconds a walker stays at the hero before it is sent back to the rim.</summary>
    public float AttackSeconds { get; set; } = 0.8f;

    /// <summary>How close to the centre a walker gets before it stops to attack.</summary>
    public float AttackRadius { get; set; } = 2.4f;
    public TextMesh? Label { get; set; }
    public Material? Material { get; set; }
    public PhysicsGun? Gun { get; set; }
    public ParticleBursts? Bursts { get; set; }

    protected override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected override void Start() => Respawn(2.5f + Engine.Random.NextSingle() * (RimRadius - 2.5f));

    public void Respawn(float radius)
    {
        var a = Engine.Random.NextSingle() * MathF.Tau;
        var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        Node.Position = dir * radius + new Vector3(0, 0.5f, 0);
        Node.Rotation = MathUtil.Euler(0, MathUtil.Yaw(-dir), 0);
        _body.Stop();
        _hp = 4 + Engine.Random.Next(14);
        ShowHp();
    }

    /// <summary>Damage from a bullet or the flame: flash and count down.</summary>
    public void Hurt(int damage)
    {
        _flash = 1f;
        _hp -= damage;
        if (_hp <= 0)
        {
            Respawn(RimRadius);
            return;
        }

        ShowHp();
    }

    private void ShowHp()
    {
        if (Label != null)
        {
            Label.Text = NumberStrings.Get(_hp);
        }
    }

    protected override void FixedUpdate()
    {
        var p = Node.Position;
        var flat = new Vector3(p.X, 0, p.Z);
        var d = flat.Length();
        if (d < 1e-3f)
        {
            return;
        }

        if (d < AttackRadius)
        {
            _attack += Engine.Time.FixedDeltaTime;
            if (_attack > AttackSeconds)
            {
                _attack = 0;
                Respawn(RimRadius);
                return;
            }
        }
        else
        {
            _attack = 0;
        }

        var dir = -flat / d;
        _body.Velocity = d < AttackRadius ? Vector3.Zero : dir * Speed;
        var turn = MathUtil.DeltaAngle(MathUtil.Yaw(Node.Forward), MathUtil.Yaw(dir));
        _body.AngularVelocity = new Vector3(0, turn * MathUtil.Deg2Rad * 4f, 0);
    }

    protected override void Update()
    {
        if (Material != null)
        {
            _flash = MathF.Max(0, _flash - Engine.Time.DeltaTime * 6f);
            Material.Flash = _flash;
        }
    }

    public void OnCollisionEnter(Collision c)
    {
        if (c.Layer != GameLayers.Bullet || c.Rigidbody is not { } bullet)
        {
            return;
        }

        var push = bullet.CombinedVelocity;
        push.Y = 0;
        if (push.LengthSquared() > 1e-6f)
        {
            push = Vector3.Normalize(push);
            _body.KnockBack(push * 4f);
        }

        Bursts?.Play(c.Point, -push);
        Gun?.Recycle(c.Node);
        Hurt(1);
    }
}
