namespace RingSiege.Game;

/// <summary>Requests for the battle HUD and the run-end screens.</summary>
public sealed partial class UI_Diplomats
{
    /// <summary>The coin counter of the battle screen, when that screen is shown.</summary>
    public void RefreshShowMoneyText(bool isDelay)
    {
    }

    public void CB_GameOverMulti()
    {
    }
}
