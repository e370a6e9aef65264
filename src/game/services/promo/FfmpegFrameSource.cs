using System.Diagnostics;

namespace RingSiege.Game;

/// <summary>
/// Decodes a video in a loop into raw RGBA frames of a fixed size, through an ffmpeg process that a worker
/// thread starts and reads (starting a process costs milliseconds the main thread need not spend). The worker
/// fills a few frame buffers ahead; the main thread takes them when it wants the next picture and never waits
/// for one.
/// </summary>
public sealed class FfmpegFrameSource : IDisposable
{
    private const int BufferCount = 4;

    private readonly object _lock = new();
    private readonly Stack<byte[]> _free = new(BufferCount);
    private readonly Queue<byte[]> _ready = new(BufferCount);
    private readonly Thread _reader;
    private Process? _process;
    private volatile bool _stopping;
    private volatile string? _failure;
    private volatile string? _startFailure;
    private volatile bool _ended;

    public FfmpegFrameSource(string ffmpeg, string file, int width, int height, int fps)
    {
        Width = width;
        Height = height;
        for (var i = 0; i < BufferCount; i++)
        {
            _free.Push(new byte[width * height * 4]);
        }

        var psi = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in new[]
        {
            "-hide_banner", "-loglevel", "error", "-nostdin", "-stream_loop", "-1", "-i", file, "-an",
            "-vf", $"fps={fps},scale={width}:{height}:force_original_aspect_ratio=increase,crop={width}:{height}",
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
        })
        {
            psi.ArgumentList.Add(a);
        }

        _reader = new Thread(() => StartAndRead(psi)) { IsBackground = true, Name = "video decode" };
        _reader.Start();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Why the decoder stopped, once it has (an ffmpeg message or the end of its output).</summary>
    public string? Failure => _failure;

    /// <summary>The decoder has stopped; <see cref="StartFailure"/> and <see cref="Failure"/> are set before it reads true.</summary>
    public bool Ended
    {
        get => _ended;
        private set => _ended = value;
    }

    /// <summary>Why ffmpeg could not be started, once that is known; the source has ended then.</summary>
    public string? StartFailure => _startFailure;

    /// <summary>The oldest decoded frame, if one is ready; hand it back with <see cref="Release"/>.</summary>
    public bool TryTake(out byte[] frame)
    {
        lock (_lock)
        {
            return _ready.TryDequeue(out frame!);
        }
    }

    public void Release(byte[] frame)
    {
        lock (_lock)
        {
            _free.Push(frame);
            Monitor.PulseAll(_lock);
        }
    }

    private void StartAndRead(ProcessStartInfo psi)
    {
        Process process;
        try
        {
            process = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _startFailure = ex.Message;
            _failure = ex.Message;
            Ended = true;
            return;
        }

        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data))
            {
                _failure ??= e.Data;
            }
        };
        process.BeginErrorReadLine();
        lock (_lock)
        {
            _process = process;
        }

        // Disposed while the process started: it is ended by the disposal, and nothing is read.
        if (!_stopping)
        {
            Read(process.StandardOutput.BaseStream);
        }
        else
        {
            Ended = true;
        }
    }

    private void Read(Stream output)
    {
        try
        {
            while (!_stopping)
            {
                byte[] buffer;
                lock (_lock)
                {
                    while (_free.Count == 0 && !_stopping)
                    {
                        Monitor.Wait(_lock);
                    }

                    if (_stopping)
                    {
                        return;
                    }

                    buffer = _free.Pop();
                }

                output.ReadExactly(buffer);
                lock (_lock)
                {
                    _ready.Enqueue(buffer);
                }
            }
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stopping)
            {
                _failure ??= "the decoder's output ended (" + ex.Message + ")";
            }
        }
        finally
        {
            Ended = true;
        }
    }

    public void Dispose()
    {
        _stopping = true;
        lock (_lock)
        {
            Monitor.PulseAll(_lock);
        }

        Kill();
        _reader.Join(TimeSpan.FromSeconds(2));
        // One that came up while the worker was stopping, which then read nothing.
        Kill();
        Process? process;
        lock (_lock)
        {
            process = _process;
        }

        process?.Dispose();
    }

    private void Kill()
    {
        Process? process;
        lock (_lock)
        {
            process = _process;
        }

        try
        {
            if (process != null && !process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }
}
