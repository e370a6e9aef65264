using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RingSiege.Platform.Physics;

/// <summary>The library body of one node, shared by the node's rigid body and colliders.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Node node, JBody body)
    {
        Node = node;
        Body = body;
    }

    public Node Node { get; }
    public JBody Body { get; }
    public Rigidbody? Rigidbody { get; set; }

    /// <summary>Colliders of the node that are live (enabled on an active node).</summary>
    public List<Collider> Colliders { get; } = new(2);

    /// <summary>Components of the node that use this body (live or not); the body goes when none is left.</summary>
    public int Users { get; set; }

    public BodyMode Mode { get; set; }

    /// <summary>Slot in the world's list of bodies being stepped, or -1.</summary>
    public int ActiveIndex { get; set; } = -1;

    public int Layer { get; set; }
    public Vector3 Scale { get; set; }

    /// <summary>The pose last given to or taken from the library, to notice when game code moves the node.</summary>
    public Vector3 LastPosition { get; set; }
    public Quaternion LastRotation { get; set; }

    public bool RigidbodyLive => Rigidbody is { IsActiveAndEnabled: true };
}
