namespace RingSiege.Platform;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Life cycle: Awake once (on the first activation),
/// OnEnable/OnDisable whenever it becomes live or stops being live, Start once before its first
/// Update, then Update/LateUpdate per frame and FixedUpdate per fixed step; OnDestroy at the end.
/// </summary>
public abstract class Component
{
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    /// <summary>Routines of this component not yet done, so that switching it off skips the search when it has none.</summary>
    internal int LiveRoutines;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;
    private bool _enabled = true;
    private Node? _node;

    public Node Node => _node ?? throw new InvalidOperationException("Component is not attached to a node.");
    public Engine Engine => Node.Engine;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The node's name, kept here because game code reads it constantly.</summary>
    public string Name => Node.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_node != null && !IsDestroyed)
            {
                _node.Engine.Lifecycle.RefreshLive(this);
            }
        }
    }

    /// <summary>True when the component is enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    internal void Attach(Node node) => _node = node;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the application loses or regains focus (pause = true when it goes to the background).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Engine.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Engine.Coroutines.Stop(routine);
    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>Schedules a one-shot call under a name; the name is what <see cref="CancelInvoke(string)"/> cancels.</summary>
    public void Invoke(string name, float delaySeconds, Action action) => Engine.Invokes.Schedule(this, name, delaySeconds, action);

    /// <summary>Schedules a one-shot call named after the method of the delegate.</summary>
    public void Invoke(Action action, float delaySeconds) => Engine.Invokes.Schedule(this, action.Method.Name, delaySeconds, action);

    public void CancelInvoke(string name) => Engine.Invokes.Cancel(this, name);
    public void CancelInvoke() => Engine.Invokes.CancelAll(this);
    public bool IsInvoking(string name) => Engine.Invokes.IsPending(this, name);

    public override string ToString() => $"{GetType().Name} on '{_node?.Name}'";
}
