/*
 * Decodes a WAV file from memory into interleaved float samples. Load fetches the bytes and logs
 * Decode's reason for refusing them; Decode walks the chunks from the front, remembers the format
 * fields and returns a clip at the first data chunk. The format chunk must therefore come before
 * the data.
 */
using RingSiege.Platform;
using RingSiege.Platform.Audio;

namespace RingSiege.Game;

/// <summary>Reads the PCM WAV files the sound tool renders (16-bit or 32-bit float, mono or stereo).</summary>
public static class WavClip
{
    /// <summary>The clip, or null with one log line when the file is missing or not a WAV this reads.</summary>
    public static AudioClip? Load(Engine engine, string path)
    {
        var bytes = engine.Resources.LoadBytes(path);
        if (bytes == null)
        {
            return null;
        }

        var clip = Decode(path, bytes, out var problem);
        if (clip == null)
        {
            engine.Log.Warning($"~~~sound '{path}' can't be read: {problem}");
        }

        return clip;
    }

    public static AudioClip? Decode(string name, ReadOnlySpan<byte> b, out string? problem)
    {
        problem = null;
        // The length test comes first so that the slices can't go out of range. The RIFF size in
        // bytes 4 to 7 isn't checked.
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BitConverter.ToInt32(b.Slice(pos + 4, 4));
            var body = pos + 8;
            // The sum is made in long because a huge size would overflow int and pass the test.
            // With a 100-byte file, a body at 44 and a stated size of 80, 56 bytes are read.
            if (size < 0 || body + (long)size > b.Length)
            {
                // a truncated last chunk: read what is there
                size = b.Length - body;
            }

            // Sixteen bytes are needed because the bit depth sits at offset 14. A shorter chunk is
            // skipped, leaving the channels at 0, which the data branch refuses.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BitConverter.ToUInt16(b.Slice(body, 2));
                channels = BitConverter.ToUInt16(b.Slice(body + 2, 2));
                rate = BitConverter.ToInt32(b.Slice(body + 4, 4));
                bits = BitConverter.ToUInt16(b.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is < 1 or > 2 || rate is <= 0 or > 192000)
                {
                    problem = "no usable format chunk before the data";
                    return null;
                }

                var data = b.Slice(body, size);
                float[] samples;
                if (format == 1 && bits == 16)
                {
                    // The integer divisions drop a partial last frame: 11 bytes of stereo give 5
                    // samples, then 2 whole frames, so 4 samples.
                    samples = new float[data.Length / 2 / channels * channels];
                    var pcm = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(data[..(samples.Length * 2)]);
                    for (var i = 0; i < samples.Length; i++)
                    {
                        // Maps -32768 to exactly -1 and 32767 to just under 1, so no clamp is
                        // needed.
                        samples[i] = pcm[i] / 32768f;
                    }
                }
                else if (format == 3 && bits == 32)
                {
                    samples = new float[data.Length / 4 / channels * channels];
                    for (var i = 0; i < samples.Length; i++)
                    {
                        // Float files can hold values beyond full scale; the clamp keeps them in
                        // the range the 16-bit branch gives.
                        samples[i] = Math.Clamp(BitConverter.ToSingle(data.Slice(i * 4, 4)), -1f, 1f);
                    }
                }
                else
                {
                    problem = $"format {format} with {bits} bits is not read";
                    return null;
                }

                return new AudioClip(name, samples, rate, channels);
            }

            // Chunks are padded to an even length and the stated size leaves the pad byte out, so
            // a 5-byte chunk moves on by 6.
            pos = body + size + (size & 1);
        }

        problem = "no data chunk";
        return null;
    }
}
