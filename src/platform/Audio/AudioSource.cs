namespace RingSiege.Platform.Audio;

/// <summary>
/// Plays a clip. Play state is kept here on the engine's clock, the same with or without a sound device;
/// the backend follows it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool Mute { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Bumped on every Play so the backend restarts the sound.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>Backend cache slot (the device voice).</summary>
    public object? BackendHandle { get; set; }

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        Time = 0;
        IsPlaying = true;
        PlayVersion++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }

        Time += dt * MathF.Max(0.01f, Pitch);
        if (Time >= Clip.Length)
        {
            if (Loop && Clip.Length > 0)
            {
                Time %= Clip.Length;
            }
            else
            {
                IsPlaying = false;
                Time = 0;
            }
        }
    }

    protected internal override void OnEnable()
    {
        Engine.Render.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        Engine.Render.Remove(this);
    }
}
