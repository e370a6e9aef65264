/*
 * Holds one ray hit and reaches its node and body through the collider.
 */
using System.Numerics;

namespace RingSiege.Platform.Physics;

public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Node Node => Collider.Node;
    /// <summary>
    /// Read from the collider on each access, not stored with the hit.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
