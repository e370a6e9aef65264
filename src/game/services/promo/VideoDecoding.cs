using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Whether videos can be played here: the program that wants moving pictures installs this with the FFmpeg it
/// found. Without it (or without FFmpeg) video panels show their poster frames.
/// </summary>
public sealed class VideoDecoding
{
    private VideoDecoding(string? ffmpeg) => FfmpegPath = ffmpeg;

    public string? FfmpegPath { get; }

    public bool Available => FfmpegPath != null;

    public static VideoDecoding Install(Engine engine, string? ffmpegPath = null)
    {
        var found = ffmpegPath ?? FindOnPath("ffmpeg");
        var decoding = new VideoDecoding(found);
        if (found == null)
        {
            engine.Log.Info("FFmpeg (ffmpeg) is not installed, so videos show their poster frames only.");
        }

        engine.Services.Set(decoding);
        return decoding;
    }

    /// <summary>The ffmpeg on the PATH, or null; for a program that looks before it installs.</summary>
    public static string? FindFfmpeg() => FindOnPath("ffmpeg");

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
