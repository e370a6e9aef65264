using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>A guard's missile: the same parabola as the grenade, its body pointing along the flight.</summary>
public sealed class MC_Missile : KR_BulletBase
{
    public float _explosionRange = 4f;
    public Template? _bombEffect;
    public float ShotSpeed = 10f;
    public float time = 1f;
    public float g = -10f;
    public Vector3 speed;
    public Vector3 Gravity;
    public float dTime;
    public Vector3 _lastPos;

    private readonly List<KR_BrickBase> _victims = new();

    public void Init(Vector3 pointA, Vector3 pointB, float damage)
    {
        Node.Position = pointA;
        speed = Ballistics.LaunchVelocity(pointA, pointB, ShotSpeed, g, out time);
        Gravity = Vector3.Zero;
        dTime = 0f;
        _damage = damage;
        _lastPos = Node.Position;
    }

    public override bool DoUpdate(float dt)
    {
        dTime += dt;
        Gravity.Y = g * dTime;
        Ballistics.Step(Node, speed, Gravity, dt);
        var pos = Node.Position;
        var travel = pos - _lastPos;
        if (Node.ChildCount > 0 && travel.LengthSquared() > 1e-10f)
        {
            Node.GetChild(0).LookAt(pos + travel);
        }

        _lastPos = pos;
        if (pos.Y > Ballistics.GroundHeight)
        {
            return true;
        }

        Ballistics.Explode(pos, _bombEffect, _explosionRange, _damage, _victims);
        return false;
    }
}
