/*
 * Takes components from Awake through OnEnable, Start and the updates to OnDisable and OnDestroy
 * as their nodes are built, switched and destroyed. Adding, the end of a build and switching meet
 * in RefreshLive, which compares what a component should be with its Live flag; the destroy paths
 * do their own teardown. Going live enters a component in the update lists and queues its Start,
 * and RunList passes over it until RunStarts has run that. Component callbacks may change the tree
 * in the middle of a walk, so flags are set before the calls and lists are walked as snapshots.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace RingSiege.Platform;

/// <summary>Runs the component life cycle: awake, enable, start, the update lists, disable and destroy.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Static, so engines share the reflection results for a type; concurrent, because those
    /// engines may run on different threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late, bool Fixed)> s_overrides = new();

    private readonly Engine _engine;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Component> _pendingBuild = new();
    private readonly List<Node> _pendingDestroy = new();
    private readonly SnapshotBuffers<Component> _componentSnapshots = new();
    private readonly SnapshotBuffers<Node> _childSnapshots = new();
    private int _buildDepth;
    private int _switchDepth;

    public Lifecycle(Engine engine) => _engine = engine;

    public UpdateList UpdateComponents { get; } = new(UpdateKind.Update);
    public UpdateList LateUpdateComponents { get; } = new(UpdateKind.LateUpdate);
    public UpdateList FixedUpdateComponents { get; } = new(UpdateKind.FixedUpdate);

    public bool IsBuilding => _buildDepth > 0;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Builds nest: with two open, the first EndBuild takes the depth from 2 to 1 and returns.
        // The depth must be 0 before the loop below, or RefreshLive would skip each pending
        // component.
        if (--_buildDepth > 0)
        {
            return;
        }

        // Awake runs once the whole tree exists, as it does for a cloned prefab.
        for (var i = 0; i < _pendingBuild.Count; i++)
        {
            // Read by index because an Awake that runs a build of its own appends to this list;
            // the inner EndBuild handles the remaining entries and clears the list, which also
            // ends this loop.
            var c = _pendingBuild[i];
            if (!c.IsDestroyed)
            {
                RefreshLive(c);
            }
        }

        _pendingBuild.Clear();
    }

    public void ComponentAdded(Component c)
    {
        if (_buildDepth > 0)
        {
            _pendingBuild.Add(c);
            return;
        }

        RefreshLive(c);
    }

    public void RefreshLive(Component c)
    {
        // A component still waiting for its build is left to EndBuild, even if it is enabled or
        // its node switched meanwhile. Components from before the build are refreshed as usual.
        if (_buildDepth > 0 && _pendingBuild.Contains(c))
        {
            return;
        }

        var node = c.Node;
        // Awake depends on the node being active, not on Enabled, so a disabled component still
        // wakes. The flag is set before the call so that a nested refresh can't run Awake twice.
        if (!c.Awoken && node.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
        }

        // Worked out after Awake, which may have disabled or destroyed the component or switched
        // its node off.
        var shouldLive = !c.IsDestroyed && c.Enabled && node.ActiveInHierarchy;
        if (shouldLive && !c.Live)
        {
            c.Live = true;
            Register(c);
            Guard(c, static x => x.OnEnable(), "OnEnable");
            // OnEnable may have turned the component off again, hence the second look at Live.
            // StartQueued prevents a double entry when a component goes off and on before its
            // Start.
            if (!c.Started && !c.StartQueued && c.Live)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            Unregister(c);
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>True while a node's switch on or off runs its components' enables and disables.</summary>
    public bool Switching => _switchDepth > 0;

    /// <summary>Runs when the outermost switch of a node on or off has called all its components.</summary>
    public event Action? SwitchEnded;

    /// <summary>
    /// Acts only when the computed state differs from the stored one, so a node switched on below
    /// an inactive parent causes no callbacks.
    /// </summary>
    public void RefreshHierarchy(Node node)
    {
        var now = node.ComputeActiveInHierarchy();
        if (now == node.ActiveInHierarchy)
        {
            return;
        }

        _switchDepth++;
        try
        {
            Switch(node, now);
        }
        finally
        {
            // A callback that switches another node takes the depth from 1 to 2 and back, so the
            // event waits for the outer switch. Handlers already see Switching as false.
            if (--_switchDepth == 0)
            {
                SwitchEnded?.Invoke();
            }
        }
    }

    private void Switch(Node node, bool now)
    {
        // Must come first: RefreshLive reads this flag for the components, and the children
        // compute their own state from it.
        node.SetActiveInHierarchyFlag(now);
        ForEachSnapshot(node.ComponentList, this, now, static (self, active, c) =>
        {
            if (!active)
            {
                // Also reaches components that are disabled and so get no OnDisable from
                // RefreshLive.
                self._engine.Coroutines.StopAll(c);
            }

            if (!c.IsDestroyed)
            {
                self.RefreshLive(c);
            }
        });

        ForEachSnapshot(node.ChildList, this, now, static (self, _, child) =>
        {
            // Computed from the child's current parent, so a child moved away by a callback gets
            // its proper state. A child that is itself switched off stays false, and its subtree
            // is skipped.
            var childNow = child.ComputeActiveInHierarchy();
            if (childNow != child.ActiveInHierarchy)
            {
                self.Switch(child, childNow);
            }
        });
    }

    public void QueueDestroy(Node node)
    {
        if (!node.IsDestroyed && !_pendingDestroy.Contains(node))
        {
            _pendingDestroy.Add(node);
        }
    }

    public void FlushDestroyQueue()
    {
        // The count is read again on each pass, so nodes queued by callbacks during the flush are
        // destroyed in the same flush.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    public void DestroyNow(Node node)
    {
        // The whole subtree is flagged before any callback, so a callback that destroys this node
        // or a descendant again returns here.
        if (node.IsDestroyed)
        {
            return;
        }

        // Flags first, so callbacks during the teardown already see the whole subtree as gone.
        MarkDestroyed(node);
        // OnDisable runs through the whole subtree before the first OnDestroy. Only the top node
        // is then detached; descendants keep their parent links.
        ForceDeactivate(node);
        CallOnDestroy(node);
        node.DetachFromParentForDestroy();
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Set first, so a callback can neither re-enter this method nor revive the component
        // through RefreshLive. The entry leaves the node's list last, after the callbacks.
        c.IsDestroyed = true;
        _engine.Coroutines.StopAll(c);
        _engine.Invokes.CancelAll(c);
        if (c.Live)
        {
            c.Live = false;
            Unregister(c);
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }

        // A component whose node was never active has had no Awake, and so gets no OnDestroy.
        if (c.Awoken)
        {
            Guard(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.Node.RemoveComponentEntry(c);
    }

    private static void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        foreach (var c in node.ChildList)
        {
            MarkDestroyed(c);
        }
    }

    private void ForceDeactivate(Node node)
    {
        // With the flag off, a RefreshLive called from some OnDisable can't make a component on
        // this node live again.
        node.SetActiveInHierarchyFlag(false);
        ForEachSnapshot(node.ComponentList, this, false, static (self, _, c) =>
        {
            self._engine.Coroutines.StopAll(c);
            if (c.Live)
            {
                c.Live = false;
                self.Unregister(c);
                self.Guard(c, static x => x.OnDisable(), "OnDisable");
            }
        });
        ForEachSnapshot(node.ChildList, this, false, static (self, _, child) => self.ForceDeactivate(child));
    }

    private void CallOnDestroy(Node node)
    {
        ForEachSnapshot(node.ComponentList, this, false, static (self, _, c) =>
        {
            c.IsDestroyed = true;
            self._engine.Invokes.CancelAll(c);
            if (c.Awoken)
            {
                self.Guard(c, static x => x.OnDestroy(), "OnDestroy");
            }
        });
        ForEachSnapshot(node.ChildList, this, false, static (self, _, child) => self.CallOnDestroy(child));
    }

    /// <summary>Runs Start for every component that became live since the last call, before its first update.</summary>
    public void RunStarts()
    {
        // Repeats until the queue stays empty, so components that go live inside a Start are
        // started in the same call. Moving the entries to a batch lets Start add to the queue
        // during the foreach.
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                // Cleared even if Start is then skipped: a component switched off while waiting is
                // queued again when it next goes live.
                c.StartQueued = false;
                if (c.Live && !c.Started)
                {
                    c.Started = true;
                    Guard(c, static x => x.Start(), "Start");
                }
            }

            _startBatch.Clear();
        }
    }

    public void RunList(UpdateList list, UpdateKind kind)
    {
        list.CompactIfSparse();
        list.Iterating++;
        try
        {
            // The count is fixed up front, so components appended during the pass wait for the
            // next one.
            var n = list.Count;
            for (var i = 0; i < n; i++)
            {
                var c = list[i];
                // Slots can be empty, and a component that went live after the last RunStarts has
                // not had its Start yet.
                if (c == null || !c.Started)
                {
                    continue;
                }

                try
                {
                    switch (kind)
                    {
                        case UpdateKind.Update: c.Update(); break;
                        case UpdateKind.LateUpdate: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
                catch (Exception ex) when (!_engine.Options.RethrowComponentExceptions)
                {
                    // Caught per component, so one failure doesn't cost the rest of the list their
                    // update.
                    _engine.Log.Exception(ex, $"{kind} of {c}");
                }
            }
        }
        finally
        {
            list.Iterating--;
        }

        list.CompactIfSparse();
    }

    private void Register(Component c)
    {
        var o = Overrides(c.GetType());
        if (o.Update)
        {
            UpdateComponents.Add(c);
        }

        if (o.Late)
        {
            LateUpdateComponents.Add(c);
        }

        if (o.Fixed)
        {
            FixedUpdateComponents.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        UpdateComponents.Remove(c);
        LateUpdateComponents.Remove(c);
        FixedUpdateComponents.Remove(c);
    }

    private static (bool Update, bool Late, bool Fixed) Overrides(Type t) => s_overrides.GetOrAdd(t, static type =>
    {
        static bool Has(Type type, string name)
        {
            // Finds the most derived parameterless method, so an override in an intermediate base
            // class counts too. A type that overrides just LateUpdate gives (false, true, false)
            // and enters one list.
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }

        return (Has(type, nameof(Component.Update)), Has(type, nameof(Component.LateUpdate)), Has(type, nameof(Component.FixedUpdate)));
    });

    /// <summary>
    /// With RethrowComponentExceptions set, the filter is false and the exception passes through to
    /// the caller instead of being logged.
    /// </summary>
    private void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception ex) when (!_engine.Options.RethrowComponentExceptions)
        {
            _engine.Log.Exception(ex, $"{what} of {c}");
        }
    }

    private static void ForEachSnapshot(List<Component> list, Lifecycle self, bool flag, Action<Lifecycle, bool, Component> action) =>
        ForEachSnapshot(list, self._componentSnapshots, self, flag, action);

    private static void ForEachSnapshot(List<Node> list, Lifecycle self, bool flag, Action<Lifecycle, bool, Node> action) =>
        ForEachSnapshot(list, self._childSnapshots, self, flag, action);

    /// <summary>
    /// Callbacks may add to or remove from the list during the walk. Added items are not visited
    /// and removed ones still are, so the actions check the item's state themselves.
    /// </summary>
    private static void ForEachSnapshot<T>(List<T> list, SnapshotBuffers<T> buffers, Lifecycle self, bool flag, Action<Lifecycle, bool, T> action)
    {
        var n = list.Count;
        if (n == 0)
        {
            return;
        }

        if (n == 1)
        {
            // A one-item snapshot is the item itself (most parts of a model have one component and no children).
            action(self, flag, list[0]);
            return;
        }

        var copy = buffers.Rent(n);
        list.CopyTo(copy);
        try
        {
            for (var i = 0; i < n; i++)
            {
                action(self, flag, copy[i]);
            }
        }
        finally
        {
            // Drops the references, so a parked buffer doesn't keep destroyed objects in memory.
            // Only the first n slots were written.
            Array.Clear(copy, 0, n);
            buffers.Return(copy);
        }
    }

    /// <summary>
    /// The snapshot arrays, one per nesting depth, kept for good by the engine's life cycle (an engine runs on one
    /// thread). The shared array pool gives its arrays up when a full collection runs under memory pressure, and the
    /// next frame would allocate them again.
    /// </summary>
    private sealed class SnapshotBuffers<T>
    {
        private readonly Stack<T[]> _free = new();

        public T[] Rent(int n)
        {
            // Nested walks pop different buffers, as the outer one is still out. The array can be
            // longer than n: a list of 20 gets 32 slots.
            if (_free.TryPop(out var buffer) && buffer.Length >= n)
            {
                return buffer;
            }

            // A buffer too small for this list is dropped: after a few frames every one fits the longest list.
            return new T[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)n))];
        }

        public void Return(T[] buffer) => _free.Push(buffer);
    }
}
