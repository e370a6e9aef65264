/*
 * Gives a collider a Jitter2 sphere; a changed radius calls ShapeChanged, and ApplySize writes the
 * scaled radius into the existing shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RingSiege.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    protected override RigidBodyShape CreatePrimitive() => new SphereShape(Positive(_radius));

    protected override void ApplySize(RigidBodyShape primitive, Vector3 scale)
    {
        // A sphere cannot stretch, so the largest axis wins: radius 0.5 at scale (1, 3, 2) becomes
        // 1.5.
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        ((SphereShape)primitive).Radius = Positive(_radius * s);
    }
}
