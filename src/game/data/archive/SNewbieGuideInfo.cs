namespace RingSiege.Game;

/// <summary>Progress of each guide: 0 not started, -1 finished, a positive value is the step in progress.</summary>
public sealed class SNewbieGuideInfo
{
    public int _guideStartFirst;
    public int _guideUpgrade;
    public int _guideGrenade;
    public int _guideBuddy;
    public int _guideCoinBag;
}
