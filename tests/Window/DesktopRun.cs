using System.Diagnostics;
using RingSiege.Platform;

namespace RingSiege.Tests.Window;

/// <summary>Runs the built desktop program, under xvfb-run when there is no display.</summary>
internal static class DesktopRun
{
    public static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "RingSiege.slnx")))
            {
                return d.FullName;
            }
        }

        return null;
    }

    /// <summary>The game's program.</summary>
    public const string Game = "desktop/RingSiege";

    /// <summary>The engine demo and the viewers.</summary>
    public const string Showcase = "showcase/RingSiege.Showcase";

    /// <summary>The build of a program (<see cref="Game"/> or <see cref="Showcase"/>) of the same configuration as the tests.</summary>
    public static string? ProgramDll(string program = Game)
    {
        var root = RepoRoot();
        if (root == null)
        {
            return null;
        }

        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var (dir, name) = (program.Split('/')[0], program.Split('/')[1]);
        var dll = Path.Combine(root, "src", dir, "bin", config, "net10.0", name + ".dll");
        return File.Exists(dll) ? dll : null;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, "xvfb-run");
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Why windowed tests can't run here, or null when they can.</summary>
    public static string? SkipReason(string program = Game)
    {
        if (ProgramDll(program) == null)
        {
            return $"the program {program} is not built";
        }

        return HasDisplay || XvfbRun() != null ? null : "there is no display and no xvfb-run";
    }

    // Runs one at a time: several windows side by side only slow each other down.
    private static readonly object s_oneAtATime = new();

    /// <summary>Held by a test that starts the program itself, so its virtual display is its own.</summary>
    internal static object OneAtATime => s_oneAtATime;

    /// <summary>
    /// Runs the program in fixed-step mode (frame N is the same moment on any machine, however loaded), so a
    /// test's --frames and @FRAME name moments of game time. The time limit only catches a hung program.
    /// </summary>
    public static (int Code, string Output) Run(IEnumerable<string> args, bool withDisplay = true, int timeoutMs = 900_000, string program = Game, IReadOnlyDictionary<string, string>? env = null)
    {
        string[] all = ["--fixed-step", .. args];
        lock (s_oneAtATime)
        {
            var run = RunNow(all, withDisplay, timeoutMs, program, env);
            if (run.Code != 0 && withDisplay && !HasDisplay && run.Output.Contains("Failed to open display", StringComparison.Ordinal))
            {
                // Another program's virtual display took the same number between xvfb-run's look and its start.
                run = RunNow(all, withDisplay, timeoutMs, program, env);
            }

            return run;
        }
    }

    /// <summary>
    /// One run ending in a 540 x 960 screenshot written to artifacts/<paramref name="png"/>.png, on a data folder of
    /// its own that is removed afterwards; skips without a display or a built program, fails on a non-zero exit.
    /// </summary>
    public static (ImageData Image, string Output) Screenshot(string png, IEnumerable<string> args, Xunit.Abstractions.ITestOutputHelper log)
    {
        var skip = SkipReason();
        Xunit.Skip.If(skip != null, "Skipped: " + skip);
        var dir = Path.Combine(RepoRoot()!, "artifacts");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, png + ".png");
        var data = Path.Combine(Path.GetTempPath(), "rs-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.Delete(file);
            var (code, output) = Run([.. args, "--screenshot", file, "--data-dir", data]);
            log.WriteLine(output);
            Xunit.Assert.Equal(0, code);
            var img = ImageCodec.DecodePng(File.ReadAllBytes(file)) ?? throw new InvalidDataException("the screenshot is not a PNG");
            Xunit.Assert.Equal((540, 960), (img.Width, img.Height));
            return (img, output);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static (int Code, string Output) RunNow(IEnumerable<string> args, bool withDisplay, int timeoutMs, string program, IReadOnlyDictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var useXvfb = withDisplay && !HasDisplay;
        if (useXvfb)
        {
            psi.FileName = XvfbRun()!;
            // -a looks for a free number from -n up; a random start keeps programs started together apart.
            var from = Random.Shared.Next(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", from, "-s", "-screen 0 1920x1200x24", "dotnet" })
            {
                psi.ArgumentList.Add(a);
            }
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(ProgramDll(program)!);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (name, value) in env ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }

        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "the program hung: no exit after " + timeoutMs / 1000 + " s");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
