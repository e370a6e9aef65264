using System.Diagnostics;
using RingSiege.Game;
using Xunit;
using Xunit.Abstractions;

namespace RingSiege.Tests.Window;

/// <summary>
/// The real program driven from outside with xdotool: quick clicks (press and release sent back to back) start a
/// run, and the window destroyed or its client killed still ends with the last save and exit code 0.
/// </summary>
public sealed class WindowCloseTests(ITestOutputHelper output)
{
    // Waits for the game, clicks the arena until a run has started (the save counts the runs), then ends the window.
    private const string Script = """
        set -u
        dll=$1; data=$2; how=$3
        # --frames bounds the run should the window never be found.
        dotnet "$dll" --data-dir "$data" --seed 1 --frames 4000 > "$data.out" 2>&1 &
        game=$!
        for i in $(seq 1 600); do grep -q "Game Initialize success" "$data/RingSiege.log" 2>/dev/null && break; sleep 0.1; done
        win=$(xdotool search --sync --pid "$game" --name "^Ring Siege$" | head -1)
        started=0
        for i in $(seq 1 40); do
          xdotool mousemove --window "$win" 270 420 click 1
          sleep 0.5
          if dotnet "$dll" save show --data-dir "$data" 2>/dev/null | grep -q '"_gameNumber": [1-9]'; then started=$i; break; fi
        done
        echo "clicks until a run started: $started"
        xdotool "$how" "$win"
        wait $game
        echo "exit: $?"
        cat "$data.out"
        """;

    [SkippableTheory]
    [InlineData("windowclose")]
    [InlineData("windowkill")]
    public void QuickClicksStartARunAndTheWindowGoingAwayEndsWithTheSaveAndExit0(string how)
    {
        var skip = DesktopRun.SkipReason();
        Skip.If(skip != null, "Skipped: " + skip);
        Skip.If(Which("xdotool") == null, "Skipped: xdotool is not installed (.ci/run installs it)");
        Skip.If(DesktopRun.XvfbRun() == null, "Skipped: xvfb-run is not installed");
        var data = Path.Combine(Path.GetTempPath(), "rs-close-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // A display of its own: on a shared one the clicks could land on another test's window.
            var psi = new ProcessStartInfo { FileName = DesktopRun.XvfbRun()!, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24 -noreset", "bash" })
            {
                psi.ArgumentList.Add(a);
            }

            foreach (var a in new[] { "-c", Script, "close", DesktopRun.ProgramDll()!, data, how })
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            var text = stdout.Result + stderr.Result;
            output.WriteLine(text);
            Assert.Contains("exit: 0", text);
            Assert.DoesNotContain("clicks until a run started: 0", text);
            Assert.DoesNotContain("X Error", text);
            var saved = File.ReadAllBytes(Path.Combine(data, ArchiveFormat.FileName));
            Assert.True(ArchiveReader.TryDecode(saved, saved.Length, out var archive, out var error), error);
            Assert.True(archive!._gameNumber >= 1);
        }
        finally
        {
            Directory.Delete(data, true);
            File.Delete(data + ".out");
        }
    }

    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
