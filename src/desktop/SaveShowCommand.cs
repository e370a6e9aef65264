/*
 * Turns one save file into JSON on standard output. Run parses the arguments, settles on a path,
 * reads the bytes under a size cap, then passes them through ArchiveReader and ArchiveJson. Errors
 * go to standard error, so redirected output holds only the JSON. The exit code is 0 when printed,
 * 1 when the file can't be read or decoded, and 2 for bad arguments.
 */
using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Desktop;

/// <summary>
/// "save show [FILE] [--data-dir DIR]": prints a save as JSON without opening a window, for players and
/// testers who want to see what the game remembers. It only reads; an unreadable file is left where it is.
/// </summary>
public static class SaveShowCommand
{
    public const string Usage = "Usage: RingSiege save show [FILE] [--data-dir DIR]";

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count == 0 || args[0] != "show")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        string? file = null;
        string? dataDir = null;
        for (var i = 1; i < args.Count; i++)
        {
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                {
                    Console.Error.WriteLine("--data-dir needs a folder. " + Usage);
                    return 2;
                }

                // The increment consumes the folder, so the next pass doesn't take it for FILE; a
                // repeated option replaces the earlier folder.
                dataDir = args[++i];
            }
            else if (file == null && !args[i].StartsWith("--", StringComparison.Ordinal))
            {
                file = args[i];
            }
            else
            {
                Console.Error.WriteLine($"Unexpected '{args[i]}'. {Usage}");
                return 2;
            }
        }

        // A named FILE wins: the data folder is then not resolved at all, even when --data-dir was
        // given.
        var path = file != null ? Path.GetFullPath(file) : Path.Combine(DataFolder.Resolve(dataDir), ArchiveFormat.FileName);
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Fail($"{path}: no save file there.");
            }

            // Checked before reading, so an oversized file is refused without being loaded into
            // memory.
            if (info.Length > ArchiveFormat.MaxFileBytes)
            {
                return Fail($"{path}: {info.Length} bytes, more than the {ArchiveFormat.MaxFileBytes} a save may have.");
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail($"{path}: {ex.Message}");
        }

        if (data.Length == 0)
        {
            return Fail($"{path}: the file is empty.");
        }

        if (!ArchiveReader.TryDecode(data, data.Length, out var archive, out var error))
        {
            return Fail($"{path}: not a readable save ({error}).");
        }

        Console.Out.WriteLine(ArchiveJson.Write(archive!));
        return 0;
    }

    /// <summary>
    /// Paths and exception messages may hold line breaks, so they are flattened to keep each
    /// failure on one line.
    /// </summary>
    private static int Fail(string line)
    {
        Console.Error.WriteLine(PrintableText.Escape(line.ReplaceLineEndings(" ")));
        return 1;
    }
}
