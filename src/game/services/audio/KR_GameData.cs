/*
 * Turns a sound type into the template that KR_AudioPlayback plays. The first read of AudioData
 * runs Build, which loads the WAV files, wraps each clip that could be read in a template carrying
 * its own volume, voice cap, minimum interval and pitch jitter, and marks the music as looping.
 * GetAudioClip then only picks from that data, using two pieces of state: the gun id set
 * beforehand by PlayShot and a private random generator for the blasts. A clip that can't be
 * loaded leaves its template null, which Play2D treats as nothing to play.
 */
using RingSiege.Platform;
using RingSiege.Platform.Audio;

namespace RingSiege.Game;

/// <summary>
/// Holds the scene's sound templates. The clips are the WAV files under "Audio/" that tools/sfxgen renders;
/// they are read once, the first time the data is asked for.
/// </summary>
public sealed class KR_GameData : SceneSingleton<KR_GameData>
{
    private SAudioData? _audioData;

    // Its own draws, so sounds never shift the run's random numbers.
    private readonly Random _rng = new(16);

    /// <summary>
    /// The same instance must serve every caller, because playback recognises music by the template
    /// keys in _loopKeys and by template reference. KR_AudioPlayback.Init reaches this through
    /// Prewarm, so the file reading happens there at the latest.
    /// </summary>
    public SAudioData AudioData => _audioData ??= Build(Engine);

    /// <summary>The gun whose shot <see cref="EAudioType.Shoot"/> plays.</summary>
    public int _shootGunId;

    /// <summary>
    /// Null means silence: for None, for a value without a case, and for a sound whose file didn't
    /// load. A new EAudioType member therefore stays silent until it gets a case here.
    /// </summary>
    public Template? GetAudioClip(EAudioType type)
    {
        var d = AudioData;
        switch (type)
        {
            case EAudioType.BGM:
            case EAudioType.BGMSound:
                return d._bgm;
            case EAudioType.Blast:
                // Each call draws one variant, so calling twice for one blast may give two
                // different templates. Voice caps are counted per template, so the variants don't
                // use up each other's voices.
                return d._blastList.Count == 0 ? null : d._blastList[_rng.Next(d._blastList.Count)];
            case EAudioType.Shoot:
                // A gun id without its own template falls back to _shoot. For example, the initial
                // id 0 isn't in the dictionary, so it plays gun 1's shot.
                return d._shootByGun.GetValueOrDefault(_shootGunId) ?? d._shoot;
            case EAudioType.ScreenShot:
            // Both types return one template and so share its cap of two voices.
            case EAudioType.BigBomb:
                return d._screenShot;
            case EAudioType.GainDiamond:
                return d._gainDiamond;
            case EAudioType.RandomModel:
                return d._randomModel;
            case EAudioType.GainModel:
            case EAudioType.Unlock:
                return d._gainModel;
            case EAudioType.OpenGift:
                return d._openGift;
            case EAudioType.BGMRun:
                return d._bgmRun;
            case EAudioType.BulletHit:
                return d._bulletHit;
            case EAudioType.ZombieDead:
                return d._zombieDead;
            case EAudioType.CoinFly:
                return d._coinFly;
            case EAudioType.Upgrade:
                return d._upgrade;
            case EAudioType.Button:
                return d._button;
            case EAudioType.LevelWon:
                return d._levelWon;
            case EAudioType.RunLost:
                return d._runLost;
            case EAudioType.Revive:
                return d._revive;
            case EAudioType.GuardRifle:
                return d._guardRifle;
            case EAudioType.GuardFlame:
                return d._guardFlame;
            case EAudioType.GuardGrenade:
                return d._guardGrenade;
            case EAudioType.GuardMissile:
                return d._guardMissile;
            default:
                return null;
        }
    }

    /// <summary>Gun ids 1 to 10 of the weapon table, in order.</summary>
    public static readonly string[] GunShots =
        ["shot_pistol", "shot_smg", "shot_shotgun", "shot_rifle", "shot_minigun", "shot_laser", "shot_plasma", "shot_rail", "shot_pulse", "shot_nova"];

    /// <summary>
    /// The order of steps matters: the gun loop must fill _shootByGun before _shoot is taken from
    /// it, and the music templates must exist before their keys are collected.
    /// </summary>
    private static SAudioData Build(Engine engine)
    {
        // Filled by Sound in call order. The music comes first in the initializer below, and
        // _clips relies on that order.
        var clips = new List<AudioClip>();
        var d = new SAudioData
        {
            _bgm = Sound(engine, clips, "music_menu", 0.45f, loop: true, music: true),
            _bgmRun = Sound(engine, clips, "music_run", 0.45f, loop: true, music: true),
            _screenShot = Sound(engine, clips, "big_bomb", 1f, voices: 2),
            _gainDiamond = Sound(engine, clips, "coin_land", 0.55f, voices: 2, interval: 0.07f),
            _randomModel = Sound(engine, clips, "random_roll", 0.8f, voices: 1),
            _gainModel = Sound(engine, clips, "unlock", 0.9f, voices: 1),
            _openGift = Sound(engine, clips, "gift_open", 0.9f, voices: 1),
            _bulletHit = Sound(engine, clips, "hit", 0.55f, voices: 3, interval: 0.06f, jitter: 0.1f),
            _zombieDead = Sound(engine, clips, "zombie_death", 0.6f, voices: 4, interval: 0.05f, jitter: 0.08f),
            _coinFly = Sound(engine, clips, "coin_fly", 0.5f, voices: 2, interval: 0.09f, jitter: 0.05f),
            _upgrade = Sound(engine, clips, "upgrade", 0.75f, voices: 2, interval: 0.05f),
            _button = Sound(engine, clips, "button", 0.7f, voices: 2, interval: 0.04f),
            _levelWon = Sound(engine, clips, "level_won", 0.9f, voices: 1),
            _runLost = Sound(engine, clips, "run_lost", 0.9f, voices: 1),
            _revive = Sound(engine, clips, "revive", 0.9f, voices: 1),
            _guardRifle = Sound(engine, clips, "guard_rifle", 0.55f, voices: 3, interval: 0.06f, jitter: 0.06f),
            _guardFlame = Sound(engine, clips, "guard_flame", 0.35f, voices: 2, interval: 0.12f),
            _guardGrenade = Sound(engine, clips, "guard_grenade", 0.6f, voices: 3, interval: 0.08f),
            _guardMissile = Sound(engine, clips, "guard_missile", 0.55f, voices: 3, interval: 0.08f),
        };

        foreach (var name in (ReadOnlySpan<string>)["blast_1", "blast_2"])
        {
            // A variant that fails to load is left out, so the random draw covers only playable
            // ones.
            if (Sound(engine, clips, name, 0.9f, voices: 3, interval: 0.05f) is { } t)
            {
                d._blastList.Add(t);
            }
        }

        for (var i = 0; i < GunShots.Length; i++)
        {
            // Shots are the most frequent sound: few voices, at most about 20 starts a second.
            if (Sound(engine, clips, GunShots[i], 0.6f, voices: 3, interval: 0.05f, jitter: 0.05f) is { } t)
            {
                // Ids start at 1 and the array at 0, so "shot_pistol" at index 0 becomes gun 1.
                // Reordering GunShots would give guns the wrong shots.
                d._shootByGun[i + 1] = t;
            }
        }

        // The same template as gun 1's, not a second one; AllTemplates filters the repeat by key.
        // If gun 1's clip is missing, this is null and guns without their own shot are silent.
        d._shoot = d._shootByGun.GetValueOrDefault(1);
        foreach (var music in (ReadOnlySpan<Template?>)[d._bgm, d._bgmRun])
        {
            if (music != null)
            {
                // Play2D relies on this set to let music start with the sound setting off and to
                // replace the current track. A new track needs its key here as well as loop: true,
                // or it would be handled as a one-shot there.
                d._loopKeys.Add(music.Key);
            }
        }

        d._clips.AddRange(clips);
        return d;
    }

    /// <summary>
    /// Voices and interval limit only one-shots; PlayAudio skips both checks for loops. A jitter of
    /// 0.1 gives a pitch between 0.9 and 1.1 at each start.
    /// </summary>
    private static Template? Sound(Engine engine, List<AudioClip> clips, string file, float volume, bool loop = false, bool music = false, int voices = 4, float interval = 0f, float jitter = 0f)
    {
        var clip = WavClip.Load(engine, "Audio/" + file + ".wav");
        if (clip == null)
        {
            return null;
        }

        clips.Add(clip);
        // The delegate builds one pooled copy with its own node and audio source, while the
        // captured clip is shared by all copies. PlayAudio reads the voice cap and interval from
        // the first copy it takes, so these values must be the same on every copy.
        return new Template("Audio/" + file, e =>
        {
            var node = e.CreateNode("Sound " + file);
            node.AddComponent<Platform.Audio.AudioSource>();
            var s = node.AddComponent<KR_Sound>();
            s._clip = clip;
            s._isLoop = loop;
            s._volume = volume;
            s._isMusic = music;
            s._maxVoices = voices;
            s._minInterval = interval;
            s._pitchJitter = jitter;
            return node;
        });
    }
}
