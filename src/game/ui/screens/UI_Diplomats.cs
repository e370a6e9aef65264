namespace RingSiege.Game;

/// <summary>
/// The one way from game logic to the screens. It follows the game state through the event bus; the
/// screens themselves are connected as they are built.
/// </summary>
public sealed partial class UI_Diplomats : PersistentSingleton<UI_Diplomats>
{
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
        if (state == EGameState.GameMain)
        {
            // The director's frame update starts once the main menu has been shown.
            KR_Game.instance._isInitLoading = true;
        }

        _lastGameState = state;
    }

    /// <summary>Opens a form by name. Until the form manager exists there is none to open; the request is logged.</summary>
    public void ShowUI(string path, object? initdata)
    {
        Engine.Log.Info($"~~~ShowUI {path}: no form manager yet");
    }

    /// <summary>Opens a page of the guide overlay, when that form is shown.</summary>
    public void showGuide(EGuideType type)
    {
    }

    public void CB_OfflineMulti()
    {
    }

    /// <summary>The gun selection screen, when it is shown.</summary>
    public void CB_UnlockWeapon(int id)
    {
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
