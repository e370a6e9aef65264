/*
 * Decodes a save file and prints it as JSON on the given writer. Build hands the parsed options to
 * Run, which settles the path, checks presence and size, reads, decodes and prints, in that order.
 * A step that fails returns through Fail with exit code 1, so output gets text only when decoding
 * succeeded.
 */
using System.CommandLine;
using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Commands;

/// <summary>
/// "save show [FILE] [--data-dir DIR]" prints a save as JSON without opening a window, for players and
/// testers who want to see what the game remembers. It only reads; an unreadable file is left where it is.
/// </summary>
public static class SaveShowCommand
{
    /// <summary>"save", whose one subcommand is "show".</summary>
    public static Command Build()
    {
        var file = new Argument<string?>("FILE") { Description = "the save to print (default: the one in the data folder)", Arity = ArgumentArity.ZeroOrOne };
        var show = new Command("show", "print a save file as indented JSON under its own member names; it needs no display and never changes the file")
        {
            file,
        };
        Cli.Uses(show, CommandLine.DataDirOption);
        show.SetAction(r => Run(r.GetValue(file), r.GetValue(CommandLine.DataDirOption), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return new Command("save", "look at the player's save") { show };
    }

    public static int Run(string? file, string? dataDir, TextWriter output, TextWriter error)
    {
        // A given FILE wins and is resolved against the current directory; the data folder is
        // worked out only without one, so --data-dir has no effect beside FILE.
        var path = file != null ? Path.GetFullPath(file) : Path.Combine(DataFolder.Resolve(dataDir, GameEngineSettings.AppFolderName), ArchiveFormat.FileName);
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Fail(error, $"{path}: no save file there.");
            }

            // Checked before the read, so an oversized file is not loaded into memory; a file of
            // exactly MaxFileBytes still passes.
            if (info.Length > ArchiveFormat.MaxFileBytes)
            {
                return Fail(error, $"{path}: {info.Length} bytes, more than the {ArchiveFormat.MaxFileBytes} a save may have.");
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"{path}: {ex.Message}");
        }

        if (data.Length == 0)
        {
            return Fail(error, $"{path}: the file is empty.");
        }

        if (!ArchiveReader.TryDecode(data, data.Length, out var archive, out var reason))
        {
            return Fail(error, $"{path}: not a readable save ({reason}).");
        }

        output.WriteLine(ArchiveJson.Write(archive!));
        return 0;
    }

    private static int Fail(TextWriter error, string line)
    {
        // Line breaks in a path or exception message become spaces before escaping, so each
        // failure stays on one line.
        error.WriteLine(PrintableText.Escape(line.ReplaceLineEndings(" ")));
        return 1;
    }
}
