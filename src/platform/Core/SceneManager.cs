namespace RingSiege.Platform;

/// <summary>
/// Scenes by name. A scene is registered with a builder that creates its nodes and yields a progress
/// value after each step; an asynchronous load runs one step per frame and the scene goes live (its nodes
/// awake) when the builder ends. The persistent scene holds nodes that survive single loads.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly Dictionary<string, Func<Engine, Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private Scene? _building;

    internal SceneManager(Engine engine, string firstSceneName)
    {
        _engine = engine;
        Persistent = new Scene(engine, PersistentSceneName) { IsLoaded = true };
        Active = new Scene(engine, firstSceneName) { IsLoaded = true };
        _loaded.Add(Active);
    }

    public Scene Persistent { get; }
    public Scene Active { get; private set; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Where new root nodes go: the scene being built, else the active scene.</summary>
    public Scene CreationScene => _building ?? Active;

    public void Register(string name, Func<Engine, Scene, IEnumerable<float>> builder) => _builders[name] = builder;

    public void Register(string name, Action<Engine, Scene> builder) => _builders[name] = (e, s) => Once(builder, e, s);

    private static IEnumerable<float> Once(Action<Engine, Scene> builder, Engine e, Scene s)
    {
        builder(e, s);
        yield return 1f;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetScene(string name) => _loaded.Find(s => s.Name == name) ?? (name == PersistentSceneName ? Persistent : null);

    public void SetActive(Scene scene)
    {
        if (scene.IsLoaded)
        {
            Active = scene;
        }
    }

    /// <summary>Loads a scene to completion at once.</summary>
    public Scene? Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadAsync(name, mode);
        if (op == null)
        {
            return null;
        }

        while (!op.IsDone)
        {
            StepOperation(op);
        }

        _pending.Remove(op);
        return op.Scene;
    }

    /// <summary>Starts loading a scene over the coming frames; absent (and a log line) when no such scene is registered.</summary>
    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _engine.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return null;
        }

        var scene = new Scene(_engine, name);
        var op = new SceneLoadOperation(scene, mode, builder(_engine, scene).GetEnumerator());
        _pending.Add(op);
        return op;
    }

    public void Unload(Scene scene)
    {
        if (scene == Persistent || !_loaded.Remove(scene))
        {
            return;
        }

        scene.IsLoaded = false;
        var roots = scene.RootNodes.ToArray();
        foreach (var r in roots)
        {
            _engine.DestroyImmediate(r);
        }

        if (Active == scene)
        {
            Active = _loaded.Count > 0 ? _loaded[^1] : CreateEmpty("Empty");
        }
    }

    public void Unload(string name)
    {
        var s = GetScene(name);
        if (s != null)
        {
            Unload(s);
        }
    }

    /// <summary>Moves a root node (and its subtree) into the persistent scene.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        var root = node.Root;
        if (root.Scene != Persistent)
        {
            root.MoveToScene(Persistent);
        }
    }

    internal void Update()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            StepOperation(op);
            if (op.IsDone)
            {
                _pending.RemoveAt(i--);
            }
        }
    }

    private void StepOperation(SceneLoadOperation op)
    {
        if (op.IsDone)
        {
            return;
        }

        var prev = _building;
        _building = op.Scene;
        bool more;
        try
        {
            more = op.Steps.MoveNext();
            if (more)
            {
                // Reported progress stays below 1 until the scene is live.
                op.Progress = Math.Clamp(op.Steps.Current, op.Progress, 0.99f);
            }
        }
        catch (Exception ex) when (!_engine.Options.RethrowComponentExceptions)
        {
            _engine.Log.Exception(ex, $"building scene '{op.Scene.Name}'");
            more = false;
        }
        finally
        {
            _building = prev;
        }

        if (!more)
        {
            Activate(op);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray())
            {
                Unload(s);
            }
        }

        var scene = op.Scene;
        scene.IsLoaded = true;
        _loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || Active.Name == "Empty")
        {
            Active = scene;
        }

        foreach (var root in scene.RootNodes.ToArray())
        {
            _engine.Lifecycle.RefreshHierarchy(root);
        }

        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private Scene CreateEmpty(string name)
    {
        var s = new Scene(_engine, name) { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }
}
