using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The sound layer: plays pooled copies of sound templates under one parent, "AudioObject", so that the
/// sound setting silences everything at once. Keeps the music and effects volumes (saved in the
/// preferences) and caps how many copies of one template sound together.
/// </summary>
public sealed class KR_AudioPlayback : PersistentSingleton<KR_AudioPlayback>
{
    public const string MusicVolumeKey = "Audio.MusicVolume";
    public const string EffectsVolumeKey = "Audio.EffectsVolume";

    public Node? _audioObject;

    /// <summary>The separate music object of the layer; never created, so the music switch is silent.</summary>
    public Node? _bgmObject;

    private readonly Dictionary<int, Voices> _voices = new();
    private KR_Sound? _music;
    private Template? _musicTemplate;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    // Its own draws, so sounds never shift the run's random numbers.
    private readonly Random _rng = new(7);

    public static float MusicVolume => HasLayer ? instance._musicVolume : 1f;

    public static float EffectsVolume => HasLayer ? instance._effectsVolume : 1f;

    /// <summary>True once <see cref="Init"/> has built "AudioObject" in the current engine.</summary>
    public static bool HasLayer => Engine.HasCurrent && Engine.Current.Services.Get<LayerRecord>()?.Playback is { IsDestroyed: false, _audioObject: not null };

    /// <summary>The playing music, if any.</summary>
    public KR_Sound? Music => _music;

    public void Init()
    {
        if (_audioObject == null)
        {
            _audioObject = Engine.CreateNode("AudioObject");
            _audioObject.SetParent(Node, false);
        }

        var prefs = Engine.Device.Preferences;
        _musicVolume = Math.Clamp(prefs.GetFloat(MusicVolumeKey, 1f), 0f, 1f);
        _effectsVolume = Math.Clamp(prefs.GetFloat(EffectsVolumeKey, 1f), 0f, 1f);
        Engine.Services.GetOrAdd(static () => new LayerRecord()).Playback = this;
        KR_GameEvent.instance.RegisterEvent(EEventID.GameState, OnGameState);
        Prewarm();
    }

    /// <summary>
    /// Every one-shot's voices are made now, so a run never clones a sound in its frames. The voices go back to
    /// the pool, so a second call makes none.
    /// </summary>
    public static void Prewarm()
    {
        var data = KR_GameData.instance.AudioData;
        var warm = new List<KR_Sound>();
        foreach (var template in data.AllTemplates())
        {
            if (data._loopKeys.Contains(template.Key))
            {
                continue;
            }

            warm.Clear();
            for (var i = 0; i < 8; i++)
            {
                var s = KR_ResourcePool.instance.TakeObject<KR_Sound>(template);
                if (s == null)
                {
                    break;
                }

                warm.Add(s);
                if (warm.Count >= s._maxVoices)
                {
                    break;
                }
            }

            foreach (var s in warm)
            {
                s.Resource_Destory();
            }
        }
    }

    /// <summary>The one-line way to play a sound anywhere in the game; does nothing before the layer is up.</summary>
    public static KR_Sound? Play(EAudioType type) =>
        HasLayer ? instance.Play2D(KR_GameData.instance.GetAudioClip(type)) : null;

    /// <summary>The current gun's shot.</summary>
    public static void PlayShot(int gunId)
    {
        if (HasLayer)
        {
            KR_GameData.instance._shootGunId = gunId;
            instance.Play2D(KR_GameData.instance.GetAudioClip(EAudioType.Shoot));
        }
    }

    public KR_Sound? Play2D(Template? template)
    {
        if (template == null || _audioObject == null)
        {
            return null;
        }

        var loop = KR_GameData.instance.AudioData._loopKeys.Contains(template.Key);
        if (!loop && (!KR_CoreData.instance._archivedData._isAudio || !Engine.Options.PlaySounds))
        {
            return null;
        }

        // One music at a time: a loop takes the place of the one playing, and the same loop keeps playing.
        if (loop)
        {
            if (_music != null && ReferenceEquals(template, _musicTemplate))
            {
                return _music;
            }

            if (_music != null)
            {
                Release(_music);
            }
        }

        var sound = PlayAudio(template);
        sound?.Node.SetParent(_audioObject, false);
        if (loop)
        {
            _music = sound;
            _musicTemplate = template;
        }

        return sound;
    }

    public KR_Sound? PlayAudio(Template? template)
    {
        if (template == null)
        {
            return null;
        }

        if (!_voices.TryGetValue(template.Key, out var voices))
        {
            voices = new Voices();
            _voices[template.Key] = voices;
        }

        var now = Engine.Time.RealtimeSinceStartup;
        if (voices.Prototype is { _isLoop: false } p && (voices.Live.Count >= p._maxVoices || now - voices.LastStart < p._minInterval))
        {
            return null;
        }

        var sound = KR_ResourcePool.instance.TakeObject<KR_Sound>(template);
        if (sound == null)
        {
            return null;
        }

        voices.Prototype ??= sound;
        voices.LastStart = now;
        voices.Live.Add(sound);
        var jitter = sound._pitchJitter;
        sound.RefreshAudio(jitter > 0f ? 1f + jitter * (float)(_rng.NextDouble() * 2.0 - 1.0) : 1f);
        return sound;
    }

    /// <summary>Back to the pool (a one-shot whose time is up, or the music being changed).</summary>
    public void Release(KR_Sound sound)
    {
        if (_voices.TryGetValue(sound._hashCode, out var voices))
        {
            voices.Live.Remove(sound);
        }

        if (ReferenceEquals(sound, _music))
        {
            _music = null;
        }

        sound.Resource_Destory();
    }

    public void AudioOnOff(bool set)
    {
        if (_audioObject == null)
        {
            return;
        }

        if (!set)
        {
            // One-shots cut off now would otherwise wait, silent, for their time to run out.
            foreach (var voices in _voices.Values)
            {
                for (var i = voices.Live.Count - 1; i >= 0; i--)
                {
                    if (!voices.Live[i]._isLoop)
                    {
                        Release(voices.Live[i]);
                    }
                }
            }
        }

        _audioObject.SetActive(set);
    }

    public void BGMOnOff(bool set, bool tempPlay = false)
    {
        _bgmObject?.SetActive(set);
    }

    /// <summary>Plays a looping track in place of the current one; the same track keeps playing.</summary>
    public KR_Sound? PlayMusic(EAudioType type) => Play2D(KR_GameData.instance.GetAudioClip(type));

    /// <summary>Music and effects volumes from 0 to 1, applied to what plays now and saved.</summary>
    public void SetVolumes(float music, float effects)
    {
        _musicVolume = Math.Clamp(music, 0f, 1f);
        _effectsVolume = Math.Clamp(effects, 0f, 1f);
        var prefs = Engine.Device.Preferences;
        prefs.SetFloat(MusicVolumeKey, _musicVolume);
        prefs.SetFloat(EffectsVolumeKey, _effectsVolume);
        prefs.Save();
        foreach (var voices in _voices.Values)
        {
            foreach (var s in voices.Live)
            {
                s.ApplyVolume();
            }
        }
    }

    private void OnGameState(EventParam param)
    {
        if (param is not EventParam<EGameState> p)
        {
            return;
        }

        switch (p._param)
        {
            case EGameState.GameMain:
                PlayMusic(EAudioType.BGMSound);
                break;
            case EGameState.Playing:
                PlayMusic(EAudioType.BGMRun);
                break;
            case EGameState.SettlementSucceed:
                Play(EAudioType.LevelWon);
                break;
            case EGameState.Settlement:
                Play(EAudioType.RunLost);
                break;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var rec = Engine.Services.Get<LayerRecord>();
        if (rec != null && ReferenceEquals(rec.Playback, this))
        {
            rec.Playback = null;
        }
    }

    private sealed class Voices
    {
        public readonly List<KR_Sound> Live = new(8);
        public KR_Sound? Prototype;
        public double LastStart = double.NegativeInfinity;
    }

    private sealed class LayerRecord
    {
        public KR_AudioPlayback? Playback;
    }
}
