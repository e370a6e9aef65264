/*
 * Holds every preference as a string in memory and mirrors the whole set to one JSON file. The
 * constructor loads the file once; after that, reads come from the dictionary alone. Setters and
 * deletes only mark the store dirty, and Save rewrites the file through AtomicFile when something
 * has changed. Numbers are formatted and parsed with the invariant culture, so a file reads the
 * same under any locale.
 */
using System.Globalization;
using System.Text.Json;

namespace RingSiege.Platform;

/// <summary>
/// A small key-value store kept as JSON in the data folder. Changes are written at the end of the frame
/// in which they happen (or on <see cref="Save"/>). A damaged file is set aside and the store starts empty.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public Preferences(string path, Logger log)
    {
        FilePath = path;
        _log = log;
        // Load needs both the path and the logger, so it runs last.
        Load();
    }

    /// <summary>Preferences are a handful of short values; a file far larger is damage and is never read in.</summary>
    public const int MaxFileBytes = 1 << 20;

    public string FilePath { get; }
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A missing key and text that doesn't parse both give the fallback: a value stored as "1.5"
    /// reads as the fallback here but as 1.5 through GetFloat.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _values.GetValueOrDefault(key, fallback);

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// "R" writes enough digits for the same float to be read back.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, value);

    /// <summary>
    /// The |= keeps an earlier unsaved change marked when the key isn't there to remove.
    /// </summary>
    public void DeleteKey(string key) => IsDirty |= _values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _values.Count > 0;
        _values.Clear();
    }

    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values, PrefsJson.Default.DictionaryStringString));
            // Cleared only after the write succeeded; after a failure the store stays dirty and
            // the next Save tries again.
            IsDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences can't be saved to '{FilePath}': {ex.Message}");
        }
    }

    private void Set(string key, string value)
    {
        // Setting an equal value leaves the store clean, so code may set a preference repeatedly
        // without causing a disk write.
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            byte[] bytes;
            using (var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (fs.Length > MaxFileBytes)
                {
                    var size = fs.Length;
                    // Closes the file before SetAside moves it, since an open handle can block the
                    // move on some systems. The second dispose at the end of the using block does
                    // nothing.
                    fs.Dispose();
                    SetAside($"{size} bytes, more than the {MaxFileBytes} preferences may have");
                    return;
                }

                bytes = new byte[fs.Length];
                // Throws an EndOfStreamException if the file turns out shorter than its length
                // said; that is an IOException, so the catch below handles it.
                fs.ReadExactly(bytes);
            }

            var parsed = JsonSerializer.Deserialize(bytes, PrefsJson.Default.DictionaryStringString);
            if (parsed != null)
            {
                foreach (var (k, v) in parsed)
                {
                    // JSON may hold null for a value despite the declared type; such keys are
                    // dropped and read as missing.
                    if (v != null)
                    {
                        _values[k] = v;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(ex.Message);
        }
    }

    private void SetAside(string reason)
    {
        var aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        _log.Warning($"Preferences file '{FilePath}' is unreadable ({PrintableText.Escape(reason)}); moved aside to '{aside}', starting empty.");
        try
        {
            // If the move fails, the store still starts empty and the old file stays in place
            // until a later Save replaces it.
            File.Move(FilePath, aside, overwrite: true);
        }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not move the unreadable preferences aside: {moveEx.Message}");
        }
    }
}
