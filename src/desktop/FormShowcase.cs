using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Desktop;

/// <summary>
/// Shows chosen forms at chosen frames (for screenshots and checking a screen by eye), entering the game state
/// each belongs to the way play would: a death for the defeat and revive screens, a cleared level for victory,
/// a pause for the countdown.
/// </summary>
public sealed class FormShowcase : EngineSystem
{
    private readonly List<(string Name, int Frame)> _pending;
    private int _frame;

    public FormShowcase(IEnumerable<(string Name, int Frame)> forms) => _pending = forms.OrderBy(f => f.Frame).ToList();

    public override void EarlyUpdate()
    {
        _frame++;
        if (_pending.Count == 0 || !KR_Game.HasInstance || !KR_Game.instance._isInitLoading)
        {
            return;
        }

        while (_pending.Count > 0 && _pending[0].Frame <= _frame)
        {
            var name = _pending[0].Name;
            _pending.RemoveAt(0);
            Show(name);
        }
    }

    private const string ShowOnly = "!";

    /// <summary>"Video:Placement" presses that placement's video button (the revive, "EarnMore", "CoinBag"...).</summary>
    private const string VideoPrefix = "Video:";

    private void Show(string name)
    {
        if (name.StartsWith(ShowOnly, StringComparison.Ordinal))
        {
            Display(name[ShowOnly.Length..]);
            return;
        }

        if (name.StartsWith(VideoPrefix, StringComparison.Ordinal))
        {
            PressVideo(name[VideoPrefix.Length..]);
            return;
        }

        var game = KR_Game.instance;
        if (name is SysDefine.UI_Settlement or SysDefine.UI_SettlementSucceed or SysDefine.UI_GameRevive && Engine.GetSystem<AutoplayBot>() is { } bot)
        {
            // The screen stays up to be seen, with the coins the bot's run earned.
            bot.ReturnToMenu = false;
        }

        switch (name)
        {
            case SysDefine.UI_Settlement:
                EnsureRun(game);
                game.CharacterDead();
                if (game.GameState == EGameState.GameRevive)
                {
                    game.StartSettlement(); // the revive offer declined
                }

                break;
            case "Death":
                // Not a form: the hero caught in a run; the game's own rules open the revive offer or the defeat.
                EnsureRun(game);
                game.CharacterDead();
                Engine.Log.Info($"FormShowcase: the hero died, {game.GameState}");
                return;
            case SysDefine.UI_GameRevive:
                EnsureRun(game);
                KR_Character.instance.CharacterState = ECharacterState.Dead;
                KR_SceneManager.instance.StopAllBricks();
                game.GameState = EGameState.GameRevive;
                break;
            case SysDefine.UI_SettlementSucceed:
                EnsureRun(game);
                game.GamePass();
                break;
            case "Pause":
                // Not a form: the frozen run with its "tap to continue" hint on the HUD.
                EnsureRun(game);
                KR_PauseWatcher.instance.Pause();
                Engine.Log.Info("FormShowcase: paused");
                return;
            case "Reward":
                // Not a form: the run-end screen's four-times coins paid, so the burst flies from its glow.
                game.CB_GameOverMulti();
                Engine.Log.Info("FormShowcase: reward paid");
                return;
            case "UnlockTips" or "UnlockTipsArena" or "GiftOpened" or "GetMoreMoney" or "Tips" or "OffLine":
                RewardShowcase.Show(name);
                Engine.Log.Info($"FormShowcase: {name} shown at frame {_frame}");
                return;
            case SysDefine.UI_PauseCountDown:
                EnsureRun(game);
                KR_PauseWatcher.instance.Pause();
                KR_PauseWatcher.instance.Resume();
                Engine.Log.Info("FormShowcase: paused, counting down");
                return;
        }

        if (name is SysDefine.UI_Settlement or SysDefine.UI_SettlementSucceed or SysDefine.UI_GameRevive)
        {
            // The state change closes the normal forms once its event is delivered; the run-end screens would then
            // open after the death animation. The showcase opens them a couple of frames later instead, at once.
            var at = _pending.FindIndex(p => p.Frame > _frame + 2);
            _pending.Insert(at < 0 ? _pending.Count : at, (ShowOnly + name, _frame + 2));
            return;
        }

        Display(name);
    }

    /// <summary>As the placement's button would: the video starts only when it is available.</summary>
    private void PressVideo(string placement)
    {
        var ads = KR_AD_Logic.instance;
        if (!ads.IsAvailableAD(placement, 1))
        {
            Engine.Log.Info($"FormShowcase: no {placement} video to play");
            return;
        }

        switch (placement)
        {
            case KR_ConstData.AD_Upgrade:
                ads.AD_Upgrade(EValueType.WeaponSpeed);
                break;
            case KR_ConstData.AD_MoreCoin:
                ads.AD_MoreCoin(100);
                break;
            default:
                ads.PlayAD(placement);
                break;
        }

        Engine.Log.Info($"FormShowcase: {placement} video pressed at frame {_frame}");
    }

    private void Display(string name)
    {
        UIManager.GetInstance().ShowUIForms(name, null);
        Engine.Log.Info($"FormShowcase: {name} shown at frame {_frame}");
    }

    /// <summary>Into a run from wherever the game is (a run that just ended goes back through the main menu).</summary>
    private static void EnsureRun(KR_Game game)
    {
        if (game.GameState == EGameState.Playing)
        {
            return;
        }

        game.GameState = EGameState.GameMain;
        game.GameState = EGameState.Playing;
    }
}
