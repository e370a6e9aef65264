namespace RingSiege.Platform;

/// <summary>What the device offers the game: data folder, preferences, language, clock, opening addresses.</summary>
public sealed class DeviceServices
{
    internal DeviceServices(string dataFolder, IClock clock, SystemLanguage language, Logger log, Action<string>? urlLauncher)
    {
        DataFolder = dataFolder;
        Clock = clock;
        Language = language;
        Directory.CreateDirectory(dataFolder);
        Preferences = new Preferences(Path.Combine(dataFolder, "prefs.json"), log);
        Urls = new UrlOpener(log, urlLauncher);
        SdkMessages = new SdkMessages(log);
    }

    /// <summary>The persistent data folder (saves, preferences, logs).</summary>
    public string DataFolder { get; }
    public IClock Clock { get; set; }
    public SystemLanguage Language { get; set; }
    public Preferences Preferences { get; }
    public UrlOpener Urls { get; }

    public bool OpenUrl(string? url) => Urls.Open(url);

    /// <summary>The ad-and-analytics SDK; absent where the device has none.</summary>
    public ISdkProvider? Sdk { get; set; }

    /// <summary>The SDK's callbacks on their way to the main thread.</summary>
    public SdkMessages SdkMessages { get; }
}
