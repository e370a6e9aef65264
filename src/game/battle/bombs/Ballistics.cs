using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>The flight and blast shared by the guards' thrown explosives.</summary>
internal static class Ballistics
{
    public const float GroundHeight = 0.5f;

    /// <summary>Flight time over the straight distance at the throw speed, and the launch velocity that lands on B after it under gravity g.</summary>
    public static Vector3 LaunchVelocity(Vector3 a, Vector3 b, float shotSpeed, float g, out float time)
    {
        var d = b - a;
        var t = d.Length() / shotSpeed;
        if (!(t > 0f) || !float.IsFinite(t))
        {
            // Thrown at its own feet: drop at once rather than divide by zero.
            time = 0f;
            return Vector3.Zero;
        }

        time = t;
        return new Vector3(d.X / t, d.Y / t - 0.5f * g * t, d.Z / t);
    }

    /// <summary>One step of the parabola, moving along the projectile's own axes.</summary>
    public static void Step(Node node, Vector3 speed, Vector3 gravity, float dt)
    {
        node.Position += node.TransformDirection(speed * dt);
        node.Position += node.TransformDirection(gravity * dt);
    }

    /// <summary>Blast at the landing point: every zombie closer than the range takes the damage.</summary>
    public static void Explode(Vector3 at, Template? effect, float range, float damage, List<KR_BrickBase> scratch)
    {
        Kr_EffectManager.instance.PlayEffect(effect, null, at);
        scratch.Clear();
        scratch.AddRange(KR_SceneManager.instance.BrickList);
        foreach (var brick in scratch)
        {
            if (brick.IsDestroyed)
            {
                continue;
            }

            if (Vector3.Distance(brick.Node.Position, at) < range)
            {
                brick.BulletCollisionEnter(damage);
            }
        }

        scratch.Clear();
    }
}
