/*
 * Starts the desktop program with data folders that can't be created or written, and expects exit
 * code 1 and a single line naming the folder. Each case gets its own temporary root, made in the
 * constructor and removed in Dispose. The test prepares a plain file and a folder in it, picks the
 * path for the case and runs the program with no display.
 */
using Xunit;

namespace RingSiege.Tests.Window;

/// <summary>A data folder that can't be used stops the program before any window, in one line.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderStartupTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rs-datadir-" + Guid.NewGuid().ToString("N"));

    public DataFolderStartupTests() => Directory.CreateDirectory(_root);

    public static TheoryData<string> Cases => new() { "a file", "under a file", "under /proc", "read-only folder" };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void AFolderThatCannotBeUsedIsOneLineAndExitCode1(string kind)
    {
        Skip.If(DesktopRun.ProgramDll() == null, "Skipped: the desktop program is not built");
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "x");
        var locked = Path.Combine(_root, "locked");
        Directory.CreateDirectory(locked);
        // A path below a regular file can't be created, nor can a new folder in /proc, whoever the
        // user is.
        var folder = kind switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "data"),
            "under /proc" => "/proc/ringsiege-" + Guid.NewGuid().ToString("N"),
            _ => Path.Combine(locked, "data"),
        };
        if (kind == "read-only folder")
        {
            // Read and execute still let the folder be listed and entered, but nothing can be
            // created in it.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Root ignores these permission bits, so the case would prove nothing there; a real
            // write finds out.
            Skip.If(CanWrite(locked), "Skipped: this user writes through folder permissions (root)");
        }

        // Without a display the old order said "No display" (3); with one it crashed in the engine (134).
        var (code, output) = DesktopRun.Run(["--frames", "1", "--data-dir", folder], withDisplay: false);
        // With the display variables removed, code 1 also shows that the folder is checked before
        // the display.
        Assert.Equal(1, code);
        // The trailing line break is cut off first, as Split would otherwise count an empty second
        // line.
        var lines = output.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Single(lines);
        Assert.Contains($"'{folder}'", lines[0]);
        Assert.DoesNotContain("No display", output);
        // .NET stack trace lines start this way, so an unhandled exception would show up here.
        Assert.DoesNotContain("   at ", output);
    }

    private static bool CanWrite(string dir)
    {
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "");
            File.Delete(Path.Combine(dir, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        // Gives write permission back first, since deleting anything inside the folder needs it.
        File.SetUnixFileMode(Path.Combine(_root, "locked"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, true);
    }
}
