using RingSiege.Platform;
using RingSiege.Platform.Audio;

namespace RingSiege.Game;

/// <summary>A pooled sound: one clip on its own audio source, handed out by the playback layer.</summary>
public sealed class KR_Sound : KR_ObjectBase
{
    public AudioClip? _clip;
    public bool _isLoop;
    public float _volume = 1f;
    public AudioSource? _source;
    public bool _isLive;
    public float _liveTime;

    /// <summary>Music follows the music volume, everything else the effects volume.</summary>
    public bool _isMusic;

    /// <summary>At most this many copies of the template sound at once; more starts are dropped.</summary>
    public int _maxVoices = 8;

    /// <summary>A copy starting sooner than this after the last start of the template is dropped (rapid fire).</summary>
    public float _minInterval;

    /// <summary>Each start plays up to this share higher or lower, so a stream of the same sound doesn't drone.</summary>
    public float _pitchJitter;

    public override void Resource_Awake() => _source ??= Node.GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();

    public override void Resource_Activate()
    {
        base.Resource_Activate();
        _isLive = true;
        if (!_isLoop && _clip != null)
        {
            _liveTime = _clip.Length;
        }
    }

    public override void Resource_Hide()
    {
        _isLive = false;
        StopAudio();
        base.Resource_Hide();
    }

    public void RefreshAudio(float pitch = 1f)
    {
        if (_source == null)
        {
            return;
        }

        _source.Pitch = pitch;
        if (!_isLoop && _clip != null)
        {
            _liveTime = _clip.Length / pitch;
        }

        _source.Clip = _clip;
        _source.Loop = _isLoop;
        // Music under a silenced parent starts again when the parent comes back.
        _source.PlayOnEnable = _isLoop;
        ApplyVolume();
        _source.Play();
    }

    public void ApplyVolume()
    {
        if (_source != null)
        {
            _source.Volume = _volume * (_isMusic ? KR_AudioPlayback.MusicVolume : KR_AudioPlayback.EffectsVolume);
        }
    }

    public void StopAudio() => _source?.Stop();

    protected override void Update()
    {
        if (_isLoop || !_isLive)
        {
            return;
        }

        if (_liveTime < 0f)
        {
            KR_AudioPlayback.instance.Release(this);
            return;
        }

        _liveTime -= Engine.Time.UnscaledDeltaTime;
    }
}
