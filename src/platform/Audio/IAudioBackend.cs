namespace RingSiege.Platform.Audio;

/// <summary>Mixes the live audio sources to a sound device once per frame.</summary>
public interface IAudioBackend
{
    bool HasDevice { get; }
    void Update(Engine engine);
}
