namespace RingSiege.Game;

/// <summary>The run in progress: revives granted and coins collected. A fresh one starts every run.</summary>
public sealed class SCurrentGameData
{
    public int _reviveNum;
    public float _coinNumber;

    public void InitData()
    {
        _reviveNum = 0;
        _coinNumber = 0;
    }

    /// <summary>One revive per run, and only with a revive video to show.</summary>
    public bool CheckRevive() => KR_AD_Logic.instance.IsAvailableAD(KR_AD_Logic.AD_Revive) && _reviveNum < KR_ConstData.ReviveNumber;

    public void ChangeReviveNum() => _reviveNum++;
}
