using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Esc on the main screen asks whether to quit; Esc again or "Stay" keeps playing.</summary>
public sealed partial class UI_IF_Main
{
    // Set by the layout.
    public Node? _quitRoot;
    public Button? _btnQuit;
    public Button? _btnStay;

    public bool QuitAsked => _quitRoot != null && _quitRoot.ActiveSelf;

    private void InitQuit()
    {
        _btnQuit?.OnClick.AddListener(() => Engine.RequestQuit());
        _btnStay?.OnClick.AddListener(() => _quitRoot?.SetActive(false));
        _quitRoot?.SetActive(false);
    }

    private void UpdateQuit()
    {
        if (_quitRoot == null || !Engine.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        // Only from the main screen itself: a dialog or a screen over it takes Esc for its own close.
        if (KR_Game.instance.GameState != EGameState.GameMain || UIManager.GetInstance().AnyPopUpShown())
        {
            return;
        }

        _quitRoot.SetActive(!_quitRoot.ActiveSelf);
    }
}
