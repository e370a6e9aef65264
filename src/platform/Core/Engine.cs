using RingSiege.Platform.Audio;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform;

/// <summary>
/// One world: its scenes and nodes, time, input, resources, device services, renderers and systems.
/// A host (the window or the headless test host) creates it, writes input and calls <see cref="Frame"/>.
/// Nothing here is static, so every test builds its own world.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? t_current;

    private readonly List<EngineSystem> _systems = new();
    private int _nextInstanceId;
    private bool _paused;

    public Engine(EngineOptions? options = null)
    {
        t_current = this;
        Options = options ?? new EngineOptions();
        Render.ListsDrawnParts = Options.ListDrawnParts;
        Log = new Logger(Options.LogToConsole);
        var dataFolder = DataFolder.Resolve(Options.DataFolder, Options.AppFolderName);
        Device = new DeviceServices(dataFolder, Options.Clock ?? SystemClock.Instance, Options.Language ?? LanguageDetector.FromEnvironment(), Log, Options.UrlLauncher);
        if (Options.LogToFile)
        {
            Log.OpenFile(Path.Combine(dataFolder, Options.LogFileName ?? Options.AppFolderName + ".log"));
        }

        Layers = new LayerNames(Options.LayerNames);
        Templates = new TemplateRegistry();
        Resources = new ResourceStore(Options.ResourcesRoot ?? EngineOptions.DefaultResourcesRoot, Log, Templates);
        Random = new Random(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this, "Launch");
        Audio = new AudioSystem(this);
    }

    /// <summary>
    /// The engine this thread is running: the last one created or stepped on it. Game singletons and tables
    /// keep their records in its <see cref="Services"/>.
    /// </summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine has been created on this thread.");

    public static bool HasCurrent => t_current != null;

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Per-engine records of what the game would keep in statics.</summary>
    public ServiceStore Services { get; } = new();

    public EngineOptions Options { get; }
    public Logger Log { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public DeviceServices Device { get; }

    /// <summary>The names of the layers: the engine's own and the program's.</summary>
    public LayerNames Layers { get; }
    public TemplateRegistry Templates { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public RenderWorld Render { get; } = new();
    public AudioSystem Audio { get; }
    public CoroutineScheduler Coroutines { get; }
    public InvokeScheduler Invokes { get; }
    public Random Random { get; }
    public IRenderBackend? Renderer { get; set; }

    /// <summary>Set by the host when the window is asked to close.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal int NextInstanceId() => ++_nextInstanceId;

    // ----- nodes -----

    /// <summary>A new active node, under a parent or as a root of the scene being built (else the active scene).</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.CreationScene;
        var node = new Node(this, name, scene);
        if (parent == null)
        {
            scene.AddRoot(node);
            Lifecycle.RefreshHierarchy(node);
        }
        else
        {
            node.SetParent(parent);
            Lifecycle.RefreshHierarchy(node);
        }

        return node;
    }

    /// <summary>Runs a template's recipe; awake and enable run once the whole tree exists.</summary>
    public Node Instantiate(Template template, Node? parent = null)
    {
        Lifecycle.BeginBuild();
        Node root;
        try
        {
            root = template.Recipe(this);
            root.Template = template;
            if (parent != null)
            {
                root.SetParent(parent);
            }
        }
        finally
        {
            Lifecycle.EndBuild();
        }

        return root;
    }

    /// <summary>Instantiates the template registered under a path; absent (and a log line) when there is none.</summary>
    public Node? Instantiate(string templatePath, Node? parent = null)
    {
        var t = Resources.LoadTemplate(templatePath);
        return t == null ? null : Instantiate(t, parent);
    }

    /// <summary>Builds nodes and components with their awake and enable deferred until <paramref name="build"/> returns.</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Destroys a node at the end of this frame's updates.</summary>
    public void Destroy(Node? node)
    {
        if (node != null)
        {
            Lifecycle.QueueDestroy(node);
        }
    }

    public void DestroyImmediate(Node? node)
    {
        if (node != null)
        {
            Lifecycle.DestroyNow(node);
        }
    }

    public void DestroyImmediate(Component? component)
    {
        if (component != null)
        {
            Lifecycle.DestroyNow(component);
        }
    }

    public void DontDestroyOnLoad(Node node) => Scenes.DontDestroyOnLoad(node);

    /// <summary>First live component of a type in the loaded scenes (persistent scene included).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.Persistent.RootNodes)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }

        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.RootNodes)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.Persistent.RootNodes)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.RootNodes)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    // ----- systems -----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems.Add(system);
        system.Attach(this);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ----- the frame -----

    /// <summary>
    /// One frame: scene loads, systems' early update, the fixed steps owed (FixedUpdate, then systems),
    /// Start, Update, delayed calls, routines, systems, LateUpdate, systems, destroys, audio, drawing,
    /// then end-of-frame routines and preference writes. Input must be written before the call.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        t_current = this;
        Time.BeginFrame(realDeltaSeconds);
        Scenes.Update();
        Device.SdkMessages.Deliver();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].EarlyUpdate();
        }

        while (Time.NextFixedStep())
        {
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunStarts();
                Lifecycle.RunList(Lifecycle.FixedUpdateComponents, UpdateKind.FixedUpdate);
                for (var i = 0; i < _systems.Count; i++)
                {
                    _systems[i].FixedStep(Time.FixedDeltaTime);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        Lifecycle.RunStarts();
        Lifecycle.RunList(Lifecycle.UpdateComponents, UpdateKind.Update);
        Invokes.RunDue();
        Coroutines.RunFrame();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Update();
        }

        Lifecycle.RunList(Lifecycle.LateUpdateComponents, UpdateKind.LateUpdate);
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].LateUpdate();
        }

        Lifecycle.FlushDestroyQueue();
        Audio.Update();
        Renderer?.RenderFrame(this);
        Coroutines.RunEndOfFrame();
        Lifecycle.FlushDestroyQueue();
        Device.Preferences.Save();
    }

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        var all = new List<Component>();
        FindObjectsOfType(all);
        foreach (var c in all)
        {
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnApplicationPause(paused);
                }
                catch (Exception ex) when (!Options.RethrowComponentExceptions)
                {
                    Log.Exception(ex, $"OnApplicationPause of {c}");
                }
            }
        }
    }

    public void RequestQuit() => QuitRequested = true;

    public void Dispose()
    {
        foreach (var s in _systems)
        {
            s.Shutdown();
        }

        Device.Preferences.Save();
        Log.Dispose();
        if (t_current == this)
        {
            t_current = null;
        }
    }
}
