using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Rewarded videos: whether a placement has one, starting one (with the loading panel over the screens), and
/// the reward of a placement once the SDK reports it watched to the end. Also the bookkeeping on each return
/// to the main menu that queues the rating request and the coin-bag offer, and the store and privacy pages.
/// </summary>
public sealed class KR_AD_Logic : Singleton<KR_AD_Logic>
{
    public const string AD_Revive = KR_ConstData.AD_Revive;

    public EValueType _valueType;
    public SGuardInfo? _guard;
    public int _guardID;
    public ESkinType _skinType;
    public int _moreCoinValue;

    // One log text per placement and answer, so screens that ask every second don't build a new one each time.
    private readonly Dictionary<string, (string Yes, string No)> _availableLines = new(StringComparer.Ordinal);

    /// <summary>The placement of the video started last, until the SDK reports how it ended; null when none is playing.</summary>
    public string? VideoInFlight { get; private set; }

    /// <summary>Videos started since launch and how they ended (the autoplay and the simulator read them).</summary>
    public int Started { get; private set; }

    public int Completed { get; private set; }

    public int Closed { get; private set; }

    public int Failed { get; private set; }

    private readonly Dictionary<string, int> _paid = new(StringComparer.Ordinal);

    /// <summary>Rewards paid for a placement since launch.</summary>
    public int CompletedOf(string placement) => _paid.GetValueOrDefault(placement);

    // ----- availability -----

    /// <summary>Asks the SDK; <paramref name="index"/> is not used.</summary>
    public bool IsAvailableAD(string ad, int index = 0)
    {
        var result = KR_SDK.instance.IsAvailableAD(ad);
        if (!_availableLines.TryGetValue(ad, out var lines))
        {
            lines = ("~~~IsAvailableAD:" + ad + " result: True", "~~~IsAvailableAD:" + ad + " result: False");
            _availableLines[ad] = lines;
        }

        Engine.Current.Log.Info(result ? lines.Yes : lines.No);
        return result;
    }

    // ----- starters -----

    public void AD_PlayReviveGame() => PlayAD(KR_ConstData.AD_Revive);

    public void AD_GameOverMulti() => PlayAD(KR_ConstData.AD_GameOverMulti);

    public void AD_PlayOfflineMulti() => PlayAD(KR_ConstData.AD_OfflineMulti);

    public void AD_CoinBag() => PlayAD(KR_ConstData.AD_CoinBag);

    public void AD_Suprise() => PlayAD(KR_ConstData.AD_Surprise);

    public void AD_Upgrade(EValueType type)
    {
        _valueType = type;
        PlayAD(KR_ConstData.AD_Upgrade);
    }

    public void AD_PlayUpgradeGuard(SGuardInfo guard)
    {
        _guard = guard;
        PlayAD(KR_ConstData.AD_Guard);
    }

    public void AD_UnlockGuard(int id)
    {
        _guardID = id;
        PlayAD(KR_ConstData.AD_UnlockGuard);
    }

    public void AD_UnlockSkin(ESkinType type)
    {
        _skinType = type;
        PlayAD(KR_ConstData.AD_UnlockSkin);
    }

    public void AD_PlayOpenGift() => PlayAD(KR_ConstData.AD_UnlockGift);

    public void AD_MoreCoin(int coin)
    {
        _moreCoinValue = coin;
        PlayAD(KR_ConstData.AD_MoreCoin);
    }

    public void AD_PlayAddBomb() => PlayAD(KR_ConstData.AD_AddBomb);

    /// <summary>Covers the screens with the loading panel, counts the video, and asks the SDK to show it.</summary>
    public void PlayAD(string ad)
    {
        UI_Diplomats.instance.ShowLoadingAD();
        var analytics = KR_Analytics_Logic.instance;
        analytics.SendLogEvent(EAnalyticsType.ADImpression, ad);
        var core = KR_CoreData.instance;
        core._archivedData._playNumAD++;
        analytics.SendLogEvent(EAnalyticsType.ADReward, core._archivedData._playNumAD);
        core.SaveData();
        Engine.Current.Log.Info("~~~PlayAD: " + ad);
        VideoInFlight = ad;
        Started++;
        KR_SDK.instance.DisplayAd(ad);
    }

    // ----- callbacks (from the SDK bridge) -----

    public void CB_AdAvailable(string param)
    {
    }

    public void CB_AdClicked(string param)
    {
    }

    public void CB_AdImpressed(string param)
    {
    }

    public void CB_AdPlayCompleted(string param)
    {
        UI_Diplomats.instance.CloseLoadingAD();
        VideoInFlight = null;
        Completed++;
        var json = SJson.Parse(param, out var problem);
        if (json == null)
        {
            Engine.Current.Log.Warning($"~~~video completed with a payload that names no placement ({problem}); no reward");
            return;
        }

        RealAdPlayCompleted(json.adSite);
    }

    public void CB_AdClosed(string param)
    {
        UI_Diplomats.instance.CloseLoadingAD();
        VideoInFlight = null;
        Closed++;
    }

    public void CB_AdShowFailed(string param)
    {
        UI_Diplomats.instance.CloseLoadingAD();
        VideoInFlight = null;
        Failed++;
    }

    /// <summary>Pays the reward of a placement, with the argument its starter stored; any other name pays nothing.</summary>
    public void RealAdPlayCompleted(string site)
    {
        var log = Engine.Current.Log;
        switch (site)
        {
            case KR_ConstData.AD_Revive:
                // A revive resumes the run it was offered for; once that run has ended there is nothing to resume.
                if (KR_Game.instance.GameState != EGameState.GameRevive)
                {
                    log.Warning($"~~~revive video completed in state {KR_Game.instance.GameState}; the run is over, nothing to revive");
                    return;
                }

                KR_Game.instance.CharacterReviveSucceed();
                break;
            case KR_ConstData.AD_GameOverMulti:
                KR_Game.instance.CB_GameOverMulti();
                break;
            case KR_ConstData.AD_OfflineMulti:
                KR_Game.instance.CB_OfflineMulti();
                break;
            case KR_ConstData.AD_CoinBag:
                KR_ValueLevel.instance.CB_CoinBag(true);
                break;
            case KR_ConstData.AD_Surprise:
                KR_ValueLevel.instance.CB_CoinBag(false);
                break;
            case KR_ConstData.AD_Upgrade:
                KR_ValueLevel.instance.CB_AD_Upgrade(_valueType);
                break;
            case KR_ConstData.AD_UnlockSkin:
                KR_SkinSystem.instance.CB_AD_UnlockSkin(_skinType);
                break;
            case KR_ConstData.AD_UnlockGift:
                KR_GiftLogic.instance.CB_UnlockGift();
                break;
            case KR_ConstData.AD_Guard:
                if (_guard == null)
                {
                    log.Warning("~~~guard upgrade video completed with no guard offered; no reward");
                    return;
                }

                KR_GuardManager.instance.CB_AD_UpgradeGuard(_guard);
                UI_Diplomats.instance.RefreshMainTools();
                break;
            case KR_ConstData.AD_UnlockGuard:
                KR_GuardManager.instance.CB_UnlockGuard(_guardID);
                break;
            case KR_ConstData.AD_MoreCoin:
                KR_CoreData.instance.AddMoneyNumber_RefreshUIDelay(_moreCoinValue);
                UI_Diplomats.instance.CloseUI(SysDefine.UI_GetMoreMoney);
                break;
            case KR_ConstData.AD_AddBomb:
                KR_BombSystem.instance.CB_AD_AddBombNumber();
                UI_Diplomats.instance.CloseUI(SysDefine.UI_GetMoreBombs);
                break;
            default:
                log.Warning($"~~~video completed for unknown placement '{site}'; no reward");
                return;
        }

        _paid[site] = _paid.GetValueOrDefault(site) + 1;
    }

    // ----- game-end bookkeeping -----

    /// <summary>On each return to the main menu after a run: the rating request at 30, 50 and 70 games, the coin bag every sixth game.</summary>
    public void CheckNumber(bool isForce)
    {
        var core = KR_CoreData.instance;
        if (!core._isADPlayer)
        {
            return;
        }

        core._isADPlayer = false;
        var archive = core._archivedData;
        var n = archive._gameNumber;
        var next = archive._isRateUs switch
        {
            0 when n >= 30 => 1,
            1 when n >= 50 => 2,
            2 when n >= 70 => -1,
            _ => archive._isRateUs,
        };
        if (next != archive._isRateUs)
        {
            KR_Game.instance.AddTips(ETipsType.Evaluate, null);
            core.RefreshRateUsIndex(next);
        }

        if (n > 5 && n % 6 == 0 && archive._levelNumber != 5)
        {
            KR_Game.instance.AddTips(ETipsType.CoinBag, null);
        }
    }

    // ----- outside pages -----

    public static string StorePage => Setting(KR_ConstData.StorePageKey, KR_ConstData.DefaultStorePage);

    public static string PrivacyPage => Setting(KR_ConstData.PrivacyPageKey, KR_ConstData.DefaultPrivacyPage);

    /// <summary>The game's store page, in the browser.</summary>
    public bool Open_Evaluate() => Engine.Current.Device.OpenUrl(StorePage);

    /// <summary>The privacy policy, in the browser.</summary>
    public bool Open_GDPR() => Engine.Current.Device.OpenUrl(PrivacyPage);

    private static string Setting(string key, string fallback)
    {
        var prefs = Engine.Current.Device.Preferences;
        return prefs.HasKey(key) ? prefs.GetString(key) : fallback;
    }
}
