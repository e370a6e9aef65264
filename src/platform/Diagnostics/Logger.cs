using System.Text;

namespace RingSiege.Platform;

/// <summary>The one logger: console and a log file in the data folder. Game diagnostics keep their exact texts.</summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _held = new();
    private StreamWriter? _file;
    private int _holdingThread;

    public Logger(bool console = true) => Console = console;

    public bool Console { get; set; }
    public string? FilePath { get; private set; }

    /// <summary>Raised for every line, for tests and tools that watch the log.</summary>
    public event Action<LogLevel, string>? Line;

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    /// <summary>Opens the log file (the previous launch's log is kept beside it as ".prev").</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                if (File.Exists(path))
                {
                    File.Move(path, path + ".prev", overwrite: true);
                }

                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Write(LogLevel.Warning, $"Log file '{path}' can't be written ({ex.Message}); logging to the console only.");
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception ex, string context) => Write(LogLevel.Error, $"Exception in {context}: {ex}");

    /// <summary>
    /// Keeps the lines that the calling thread writes from now on until <see cref="ReleaseHeld"/>: start-up work
    /// done on its own thread beside the main one leaves its lines where the main thread would have written them.
    /// </summary>
    public void HoldThisThread()
    {
        lock (_gate)
        {
            _holdingThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Writes the held lines in the order they came, and stops holding; nothing when nothing is held.</summary>
    public void ReleaseHeld()
    {
        (LogLevel Level, string Message)[] held;
        lock (_gate)
        {
            _holdingThread = 0;
            held = _held.ToArray();
            _held.Clear();
        }

        foreach (var (level, message) in held)
        {
            Write(level, message);
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_holdingThread != 0 && _holdingThread == Environment.CurrentManagedThreadId)
            {
                _held.Add((level, message));
                return;
            }

            if (level == LogLevel.Warning)
            {
                WarningCount++;
            }
            else if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            if (Console)
            {
                var w = level == LogLevel.Info ? System.Console.Out : System.Console.Error;
                w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            }

            if (_file != null)
            {
                try
                {
                    _file.Write(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                    _file.Write(level switch { LogLevel.Info => " I ", LogLevel.Warning => " W ", _ => " E " });
                    _file.WriteLine(message);
                }
                catch (IOException)
                {
                    _file = null;
                }
            }
        }

        Line?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
