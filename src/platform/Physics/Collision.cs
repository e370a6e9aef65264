using System.Numerics;

namespace RingSiege.Platform.Physics;

/// <summary>
/// One contact as seen from one side: the other collider, its layer when the contact was found, and the
/// first contact point. <see cref="Normal"/> points from the other collider towards this one.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider collider, int layer, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Layer = layer;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>Layer of the other collider's node.</summary>
    public int Layer { get; }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity minus this body's velocity.</summary>
    public Vector3 RelativeVelocity { get; }

    public Node Node => Collider.Node;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
