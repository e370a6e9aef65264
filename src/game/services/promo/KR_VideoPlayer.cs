using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// A looping video drawn into a texture at a fixed size. Frames come from a decoder on a worker at the clip's
/// rate; a frame that is not ready yet leaves the last picture on show, so the game's frame never waits.
/// Without a decoder the texture is the poster.
/// </summary>
public sealed class KR_VideoPlayer : IDisposable
{
    public const int FramesPerSecond = 20;

    private readonly Engine _engine;
    private readonly Texture? _poster;
    private FfmpegFrameSource? _source;
    private Texture? _frames;
    private float _clock;
    private bool _toldFailure;

    public KR_VideoPlayer(Engine engine, Texture? poster)
    {
        _engine = engine;
        _poster = poster;
    }

    /// <summary>The file that plays (a local path).</summary>
    public string Source { get; private set; } = "";

    public bool IsPlaying => _source != null;

    /// <summary>Frames put on show since <see cref="Play"/>.</summary>
    public int FramesShown { get; private set; }

    /// <summary>What to draw: the latest decoded picture, or the poster until there is one.</summary>
    public Texture? Texture => FramesShown > 0 && _frames != null ? _frames : _poster;

    /// <summary>Starts the file in a loop at <paramref name="width"/> x <paramref name="height"/> pixels; the poster shows when it can't play.</summary>
    public void Play(string file, int width, int height)
    {
        Stop();
        Source = file;
        var decoding = _engine.Services.Get<VideoDecoding>();
        if (decoding?.FfmpegPath is not { } ffmpeg || !File.Exists(file) || width < 2 || height < 2)
        {
            return;
        }

        // Even sizes suit the scaler; the picture is stretched over the panel anyway.
        width &= ~1;
        height &= ~1;
        if (_frames == null || _frames.Width != width || _frames.Height != height)
        {
            _frames = new Texture(new ImageData(width, height), "video");
        }

        // ffmpeg starts on the source's own thread; one that can't start is told by the next update.
        _source = new FfmpegFrameSource(ffmpeg, file, width, height, FramesPerSecond);
    }

    public void Stop()
    {
        _source?.Dispose();
        _source = null;
        FramesShown = 0;
        _clock = 0f;
    }

    /// <summary>Advances the picture by <paramref name="dt"/> seconds of the clip.</summary>
    public void Update(float dt)
    {
        // Read once, before the failure: the decode thread sets the failure first and then ends, so a source seen
        // ended here has its start failure in place, and one failure is told once, as one thing or the other.
        var ended = _source?.Ended ?? false;
        if (ended && _source!.StartFailure is { } failure)
        {
            // Not playing after all: the poster stays, and the next play tries again.
            _engine.Log.Warning($"Video '{Source}' can't be played: {failure}");
            Stop();
            return;
        }

        if (_source == null || _frames?.Image == null)
        {
            return;
        }

        const float step = 1f / FramesPerSecond;
        // A long hitch does not make the clip race to catch up.
        _clock = MathF.Min(_clock + dt, 4 * step);
        while (_clock >= step)
        {
            if (!_source.TryTake(out var frame))
            {
                break;
            }

            _clock -= step;
            Buffer.BlockCopy(frame, 0, _frames.Image.Rgba, 0, frame.Length);
            _source.Release(frame);
            _frames.SetImage(_frames.Image);
            FramesShown++;
        }

        if (ended && !_toldFailure)
        {
            _toldFailure = true;
            _engine.Log.Warning($"Video '{Source}' stopped: {_source.Failure ?? "the decoder ended"}");
        }
    }

    public void Dispose() => Stop();
}
