namespace RingSiege.Platform;

/// <summary>Writes a file so that a crash or a full disk midway leaves the previous version intact.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes to a file beside the target and moves it into place; <paramref name="durable"/> first waits until the
    /// bytes are on the disk, so a power cut leaves the old file or the new one whole.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool durable = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: durable);
            }

            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A half-written or unplaceable copy is of no use to anyone; the previous file is untouched.
            try
            {
                File.Delete(tmp);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }

            throw;
        }
    }
}
