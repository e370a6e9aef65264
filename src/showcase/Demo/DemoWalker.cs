/*
 * Moves its node straight towards the world centre on the ground plane each frame. Respawn is the
 * shared reset: Start uses it to scatter walkers, Update when one arrives, and Hit when the count
 * reaches zero. Hit only raises the flash to full; Update fades it and passes it to the material.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>A box that walks from the rim to the centre and starts again from a new point on the rim.</summary>
public sealed class DemoWalker : Component
{
    public float Speed { get; set; } = 1.2f;
    public float RimRadius { get; set; } = 7.5f;
    public TextMesh? Label { get; set; }
    public Material? Material { get; set; }

    private float _phase;
    private float _flash;
    private int _hp;

    /// <summary>
    /// The radius is anywhere from 0 up to RimRadius, so a crowd starts spread out; one placed
    /// inside 1.1 is sent to the rim by its first Update.
    /// </summary>
    protected override void Start() => Respawn(Engine.Random.NextSingle() * RimRadius);

    public void Respawn(float radius)
    {
        var ang = Engine.Random.NextSingle() * MathF.Tau;
        Node.Position = new Vector3(MathF.Sin(ang) * radius, 0.5f, MathF.Cos(ang) * radius);
        _hp = 5 + Engine.Random.Next(60);
        _phase = Engine.Random.NextSingle() * MathF.Tau;
        if (Label != null)
        {
            Label.Text = NumberStrings.Get(_hp);
        }
    }

    /// <summary>A hit from the demo's gun: flash white and count down.</summary>
    public void Hit()
    {
        _flash = 1f;
        _hp--;
        if (_hp <= 0)
        {
            Respawn(RimRadius);
        }
        else if (Label != null)
        {
            Label.Text = NumberStrings.Get(_hp);
        }
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var p = Node.Position;
        var flat = new Vector3(p.X, 0, p.Z);
        var dist = flat.Length();
        // Leaving here also keeps the division by dist below away from zero.
        if (dist < 1.1f)
        {
            Respawn(RimRadius);
            return;
        }

        var dir = -flat / dist;
        // One phase drives both motions: the absolute sine gives two hops per cycle, between
        // heights 0.5 and 0.62, while the signed sine rocks the body 6 degrees each way.
        _phase += dt * 9f;
        var step = dir * Speed * dt;
        Node.Position = new Vector3(p.X + step.X, 0.5f + MathF.Abs(MathF.Sin(_phase)) * 0.12f, p.Z + step.Z);
        Node.Rotation = MathUtil.Euler(0, MathUtil.Yaw(dir), MathF.Sin(_phase) * 6f);
        if (Material != null)
        {
            _flash = MathF.Max(0, _flash - dt * 6f);
            Material.Flash = _flash;
        }
    }
}
