using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RingSiege.Platform.Physics;

/// <summary>
/// The library shape of one collider: the primitive wrapped with the collider's centre offset, and a
/// back reference so filters and queries find the collider without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
