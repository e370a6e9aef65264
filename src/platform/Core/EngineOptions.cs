using System.Reflection;

namespace RingSiege.Platform;

public sealed class EngineOptions
{
    /// <summary>The resources folder; by default "resources" beside the program.</summary>
    public string? ResourcesRoot { get; set; }

    /// <summary>Overrides the persistent data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The program's folder under the user's data folder; by default the program's own name.</summary>
    public string AppFolderName { get; set; } = Assembly.GetEntryAssembly()?.GetName().Name ?? "engine";

    /// <summary>The log's file name in the data folder; by default the folder name with ".log".</summary>
    public string? LogFileName { get; set; }

    /// <summary>The font (a path under the resources) that UI texts naming none use; none: a placeholder.</summary>
    public string? UiFontPath { get; set; }

    /// <summary>The program's named layers, beside the engine's own (<see cref="Layers"/>).</summary>
    public IReadOnlyDictionary<int, string>? LayerNames { get; set; }

    /// <summary>The layer UI previews draw their subject on and their camera sees.</summary>
    public int PreviewLayer { get; set; } = 31;

    public IClock? Clock { get; set; }
    public SystemLanguage? Language { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    public bool LogToConsole { get; set; } = true;
    public bool LogToFile { get; set; } = true;

    /// <summary>
    /// Particle systems emit and age their particles. A balance run draws nothing, and particles are only drawn:
    /// they play their own random numbers, and no game code reads them, so without them a run plays out the same.
    /// </summary>
    public bool SimulateParticles { get; set; } = true;

    /// <summary>
    /// Animators whose clips move only what is drawn (<see cref="Animation.Animator.OnlyForLooks"/>) pose their
    /// subtree each frame, and parts that only turn to face the camera (a zombie's HP display) turn. A balance run
    /// draws nothing, and the animators' states and times run on without the pose.
    /// </summary>
    public bool PoseLooks { get; set; } = true;

    /// <summary>
    /// Mesh renderers, text meshes and particle systems enter the render world's lists as they switch on, for the
    /// renderer to draw. A balance run has no renderer, and nothing else reads those lists.
    /// </summary>
    public bool ListDrawnParts { get; set; } = true;

    /// <summary>
    /// One-shot sounds play. A balance run hears nothing, and sounds draw their own random numbers, so without them
    /// a run plays out the same.
    /// </summary>
    public bool PlaySounds { get; set; } = true;

    /// <summary>
    /// The game's archive reaches the disk before it replaces the old one, so a crash or power cut keeps one whole
    /// copy. A balance run's folder is thrown away after it, and its many saves need not wait for the disk.
    /// </summary>
    public bool DurableSaves { get; set; } = true;

    /// <summary>
    /// The game's archive is written to the data folder. A balance run whose folder is thrown away unread afterwards
    /// need not write it at all; the game goes on as after a save.
    /// </summary>
    public bool WriteSaves { get; set; } = true;

    /// <summary>Tests want a failing component to fail the test; the game logs and carries on.</summary>
    public bool RethrowComponentExceptions { get; set; }

    /// <summary>Replaces xdg-open (tests).</summary>
    public Action<string>? UrlLauncher { get; set; }

    public static string DefaultResourcesRoot => Path.Combine(AppContext.BaseDirectory, "resources");
}
