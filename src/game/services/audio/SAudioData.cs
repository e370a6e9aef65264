using RingSiege.Platform;
using RingSiege.Platform.Audio;

namespace RingSiege.Game;

/// <summary>The sound templates of the scene, one per kind of sound (several for the blast and the guns).</summary>
public sealed class SAudioData
{
    public Template? _bgm;

    /// <summary>Every clip the templates play, music first: what the start-up hands to the sound device ahead.</summary>
    public readonly List<AudioClip> _clips = new();
    public readonly List<Template> _blastList = new();
    public Template? _shoot;
    public Template? _screenShot;
    public Template? _gainDiamond;
    public Template? _randomModel;
    public Template? _gainModel;
    public Template? _openGift;

    public Template? _bgmRun;

    /// <summary>Each gun's own shot, by gun id; <see cref="_shoot"/> stands in for a gun without one.</summary>
    public readonly Dictionary<int, Template> _shootByGun = new();
    public Template? _bulletHit;
    public Template? _zombieDead;
    public Template? _coinFly;
    public Template? _upgrade;
    public Template? _button;
    public Template? _levelWon;
    public Template? _runLost;
    public Template? _revive;
    public Template? _guardRifle;
    public Template? _guardFlame;
    public Template? _guardGrenade;
    public Template? _guardMissile;

    /// <summary>Every template once, the several of the blast and the guns included.</summary>
    public IEnumerable<Template> AllTemplates()
    {
        var seen = new HashSet<int>();
        foreach (var t in (Template?[])[_bgm, _shoot, _screenShot, _gainDiamond, _randomModel, _gainModel, _openGift, _bgmRun, _bulletHit,
                     _zombieDead, _coinFly, _upgrade, _button, _levelWon, _runLost, _revive, _guardRifle, _guardFlame, _guardGrenade, _guardMissile])
        {
            if (t != null && seen.Add(t.Key))
            {
                yield return t;
            }
        }

        foreach (var t in _blastList.Concat(_shootByGun.Values))
        {
            if (seen.Add(t.Key))
            {
                yield return t;
            }
        }
    }

    /// <summary>Keys of the looping templates (the music).</summary>
    public readonly HashSet<int> _loopKeys = new();
}
