using System.Text;
using System.Text.Json;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The desktop's analytics: one JSON line per event (time, type, value) appended to "analytics.jsonl" in the
/// data folder. When the file would pass its cap it becomes "analytics.jsonl.1" (replacing the older one) and
/// a new file starts, so at most twice the cap is ever kept. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultCap = 256 * 1024;

    private readonly IClock _clock;
    private readonly Logger _log;
    private bool _warned;

    public AnalyticsFile(string folder, IClock clock, Logger log, long cap = DefaultCap)
    {
        FilePath = Path.Combine(folder, FileName);
        _clock = clock;
        _log = log;
        Cap = Math.Max(256, cap);
    }

    public string FilePath { get; }
    public string RotatedPath => FilePath + ".1";
    public long Cap { get; }

    public void Append(string type, string value)
    {
        var line = new StringBuilder(96)
            .Append("{\"time\":\"").Append(_clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture))
            .Append("\",\"type\":").Append(JsonSerializer.Serialize(type ?? ""))
            .Append(",\"value\":").Append(JsonSerializer.Serialize(value ?? ""))
            .Append("}\n").ToString();
        var bytes = Encoding.UTF8.GetBytes(line);
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + bytes.Length > Cap)
            {
                File.Move(FilePath, RotatedPath, overwrite: true);
            }

            using var f = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            f.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics never stops the game; one line says why they are missing.
            if (!_warned)
            {
                _warned = true;
                _log.Warning($"Analytics can't be written to {FilePath}: {ex.Message}");
            }
        }
    }
}
