using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace RingSiege.Platform;

/// <summary>
/// SVG rasters kept on disk between runs, one file per picture and pixel size, named by a hash of the SVG text
/// and the size: a start-up after the first reads pixels instead of parsing and drawing vector art. A damaged
/// or unreadable file is logged and drawn again; a cache that can't be written only costs the next start.
/// </summary>
public sealed class RasterDiskCache
{
    private const uint Magic = 0x31435352; // "RSC1"
    private const int HeaderBytes = 12;
    private readonly Logger _log;
    private bool _writeFailed;

    public RasterDiskCache(string folder, Logger log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    /// <summary>Rasters read from disk (for tests and benchmarks).</summary>
    public int Hits { get; private set; }

    /// <summary>Rasters drawn and written.</summary>
    public int Misses { get; private set; }

    /// <summary>The raster of SVG text at a size, from disk when it was drawn before, else drawn and kept.</summary>
    public ImageData? GetOrRasterize(string svgText, int width, int height)
    {
        var file = Path.Combine(Folder, Key(svgText, width, height) + ".rgba");
        var image = TryRead(file);
        if (image != null)
        {
            Hits++;
            return image;
        }

        image = ImageCodec.RasterizeSvg(svgText, width, height);
        if (image != null)
        {
            Misses++;
            TryWrite(file, image);
        }

        return image;
    }

    /// <summary>
    /// Loads the hashing library that the files are named with (some milliseconds the first time, most of it the
    /// system's crypto library), so a start-up thread can pay for it instead of the first picture.
    /// </summary>
    public static void PrepareHashing() => Key("", 0, 0);

    private static string Key(string svgText, int width, int height)
    {
        var text = Encoding.UTF8.GetBytes(svgText);
        Span<byte> hash = stackalloc byte[32];
        using (var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
        {
            sha.AppendData(text);
            Span<byte> size = stackalloc byte[8];
            BinaryPrimitives.WriteInt32LittleEndian(size, width);
            BinaryPrimitives.WriteInt32LittleEndian(size[4..], height);
            sha.AppendData(size);
            sha.GetHashAndReset(hash);
        }

        return Convert.ToHexStringLower(hash[..16]);
    }

    private ImageData? TryRead(string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cached UI picture '{file}' can't be read ({ex.Message}); drawing it again.");
            return null;
        }

        if (bytes.Length >= HeaderBytes && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == Magic)
        {
            var w = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            var h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            if (w > 0 && h > 0 && w <= 16384 && h <= 16384 && bytes.Length == HeaderBytes + (long)w * h * 4)
            {
                return new ImageData(w, h, bytes.AsSpan(HeaderBytes).ToArray());
            }
        }

        _log.Warning($"Cached UI picture '{file}' is damaged; drawing it again.");
        return null;
    }

    private void TryWrite(string file, ImageData image)
    {
        if (_writeFailed)
        {
            return;
        }

        var temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var s = File.Create(temp))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                s.Write(header);
                s.Write(image.Rgba);
            }

            // Whole files only: a reader never sees one half written.
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Warning($"UI pictures can't be cached in '{Folder}' ({ex.Message}); they are drawn at every start.");
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
