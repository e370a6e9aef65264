namespace RingSiege.Game;

/// <summary>Requests for the main screen.</summary>
public sealed partial class UI_Diplomats
{
    /// <summary>The main screen's tools, when that screen is shown.</summary>
    public void RefreshMainTools()
    {
    }

    /// <summary>The main screen's reminder dots, when that screen is shown.</summary>
    public void RefreshMainRedPoint()
    {
    }

    public void PlayUpgradeEffect(EValueType type)
    {
    }

    public void CB_CoinBag()
    {
    }
}
