using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>A guard's thrown explosive: a parabola from the thrower to the target that blasts where it lands.</summary>
public abstract class ThrownExplosive : KR_BulletBase
{
    public float _explosionRange = 4f;
    public Template? _bombEffect;
    public float ShotSpeed = 10f;
    public float time = 1f;
    public float g = -10f;
    public Vector3 speed;
    public Vector3 Gravity;
    public float dTime;

    private readonly List<KR_BrickBase> _victims = new();

    public void Init(Vector3 pointA, Vector3 pointB, float damage)
    {
        Node.Position = pointA;
        speed = Ballistics.LaunchVelocity(pointA, pointB, ShotSpeed, g, out time);
        Gravity = Vector3.Zero;
        dTime = 0f;
        _damage = damage;
        KR_AudioPlayback.Play(this is MC_Missile ? EAudioType.GuardMissile : EAudioType.GuardGrenade);
        OnLaunch();
    }

    public override bool DoUpdate(float dt)
    {
        dTime += dt;
        Gravity.Y = g * dTime;
        Ballistics.Step(Node, speed, Gravity, dt);
        OnFlight();
        if (Node.Position.Y > Ballistics.GroundHeight)
        {
            return true;
        }

        Ballistics.Explode(Node.Position, _bombEffect, _explosionRange, _damage, _victims);
        return false;
    }

    /// <summary>After the launch velocity is set.</summary>
    protected abstract void OnLaunch();

    /// <summary>After each step of the flight: turn the body.</summary>
    protected abstract void OnFlight();
}
