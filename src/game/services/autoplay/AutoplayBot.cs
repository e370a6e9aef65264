using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>
/// Plays like a player, through the input a player would give: a tap on the arena starts a run, a held
/// drag steers the stick towards the nearest zombie, the bomb goes off when the hero is about to be
/// caught, and the run-end screen is closed after a moment. It writes the mouse into the input state
/// after the window (or the headless host) has read it and before the game reads it.
/// </summary>
public sealed class AutoplayBot : EngineSystem
{
    /// <summary>How far from the stick centre the bot holds its finger (under the stick's 140 px).</summary>
    public const float StickReach = 100f;

    /// <summary>A zombie this close to the hero means the run is about to be lost.</summary>
    public const float DangerRadius = 2.4f;

    private float _stateTimer;
    private EGameState _lastState;
    private bool _holding;
    private Vector2 _stickCentre;
    private float _aimYaw;

    private BotSkill _skill = new();
    private readonly Func<object, float?> _yawOf = YawOf;
    private bool _runStarted;

    /// <summary>How well the bot plays (1, the default, is the perfect bot); setting it restarts its random source.</summary>
    public BotSkill Skill
    {
        get => _skill;
        set => _skill = value ?? new BotSkill();
    }

    /// <summary>Off: the bot never turns the hero (a control for the balance tests).</summary>
    public bool Steer { get; set; } = true;

    public bool UseBombs { get; set; } = true;

    /// <summary>Seconds on a run-end screen before the bot closes it.</summary>
    public float CloseDelay { get; set; } = 1.0f;

    /// <summary>When false the bot stays on a run-end screen (the simulator reads the result there).</summary>
    public bool ReturnToMenu { get; set; } = true;

    public int BombsUsed { get; private set; }

    /// <summary>Accepts every video offer: the revive, the four-times coins, the coin bag and the upgrade offers.</summary>
    public bool WatchVideos { get; set; } = true;

    /// <summary>
    /// Frames a screen is up before the bot presses its video button, as a player would read it first (counted in
    /// frames, so a window run presses at the same frame on every machine).
    /// </summary>
    public int VideoDelayFrames { get; set; } = 24;

    public int VideosStarted { get; private set; }

    /// <summary>Frames a tutorial step is on screen before the bot presses its button, as a player would read it first.</summary>
    public int GuideDelayFrames { get; set; } = 20;

    public int GuideStepsPressed { get; private set; }

    private int _guideFrames;

    private bool _offersSeen;
    private bool _watching;
    private int _stateFrames;

    public override void EarlyUpdate()
    {
        if (!KR_Game.HasInstance)
        {
            return;
        }

        var game = KR_Game.instance;
        var state = game.GameState;
        var input = Engine.Input;
        if (state != _lastState)
        {
            // Every state starts with the finger lifted, so a run's stick lands where the bot puts it.
            _lastState = state;
            _stateTimer = 0;
            _stateFrames = 0;
            _offersSeen = false;
            _runStarted &= state is EGameState.Playing or EGameState.Pause or EGameState.GameRevive;
            Release(input);
            return;
        }

        if (KR_AD_Logic.instance.VideoInFlight != null)
        {
            // Watching: hands off until the video has ended, then a look at what else is offered.
            _watching = true;
            Release(input);
            return;
        }

        if (_watching)
        {
            // The main menu may offer more (the coin bag, then an upgrade); a run-end screen pays its one offer once.
            _watching = false;
            _offersSeen &= state != EGameState.GameMain;
        }

        _stateTimer += Engine.Time.UnscaledDeltaTime;
        _stateFrames++;
        if (FollowGuide())
        {
            Release(input);
            return;
        }

        // On the main menu the offers are taken before the tap that starts the run.
        var delay = state == EGameState.GameMain ? VideoDelayFrames / 3 : VideoDelayFrames;
        if (WatchVideos && !_offersSeen && _stateFrames > delay && (state != EGameState.GameMain || game._isInitLoading))
        {
            // One look per screen (and after each video), as a player would, not a question every frame.
            _offersSeen = true;
            if (TakeVideoOffer(state))
            {
                Release(input);
                return;
            }
        }

        switch (state)
        {
            case EGameState.GameMain when game._isInitLoading && UIManager.TryGetExisting()?.ReturnPopRootLastActiveUI() is RewardDialog dialog:
                // A reward dialog or notice lies over the arena: answer it the quick way, as a player keen to play would.
                Release(input);
                if (_stateTimer > 0.4f && dialog.IsShow())
                {
                    dialog.Dismiss();
                    _stateTimer = 0f;
                }

                break;
            case EGameState.GameMain when game._isInitLoading:
                // A tap on the arena, clear of the HUD at the top and bottom; a watcher looks at the offers first.
                if (_stateTimer > 0.4f && !_holding && (!WatchVideos || _stateFrames > VideoDelayFrames / 3 + 1))
                {
                    Press(input, new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.45f));
                }
                else
                {
                    Release(input);
                }

                break;
            case EGameState.Playing:
                Play(input);
                break;
            case EGameState.Settlement or EGameState.SettlementSucceed:
                Release(input);
                if (ReturnToMenu && _stateTimer > CloseDelay)
                {
                    game.GameState = EGameState.GameMain;
                }

                break;
            default:
                Release(input);
                break;
        }
    }

    /// <summary>
    /// A tutorial step with a button of its own (upgrade, bomb, guard, coin bag) holds everything else until the
    /// bot has pressed it; the aiming step has none and is played like a run.
    /// </summary>
    private bool FollowGuide()
    {
        var guide = UI_Diplomats.instance.ShownGuide;
        if (guide == null || guide.CurrentType is EGuideType.None or EGuideType.StartFirst)
        {
            _guideFrames = 0;
            return false;
        }

        if (++_guideFrames > GuideDelayFrames && guide.PressStep())
        {
            _guideFrames = 0;
            GuideStepsPressed++;
        }

        return true;
    }

    /// <summary>Starts the video the screen of <paramref name="state"/> offers, if it has one; true when one was started.</summary>
    private bool TakeVideoOffer(EGameState state)
    {
        var ads = KR_AD_Logic.instance;
        switch (state)
        {
            case EGameState.GameRevive when ads.IsAvailableAD(KR_ConstData.AD_Revive, 1):
                ads.AD_PlayReviveGame();
                break;
            case EGameState.Settlement or EGameState.SettlementSucceed when ads.IsAvailableAD(KR_ConstData.AD_GameOverMulti, 1):
                ads.AD_GameOverMulti();
                break;
            case EGameState.GameMain when !_holding && TakeMainMenuOffer(ads):
                break;
            default:
                return false;
        }

        VideosStarted++;
        return true;
    }

    /// <summary>On the main menu: the coin bag when it is ready, then an upgrade offered for a video.</summary>
    private static bool TakeMainMenuOffer(KR_AD_Logic ads)
    {
        var values = KR_ValueLevel.instance;
        if (values.IsOpenCoinBag && ads.IsAvailableAD(KR_ConstData.AD_CoinBag, 1))
        {
            ads.AD_CoinBag();
            return true;
        }

        foreach (var type in (ReadOnlySpan<EValueType>)[EValueType.WeaponSpeed, EValueType.WeaponPower, EValueType.CoinValue, EValueType.Offline])
        {
            if (values.GetUpgradeInfo(type) is { _isAD: true, _isMax: false } && ads.IsAvailableAD(KR_ConstData.AD_Upgrade, 1))
            {
                ads.AD_Upgrade(type);
                return true;
            }
        }

        return false;
    }

    private void Play(InputState input)
    {
        var bricks = KR_SceneManager.instance.BrickList;
        KR_BrickBase? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < bricks.Count; i++)
        {
            var b = bricks[i];
            if (b.BrickState is EBrickState.Dead or EBrickState.None || !b.Node.ActiveInHierarchy)
            {
                continue;
            }

            var d = b.DistanceToCentre;
            if (d < best)
            {
                best = d;
                nearest = b;
            }
        }

        // The aiming tutorial's target is on no list: the bot turns to it as the page says.
        if (nearest == null && KR_NewbieGuide.instance._guideTarget is { } target && target.Node.ActiveInHierarchy)
        {
            nearest = target;
            best = target.DistanceToCentre;
        }

        var dt = Engine.Time.DeltaTime;
        if (!_runStarted)
        {
            // A run starts with the stick where the last one left it and nothing picked yet.
            _runStarted = true;
            _skill.Reset(_aimYaw);
        }

        if (UseBombs && _skill.WantsBomb(dt, nearest != null && best < _skill.DangerRadius))
        {
            var bombs = KR_BombSystem.instance;
            if (bombs.CanUseBomb && bombs.BombNumber > 0)
            {
                bombs.UseBomb(false);
                BombsUsed++;
            }
        }

        if (!Steer)
        {
            Release(input);
            return;
        }

        var nearestYaw = nearest != null ? GroundYaw(nearest) : 0f;
        _aimYaw = _skill.Step(dt, nearest, nearestYaw, _yawOf);

        if (!_holding)
        {
            _stickCentre = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.3f);
            Press(input, _stickCentre);
            return;
        }

        // The stick reads a drag's direction from "up": yaw 0 is up the screen, +90 to the right.
        var r = _aimYaw * MathUtil.Deg2Rad;
        Hold(input, _stickCentre + new Vector2(MathF.Sin(r), MathF.Cos(r)) * StickReach);
    }

    private static float GroundYaw(KR_BrickBase b)
    {
        var p = b.Node.Position;
        return MathUtil.Yaw(new Vector3(p.X, 0, p.Z));
    }

    /// <summary>The yaw of a tracked zombie while it is still coming; null once it is dead or gone.</summary>
    private static float? YawOf(object target) =>
        target is KR_BrickBase b && b.BrickState is not (EBrickState.Dead or EBrickState.None) && b.Node.ActiveInHierarchy ? GroundYaw(b) : null;

    private void Press(InputState input, Vector2 at)
    {
        input.SetMousePosition(at);
        input.SetMouseButton(0, true);
        _holding = true;
    }

    private void Hold(InputState input, Vector2 at)
    {
        input.SetMousePosition(at);
        input.SetMouseButton(0, true);
    }

    private void Release(InputState input)
    {
        if (_holding)
        {
            input.SetMouseButton(0, false);
            _holding = false;
        }
    }
}
