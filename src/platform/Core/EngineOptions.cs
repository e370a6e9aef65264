namespace RingSiege.Platform;

public sealed class EngineOptions
{
    /// <summary>The resources folder; by default "resources" beside the program.</summary>
    public string? ResourcesRoot { get; set; }

    /// <summary>Overrides the persistent data folder.</summary>
    public string? DataFolder { get; set; }

    public IClock? Clock { get; set; }
    public SystemLanguage? Language { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    public bool LogToConsole { get; set; } = true;
    public bool LogToFile { get; set; } = true;

    /// <summary>Tests want a failing component to fail the test; the game logs and carries on.</summary>
    public bool RethrowComponentExceptions { get; set; }

    /// <summary>Replaces xdg-open (tests).</summary>
    public Action<string>? UrlLauncher { get; set; }

    public static string DefaultResourcesRoot => Path.Combine(AppContext.BaseDirectory, "resources");
}
