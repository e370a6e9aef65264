/*
 * Mirrors the engine's audio sources onto raylib sounds: each Update compares every listed source
 * with its voice, then starts, stops or adjusts that voice. Native state hangs on the engine's own
 * objects: a clip's BackendHandle holds its loaded Sound, a source's holds its Voice, and _voices
 * lists the voices for the silence sweep and for Dispose. HasDevice is settled in the constructor,
 * and while it is false the other public methods return without touching raylib.
 */
using RingSiege.Platform.Audio;
using RL = Raylib_cs.Raylib;
using Sound = Raylib_cs.Sound;
using Wave = Raylib_cs.Wave;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Plays the engine's audio sources on the sound device. Each source gets its own voice (an alias of its
/// clip's sound) so sources overlap freely. Without a device it does nothing after one log line; ALSA's null
/// device counts as none (<see cref="AlsaNullSink"/>).
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly List<Voice> _voices = new();

    public const string NullSinkLine = "Audio: the default sound device plays into nothing (ALSA's null device); the game carries on silently.";

    public RaylibAudio(Logger log)
    {
        // Returning here leaves HasDevice false, so the device is never opened or closed.
        if (AlsaNullSink.IsDefault())
        {
            log.Info(NullSinkLine);
            return;
        }

        RL.InitAudioDevice();
        HasDevice = RL.IsAudioDeviceReady();
        if (!HasDevice)
        {
            log.Warning("Audio: no sound device could be opened; the game carries on silently.");
        }
    }

    public bool HasDevice { get; }

    public void Update(Engine engine)
    {
        if (!HasDevice)
        {
            return;
        }

        var master = engine.Audio.MasterVolume;
        var sources = engine.Audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            // Skipping leaves the voice's Seen false, so a source that lost its clip is silenced
            // by the sweep below.
            if (src.Clip == null)
            {
                continue;
            }

            var voice = src.BackendHandle as Voice;
            // An alias is tied to one clip's samples, so a changed clip needs a new voice, and the
            // old alias is released first.
            if (voice == null || voice.Clip != src.Clip)
            {
                if (voice != null)
                {
                    RL.StopSound(voice.Sound);
                    RL.UnloadSoundAlias(voice.Sound);
                    _voices.Remove(voice);
                }

                voice = new Voice(src, src.Clip, RL.LoadSoundAlias(GetSound(src.Clip)));
                src.BackendHandle = voice;
                _voices.Add(voice);
            }

            voice.Seen = true;
            RL.SetSoundVolume(voice.Sound, src.Mute ? 0f : Math.Clamp(src.Volume * master, 0f, 1f));
            RL.SetSoundPitch(voice.Sound, Math.Clamp(src.Pitch, 0.1f, 4f));
            var playing = RL.IsSoundPlaying(voice.Sound);
            // A changed PlayVersion restarts the sound even while it is still playing. With an
            // unchanged version only a looping source restarts once its sound ends; a finished
            // one-shot stays quiet though IsPlaying may still be true.
            if (src.IsPlaying && (voice.PlayVersion != src.PlayVersion || (src.Loop && !playing)))
            {
                RL.PlaySound(voice.Sound);
                voice.PlayVersion = src.PlayVersion;
            }
            else if (!src.IsPlaying && playing)
            {
                RL.StopSound(voice.Sound);
            }
        }

        // Sources that were disabled since last frame fall silent.
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Seen && RL.IsSoundPlaying(v.Sound))
            {
                RL.StopSound(v.Sound);
            }

            // Cleared for the next Update, which must mark the voice again to keep it sounding.
            v.Seen = false;
        }
    }

    public void Prepare(AudioClip clip)
    {
        if (HasDevice)
        {
            GetSound(clip);
        }
    }

    private static Sound GetSound(AudioClip clip)
    {
        if (clip.BackendHandle is Sound s)
        {
            return s;
        }

        // The samples are pinned only while raylib copies them into its own buffer.
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            s = RL.LoadSoundFromWave(wave);
        }

        clip.BackendHandle = s;
        return s;
    }

    public void Dispose()
    {
        // Aliases go before the device closes, as unloading them needs it open.
        if (HasDevice)
        {
            foreach (var v in _voices)
            {
                RL.StopSound(v.Sound);
                RL.UnloadSoundAlias(v.Sound);
            }

            _voices.Clear();
            RL.CloseAudioDevice();
        }
    }

    private sealed class Voice(AudioSource source, AudioClip clip, Sound sound)
    {
        public AudioSource Source { get; } = source;
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        /// <summary>
        /// Starts at -1 so that a first play at version 0 counts as new.
        /// </summary>
        public int PlayVersion { get; set; } = -1;
        public bool Seen { get; set; }
    }
}
