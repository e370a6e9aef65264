using System.Numerics;

namespace RingSiege.Game;

/// <summary>
/// The big skill: a stock of bombs kept in the archive and a cooldown after each use. A bomb plays the
/// big-skill wave and kills every zombie on the field; forced bombs (revive, tutorial) are free.
/// </summary>
public sealed class KR_BombSystem : Singleton<KR_BombSystem>
{
    public const int FreshArchiveStock = 3;

    public SBombArchiveInfo _archiveInfo = new();
    public float _bombCDTimer;
    public bool _canUseBomb;

    public void Init()
    {
        _archiveInfo = KR_CoreData.instance._archivedData._bombArchiveInfo ?? new SBombArchiveInfo { _BombNumber = FreshArchiveStock };
        _canUseBomb = true;
    }

    public int BombNumber
    {
        get => _archiveInfo._BombNumber;
        set
        {
            _archiveInfo._BombNumber = Math.Clamp(value, 0, Math.Max(0, Global?.BombMaxNumber ?? 0));
            KR_CoreData.instance.RefreshBombNum(_archiveInfo);
        }
    }

    public bool CanUseBomb => _canUseBomb;

    private static DataModule.TableGlobalVariableData? Global => KR_CoreData.instance._globalData;

    /// <summary>The button's fill: 0 with no bombs, 1 when ready, else the cooldown's progress.</summary>
    public float GetBombCDPer()
    {
        if (BombNumber <= 0)
        {
            return 0f;
        }

        if (_canUseBomb)
        {
            return 1f;
        }

        var cd = Global?.BombCD ?? 0f;
        return cd > 0f ? _bombCDTimer / cd : 1f;
    }

    public void UseBomb(bool isForce)
    {
        if (!isForce && (!_canUseBomb || BombNumber <= 0))
        {
            return;
        }

        var scenes = KR_SceneManager.instance;
        Kr_EffectManager.instance.PlayEffect(scenes._bigSkillEffect, null, Vector3.Zero);
        KR_AudioPlayback.Play(EAudioType.BigBomb);
        scenes.BigSkillRemoveBrick();
        if (isForce)
        {
            return;
        }

        BombNumber -= 1;
        _canUseBomb = false;
        _bombCDTimer = 0f;
    }

    public void AddBombNumber(int num) => BombNumber += num;

    public void CB_AD_AddBombNumber() => BombNumber += Global?.BombAddNumber ?? 0;

    public void DoUpdate(float dt)
    {
        if (_canUseBomb)
        {
            return;
        }

        if (_bombCDTimer > (Global?.BombCD ?? 0f))
        {
            _canUseBomb = true;
            _bombCDTimer = 0f;
        }
        else
        {
            _bombCDTimer += dt;
        }
    }
}
