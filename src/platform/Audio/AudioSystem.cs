using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.Audio;

/// <summary>Advances every live source on real time (sounds keep playing while the game is paused) and hands them to the device.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine) => _engine = engine;

    public float MasterVolume { get; set; } = 1f;
    public IAudioBackend? Backend { get; set; }

    internal void Update()
    {
        var sources = _engine.Render.Of<AudioSource>();
        var dt = _engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt);
        }

        Backend?.Update(_engine);
    }

    /// <summary>Hands the clip to the device ahead of its first play (a long clip takes a frame's worth to convert).</summary>
    public void Prepare(AudioClip clip) => Backend?.Prepare(clip);

    public RenderList<AudioSource> Sources => _engine.Render.Of<AudioSource>();
}
