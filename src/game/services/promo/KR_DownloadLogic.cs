using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Keeps the offer's video in the data folder. A download goes to a temporary file first and becomes the video
/// only when it is whole, not too large and an MP4; the address it came from is kept beside it, so a changed
/// offer video is fetched again.
/// </summary>
public sealed class KR_DownloadLogic
{
    /// <summary>The largest video stored; a longer transfer is cut off and dropped.</summary>
    public long MaxVideoBytes { get; set; } = 16 * 1024 * 1024;
    public TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromSeconds(60);

    public string _filePath = "";

    /// <summary>The temporary file a download is written to.</summary>
    public string _file = "";

    /// <summary>Beside the video: the address it was downloaded from.</summary>
    public string SourcePath => _filePath + ".source";

    public void Init(string path)
    {
        _filePath = Path.Combine(Engine.Current.Device.DataFolder, path);
        _file = _filePath + ".part";
    }

    public bool IsFileExist() => File.Exists(_filePath);

    /// <summary>Whether the stored video is the one at <paramref name="url"/>.</summary>
    public bool IsFileFor(string url)
    {
        try
        {
            return IsFileExist() && File.Exists(SourcePath) && File.ReadAllText(SourcePath) == url;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Downloads the video; <paramref name="done"/> runs on the main thread once it is stored.</summary>
    public void DownloadVideo(string url, Action done)
    {
        var log = Engine.Current.Log;
        if (!UrlOpener.IsAllowed(url, out _))
        {
            log.Warning($"~~~AD Video not downloaded: '{url}' is no http or https address.");
            return;
        }

        KR_ServerCommunication.instance.Http.Get(url, DownloadTimeout, MaxVideoBytes, r =>
        {
            if (!r.Success)
            {
                log.Warning("~~~AD Video Download failed: " + (r.Ok ? $"HTTP {r.Status}" : r.Error));
                return;
            }

            log.Info("~~~AD Video Download");
            if (CreatFile(r.Body, url, r.ContentType))
            {
                done();
            }
        });
    }

    /// <summary>Stores a downloaded video if it is one; false (and no file) otherwise.</summary>
    public bool CreatFile(byte[] bytes, string source, string? contentType = null)
    {
        var log = Engine.Current.Log;
        if (bytes.Length > MaxVideoBytes || !LooksLikeMp4(bytes) || !IsVideoType(contentType))
        {
            log.Warning($"~~~AD Video rejected: {bytes.Length} bytes of '{contentType ?? "no type"}' from {source} is no MP4 video.");
            return false;
        }

        try
        {
            File.WriteAllBytes(_file, bytes);
            // The old address goes first: a crash between the two steps leaves a video that is fetched again.
            File.Delete(SourcePath);
            File.Move(_file, _filePath, overwrite: true);
            File.WriteAllText(SourcePath, source);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"~~~AD Video can't be stored at {_filePath}: {ex.Message}");
            TryDelete(_file);
            return false;
        }
    }

    /// <summary>An ISO media file starts with a box whose type is "ftyp".</summary>
    public static bool LooksLikeMp4(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[4] == (byte)'f' && bytes[5] == (byte)'t' && bytes[6] == (byte)'y' && bytes[7] == (byte)'p';

    private static bool IsVideoType(string? contentType) =>
        contentType == null || contentType.StartsWith("video/", StringComparison.OrdinalIgnoreCase)
        || contentType.Equals("application/octet-stream", StringComparison.OrdinalIgnoreCase);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }
}
