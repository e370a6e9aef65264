using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Freezes a run when the player presses Esc or the window loses focus, and on the way back (Esc again, the
/// focus returning, or the pause screen's resume and its veil) shows the "3, 2, 1" countdown, which resumes the
/// run when it closes.
/// Pauses it did not make (the tutorials') are left to whoever made them.
/// </summary>
public sealed class KR_PauseWatcher : PersistentSingleton<KR_PauseWatcher>
{
    private bool _hadFocus = true;
    private bool _ownPause;
    private bool _countingDown;

    public bool OwnPause => _ownPause;
    public bool CountingDown => _countingDown;

    public void Init() => _hadFocus = Engine.Input.HasFocus;

    protected override void Update()
    {
        if (!KR_Game.HasInstance)
        {
            return;
        }

        var input = Engine.Input;
        var focus = input.HasFocus;
        var lostFocus = _hadFocus && !focus;
        var gotFocus = !_hadFocus && focus;
        _hadFocus = focus;
        var esc = KR_Controls.BackPressed(input);

        var game = KR_Game.instance;
        switch (game.GameState)
        {
            case EGameState.Playing:
                _ownPause = false;
                _countingDown = false;
                if (esc || lostFocus)
                {
                    Pause();
                }

                break;
            case EGameState.Pause when _ownPause && !_countingDown:
                if (focus && (esc || gotFocus))
                {
                    Resume();
                }

                break;
            case EGameState.Pause:
                break;
            default:
                _ownPause = false;
                _countingDown = false;
                break;
        }
    }

    /// <summary>Freezes the run now (only a run in play).</summary>
    public void Pause()
    {
        var game = KR_Game.instance;
        if (game.GameState != EGameState.Playing)
        {
            return;
        }

        game.GamePause(true);
        _ownPause = true;
        _countingDown = false;
    }

    /// <summary>Starts the countdown to resume a pause made here; without the countdown form the run resumes at once.</summary>
    public void Resume()
    {
        if (!_ownPause || _countingDown)
        {
            return;
        }

        _countingDown = true;
        if (!UI_Diplomats.instance.OpenPauseCountDown())
        {
            Engine.Log.Warning("KR_PauseWatcher: no countdown form; resuming at once.");
            KR_Game.instance.GamePause(false);
        }
    }
}
