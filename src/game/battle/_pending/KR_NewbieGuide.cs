namespace RingSiege.Game;

/// <summary>Stand-in until the tutorials land: no tutorial is ever running and none reacts.</summary>
public sealed class KR_NewbieGuide : Singleton<KR_NewbieGuide>
{
    public SNewbieGuideInfo _guideInfo = new();
    public bool _isInGuide;

    public void CheckGrenadeGuide()
    {
    }

    public void StartFirstGuideContinue()
    {
    }

    public void CheckBuddyGuide()
    {
    }
}
