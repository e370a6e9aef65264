namespace RingSiege.Platform.Audio;

/// <summary>Mixes the live audio sources to a sound device once per frame.</summary>
public interface IAudioBackend
{
    bool HasDevice { get; }
    void Update(Engine engine);

    /// <summary>Makes the device's copy of the clip now, so its first play costs nothing; a no-op where there is none.</summary>
    void Prepare(AudioClip clip)
    {
    }
}
