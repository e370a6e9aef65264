namespace RingSiege.Game;

/// <summary>Requests of the newbie guide.</summary>
public sealed partial class UI_Diplomats
{
    public void CloseGuide() => CloseUI(SysDefine.UI_Guide);

    /// <summary>The main screen's earnings tab, when that screen is loaded (the coin-bag tutorial).</summary>
    public void SetEarningToggleOn()
    {
        if (UIManager.TryGetExisting()?.GetUI(MainFormName) is UI_IF_Main main && main.IsInit)
        {
            main.SetEarningToggleOn();
        }
    }

    /// <summary>The main screen's weapon tab, when that screen is loaded (the upgrade tutorial).</summary>
    public void SetWeaponToggleOn()
    {
        if (UIManager.TryGetExisting()?.GetUI(MainFormName) is UI_IF_Main main && main.IsInit)
        {
            main.SetWeaponToggleOn();
        }
    }

    /// <summary>The guide overlay, when it is shown.</summary>
    public UI_IF_Guide? ShownGuide => TryGetShown<UI_IF_Guide>(SysDefine.UI_Guide, out var guide) ? guide : null;
}
