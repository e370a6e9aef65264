namespace RingSiege.Game;

/// <summary>The run in progress: revives granted, coins collected, kills, play time and the level. A fresh one starts every run.</summary>
public sealed class SCurrentGameData
{
    public int _reviveNum;
    public float _coinNumber;
    public int _killNumber;

    /// <summary>Seconds of play, pauses and the revive offer left out.</summary>
    public float _playTime;

    /// <summary>The level this run plays.</summary>
    public int _levelNumber;

    public void InitData()
    {
        _reviveNum = 0;
        _coinNumber = 0;
        _killNumber = 0;
        _playTime = 0;
    }

    /// <summary>One revive per run, and only with a revive video to show.</summary>
    public bool CheckRevive() => KR_AD_Logic.instance.IsAvailableAD(KR_AD_Logic.AD_Revive) && _reviveNum < KR_ConstData.ReviveNumber;

    public void ChangeReviveNum() => _reviveNum++;
}
