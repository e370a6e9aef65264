/*
 * Runs a headless engine over the default resources and takes its table manager, so tests can read
 * the real rows until Dispose ends the host.
 */
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Tests.Game.Tables;

/// <summary>The tables the game ships, loaded into a fresh headless engine.</summary>
internal sealed class ShippedTables : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { ResourcesRoot = EngineOptions.DefaultResourcesRoot, LogToConsole = false, LogToFile = false });

    /// <summary>
    /// Field initialisers run before this body, so the host exists when instance is read.
    /// </summary>
    public ShippedTables() => Tables = DataModuleManager.instance;

    public DataModuleManager Tables { get; }

    /// <summary>
    /// "7;9" gives [7, 9]; an empty part makes int.Parse throw.
    /// </summary>
    public static int[] Entries(TableStageData stage) => stage.StageZombieList.Split(';').Select(int.Parse).ToArray();

    public void Dispose() => _host.Dispose();
}
