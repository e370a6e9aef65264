/*
 * Holds the tree of scene objects, with the components and the transform of each. Local position,
 * rotation and scale are what is stored; world values are derived from them through the parents,
 * and the world setters convert back to local ones. Changes of parent or order keep the child
 * lists or scene roots, the sibling hints and ChildrenVersion in step. Activity has two flags:
 * SetActive writes a node's own, while the hierarchy flag is written through
 * SetActiveInHierarchyFlag as the engine's Lifecycle walks down the tree and runs the component
 * callbacks.
 */
using System.Numerics;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Platform;

/// <summary>
/// A scene object: name, parent and ordered children, layer, activation, a transform and components.
/// Sibling order is draw order for UI. World matrices are cached and invalidated on change.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result for this node and its ancestors. It starts false, so a new node counts as
    /// inactive until Lifecycle refreshes it.
    /// </summary>
    private bool _activeInHierarchy;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// Whether _worldToLocal matches _localToWorld. It means something only while _worldDirty is
    /// false, so WorldToLocal brings the world matrix up to date before it looks here.
    /// </summary>
    private bool _worldToLocalKnown;
    private Matrix4x4 _worldToLocal;
    private int _layer;

    /// <summary>Where this node was put in its parent's child list; siblings leaving before it move it towards the front.</summary>
    private int _siblingHint;

    /// <summary>
    /// The node starts without a parent, and is not entered in the scene's root list here.
    /// </summary>
    internal Node(Engine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        InstanceId = engine.NextInstanceId();
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public int InstanceId { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>The template this node was instantiated from, if any (its identity keys object pools).</summary>
    public Template? Template { get; internal set; }

    /// <summary>Free slot for tags that game content wants to attach (for example a rig bone id).</summary>
    public string? Tag { get; set; }

    /// <summary>Object layer, 0 to 31: physics filtering and camera culling.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
    }

    public Node? Parent => _parent;
    /// <summary>
    /// The live list, not a copy: reparenting or destroying children inside a foreach over it makes
    /// the enumerator throw.
    /// </summary>
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Bumped on every structural change of this node's children (order, add, remove).</summary>
    public int ChildrenVersion { get; private set; }

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent != null)
            {
                n = n._parent;
            }

            return n;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Node GetChild(int index) => _children[index];

    // ----- hierarchy -----

    public void SetParent(Node? parent, bool worldPositionStays = false)
    {
        // Setting the same parent again does nothing, so the sibling order is kept too.
        if (parent == _parent)
        {
            return;
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        }

        // Walks up from the new parent before anything is changed. With A above B above C,
        // A.SetParent(C) visits C, B and then A, and throws; without this the tree would become a
        // loop and the walks to the root would not end.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Must be read while the old parent is still in place, since these values are derived
        // through it.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (_parent != null)
        {
            RemoveChild(_parent._children, this);
            _parent.ChildrenVersion++;
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        _parent = parent;
        if (parent != null)
        {
            // The index that Add is about to give the node, where RemoveChild later begins its
            // search.
            _siblingHint = parent._children.Count;
            parent._children.Add(this);
            parent.ChildrenVersion++;
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            // A node that loses its parent stays in its current scene and becomes one of its
            // roots.
            Scene.AddRoot(this);
        }

        if (worldPositionStays)
        {
            // These setters convert through _parent, so they must run after the new parent is
            // assigned.
            Position = worldPos;
            Rotation = worldRot;
            // Divides axis by axis: a world scale of 6 below a parent scale of 2 gives a local
            // scale of 3. The field is written directly because MarkWorldDirty follows anyway.
            var ps = _parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        // Needed even when the local values stay as they were, because the world matrix now
        // depends on another parent.
        MarkWorldDirty();
        // Comes last because it may run component callbacks, which should see the finished move.
        // Activity can change here when the old and new parents differ in theirs.
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>
    /// List.Remove by reference: a pool's or a manager's list of children runs to hundreds of nodes. The search starts
    /// where the child was put and walks towards the front, where the siblings that left before it have shifted it;
    /// an object taken from a pool is found after the few that were taken since it came back, not after every one
    /// still parked in front of it.
    /// </summary>
    private static void RemoveChild(List<Node> children, Node child)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children);
        // A child put at index 40 that has since lost three siblings in front of it sits at 37 and
        // is found on the fourth comparison. In an empty list the start is -1 and neither loop
        // runs.
        var start = Math.Min(child._siblingHint, span.Length - 1);
        for (var i = start; i >= 0; i--)
        {
            if (ReferenceEquals(span[i], child))
            {
                children.RemoveAt(i);
                return;
            }
        }

        // Reached when siblings were inserted in front of the child and pushed it beyond its hint.
        for (var i = start + 1; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], child))
            {
                children.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// A divisor close to zero returns the dividend unchanged, so a parent flattened on one axis
    /// doesn't put infinity into the local scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void SetSceneRecursive(Scene scene)
    {
        // A node's subtree is always in its scene, so a node already there has nothing below it to change.
        if (Scene == scene)
        {
            return;
        }

        Scene = scene;
        foreach (var c in _children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        if (_parent != null)
        {
            throw new InvalidOperationException("Only root nodes move between scenes.");
        }

        // The old scene must drop the root before SetSceneRecursive overwrites Scene, which is the
        // only link to it here.
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    /// <summary>
    /// Searches the list rather than returning _siblingHint, which goes stale as siblings come and
    /// go.
    /// </summary>
    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : Scene.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null)
        {
            Scene.SetRootIndex(this, index);
            return;
        }

        // Removed first, so the index counts positions without this node and is also its final
        // place: in A, B, C, D, moving B to 2 leaves A, C, D and then gives A, C, B, D. The clamp
        // runs after the removal, so int.MaxValue puts the node at the end.
        RemoveChild(list, this);
        _siblingHint = Math.Clamp(index, 0, list.Count);
        list.Insert(_siblingHint, this);
        _parent!.ChildrenVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or absent.</summary>
    public Node? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Descendant by a slash-separated path such as "Canvas/BloodType1"; inactive nodes are found too.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var part = path.AsSpan(start, end - start);
            // Empty segments are skipped, so leading, trailing and doubled slashes do no harm, and
            // a path without any segment returns this node.
            if (part.Length > 0)
            {
                Node? next = null;
                foreach (var c in node._children)
                {
                    // The first child with the name is followed and there is no way back: if two
                    // siblings share it and just the second has the rest of the path, the result
                    // is null.
                    if (part.SequenceEqual(c.Name))
                    {
                        next = c;
                        break;
                    }
                }

                if (next == null)
                {
                    return null;
                }

                node = next;
            }

            // After the last segment, end is the path's length, so start passes it and the loop
            // ends.
            start = end + 1;
        }

        return node;
    }

    /// <summary>Depth-first search of the whole subtree for a node of this name.</summary>
    public Node? FindDeep(string name)
    {
        // This node's own name is not tested. The first child's whole subtree is searched before
        // the second child, so a deep match there wins over a direct child further on.
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }

            var d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    public bool IsChildOf(Node ancestor)
    {
        // Starts at this node, so a node counts as a child of itself.
        for (var p = this; p != null; p = p._parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Built anew on each read, with a string for each ancestor level, so it is costly in code that
    /// runs every frame.
    /// </summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    // ----- activation -----

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        // Changes this node's own flag only. Below an inactive parent the refresh finds the same
        // overall state and runs no callbacks, but the choice is remembered for when the parent is
        // switched on.
        _activeSelf = active;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>
    /// Trusts the parent's stored flag rather than walking up, so a parent must be updated before
    /// its children. A root takes the state of its scene instead.
    /// </summary>
    internal bool ComputeActiveInHierarchy() => _activeSelf && !IsDestroyed && (_parent?._activeInHierarchy ?? Scene.IsLoaded);

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        }

        // Attached and listed before Lifecycle hears of it, because outside a build Awake can run
        // inside ComponentAdded and may look up its own node and components.
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface, hence the type test. A destroyed component stays listed while
            // its teardown callbacks run, and is passed over here.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Adds to the list without clearing it, so results from several nodes can be gathered; a
    /// caller that reuses a list clears it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of type T on this node or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node hides its whole subtree from the search. In a scene that isn't loaded
        // nodes are inactive anyway, so there the test is dropped. A component's Enabled flag
        // plays no part.
        if (!includeInactive && !_activeInHierarchy && Scene.IsLoaded)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene.IsLoaded)
        {
            return;
        }

        // Parents come before children in the results, and siblings keep their order.
        GetComponents(results);
        foreach (var c in _children)
        {
            c.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this node and pays no attention to activity, so components on inactive
        // ancestors are found too.
        for (var p = this; p != null; p = p._parent)
        {
            var c = p.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    // ----- transform -----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing the value already held leaves the cached matrices valid for the whole
            // subtree.
            if (MathUtil.SameBits(value, _localPosition))
            {
                return;
            }

            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized before the comparison, because the stored value is normalized too;
            // otherwise a scaled copy of the same rotation would count as a change.
            var q = Quaternion.Normalize(value);
            if (MathUtil.SameBits(q, _localRotation))
            {
                return;
            }

            _localRotation = q;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (MathUtil.SameBits(value, _localScale))
            {
                return;
            }

            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local Euler angles in degrees (applied about z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        // Derived from the quaternion, so the angles read back can differ from those that were set
        // while describing the same rotation.
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Row-vector matrix: <c>Vector3.Transform(local, LocalToWorld)</c> gives the world point.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Row vectors apply the leftmost matrix first: scale, then rotation, then
                // translation. With scale 2 and position (10, 0, 0), the local point (1, 0, 0)
                // becomes (2, 0, 0) and then (12, 0, 0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's matrix brings the ancestors up to date first, which keeps
                // the rule MarkWorldDirty relies on: no clean node below a dirty one.
                _localToWorld = _parent != null ? local * _parent.LocalToWorld : local;
                _worldDirty = false;
                _worldToLocalKnown = false;
            }

            // Refers to the cache field itself, so a caller that keeps the reference sees later
            // recalculations; copy the matrix to hold on to a value.
            return ref _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>, kept until the node or a parent moves: a manager's children set their world positions through it many times a frame.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            // This read has to come first: it recomputes the matrix after a move, and that clears
            // _worldToLocalKnown.
            ref readonly var world = ref LocalToWorld;
            if (!_worldToLocalKnown)
            {
                // A scale of zero on an axis leaves no inverse. The identity then stands in, and
                // points pass through unconverted.
                _worldToLocal = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
                _worldToLocalKnown = true;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                // Below an unrotated, unscaled parent at x = 10, a world x of 12 is stored as a
                // local x of 2.
                LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
            }
        }
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right-hand factor first, the reverse of the matrix order
        // above, so the local rotation comes before the parent's. It is composed up the tree on
        // each read, which keeps scale out of it.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        // Solves parent * local = value for local.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies the scales axis by axis and ignores rotation, so it is exact only where
            // no rotated node sits below an unevenly scaled one.
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Rotation alone, unlike TransformPoint: neither position nor scale enters, so the vector
    /// keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    /// <summary>Rotates by Euler degrees in local space (self) or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // In the world case the parent's rotation times the new local one reduces to q * Rotation,
        // a turn about the world axes after the current rotation. In the local case q is applied
        // first, about the node's own axes.
        LocalRotation = worldSpace ? _localRotation * Quaternion.Inverse(Rotation) * q * Rotation : _localRotation * q;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The order doesn't matter, as both setters convert through the parent alone. The second
        // finds the node already dirty and doesn't walk the subtree again.
        Position = position;
        Rotation = rotation;
    }

    private void MarkWorldDirty()
    {
        // Invariant: a dirty node's descendants are all dirty, so an already dirty node stops the walk.
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        foreach (var c in _children)
        {
            c.MarkWorldDirty();
        }
    }

    /// <summary>
    /// Last step of a teardown. Unlike SetParent it neither makes the node a scene root nor
    /// refreshes activity, which Lifecycle has already switched off.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent != null)
        {
            RemoveChild(_parent._children, this);
            _parent.ChildrenVersion++;
            _parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    /// <summary>
    /// The mutable lists, for Lifecycle to walk; it takes snapshots where callbacks could change
    /// them.
    /// </summary>
    internal List<Node> ChildList => _children;
    internal List<Component> ComponentList => _components;

    public override string ToString() => $"Node '{Path}'";
}
