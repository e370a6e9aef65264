using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RingSiege.Platform.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RingSiege.Platform.Physics;

/// <summary>
/// The physics scene over the Jitter2 library, stepped once per fixed step. Each node with a rigid body or
/// colliders owns one library body. Before the step kinematic and fixed bodies take their node's pose and
/// dynamic bodies take their velocity; after it dynamic bodies write their pose back, then contact and trigger
/// enters and exits are delivered to every handler component on both nodes. Nothing changes the library world
/// while it steps: filters only record, callbacks run afterwards.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly World _world;
    private readonly Dictionary<Node, PhysicsBody> _bodies = new();
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    private readonly List<PhysicsBody> _active = new();
    private readonly uint[] _collides = new uint[32];
    private readonly List<PairKey> _purge = new();
    private readonly List<ContactEvent> _events = new(256);
    private readonly List<PhysicsBody> _stale = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Dictionary<PairKey, PairRecord> _previous = new(512);
    private Dictionary<PairKey, PairRecord> _current = new(512);
    private int _rayMask;
    private bool _rayHitsTriggers;
    private bool _stepping;
    private bool _trimPairs = true;

    public PhysicsWorld()
    {
        _world = new World
        {
            AllowDeactivation = false,
            // Every extra pass re-sweeps every fast body; one pass catches the first hit, which is all a bullet needs.
            CcdIterations = 1,
            // The regular solver's order of contacts is not repeatable from one process to the next, even on
            // one thread; a seed must replay the same run.
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = new TriggerFilter(this),
        };
        _world.BroadPhaseFilter = new TriggerPairs(this);
        Array.Fill(_collides, uint.MaxValue);
        InstallBroadPhaseFilter();
        _rayFilter = RayCandidate;
    }

    protected override void OnAttach() => Engine.Lifecycle.SwitchEnded += () => FlushStale();

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Bodies being simulated (live rigid bodies and colliders).</summary>
    public int BodyCount => _active.Count;

    /// <summary>Touching pairs (contacts and trigger overlaps) after the last step.</summary>
    public int PairCount => _previous.Count;

    /// <summary>Wall time of the last library step alone.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Wall time of the last whole fixed step: syncing bodies, the library step, contacts and callbacks.</summary>
    public double LastFixedStepMilliseconds { get; private set; }

    /// <summary>
    /// Managed bytes allocated inside the library since start: in its steps and in the shape and body changes
    /// asked of it (a pooled body switched off or on). Our own code's allocations are not counted here.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>The library's own timings of its last step's stages, in milliseconds.</summary>
    public ReadOnlySpan<double> LibraryTimings => _world.DebugTimings;

    /// <summary>Fixed steps simulated since start.</summary>
    public long StepCount { get; private set; }

    // ----- layers -----

    /// <summary>Makes two layers pass through each other (or collide again). Applies to contacts and triggers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            Engine.Log.Warning($"IgnoreLayerCollision: layers {layerA} and {layerB} must be 0 to 31.");
            return;
        }

        if (ignore)
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }

        // A new filter makes the broad phase rebuild its pairs under the new matrix.
        FlushStale();
        InstallBroadPhaseFilter();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_collides[layerA] & (1u << layerB)) == 0;

    // ----- queries -----

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/>. Triggers are skipped unless asked for; a ray starting inside a collider hits
    /// it at distance 0.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length) || !IsFinite(ray.Origin))
        {
            return false;
        }

        FlushStale();
        var dir = ray.Direction / length;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(ray.Origin, dir, max, _rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(ray.Origin + dir * lambda, normal, lambda, shape.Owner);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask) => Raycast(ray, maxDistance, layerMask, out _);

    private bool RayCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && s.Owner.Body is { } b && (_rayMask & (1 << b.Layer)) != 0 && (_rayHitsTriggers || !s.Owner.IsTrigger);

    // ----- the step -----

    public override void FixedStep(float dt)
    {
        FlushStale();
        if (_active.Count == 0 && _previous.Count == 0)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < _active.Count; i++)
        {
            PushToLibrary(_active[i]);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        _stepping = true;
        try
        {
            _world.Step(dt, multiThread: false);
        }
        catch (Exception ex) when (!Engine.Options.RethrowComponentExceptions)
        {
            // The game carries on with the bodies as they were; a test fails instead of running half-stepped.
            Engine.Log.Exception(ex, "physics step");
        }
        finally
        {
            _stepping = false;
        }

        if (_trimPairs && !PairTableTrim.Trim(_world.DynamicTree))
        {
            _trimPairs = false;
            Engine.Log.Warning("The physics library's pair table is not as this version of it keeps it; it keeps its own size.");
        }

        LastStepMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        StepCount++;

        for (var i = 0; i < _active.Count; i++)
        {
            PullFromLibrary(_active[i], dt);
        }

        CollectSolidPairs();
        CompareAndQueue();
        Deliver();
        LastFixedStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Slots of the library's candidate-pair table (see <see cref="PairTableTrim"/>).</summary>
    public int PairTableSlots => _world.DynamicTree.HashSetInfo.TotalSize;

    private void PushToLibrary(PhysicsBody body)
    {
        var node = body.Node;
        if (node.Layer != body.Layer || !Near(node.LossyScale, body.Scale))
        {
            Refresh(body);
            return;
        }

        var jb = body.Body;
        var pos = node.Position;
        var rot = node.Rotation;
        if (!Near(pos, body.LastPosition) || !Near(rot, body.LastRotation))
        {
            // Kinematic bodies follow their node; a dynamic one was moved by game code and is teleported. Each of
            // the two setters re-sorts the body in the library's broad phase and drops its contacts, so a half that
            // is already the library's to the bit (a zombie turning where it stands) is not set again; one setter
            // always runs, for its other effects.
            var moved = !MathUtil.SameBits(pos, new Vector3(jb.Position.X, jb.Position.Y, jb.Position.Z));
            if (moved)
            {
                jb.Position = pos;
            }

            if (!moved || !MathUtil.SameBits(rot, new Quaternion(jb.Orientation.X, jb.Orientation.Y, jb.Orientation.Z, jb.Orientation.W)))
            {
                jb.Orientation = rot;
            }
            body.LastPosition = pos;
            body.LastRotation = rot;
        }

        if (body.Mode == BodyMode.Dynamic && body.Rigidbody is { } rb)
        {
            jb.Velocity = rb.CombinedVelocity;
            jb.AngularVelocity = rb.AngularVelocity;
        }
    }

    private static void PullFromLibrary(PhysicsBody body, float dt)
    {
        if (body.Mode != BodyMode.Dynamic || body.Rigidbody is not { } rb)
        {
            return;
        }

        var jb = body.Body;
        Vector3 pos = jb.Position;
        Quaternion rot = jb.Orientation;
        var node = body.Node;
        node.Position = pos;
        node.Rotation = rot;
        body.LastPosition = pos;
        body.LastRotation = rot;
        rb.AfterStep(jb.Velocity, jb.AngularVelocity, dt);
    }

    internal void RecordTrigger(ColliderShape a, ColliderShape b, in JVector point, in JVector normal)
    {
        var key = a.ShapeId < b.ShapeId ? new PairKey(a.ShapeId, b.ShapeId) : new PairKey(b.ShapeId, a.ShapeId);
        _current.TryAdd(key, new PairRecord(a, b, true, point, normal));
    }

    /// <summary>
    /// Runs for every touching pair just before the library's narrow phase looks at it. A trigger pushes nothing and
    /// only asks whether it overlaps, which the portal search answers; the library would go on to refine the depth
    /// (its dearest step, and for round shapes a long one) for nothing. So a trigger pair is tested here, recorded
    /// as <see cref="TriggerFilter"/> records it, and the library skips it. A pair with a swept body stays with the
    /// library, whose sweep may find a touch between two poses.
    /// </summary>
    private bool NarrowPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b || (!a.Owner.IsTrigger && !b.Owner.IsTrigger))
        {
            return true;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == null || bodyB == null || bodyA.EnableCcd || bodyB.EnableCcd)
        {
            return true;
        }

        // As the library orders a pair: the lower shape id first.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
        }

        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic))
        {
            return false;
        }

        RigidBodyShape shapeA = a;
        RigidBodyShape shapeB = b;
        if (NarrowPhase.MprEpa(in shapeA, in shapeB, in da.Orientation, in db.Orientation, in da.Position, in db.Position, out var pointA, out _, out var normal,
                out var penetration, epaThreshold: float.PositiveInfinity) && penetration >= 0f)
        {
            RecordTrigger(a, b, pointA, normal);
        }

        return false;
    }

    private sealed class TriggerPairs(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.NarrowPair(proxyA, proxyB);
    }

    internal void RecordContact(ColliderShape a, ColliderShape b, in JVector pointA, in JVector pointB, in JVector normal)
    {
        // The narrow phase may meet a pair either way round; the lower id goes first so a replay delivers alike.
        if (a.ShapeId < b.ShapeId)
        {
            _current.TryAdd(new PairKey(a.ShapeId, b.ShapeId), new PairRecord(a, b, false, pointA, normal));
        }
        else
        {
            _current.TryAdd(new PairKey(b.ShapeId, a.ShapeId), new PairRecord(b, a, false, pointB, -(Vector3)normal));
        }
    }

    private void CollectSolidPairs()
    {
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            if ((c.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            if (!_shapes.TryGetValue(c.Key.Key1, out var a) || !_shapes.TryGetValue(c.Key.Key2, out var b) || a.RigidBody == null)
            {
                continue;
            }

            var key = new PairKey(Math.Min(c.Key.Key1, c.Key.Key2), Math.Max(c.Key.Key1, c.Key.Key2));
            Vector3 point = a.RigidBody.Position + c.Contact0.RelativePosition1;
            _current.TryAdd(key, new PairRecord(a, b, false, point, c.Contact0.Normal));
        }
    }

    private void CompareAndQueue()
    {
        foreach (var (key, rec) in _current)
        {
            if (!_previous.ContainsKey(key))
            {
                Queue(rec, enter: true);
            }
        }

        foreach (var (key, rec) in _previous)
        {
            if (!_current.ContainsKey(key))
            {
                Queue(rec, enter: false);
            }
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    private void Queue(in PairRecord rec, bool enter)
    {
        var a = rec.A.Owner;
        var b = rec.B.Owner;
        _events.Add(new ContactEvent(a, b, a.Generation, b.Generation, a.Node.Layer, b.Node.Layer, rec.Trigger, enter, rec.Point, rec.Normal));
    }

    private void Deliver()
    {
        // The library's pair order need not repeat between runs; callbacks must, so they go in shape-id order.
        SortEvents(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events));
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!Valid(e.A, e.GenerationA) || !Valid(e.B, e.GenerationB))
            {
                continue;
            }

            // The library's normal pushes B along it, so seen from A the other side lies along +normal.
            DeliverTo(e.A, e.B, e.LayerB, e, -e.Normal);
            if (Valid(e.A, e.GenerationA) && Valid(e.B, e.GenerationB))
            {
                DeliverTo(e.B, e.A, e.LayerA, e, e.Normal);
            }
        }

        _events.Clear();
    }

    private static bool Valid(Collider c, int generation) => c.IsAttached && c.Generation == generation;

    private void DeliverTo(Collider self, Collider other, int otherLayer, in ContactEvent e, Vector3 normal)
    {
        var components = self.Node.Components;
        Collision collision = default;
        if (!e.Trigger)
        {
            var rel = (other.AttachedRigidbody?.CombinedVelocity ?? Vector3.Zero) - (self.AttachedRigidbody?.CombinedVelocity ?? Vector3.Zero);
            collision = new Collision(other, otherLayer, e.Point, normal, rel);
        }

        for (var k = 0; k < components.Count; k++)
        {
            var comp = components[k];
            if (!comp.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (e.Trigger)
                {
                    if (comp is ITriggerHandler th)
                    {
                        if (e.Enter)
                        {
                            th.OnTriggerEnter(other);
                        }
                        else
                        {
                            th.OnTriggerExit(other);
                        }
                    }
                }
                else if (comp is ICollisionHandler ch)
                {
                    if (e.Enter)
                    {
                        ch.OnCollisionEnter(collision);
                    }
                    else
                    {
                        ch.OnCollisionExit(collision);
                    }
                }
            }
            catch (Exception ex) when (!Engine.Options.RethrowComponentExceptions)
            {
                Engine.Log.Exception(ex, $"{(e.Trigger ? "trigger" : "collision")} {(e.Enter ? "enter" : "exit")} of {comp}");
            }
        }
    }

    // ----- components -----

    internal void Attach(Collider c)
    {
        if (_stepping)
        {
            Engine.Log.Error($"Collider on '{c.Node.Name}' enabled during the physics step; ignored.");
            return;
        }

        if (c.Body == null && c.Node.GetComponent<Rigidbody>() == null && c.Node.Parent?.GetComponentInParent<Rigidbody>() is { } owner)
        {
            Engine.Log.Warning($"Collider on '{c.Node.Name}' sits below the Rigidbody of '{owner.Node.Name}'; it moves as a separate fixed collider. Put colliders on the Rigidbody's node.");
        }

        FlushStale(c.Body);
        var body = c.Body ??= Acquire(c.Node);
        _shapes.TryAdd(c.Shape.ShapeId, c.Shape);
        c.BumpGeneration();
        if (!body.Colliders.Contains(c))
        {
            body.Colliders.Add(c);
        }

        Refresh(body);
    }

    internal void Detach(Collider c)
    {
        if (c.Body is not { } body)
        {
            return;
        }

        FlushStale(body);
        if (c.Shape.RigidBody != null)
        {
            var mark = GC.GetAllocatedBytesForCurrentThread();
            body.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - mark;
        }

        body.Colliders.Remove(c);
        c.BumpGeneration();
        PurgePairs(c);
        Refresh(body);
    }

    internal void Forget(Collider c)
    {
        FlushStale();
        if (c.HasShape)
        {
            _shapes.Remove(c.Shape.ShapeId);
        }

        if (c.Body is { } body)
        {
            c.Body = null;
            Release(body);
        }
    }

    internal void Attach(Rigidbody rb)
    {
        FlushStale();
        var body = rb.Body ??= Acquire(rb.Node);
        if (body.Rigidbody != null && body.Rigidbody != rb)
        {
            Engine.Log.Warning($"Node '{rb.Node.Name}' has more than one Rigidbody; only the first one is simulated.");
            return;
        }

        body.Rigidbody = rb;
        if (!WaitForColliders(body, switchingOn: true))
        {
            Refresh(body);
        }
    }

    internal void Detach(Rigidbody rb)
    {
        FlushStale();
        rb.Stop();
        if (rb.Body is { } body && body.Rigidbody == rb && !WaitForColliders(body, switchingOn: false))
        {
            Refresh(body);
        }
    }

    /// <summary>
    /// A node switched on or off calls its components in turn. Its rigid body usually comes before its colliders, and
    /// each collider rebuilds the body when it joins or leaves, so rebuilding it for the rigid body alone (a pooled
    /// bullet's trip to the pool and back rebuilt it twice for nothing) is put off until a collider of the body does
    /// it. Anything else that asks the world first, and the end of the switch, rebuilds it as it was.
    /// </summary>
    private bool WaitForColliders(PhysicsBody body, bool switchingOn)
    {
        var node = body.Node;
        if (!Engine.Lifecycle.Switching || node.ActiveInHierarchy != switchingOn || !ColliderComes(body, switchingOn))
        {
            return false;
        }

        _stale.Add(body);
        return true;
    }

    /// <summary>Whether a collider of the body is still to be called in this switch: a live one to leave, or one to join.</summary>
    private static bool ColliderComes(PhysicsBody body, bool switchingOn)
    {
        if (!switchingOn)
        {
            return body.Colliders.Count > 0;
        }

        var components = body.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Enabled: true, IsActiveAndEnabled: false, IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rebuilds the bodies whose rebuild was put off, in the order they were put off, but <paramref name="rebuiltNext"/>, which the caller rebuilds.</summary>
    private void FlushStale(PhysicsBody? rebuiltNext = null)
    {
        if (_stale.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            var body = _stale[i];
            if (body != rebuiltNext && body.Users > 0)
            {
                Refresh(body);
            }
        }

        _stale.Clear();
    }

    internal void Forget(Rigidbody rb)
    {
        FlushStale();
        if (rb.Body is not { } body)
        {
            return;
        }

        if (body.Rigidbody == rb)
        {
            body.Rigidbody = null;
        }

        rb.Body = null;
        Release(body);
    }

    internal void ColliderChanged(Collider c)
    {
        FlushStale();
        if (c.Body is { } body && c.IsActiveAndEnabled)
        {
            Refresh(body);
        }
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        FlushStale();
        if (rb.Body is { } body && body.Rigidbody == rb && rb.IsActiveAndEnabled)
        {
            Refresh(body);
        }
    }

    private PhysicsBody Acquire(Node node)
    {
        if (_bodies.TryGetValue(node, out var body))
        {
            body.Users++;
            return body;
        }

        var jb = _world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        body = new PhysicsBody(node, jb) { Users = 1, Mode = BodyMode.Off };
        jb.Tag = body;
        _bodies[node] = body;
        return body;
    }

    private void Release(PhysicsBody body)
    {
        if (--body.Users > 0)
        {
            return;
        }

        SetStepped(body, false);
        _bodies.Remove(body.Node);
        _world.Remove(body.Body);
    }

    /// <summary>
    /// Rebuilds a body from its components: mode, pose, motion limits and shapes. Taking the shapes off and
    /// putting them back is also how the library's pair cache learns about a new layer, size or mode.
    /// </summary>
    private void Refresh(PhysicsBody body)
    {
        // Nearly all of this is calls into the library; what it allocates is counted as the library's.
        var mark = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            RefreshBody(body);
        }
        finally
        {
            LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - mark;
        }
    }

    private void RefreshBody(PhysicsBody body)
    {
        var jb = body.Body;
        var node = body.Node;
        for (var i = jb.Shapes.Count - 1; i >= 0; i--)
        {
            jb.RemoveShape(jb.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        var rb = body.RigidbodyLive ? body.Rigidbody : null;
        var mode = rb == null && body.Colliders.Count == 0 ? BodyMode.Off
            : rb != null && !rb.IsKinematic ? BodyMode.Dynamic
            : BodyMode.Fixed;
        body.Mode = mode;
        if (mode == BodyMode.Off)
        {
            if (jb.MotionType != MotionType.Static)
            {
                jb.MotionType = MotionType.Static;
            }

            SetStepped(body, false);
            return;
        }

        body.Layer = node.Layer;
        body.Scale = node.LossyScale;

        // Pose first: the broad-phase filter runs inside AddShape and reads it.
        var pos = node.Position;
        var rot = node.Rotation;
        jb.Position = pos;
        jb.Orientation = rot;
        body.LastPosition = pos;
        body.LastRotation = rot;

        // Kinematic pairs never touch in the library, so kinematic bodies are dynamic ones that may not move.
        if (jb.MotionType != MotionType.Dynamic)
        {
            jb.MotionType = MotionType.Dynamic;
        }

        var dt = Engine.Time.FixedDeltaTime;
        if (rb != null && mode == BodyMode.Dynamic)
        {
            jb.AllowedMotion = ToAxes(rb.Constraints);
            jb.AffectedByGravity = rb.UseGravity;
            jb.EnableCcd = rb.ContinuousCollision;
            jb.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        }
        else
        {
            jb.AllowedMotion = MotionAxes.None;
            jb.AffectedByGravity = false;
            jb.EnableCcd = false;
            jb.Damping = (0f, 0f);
        }

        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            try
            {
                c.UpdateShape(body.Scale);
                jb.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            catch (Exception ex) when (!Engine.Options.RethrowComponentExceptions)
            {
                Engine.Log.Exception(ex, $"adding the shape of {c}");
            }
        }

        var mass = rb?.Mass ?? 1f;
        try
        {
            jb.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            // A flat or needle-thin shape has no usable inertia; a unit tensor keeps the body stable.
            jb.SetMassInertia(JSymmetricMatrix.Identity * mass, mass, false);
        }

        if (mode == BodyMode.Dynamic && rb != null)
        {
            jb.Velocity = rb.CombinedVelocity;
            jb.AngularVelocity = rb.AngularVelocity;
        }

        SetStepped(body, true);
    }

    private void SetStepped(PhysicsBody body, bool stepped)
    {
        if (stepped == body.ActiveIndex >= 0)
        {
            return;
        }

        if (stepped)
        {
            body.ActiveIndex = _active.Count;
            _active.Add(body);
            return;
        }

        var last = _active[^1];
        _active[body.ActiveIndex] = last;
        last.ActiveIndex = body.ActiveIndex;
        _active.RemoveAt(_active.Count - 1);
        body.ActiveIndex = -1;
    }

    /// <summary>A collider that leaves drops its pairs quietly, so coming back from the pool is a fresh enter.</summary>
    private void PurgePairs(Collider c)
    {
        var id = c.Shape.ShapeId;
        foreach (var key in _previous.Keys)
        {
            if (key.A == id || key.B == id)
            {
                _purge.Add(key);
            }
        }

        for (var i = 0; i < _purge.Count; i++)
        {
            _previous.Remove(_purge[i]);
        }

        _purge.Clear();
    }

    /// <summary>The physics library's own world, for tests that make it fail.</summary>
    internal World Library => _world;

    private void InstallBroadPhaseFilter() => _world.DynamicTree.Filter = BroadPhasePair;

    /// <summary>Runs when two shapes' boxes start to overlap: same body, layer matrix, and two bodies that cannot move.</summary>
    private bool BroadPhasePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }

        var ba = a.Owner.Body;
        var bb = b.Owner.Body;
        if (ba == null || bb == null || ba == bb)
        {
            return false;
        }

        if ((_collides[ba.Layer] & (1u << bb.Layer)) == 0)
        {
            return false;
        }

        return a.Owner.IsTrigger || b.Owner.IsTrigger || ba.Mode == BodyMode.Dynamic || bb.Mode == BodyMode.Dynamic;
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static float DampingPerStep(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public override void Shutdown() => _world.Dispose();

    /// <summary>Insertion sort: a step's events are few and mostly in order already, and the library sorts box their comparer.</summary>
    private static void SortEvents(Span<ContactEvent> events)
    {
        for (var i = 1; i < events.Length; i++)
        {
            var e = events[i];
            var j = i - 1;
            while (j >= 0 && EventOrder.Compare(events[j], e) > 0)
            {
                events[j + 1] = events[j];
                j--;
            }

            events[j + 1] = e;
        }
    }

    private static class EventOrder
    {
        public static int Compare(in ContactEvent x, in ContactEvent y)
        {
            var c = Key(x).CompareTo(Key(y));
            if (c != 0)
            {
                return c;
            }

            c = Other(x).CompareTo(Other(y));
            return c != 0 ? c : x.Enter.CompareTo(y.Enter);
        }

        private static ulong Key(in ContactEvent e) => Math.Min(e.A.Shape.ShapeId, e.B.Shape.ShapeId);

        private static ulong Other(in ContactEvent e) => Math.Max(e.A.Shape.ShapeId, e.B.Shape.ShapeId);
    }
}
