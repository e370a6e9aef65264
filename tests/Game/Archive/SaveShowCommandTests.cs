/*
 * Runs the "save show" command inside the test process and checks its exit code, standard output
 * and standard error. Each test writes an archive, intact or damaged, into its own temporary
 * folder and passes arguments to Run, which captures both streams. A readable archive must give
 * JSON and code 0, an unreadable or missing one a single error line and code 1, and wrong
 * arguments code 2.
 */
using System.Text.Json;
using RingSiege.Commands;
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Archive;

/// <summary>"save show" run in-process through the program's command line.</summary>
public sealed class SaveShowCommandTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each case gets a fresh
    /// folder, which Dispose deletes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ringsiege-show-" + Guid.NewGuid().ToString("N"));

    public SaveShowCommandTests() => Directory.CreateDirectory(_dir);

    private string ArchivePath => Path.Combine(_dir, ArchiveFormat.FileName);

    /// <summary>
    /// Puts "save" before the arguments and captures both streams separately. The game factory
    /// throws, so a command that tried to start the game would not pass unnoticed.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (o, e) = (new StringWriter(), new StringWriter());
        var code = Cli.Invoke(Cli.GameCommands(_ => throw new InvalidOperationException("the game must not start")), ["save", .. args], o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void ShowsTheArchiveOfTheDataFolderAsJsonUnderItsMemberNames()
    {
        var archive = ArchiveWorld.Full();
        // Checks that a null record is printed as JSON null rather than left out.
        archive._giftInfo = null;
        File.WriteAllBytes(ArchivePath, new ArchiveWriter().Write(archive).ToArray());

        // The archive can be named by its data folder or by its own path, and both must print the
        // same content.
        foreach (var args in new[] { new[] { "show", "--data-dir", _dir }, new[] { "show", ArchivePath } })
        {
            var (code, stdout, stderr) = Run(args);
            Assert.Equal(0, code);
            Assert.Empty(stderr);
            var root = JsonDocument.Parse(stdout).RootElement;
            Assert.Equal(17, root.GetProperty("_levelNumber").GetInt32());
            Assert.Equal(12345.5, root.GetProperty("_moneyNumber").GetDouble());
            Assert.False(root.GetProperty("_isVibrate").GetBoolean());
            Assert.Equal([1, 2, 4], root.GetProperty("_weaponArchiveInfo").GetProperty("_weaponUnlockList").EnumerateArray().Select(v => v.GetInt32()));
            Assert.Equal(-2, root.GetProperty("_guardList")[2].GetProperty("_guardLevel").GetInt32());
            Assert.Equal(JsonValueKind.Null, root.GetProperty("_giftInfo").ValueKind);
            // The root record has 23 members, and the null gift record is counted among them.
            Assert.Equal(23, root.EnumerateObject().Count());
            Assert.Contains("\n  \"_recordMinute\"", stdout.ReplaceLineEndings("\n"));
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void AFileThatCannotBeReadGivesOneLineOnStderrAndExitCode1(string kind)
    {
        var valid = new ArchiveWriter().Write(ArchiveWorld.Full()).ToArray();
        if (kind != "missing")
        {
            // The garbage holds a line break, so echoing it raw would break the single-line check
            // below. The truncated file begins as a real archive and stops halfway.
            File.WriteAllBytes(ArchivePath, kind == "garbage" ? "not a save\nat all"u8.ToArray() : valid[..(valid.Length / 2)]);
        }

        var (code, stdout, stderr) = Run("show", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Empty(stdout);
        Assert.Single(stderr.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.Contains(ArchivePath, stderr);
        // Looking is not loading: the file stays where it is.
        Assert.Equal(kind != "missing", File.Exists(ArchivePath));
    }

    [Theory]
    [InlineData("SSkinArchiveInfo", "S\u001bSkin\u001b")]
    [InlineData("SWeaponArchiveInfo", "SWeapon\u0007\u007f")]
    [InlineData("SGuardArchiveInfo", "S\tGuard\u009b")]
    public void ControlBytesFromADamagedFileAreEscapedInTheErrorLine(string name, string replacement)
    {
        var valid = new ArchiveWriter().Write(ArchiveWorld.Full()).ToArray();
        // A class name can occur both where a member's type is declared and in the class's own
        // record; the last match is the one overwritten.
        var at = valid.AsSpan().LastIndexOf(System.Text.Encoding.UTF8.GetBytes(name));
        Assert.True(at > 0);
        // The replacements are shorter than the names, so only the front is overwritten and the
        // stored length still fits. "SSkinArchiveInfo" keeps its 16 bytes and its "chiveInfo"
        // tail.
        System.Text.Encoding.UTF8.GetBytes(replacement).CopyTo(valid, at);
        File.WriteAllBytes(ArchivePath, valid);

        var (code, _, stderr) = Run("show", ArchivePath);
        Assert.Equal(1, code);
        // The line ending consists of control characters itself, so it is removed before the
        // check.
        var line = stderr.TrimEnd('\n', '\r');
        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(line, @"\\x(1b|07|7f|09)"), line);

        // The game's own log line about the same file is escaped the same way.
        using var world = new ArchiveWorld();
        // The same damaged bytes go through the game's loading path, whose log is captured by the
        // world.
        File.Copy(ArchivePath, world.ArchivePath);
        Assert.Null(world.File.Read());
        Assert.All(world.Log, l => Assert.DoesNotContain(l.Text, char.IsControl));
    }

    [Fact]
    public void AMistakeInTheArgumentsIsAUsageError()
    {
        // Covers a missing subcommand, an unknown one and an option without its value. Code 2
        // keeps these apart from an unreadable file, which gives 1.
        Assert.Equal(2, Run().Code);
        Assert.Equal(2, Run("list").Code);
        Assert.Equal(2, Run("show", "--data-dir").Code);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
