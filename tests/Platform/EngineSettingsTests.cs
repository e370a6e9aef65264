/*
 * Checks how options reach the engine, by building engines and looking for their log files and by
 * building layer tables from the game's names. The log test runs three option sets against one
 * folder, each expecting a different file.
 */
using RingSiege.Game;
using RingSiege.Platform;
using Xunit;

namespace RingSiege.Tests.Platform;

/// <summary>The engine knows the program only through its options: the log's name, the layers' names.</summary>
public sealed class EngineSettingsTests
{
    [Fact]
    public void TheLogTakesTheProgramsFileNameElseItsFolderName()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A given LogFileName is used unchanged; without one, the name is AppFolderName plus
            // .log, so Probe gives Probe.log.
            foreach (var (options, file) in new[]
            {
                (new EngineOptions { LogFileName = "game.log" }, "game.log"),
                (new EngineOptions { AppFolderName = "Probe" }, "Probe.log"),
                (GameEngineSettings.Apply(new EngineOptions()), "RingSiege.log"),
            })
            {
                options.DataFolder = dir;
                options.LogToConsole = false;
                using (var engine = new Engine(options))
                {
                    // The engine is disposed before the file is looked for, so the log has been
                    // closed by then.
                    engine.Log.Info("hello");
                }

                Assert.True(File.Exists(Path.Combine(dir, file)), file);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void LayerNamesAreTheEnginesOwnAndTheProgramsWhichMayNotTakeAReservedOne()
    {
        var names = new LayerNames(GameLayers.Names);
        Assert.Equal(Layers.UI, names.NameToLayer("UI"));
        Assert.Equal(GameLayers.Brick, names.NameToLayer("Brick"));
        Assert.Equal("Wall", names.LayerToName(GameLayers.Wall));
        // An unknown name adds no bit, so Nowhere leaves the mask of the other two unchanged.
        Assert.Equal(GameLayers.Mask(GameLayers.Brick, GameLayers.Wall), names.GetMask("Brick", "Wall", "Nowhere"));
        Assert.Equal(-1, new LayerNames().NameToLayer("Brick"));
        // Two ways to be refused: renaming a number the engine keeps for itself, and using 32,
        // which is out of range.
        Assert.Throws<ArgumentException>(() => new LayerNames(new Dictionary<int, string> { [Layers.UI] = "Menu" }));
        Assert.Throws<ArgumentException>(() => new LayerNames(new Dictionary<int, string> { [32] = "Far" }));
    }
}
