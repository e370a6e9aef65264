/*
 * Reads the rendered frame back, encodes it as PNG and saves it; a failed read-back or write is
 * logged and returned as false, which WindowRun turns into its failure exit code.
 */
using RingSiege.Platform;
using RingSiege.Platform.Raylib;

namespace RingSiege.Commands;

public static class Screenshot
{
    public static bool Write(RaylibRenderer renderer, string path, Logger log)
    {
        var image = renderer.ReadScreen();
        if (image == null)
        {
            log.Error("Screenshot: the frame could not be read back.");
            return false;
        }

        try
        {
            var full = Path.GetFullPath(path);
            // WriteAllBytes creates no folders, so missing parents are made first; an existing
            // file is overwritten.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, ImageCodec.EncodePng(image));
            log.Info($"Screenshot {image.Width}x{image.Height} written to {full}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot: '{path}' can't be written: {ex.Message}");
            return false;
        }
    }
}
