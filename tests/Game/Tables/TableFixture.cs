/*
 * Builds a folder of JSON tables under the temp path and puts a headless engine over it on demand.
 * Tests write or delete files first, then read Tables, which makes this fixture's engine current
 * before asking for the manager. Error log lines gather in Errors, and Dispose ends the host
 * before removing the folder.
 */
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Tests.Game.Tables;

/// <summary>A temporary resources folder holding all fifteen tables (empty unless a test writes one) and a headless engine over it.</summary>
internal sealed class TableFixture : IDisposable
{
    public static readonly string[] FileNames =
    [
        "TableText", "TableScene", "TableGlobalVariable", "TableBG", "TableWeapon", "TableValueLevel", "TableSkinHead", "TableSkinBody",
        "TableSkinCost", "TableZombieRefresh", "TableStage", "TableSceneUnlock", "TableGuard", "TableGuardLevel", "TableCoinBag",
    ];

    private HeadlessHost? _host;

    public TableFixture(params (string File, string Json)[] tables)
    {
        Root = Path.Combine(Path.GetTempPath(), "rs-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Json"));
        foreach (var name in FileNames)
        {
            Write(name, "{}");
        }

        // Runs after the placeholders are written, so a given file replaces its {}.
        foreach (var (file, json) in tables)
        {
            Write(file, json);
        }
    }

    public string Root { get; }

    public List<string> Errors { get; } = new();

    /// <summary>The engine over the folder, created on first use (and made current).</summary>
    public Engine Engine
    {
        get
        {
            if (_host == null)
            {
                _host = new HeadlessHost(new EngineOptions { ResourcesRoot = Root, LogToConsole = false, LogToFile = false });
                // Subscribed once the host is built, so an error logged while it is being
                // constructed does not reach Errors.
                _host.Engine.Log.Line += (level, line) =>
                {
                    if (level == LogLevel.Error)
                    {
                        Errors.Add(line);
                    }
                };
            }

            // Repeated on each access: with two fixtures alive, the one touched last is the one
            // the static lookups read.
            _host.Engine.MakeCurrent();
            return _host.Engine;
        }
    }

    public DataModuleManager Tables
    {
        get
        {
            _ = Engine;
            return DataModuleManager.instance;
        }
    }

    public void Write(string file, string json) => File.WriteAllText(Path.Combine(Root, "Json", file + ".json"), json);

    public void Delete(string file) => File.Delete(Path.Combine(Root, "Json", file + ".json"));

    public void Dispose()
    {
        _host?.Dispose();
        // An IOException here leaves the folder behind instead of failing the test.
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
