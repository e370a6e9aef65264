/*
 * Holds interleaved samples with their format, from which the playing time is derived.
 */
namespace RingSiege.Platform.Audio;

/// <summary>PCM sound: interleaved float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive and channels 1 or 2.");
        }

        Name = name;
        // The array is kept, not copied, so later writes by the caller change the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// In seconds: 88200 stereo samples at 44100 give 88200 / 2 / 44100 = 1. An empty array gives
    /// 0.
    /// </summary>
    public float Length => (float)Samples.Length / Channels / SampleRate;

    /// <summary>Backend cache slot (the uploaded sound).</summary>
    public object? BackendHandle { get; set; }
}
