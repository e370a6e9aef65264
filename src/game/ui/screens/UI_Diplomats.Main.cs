namespace RingSiege.Game;

/// <summary>Requests for the main screen.</summary>
public sealed partial class UI_Diplomats
{
    public const string MainFormName = "Main";
    public const string CoinBagFormName = "CoinBag";
    public const string GuardsInfoFormName = "GuardsInfo";

    /// <summary>The main screen's full redraw, when that screen is shown.</summary>
    public void RefreshMainTools()
    {
        if (TryGetShown<UI_IF_Main>(MainFormName, out var main))
        {
            main.RefreshUI();
        }
    }

    /// <summary>The main screen's reminder dots, when that screen is shown.</summary>
    public void RefreshMainRedPoint()
    {
        if (TryGetShown<UI_IF_Main>(MainFormName, out var main))
        {
            main.RefreshRedPoint();
        }
    }

    /// <summary>The sparkle over the row that was just upgraded.</summary>
    public void PlayUpgradeEffect(EValueType type)
    {
        if (TryGetShown<UI_IF_Main>(MainFormName, out var main))
        {
            main.PlayUpgradeEffect(type);
        }
    }

    /// <summary>The coin bag was paid: the bag's own dialog takes it when it is up, else the main screen.</summary>
    public void CB_CoinBag()
    {
        if (TryGetShown<BaseUIForm>(CoinBagFormName, out var dialog))
        {
            if (dialog is UI_IF_CoinBag bag)
            {
                bag.CB_CoinBag();
            }
            else
            {
                dialog.Refresh();
            }

            return;
        }

        if (TryGetShown<UI_IF_Main>(MainFormName, out var main))
        {
            main.ShowCionBag(true);
        }
    }

    /// <summary>A guard was unlocked or upgraded.</summary>
    public void CB_UpgradeGuards(int id)
    {
        if (TryGetShown<UI_IF_Main>(MainFormName, out var main))
        {
            main.CB_UpgradeGuards(id);
        }

        if (TryGetShown<BaseUIForm>(GuardsInfoFormName, out var info))
        {
            info.Refresh();
        }

        RefreshMainTools();
    }
}
