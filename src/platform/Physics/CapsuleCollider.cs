/*
 * Gives the base collider a Jitter2 capsule, turning the full height into the library's length
 * between cap centres. Changed dimensions go through ShapeChanged, which rebuilds the body of an
 * enabled collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RingSiege.Platform.Physics;

/// <summary>A capsule standing along the node's y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            if (_height != value)
            {
                _height = value;
                ShapeChanged();
            }
        }
    }

    protected override RigidBodyShape CreatePrimitive() => new CapsuleShape(Positive(_radius), MathF.Max(0f, _height - 2f * _radius));

    protected override void ApplySize(RigidBodyShape primitive, Vector3 scale)
    {
        // The caps must stay round, so the larger horizontal scale wins. With the defaults, scale
        // (3, 1, 2) gives radius 1.5 and length max(0, 2 - 3) = 0, a sphere.
        var r = Positive(_radius * MathF.Max(scale.X, scale.Z));
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = r;
        capsule.Length = MathF.Max(0f, _height * scale.Y - 2f * r);
    }
}
