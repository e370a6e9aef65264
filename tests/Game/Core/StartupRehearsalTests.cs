/*
 * Plays the start-up rehearsal while a real host is open and checks what is left behind: no
 * rehearsal folder, the real engine current again, no KR_Game and not one line in the real log.
 * Play returns true with the shipped resources and false with a resources path that does not
 * exist, and the clean-up must hold both ways.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Game.Core;

/// <summary>The start-up's rehearsal runs beside the real start: it must leave nothing of itself in the real world or on the disk.</summary>
public sealed class StartupRehearsalTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRehearsalLeavesTheRealWorldAndTheDiskAsTheyWere(bool soundResources)
    {
        var resources = soundResources
            ? Path.Combine(AppContext.BaseDirectory, "resources")
            : Path.Combine(Path.GetTempPath(), "rs-rehearsal-empty-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(Path.GetTempPath(), "rs-rehearsal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Puts a file in the folder beforehand, so the rehearsal has to clear away old contents
        // too, not just what it wrote.
        File.WriteAllText(Path.Combine(folder, "left by a killed run"), "");
        using var real = new HeadlessHost(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = folder + "-real" });
        var lines = new List<string>();
        real.Engine.Log.Line += (_, line) => lines.Add(line);
        try
        {
            Assert.Equal(soundResources, StartupRehearsal.Play(resources, folder));

            Assert.False(Directory.Exists(folder));
            Assert.Same(real.Engine, Engine.Current);
            Assert.False(KR_Game.HasInstance);
            Assert.Empty(lines);
        }
        finally
        {
            Directory.Delete(folder + "-real", true);
        }
    }
}
