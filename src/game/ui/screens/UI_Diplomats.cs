namespace RingSiege.Game;

/// <summary>
/// The one way from game logic to the screens: forms are opened and closed by name through the form
/// manager, and a request for a form that is not up is dropped. It follows the game state through the
/// event bus and swaps the screens on every change.
/// </summary>
public sealed partial class UI_Diplomats : PersistentSingleton<UI_Diplomats>
{
    /// <summary>The death animation plays this long before the run-end or revive screen opens.</summary>
    public const float DeathScreenDelay = 2f;

    public const string MoreCoinPlacement = "MoreCoin";

    public EGameState _lastGameState = EGameState.None;
    private bool _initialised;

    public void Init()
    {
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        KR_GameEvent.instance.RegisterEvent(EEventID.GameState, DoGameState);
    }

    public void DoGameState(EventParam param)
    {
        if (param is not EventParam<EGameState> p)
        {
            return;
        }

        var state = p._param;
        switch (state)
        {
            case EGameState.GameMain:
                CloseAllNormalUI();
                ShowUI(SysDefine.UI_Main, null);
                // The director's frame update starts once the main menu has been shown.
                KR_Game.instance._isInitLoading = true;
                break;
            case EGameState.Playing:
                KR_NewbieGuide.instance.CheckBuddyGuide();
                CloseAllNormalUI();
                break;
            case EGameState.Settlement:
                CloseAllNormalUI();
                if (_lastGameState == EGameState.Playing)
                {
                    // Timers on the mediator itself: a later state change doesn't cancel them.
                    Invoke(nameof(OpenSettlement), DeathScreenDelay, OpenSettlement);
                }
                else
                {
                    OpenSettlement();
                }

                break;
            case EGameState.SettlementSucceed:
                CloseAllNormalUI();
                ShowUI(SysDefine.UI_SettlementSucceed, null);
                break;
            case EGameState.Loading:
                ShowUI(SysDefine.UI_IF_Loading, null);
                break;
            case EGameState.GameRevive:
                CloseAllNormalUI();
                Invoke(nameof(OpenGameRevive), DeathScreenDelay, OpenGameRevive);
                break;
        }

        _lastGameState = state;
    }

    public void ShowUI(string path, object? initdata) => GetUIManager().ShowUIForms(path, initdata);

    public void CloseUI(string path) => GetUIManager().CloseUIForms(path);

    /// <summary>Closes every loaded Normal form; the HUD, the guide overlay and pop-ups stay.</summary>
    public void CloseAllNormalUI() => GetUIManager().CloseAllUI_NormalForms();

    public UIManager GetUIManager() => UIManager.GetInstance();

    public void OpenSettlement() => ShowUI(SysDefine.UI_Settlement, null);

    public void OpenGameRevive() => ShowUI(SysDefine.UI_GameRevive, null);

    public void ShowTips(string tittle, string tips) => ShowUI(SysDefine.UI_Tips, new object[] { tittle, tips });

    public void showGuide(EGuideType type) => ShowUI(SysDefine.UI_Guide, new object[] { type });

    /// <summary>The blocking panel while a rewarded video is being fetched.</summary>
    public void ShowLoadingAD() => ShowUI(SysDefine.UI_LoadingAD, null);

    public void CloseLoadingAD() => CloseUI(SysDefine.UI_LoadingAD);

    /// <summary>Offers the missing coins for a video, rounded up; without a video the player gets no offer.</summary>
    public void GetMoreCoins(float CoinsNum)
    {
        if (KR_AD_Logic.instance.IsAvailableAD(MoreCoinPlacement, 1))
        {
            ShowUI(SysDefine.UI_GetMoreMoney, (int)MathF.Ceiling(CoinsNum));
        }
    }

    /// <summary>The guard details, when shown.</summary>
    public void RefreshGuardInfo()
    {
        // The guard details screen isn't built yet: nothing to refresh.
    }

    /// <summary>
    /// The loaded form registered under <paramref name="name"/> when it is of class <typeparamref name="T"/> and
    /// shown. Never loads a form: a request for a form that is not up is dropped by the caller.
    /// </summary>
    internal static bool TryGetShown<T>(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? form)
        where T : BaseUIForm
    {
        form = UIManager.TryGetExisting()?.GetUI(name) as T;
        if (form == null || !form.IsShow())
        {
            form = null;
            return false;
        }

        return true;
    }
}
