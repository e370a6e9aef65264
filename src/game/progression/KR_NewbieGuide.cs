namespace RingSiege.Game;

/// <summary>Stand-in until the tutorials land: no tutorial is ever running and none reacts.</summary>
public sealed class KR_NewbieGuide : Singleton<KR_NewbieGuide>
{
    // No grenade lesson exists yet to hand the bomb over, so the bomb is there from the start.
    public SNewbieGuideInfo _guideInfo = new() { _guideGrenade = -1 };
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

    public void CheckUpgradeGuide()
    {
    }

    public void CheckCoinBagGuide()
    {
    }
}
