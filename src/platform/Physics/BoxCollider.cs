/*
 * Gives the base collider a Jitter2 box; a changed size goes through ShapeChanged, which rebuilds
 * the body of an enabled collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RingSiege.Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                ShapeChanged();
            }
        }
    }

    protected override RigidBodyShape CreatePrimitive() => new BoxShape(Positive(_size.X), Positive(_size.Y), Positive(_size.Z));

    protected override void ApplySize(RigidBodyShape primitive, Vector3 scale)
    {
        // Size (2, 0, 1) at scale 3 gives (6, 0.001, 3), since Positive lifts the flat side.
        var s = _size * scale;
        ((BoxShape)primitive).Size = new Jitter2.LinearMath.JVector(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z)));
    }
}
