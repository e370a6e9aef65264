using System.Collections;
using DataModule;

namespace RingSiege.Game;

/// <summary>
/// The director: owns the game state, runs each state's entry actions and broadcasts every change on the
/// event bus, drives the managers each frame in a fixed order, keeps the one-minute record for offline
/// earnings, writes the archive at most once a frame, and opens the notices queued during a run.
/// </summary>
public sealed class KR_Game : PersistentSingleton<KR_Game>
{
    public const int FrameRate = 40;

    /// <summary>New zombies a loading frame makes for the pool: about 1.5 ms each here, so a frame stays well in 25 ms.</summary>
    public const int StartupZombiesPerFrame = 5;

    public EGameState _gameState = EGameState.None;
    public float _timer;
    public bool _isInitLoading;
    public EGameState _tempState;
    public readonly List<STipsInfo> _tipsList = new();
    private readonly List<STipsInfo> _tipsScratch = new();

    public EGameState GameState
    {
        get => _gameState;
        set => SetGameState(value);
    }

    /// <summary>Start-up, when the director is created: frame rate, tables, clock, archive, mediator, then Loading.</summary>
    protected override void Awake()
    {
        Engine.Time.TargetFrameRate = FrameRate;
        DataModuleManager.instance.LoadAllDataModule();
        KR_Time.instance.Init();
        KR_CoreData.instance.LoadArchivedData();
        UI_Diplomats.instance.Init();
        GameState = EGameState.Loading;
    }

    /// <summary>Called when loading has finished: every manager is initialised, then the main menu.</summary>
    public void Init()
    {
        KR_SceneManager.instance.Init();
        KR_Character.instance.Init();
        KR_NewbieGuide.instance.Init();
        KR_Camera.instance.Init();
        KR_ValueLevel.instance.Init();
        KR_WeaponsDepot.instance.Init();
        KR_SkinSystem.instance.Init();
        KR_GuardManager.instance.Init();
        KR_BombSystem.instance.Init();
        KR_GiftLogic.instance.Init();
        KR_PauseWatcher.instance.Init();
        KR_AudioPlayback.instance.Init();
        KR_PushLogic.instance.Init();
        KR_WindowAD.instance.Init();
        GameState = EGameState.GameMain;
        AudioSettingsInit();
        Engine.Log.Info("~~~Game Initialize success");
        PlayAudio(EAudioType.BGMSound);
    }

    /// <summary>
    /// Start-up work that shows nothing, in frame-sized steps for the loading gauge to run while it fills (one
    /// item a frame): the zombie pool and the common effects, the gun icons, the sounds' voices, the layouts of
    /// the main screen and the battle HUD, the code of the network check and of the offer reports, the promo card's
    /// poster, then the clips on the sound device, music first. Whatever the gauge's 40 frames don't reach is done
    /// where it was before: by <see cref="Init"/>, a form's first show, a clip's first play.
    /// </summary>
    public IEnumerable StartupWarmUp()
    {
        foreach (var _ in KR_SceneManager.instance.WarmUpSteps(StartupZombiesPerFrame))
        {
            yield return null;
        }

        foreach (var _ in KR_WeaponsDepot.WarmUpIcons())
        {
            yield return null;
        }

        KR_AudioPlayback.Prewarm();
        yield return null;
        var forms = UIManager.GetInstance();
        forms.PreloadLayout(SysDefine.UI_Main);
        yield return null;
        forms.PreloadLayout(SysDefine.UI_Game);
        yield return null;
        foreach (var _ in KR_WindowAD.WarmUpSteps())
        {
            yield return null;
        }

        Pv_MovPlay.WarmUp(Engine);
        yield return null;

        foreach (var clip in KR_GameData.instance.AudioData._clips)
        {
            Engine.Audio.Prepare(clip);
            yield return null;
        }
    }

    /// <summary>Plays a sound of the scene's sound data; absent when it has none (or a one-shot while sound is off).</summary>
    public KR_Sound? PlayAudio(EAudioType type)
    {
        var template = KR_GameData.instance.GetAudioClip(type);
        return template == null ? null : KR_AudioPlayback.instance.Play2D(template);
    }

    private void SetGameState(EGameState v)
    {
        if (v == _gameState)
        {
            return;
        }

        var prev = _gameState;
        switch (v)
        {
            case EGameState.GameMain:
                KR_SceneManager.instance.RefreshLevel();
                KR_Camera.instance.RefreshMainPosAndRotation();
                KR_Character.instance.CharacterState = ECharacterState.Spawn;
                KR_GuardManager.instance.PartnerIdle();
                KR_ValueLevel.instance.RefreshCoinBag();
                RefreshShowRemind();
                KR_AD_Logic.instance.CheckNumber(false);
                if (prev != EGameState.None && prev != EGameState.Loading)
                {
                    KR_SceneManager.instance.SwitchDay();
                    TriggerTipsLogic();
                }

                break;
            case EGameState.Playing:
                if (prev == EGameState.GameMain)
                {
                    KR_Camera.instance.RefreshGamePosAndRotation();
                }

                if (prev != EGameState.GameRevive && prev != EGameState.Pause)
                {
                    KR_CoreData.instance.StartNewGame();
                    KR_NewbieGuide.instance.CheckStartFirstGuide();
                }

                KR_CoreData.instance._isADPlayer = true;
                KR_Character.instance.CharacterState = ECharacterState.Playing;
                KR_GuardManager.instance.PartnerPlaying();
                KR_Character.instance.DoUpdate(Engine.Time.DeltaTime);
                break;
        }

        _gameState = v;
        KR_GameEvent.instance.SendEvent(EEventID.GameState, new EventParam<EGameState>(v));
    }

    protected override void Update()
    {
        if (_gameState == EGameState.Loading || !_isInitLoading)
        {
            return;
        }

        var dt = _gameState == EGameState.Pause ? 0f : Engine.Time.DeltaTime;
        KR_Import.instance.DoUpdate();
        Kr_EffectManager.instance.DoUpdate(dt);
        KR_GuardManager.instance.DoUpdate(dt);
        KR_ValueLevel.instance.DoUpdate(dt);
        KR_GiftLogic.instance.DoUpdate(dt);
        KR_BombSystem.instance.DoUpdate(dt);
        KR_SceneManager.instance.DoUpdate(dt);

        switch (_gameState)
        {
            case EGameState.Playing:
                KR_Character.instance.DoUpdate(dt);
                KR_CoreData.instance._curGameData._playTime += dt;
                break;
            case EGameState.GameMain:
                if (KR_Import.AnyFingersDown || StartKeyOnMainScreen())
                {
                    GameState = EGameState.Playing;
                }

                KR_Character.instance.DoUpdate(dt);
                break;
        }

        // One-minute record for offline earnings: paused and loading time don't count.
        _timer += dt;
        if (_timer > 60f)
        {
            KR_CoreData.instance.RecordMinute();
            _timer -= 60f;
        }

        KR_CoreData.instance.RealSaveData();
    }

    /// <summary>Enter or the pad's start button, while the main screen is up with nothing over it.</summary>
    private bool StartKeyOnMainScreen()
    {
        if (!KR_Controls.StartPressed(Engine.Input))
        {
            return false;
        }

        var ui = UIManager.GetInstance();
        return ui.GetUI(UI_Diplomats.MainFormName) is { } main && main.IsShow() && !KR_Controls.AnyDialogOver(main);
    }

    protected override void FixedUpdate() => KR_BulletManager.instance.DoFixedUpdate(Engine.Time.FixedDeltaTime);

    public void StartSettlement() => GameState = EGameState.Settlement;

    public void CharacterDead()
    {
        if (_gameState != EGameState.Playing)
        {
            return;
        }

        KR_Character.instance.CharacterState = ECharacterState.Dead;
        KR_SceneManager.instance.StopAllBricks();
        KR_GuardManager.instance.PartnerIdle();
        KR_BulletManager.instance.RemoveAllBullet();
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.LevelDeath, KR_CoreData.instance.LevelNumber);
        if (KR_CoreData.instance._curGameData.CheckRevive() && KR_AD_Logic.instance.IsAvailableAD(KR_AD_Logic.AD_Revive))
        {
            GameState = EGameState.GameRevive;
        }
        else
        {
            StartSettlement();
        }
    }

    public void CharacterReviveSucceed()
    {
        KR_CoreData.instance._curGameData.ChangeReviveNum();
        KR_Character.instance.CharacterState = ECharacterState.Idle;
        KR_Character.instance.CharacterState = ECharacterState.Playing;
        KR_SceneManager.instance.ReviveAllBricks();
        KR_GuardManager.instance.PartnerPlaying();
        GameState = EGameState.Playing;
        KR_BombSystem.instance.UseBomb(true);
        KR_AudioPlayback.Play(EAudioType.Revive);
    }

    /// <summary>
    /// Leaves a run from the pause screen: the run ends as lost, without the run-end screen, and the main screen
    /// comes back.
    /// </summary>
    public void AbandonRun()
    {
        if (_gameState == EGameState.Pause)
        {
            _gameState = _tempState;
        }

        if (_gameState != EGameState.Playing)
        {
            return;
        }

        KR_Character.instance.CharacterState = ECharacterState.Dead;
        KR_SceneManager.instance.StopAllBricks();
        KR_BulletManager.instance.RemoveAllBullet();
        GameState = EGameState.GameMain;
    }

    public void GamePass()
    {
        KR_CoreData.instance.AddLevelNumber(1);
        KR_ValueLevel.instance.RandowUpdradeAD_Property();
        KR_GuardManager.instance.RandowUpdradeAD_Guard();
        KR_Character.instance.CharacterState = ECharacterState.Idle;
        GameState = EGameState.SettlementSucceed;
    }

    /// <summary>Pauses or resumes. A pause requested while already paused keeps the state to return to.</summary>
    public void GamePause(bool set)
    {
        if (set)
        {
            if (_gameState == EGameState.Pause)
            {
                return;
            }

            _tempState = _gameState;
            GameState = EGameState.Pause;
        }
        else if (_gameState != EGameState.None)
        {
            GameState = _tempState;
        }
    }

    public void CB_GameOverMulti()
    {
        KR_CoreData.instance.AddMoneyNumber_GameOver();
        UI_Diplomats.instance.CB_GameOverMulti();
    }

    public void CB_OfflineMulti()
    {
        KR_CoreData.instance.AddMoneyNumber_Offline(KR_ConstData.OfflineScale);
        UI_Diplomats.instance.CB_OfflineMulti();
    }

    public void AddTips(ETipsType type, object? param) => _tipsList.Add(new STipsInfo(type, param));

    /// <summary>On the way back to the main menu: several notices open as ratings, then scenes, then guards (a coin-bag notice is dropped); one opens as it is.</summary>
    public void TriggerTipsLogic()
    {
        if (_tipsList.Count > 1)
        {
            _tipsScratch.Clear();
            foreach (var kind in (ReadOnlySpan<ETipsType>)[ETipsType.Evaluate, ETipsType.SceneUnlock, ETipsType.GuardUnlock])
            {
                foreach (var t in _tipsList)
                {
                    if (t._type == kind)
                    {
                        _tipsScratch.Add(t);
                    }
                }
            }

            _tipsList.Clear();
            _tipsList.AddRange(_tipsScratch);
        }

        foreach (var t in _tipsList)
        {
            UI_OpenTips(t);
        }

        _tipsList.Clear();
    }

    public void UI_OpenTips(STipsInfo info)
    {
        switch (info._type)
        {
            case ETipsType.CoinBag:
                UI_Diplomats.instance.ShowUI("CoinBag", null);
                break;
            case ETipsType.GuardUnlock:
            case ETipsType.SceneUnlock:
                UI_Diplomats.instance.ShowUI("UnlockTips", info);
                break;
            case ETipsType.Evaluate:
                UI_Diplomats.instance.ShowUI("RateUs", null);
                break;
        }
    }

    /// <summary>Asks the catalogues (guards, skins, guns, in that order) to recompute their affordable-item markers.</summary>
    public void RefreshShowRemind()
    {
        KR_GuardManager.instance.RefreshShowRemind();
        KR_SkinSystem.instance.RefreshShowRemind();
        KR_WeaponsDepot.instance.RefreshShowRemind();
    }

    public void AudioSettingsInit()
    {
        var archive = KR_CoreData.instance._archivedData;
        KR_CoreData.instance.BGMAudioOn = archive._isAudioBGM;
        KR_CoreData.instance.AudioOn = archive._isAudio;
    }
}
