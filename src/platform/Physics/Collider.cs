using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RingSiege.Platform.Physics;

/// <summary>
/// A collision volume on a node. It joins the node's <see cref="Rigidbody"/> if there is one; otherwise it is a
/// fixed collider that follows its node. A trigger reports overlaps and pushes nothing. Sizes are in the node's
/// local units and follow its scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private ColliderShape? _shape;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                ShapeChanged();
            }
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The node's rigid body, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    public int Layer => Node.Layer;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsAttached => Shape?.RigidBody != null;

    /// <summary>Bumped on every attach, so contacts queued before a pool round trip are not delivered after it.</summary>
    internal int Generation { get; private set; }

    internal PhysicsBody? Body { get; set; }

    internal ColliderShape Shape => _shape ??= new ColliderShape(this, CreatePrimitive());

    internal bool HasShape => _shape != null;

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Brings the library shape to the current size, centre and node scale.</summary>
    internal void UpdateShape(Vector3 scale)
    {
        var shape = Shape;
        var s = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        shape.Translation = _center * scale;
        ApplySize(shape.OriginalShape, s);
    }

    internal void BumpGeneration() => Generation++;

    protected abstract RigidBodyShape CreatePrimitive();

    /// <summary>Sets the primitive's dimensions for a node scale (absolute values).</summary>
    protected abstract void ApplySize(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Called by the size properties of the concrete colliders.</summary>
    protected void ShapeChanged() => World?.ColliderChanged(this);

    protected internal override void OnEnable()
    {
        World = Engine.GetOrAddSystem<PhysicsWorld>();
        World.Attach(this);
    }

    protected internal override void OnDisable() => World?.Detach(this);

    protected internal override void OnDestroy() => World?.Forget(this);

    /// <summary>Library primitives refuse sizes of zero; a flat box still needs to overlap things.</summary>
    protected static float Positive(float v) => MathF.Max(v, 1e-3f);
}
