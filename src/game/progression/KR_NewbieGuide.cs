namespace RingSiege.Game;

/// <summary>
/// The five tutorials of a new player: aiming, the gun upgrades, the bomb, the guard and the coin bag. Each runs
/// once in the player's life; this decides when one starts, moves it on step by step and keeps its progress in
/// the archive (0 not started, a positive step, -1 finished). The overlay "Guide" shows the steps.
/// </summary>
public sealed class KR_NewbieGuide : Singleton<KR_NewbieGuide>
{
    public const int Finished = -1;
    public const int StartFirstTargets = 3;
    public const int UpgradeSteps = 2;
    public const int GrenadeLevel = 2;
    public const int CoinBagLevel = 5;
    public const int BuddyGuardId = 1;

    public SNewbieGuideInfo _guideInfo = new();

    /// <summary>A tutorial is on screen (or the bomb tutorial is waiting): the spawn director waits and the start hint hides.</summary>
    public bool _isInGuide;

    /// <summary>The aiming tutorial's target standing now (the autoplay aims at it; it is on no zombie list).</summary>
    public KR_BrickBase? _guideTarget;

    public void Init() => _guideInfo = KR_CoreData.instance._archivedData._guideInfo ?? new SNewbieGuideInfo();

    private static int Level => KR_CoreData.instance.LevelNumber;

    private void Store() => KR_CoreData.instance.RefreshNewbieGuide(_guideInfo);

    // ----- aiming -----

    /// <summary>
    /// At a new run: on level 1 the aiming page and its first target. A step reached in a run that never ended
    /// (the game was closed) carries on from there rather than leaving the later tutorials locked behind it.
    /// </summary>
    public void CheckStartFirstGuide()
    {
        if (_guideInfo._guideStartFirst < 0)
        {
            return;
        }

        if (Level != 1)
        {
            _guideInfo._guideStartFirst = Finished;
            Store();
            return;
        }

        UI_Diplomats.instance.showGuide(EGuideType.StartFirst);
        _guideTarget = KR_SceneManager.instance.CreateGuideBrick();
    }

    /// <summary>A tutorial target died: the next one, or the end of the tutorial after the third.</summary>
    public void StartFirstGuideContinue()
    {
        if (_guideInfo._guideStartFirst < 0)
        {
            return;
        }

        _guideInfo._guideStartFirst++;
        _guideTarget = null;
        UI_Diplomats.instance.CloseGuide();
        if (_guideInfo._guideStartFirst < StartFirstTargets)
        {
            _guideTarget = KR_SceneManager.instance.CreateGuideBrick();
            UI_Diplomats.instance.showGuide(EGuideType.StartFirst);
            return;
        }

        _guideInfo._guideStartFirst = Finished;
        Store();
    }

    // ----- gun upgrades -----

    public void CheckUpgradeGuide()
    {
        if (_guideInfo._guideStartFirst != Finished || _guideInfo._guideUpgrade is < 0 or >= UpgradeSteps)
        {
            return;
        }

        UI_Diplomats.instance.showGuide(_guideInfo._guideUpgrade == 0 ? EGuideType.UpgradeSpeed : EGuideType.UpgradeDamage);
    }

    /// <summary>After the free fire-rate level, the damage page; after the free damage level, done.</summary>
    public void UpgradeGuideContinue()
    {
        if (_guideInfo._guideUpgrade < 0)
        {
            return;
        }

        _guideInfo._guideUpgrade++;
        UI_Diplomats.instance.CloseGuide();
        if (_guideInfo._guideUpgrade < UpgradeSteps)
        {
            CheckUpgradeGuide();
        }
        else
        {
            _guideInfo._guideUpgrade = Finished;
        }

        Store();
    }

    // ----- bomb -----

    /// <summary>Asked each frame while the level's fifth formation is next.</summary>
    public void CheckGrenadeGuide()
    {
        if (_guideInfo._guideGrenade != 0)
        {
            return;
        }

        if (Level > GrenadeLevel)
        {
            _guideInfo._guideGrenade = Finished;
            Store();
            return;
        }

        if (Level == GrenadeLevel && !_isInGuide)
        {
            _isInGuide = true;
            var scenes = KR_SceneManager.instance;
            scenes.StartCoroutine(scenes.CreateTripleSurroundGuideBrick());
        }
    }

    public void GrenadeGuideContinue()
    {
        _guideInfo._guideGrenade = Finished;
        Store();
        UI_Diplomats.instance.CloseGuide();
        KR_Game.instance.GamePause(false);
    }

    // ----- guard -----

    /// <summary>
    /// When the game enters a run: the guard page once the first guard is unlocked. It waits for the aiming
    /// tutorial, which starts at the same moment of a new player's first run, so the two pages never fight.
    /// </summary>
    public void CheckBuddyGuide()
    {
        if (_guideInfo._guideBuddy != 0 || _guideInfo._guideStartFirst != Finished || _isInGuide)
        {
            return;
        }

        var guard = KR_GuardManager.instance.GetGuardInfo(BuddyGuardId);
        if (guard == null || guard._unlockType != 0)
        {
            return;
        }

        UI_Diplomats.instance.showGuide(EGuideType.Buddy);
        if (UI_Diplomats.instance.ShownGuide != null)
        {
            KR_Game.instance.GamePause(true);
        }
    }

    public void BuddyGuideContinue()
    {
        _guideInfo._guideBuddy = Finished;
        Store();
        UI_Diplomats.instance.CloseGuide();
        KR_Game.instance.GamePause(false);
    }

    // ----- coin bag -----

    /// <summary>On level 5 the coin-bag page; a player already past it never gets it.</summary>
    public void CheckCoinBagGuide()
    {
        if (_guideInfo._guideCoinBag != 0)
        {
            return;
        }

        if (Level > CoinBagLevel)
        {
            _guideInfo._guideCoinBag = Finished;
            Store();
            return;
        }

        if (Level != CoinBagLevel)
        {
            return;
        }

        UI_Diplomats.instance.showGuide(EGuideType.CoinBag);
        UI_Diplomats.instance.SetEarningToggleOn();
    }

    public void CoinBagGuideContinue()
    {
        _guideInfo._guideCoinBag = Finished;
        Store();
        UI_Diplomats.instance.CloseGuide();
    }

    /// <summary>Marks every tutorial finished (a player who has seen them all; balance runs and screen tests start so).</summary>
    public void FinishAll()
    {
        _guideInfo._guideStartFirst = Finished;
        _guideInfo._guideUpgrade = Finished;
        _guideInfo._guideGrenade = Finished;
        _guideInfo._guideBuddy = Finished;
        _guideInfo._guideCoinBag = Finished;
        Store();
    }

    /// <summary>Every tutorial has run (or was skipped for good).</summary>
    public bool AllFinished =>
        _guideInfo._guideStartFirst == Finished && _guideInfo._guideUpgrade == Finished && _guideInfo._guideGrenade == Finished
        && _guideInfo._guideBuddy == Finished && _guideInfo._guideCoinBag == Finished;
}
