using System.Numerics;

namespace RingSiege.Platform.Physics;

/// <summary>
/// Makes its node a simulated body. Dynamic bodies move under velocity, gravity and contacts and write their
/// pose back to the node after each physics step; kinematic bodies follow their node and push dynamic ones
/// without being pushed. The node's colliders give the body its shape.
/// <para>
/// <see cref="Velocity"/> is the body's own velocity, which game code may overwrite every frame to steer.
/// Knock-back (<see cref="AddImpulse"/>, <see cref="KnockBack"/>) is kept apart, added on top and decays by
/// itself, so steering does not erase a hit.
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                Changed();
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity != value)
            {
                _useGravity = value;
                Changed();
            }
        }
    }

    /// <summary>Mass in kilograms; values of zero or less are refused with a log line.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Node.Engine.Log.Warning($"Rigidbody on '{Node.Name}': mass {value} refused, keeping {_mass}.");
                return;
            }

            if (_mass != value)
            {
                _mass = value;
                Changed();
            }
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            value = MathF.Max(0f, value);
            if (_drag != value)
            {
                _drag = value;
                Changed();
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            value = MathF.Max(0f, value);
            if (_angularDrag != value)
            {
                _angularDrag = value;
                Changed();
            }
        }
    }

    /// <summary>Sweeps the body between steps so a fast, small body does not pass through thin ones.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            if (_continuous != value)
            {
                _continuous = value;
                Changed();
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints != value)
            {
                _constraints = value;
                Changed();
            }
        }
    }

    /// <summary>The body's own velocity in world units per second (knock-back not included).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = Sanitize(value);
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = Sanitize(value);
    }

    /// <summary>The decaying knock-back velocity added on top of <see cref="Velocity"/>.</summary>
    public Vector3 KnockBackVelocity { get; private set; }

    /// <summary>How fast knock-back fades, per second (it falls to 1/e after 1 / damping seconds).</summary>
    public float KnockBackDamping { get; set; } = 6f;

    /// <summary>What the body actually moves with: its own velocity plus knock-back.</summary>
    public Vector3 CombinedVelocity => _velocity + KnockBackVelocity;

    public Vector3 Position => Node.Position;
    public Quaternion Rotation => Node.Rotation;

    /// <summary>An instant push: the velocity change impulse / mass goes into the knock-back.</summary>
    public void AddImpulse(Vector3 impulse) => KnockBackVelocity += Sanitize(impulse / _mass);

    /// <summary>Adds a velocity change to the knock-back, whatever the mass.</summary>
    public void KnockBack(Vector3 velocityChange) => KnockBackVelocity += Sanitize(velocityChange);

    public void ClearKnockBack() => KnockBackVelocity = Vector3.Zero;

    /// <summary>Stops the body: velocity, spin and knock-back.</summary>
    public void Stop()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        KnockBackVelocity = Vector3.Zero;
    }

    internal PhysicsWorld? World { get; private set; }
    internal PhysicsBody? Body { get; set; }

    /// <summary>After a step: what the library made of the velocities, knock-back taken out again, then faded.</summary>
    internal void AfterStep(Vector3 libraryVelocity, Vector3 libraryAngular, float dt)
    {
        var knock = KnockBackVelocity;
        _velocity = Sanitize(libraryVelocity - knock);
        _angularVelocity = Sanitize(libraryAngular);
        if (knock != Vector3.Zero)
        {
            knock *= MathF.Exp(-MathF.Max(0f, KnockBackDamping) * dt);
            KnockBackVelocity = knock.LengthSquared() < 1e-6f ? Vector3.Zero : knock;
        }
    }

    private static Vector3 Sanitize(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;

    private void Changed() => World?.RigidbodyChanged(this);

    protected internal override void OnEnable()
    {
        World = Engine.GetOrAddSystem<PhysicsWorld>();
        World.Attach(this);
    }

    protected internal override void OnDisable() => World?.Detach(this);

    protected internal override void OnDestroy() => World?.Forget(this);
}
