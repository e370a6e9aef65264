using System.Numerics;

namespace RingSiege.Game;

/// <summary>Requests for the battle HUD, the run-end screens and the resume countdown.</summary>
public sealed partial class UI_Diplomats
{
    /// <summary>The coin counter of the battle screen, when that screen is shown.</summary>
    public void RefreshShowMoneyText(bool isDelay)
    {
        if (TryGetShown<UI_IF_Game>(SysDefine.UI_Game, out var hud))
        {
            hud.RefreshMoneyNum(isDelay);
        }
    }

    /// <summary>A formation worth a warning comes in: the HUD says so, when it is shown.</summary>
    public void ShowFormationWarning(int formationCode)
    {
        if (TryGetShown<UI_IF_Game>(SysDefine.UI_Game, out var hud))
        {
            hud.ShowFormationWarning(formationCode);
        }
    }

    /// <summary>Reward coins fly from a point on screen into the HUD's counter, when the HUD is shown.</summary>
    public void PlayCoinEffect(Vector3 startPos)
    {
        if (TryGetShown<UI_IF_Game>(SysDefine.UI_Game, out var hud))
        {
            hud.PlayCoinEffect(startPos);
        }
    }

    /// <summary>The extra-coins reward was paid: each run-end screen that is up takes it on its own.</summary>
    public void CB_GameOverMulti()
    {
        if (TryGetShown<UI_IF_Settlement>(SysDefine.UI_Settlement, out var defeat))
        {
            defeat.CB_GameOverMulti();
        }

        if (TryGetShown<UI_IF_SettlementSucceed>(SysDefine.UI_SettlementSucceed, out var victory))
        {
            victory.CB_GameOverMulti();
        }
    }

    /// <summary>Shows the "3, 2, 1" before a paused run resumes; false when there is no form to show it with.</summary>
    public bool OpenPauseCountDown()
    {
        var ui = UIManager.GetInstance();
        ui.ShowUIForms(SysDefine.UI_PauseCountDown, null);
        return TryGetShown<UI_IF_PauseCountDown>(SysDefine.UI_PauseCountDown, out _);
    }
}
