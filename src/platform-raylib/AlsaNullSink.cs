using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Tells whether the default sound output is ALSA's null plugin: a device that takes any amount of sound at once
/// and plays it into nothing (what machines without a sound card are given). The audio library's thread never
/// waits on it and mixes as fast as it can, a whole core for no sound, so the game stays silent instead.
/// </summary>
public static partial class AlsaNullSink
{
    private const int PlaybackStream = 0;
    private const int NonBlocking = 1;
    private const int NullType = 4; // SND_PCM_TYPE_NULL

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int PcmOpen(out IntPtr pcm, string name, int stream, int mode);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_type")]
    private static partial int PcmType(IntPtr pcm);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_close")]
    private static partial int PcmClose(IntPtr pcm);

    /// <summary>
    /// True when nothing but the null plugin would take the sound: ALSA's default device is one and no sound
    /// server (which the audio library would use first) is running. False whenever it can't tell.
    /// </summary>
    public static bool IsDefault()
    {
        if (!OperatingSystem.IsLinux() || SoundServerRunning())
        {
            return false;
        }

        try
        {
            if (PcmOpen(out var pcm, "default", PlaybackStream, NonBlocking) < 0)
            {
                return false;
            }

            var type = PcmType(pcm);
            _ = PcmClose(pcm); // a probe: a failed close leaves nothing to do
            return type == NullType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool SoundServerRunning()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
