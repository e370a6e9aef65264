using System.Globalization;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The archive file. Saves go to a temporary file that replaces the archive only once it is on disk, so a crash
/// or a full disk midway keeps the previous archive. An unreadable archive is moved aside, never overwritten,
/// so whatever can still be recovered from it survives the next save.
/// </summary>
public sealed class KR_FileReadWirte
{
    public const string UnreadableMark = ".unreadable-";

    private readonly ArchiveWriter _writer = new();
    private Logger? _log;
    private IClock? _clock;
    private string? _lastWriteError;

    /// <summary>The archive's full path; null until <see cref="Init"/>.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Where the last unreadable archive was moved; null if none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Places the file in the current engine's data folder.</summary>
    public void Init(string path)
    {
        var engine = Engine.Current;
        _log = engine.Log;
        _clock = engine.Device.Clock;
        FilePath = engine.Device.DataFolder + "/" + path;
    }

    /// <summary>The stored archive, or null for a first run (no file, an empty one, or one that cannot be read).</summary>
    public ArchivedData_Character? Read()
    {
        if (FilePath == null)
        {
            Engine.Current.Log.Error("KR_FileReadWirte.Read was called before Init; the game starts as on a first run.");
            return null;
        }

        byte[] data;
        int length;
        try
        {
            if (Directory.Exists(FilePath))
            {
                return Unreadable("a folder stands where the archive should be");
            }

            if (!File.Exists(FilePath))
            {
                _log!.Info($"No archive at {FilePath} yet; the game starts as on a first run.");
                return null;
            }

            using var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length == 0)
            {
                _log!.Info($"The archive {FilePath} is empty; the game starts as on a first run.");
                return null;
            }

            if (fs.Length > ArchiveFormat.MaxFileBytes)
            {
                var size = fs.Length;
                fs.Dispose();
                return Unreadable($"the file is {size} bytes, more than the {ArchiveFormat.MaxFileBytes} an archive may have");
            }

            length = (int)fs.Length;
            data = new byte[length];
            fs.ReadExactly(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Unreadable($"{ex.GetType().Name}: {ex.Message}");
        }

        return ArchiveReader.TryDecode(data, length, out var archive, out var error) ? archive : Unreadable(error);
    }

    /// <summary>Writes the archive whole; false (with a log line) if it could not be, so the caller tries again later.</summary>
    public bool Wirte(ArchivedData_Character obj)
    {
        if (FilePath == null)
        {
            Engine.Current.Log.Error("KR_FileReadWirte.Wirte was called before Init; nothing was saved.");
            return false;
        }

        if (!Engine.Current.Options.WriteSaves)
        {
            return true;
        }

        if (Directory.Exists(FilePath) && _lastWriteError == null)
        {
            // A folder that appeared in the archive's place is set aside like a damaged archive.
            Unreadable("a folder stands where the archive should be");
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, _writer.Write(obj), Engine.Current.Options.DurableSaves);
            if (_lastWriteError != null)
            {
                _log!.Info($"The archive is saved to {FilePath} again.");
                _lastWriteError = null;
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line per distinct error: a disk that stays full must not fill the log.
            var error = ex.Message;
            if (error != _lastWriteError)
            {
                _log!.Error($"The archive could not be saved to {FilePath} ({error}); the previous one is kept and the save is tried again.");
                _lastWriteError = error;
            }

            return false;
        }
    }

    private ArchivedData_Character? Unreadable(string error)
    {
        _log!.Error("~~~读取文件:" + error);
        var aside = FilePath + UnreadableMark + _clock!.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = FilePath + UnreadableMark + _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath!, aside);
            }
            else
            {
                File.Move(FilePath!, aside);
            }

            SetAsidePath = aside;
            _log.Warning($"The unreadable archive was kept as {aside}; the game starts as on a first run.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The unreadable archive {FilePath} could not be moved aside ({ex.Message}); the next save replaces it if it can.");
        }

        return null;
    }
}
