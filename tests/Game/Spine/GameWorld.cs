using System.Text.Json.Nodes;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Tests.Game.Spine;

/// <summary>
/// A headless world on a copy of the shipped tables (with chosen rows overridden), its own data folder and
/// a clock the test moves. Started builds the director; Init finishes loading as the loader would.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private readonly string _root;

    public GameWorld(Action<Dictionary<string, JsonObject>>? editTables = null, DateTime? nowUtc = null, string? dataDir = null, SystemLanguage language = SystemLanguage.French)
    {
        _root = Path.Combine(Path.GetTempPath(), "rs-world-" + Guid.NewGuid().ToString("N"));
        var json = Path.Combine(_root, "resources", "Json");
        Directory.CreateDirectory(json);
        var tables = new Dictionary<string, JsonObject>();
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "resources", "Json"), "*.json"))
        {
            tables[Path.GetFileNameWithoutExtension(f)] = JsonNode.Parse(File.ReadAllText(f))!.AsObject();
        }

        editTables?.Invoke(tables);
        foreach (var (name, obj) in tables)
        {
            File.WriteAllText(Path.Combine(json, name + ".json"), obj.ToJsonString());
        }

        // The rest of the content (form registry, fonts, art) as shipped.
        var shipped = Path.Combine(AppContext.BaseDirectory, "resources");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(shipped, f);
            if (!rel.StartsWith("Json" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                var to = Path.Combine(_root, "resources", rel);
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        }

        DataDir = dataDir ?? Path.Combine(_root, "data");
        Clock = new ManualClock(nowUtc ?? new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(GameEngineSettings.Apply(new EngineOptions
        {
            ResourcesRoot = Path.Combine(_root, "resources"),
            DataFolder = DataDir,
            Clock = Clock,
            Language = language,
            LogToConsole = false,
            LogToFile = false,
            RethrowComponentExceptions = true,
            Seed = 3,
            UrlLauncher = OpenedUrls.Add,
        }));
        Host.Engine.Log.Line += (_, line) => Log.Add(line);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ManualClock Clock { get; }
    public string DataDir { get; }
    public List<string> Log { get; } = new();

    /// <summary>Addresses handed to the desktop's opener (never opened for real).</summary>
    public List<string> OpenedUrls { get; } = new();
    public string ArchivePath => Path.Combine(DataDir, KR_CoreData.ArchiveFileName);

    public KR_Game Start()
    {
        Engine.MakeCurrent();
        return KR_Game.instance;
    }

    /// <summary>Start-up, the loader's Init and one frame, so the main menu is live.</summary>
    public KR_Game StartToMainMenu()
    {
        var game = Start();
        Host.Step();
        game.Init();
        Host.Step();
        return game;
    }

    public static void SetRow(Dictionary<string, JsonObject> tables, string table, int key, string column, JsonNode value)
    {
        var row = tables[table][key.ToString(System.Globalization.CultureInfo.InvariantCulture)]!.AsObject();
        row[column] = value;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
