using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>A guard's grenade: a tumbling parabola from the thrower to the target that blasts where it lands.</summary>
public sealed class MC_Grenade : KR_BulletBase
{
    public float _explosionRange = 4f;
    public Template? _bombEffect;
    public float ShotSpeed = 10f;
    public float time = 1f;
    public float g = -10f;
    public Vector3 speed;
    public Vector3 Gravity;
    public Vector3 _rotateVec;
    public float dTime;

    private readonly List<KR_BrickBase> _victims = new();

    public void Init(Vector3 pointA, Vector3 pointB, float damage)
    {
        Node.Position = pointA;
        speed = Ballistics.LaunchVelocity(pointA, pointB, ShotSpeed, g, out time);
        Gravity = Vector3.Zero;
        dTime = 0f;
        _damage = damage;
        var rnd = Engine.Random;
        _rotateVec = new Vector3(rnd.Next(-5, 5), rnd.Next(-5, 5), rnd.Next(-5, 5));
    }

    public override bool DoUpdate(float dt)
    {
        dTime += dt;
        Gravity.Y = g * dTime;
        Ballistics.Step(Node, speed, Gravity, dt);
        if (Node.ChildCount > 0)
        {
            var spin = Node.GetChild(0);
            spin.LocalRotation *= MathUtil.Euler(_rotateVec);
        }

        if (Node.Position.Y > Ballistics.GroundHeight)
        {
            return true;
        }

        Ballistics.Explode(Node.Position, _bombEffect, _explosionRange, _damage, _victims);
        return false;
    }
}
