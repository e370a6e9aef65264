namespace RingSiege.Platform;

/// <summary>
/// Makes sure the data folder exists and takes a file before anything is loaded into it, so a folder that can't
/// be used is one clear line at start-up instead of a failure deep inside the engine.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Null when the folder is usable; otherwise one line naming it and saying why not.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up))
                {
                    return Line(folder, up == folder ? "it is a file, not a folder" : $"'{PrintableText.Escape(up)}' is a file, not a folder");
                }
            }

            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return Line(folder, "permission denied (the folder can't be created or written to)");
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException or ArgumentException)
        {
            return Line(folder, PrintableText.Escape(ex.Message.ReplaceLineEndings(" ").TrimEnd('.')));
        }
    }

    private static string Line(string folder, string reason) =>
        $"Ring Siege can't use the data folder '{PrintableText.Escape(folder)}': {reason}. Choose another with --data-dir DIR.";
}
