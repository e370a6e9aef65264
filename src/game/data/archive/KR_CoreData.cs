using DataModule;

namespace RingSiege.Game;

/// <summary>
/// Owner of the player archive and of the run in progress: money, level, settings, the run record,
/// offline earnings and the setters through which every owner stores its record. Every change marks the
/// archive dirty; the director writes it at the end of the frame.
/// </summary>
public sealed class KR_CoreData : Singleton<KR_CoreData>
{
    public const string ArchiveFileName = "CharacterData";

    public TableGlobalVariableData? _globalData;
    public SCurrentGameData _curGameData = new();
    public bool _isSave;
    public bool _isADPlayer;
    public int _theOfflineEarnings;
    public bool isNumBlood = true;
    public bool isCrazy;
    public ArchivedData_Character _archivedData = new();
    public KR_FileReadWirte? _fileReadWirte_Character;
    public ELanguage _language;

    /// <summary>Writes made so far (tests and the benchmark count them).</summary>
    public int WriteCount { get; private set; }

    // ----- archive life cycle -----

    public void Init() => LoadArchivedData();

    /// <summary>
    /// The stored archive in <paramref name="dataFolder"/> read and decoded once and dropped, on the start-up thread:
    /// the director's read of it, as it wakes, finds the decoder's code warm. Nothing is written and nothing is said; a first run (no
    /// file) has nothing to warm, and a file that can't be read is left for the director's read to report.
    /// </summary>
    public static void WarmUpArchive(string dataFolder)
    {
        try
        {
            var file = new FileInfo(Path.Combine(dataFolder, ArchiveFileName));
            if (!file.Exists || file.Length == 0 || file.Length > ArchiveFormat.MaxFileBytes)
            {
                return;
            }

            var data = File.ReadAllBytes(file.FullName);
            ArchiveReader.TryDecode(data, data.Length, out _, out _);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The director's read says what is wrong with it.
        }
    }

    public void LoadArchivedData()
    {
        _globalData = GameDataTable.GetTableGlobalVariableData(1);
        _fileReadWirte_Character = new KR_FileReadWirte();
        _fileReadWirte_Character.Init(ArchiveFileName);
        var read = _fileReadWirte_Character.Read();
        if (read != null)
        {
            Sanitize(read);
            _archivedData = read;
            Language = (ELanguage)read._languageIndex;
            var minutes = KR_Time.instance.CalculateMinute() - read._recordMinute;
            if (minutes > 15)
            {
                CalculateOffline(minutes);
            }
        }
        else
        {
            _archivedData._moneyNumber = _globalData?.CoinNumber ?? 0;
            RecordMinute();
            KR_Tools.SetLanguage();
            KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.NewUser, 0);
        }
    }

    /// <summary>
    /// A damaged file can still parse with impossible values; keep what is sound and bring the rest back in range
    /// rather than let a NaN spread through the money or the clocks.
    /// </summary>
    private void Sanitize(ArchivedData_Character a)
    {
        var log = RingSiege.Platform.Engine.Current.Log;
        if (!float.IsFinite(a._moneyNumber) || a._moneyNumber < 0)
        {
            log.Warning($"~~~archive money {a._moneyNumber} is out of range; set to 0");
            a._moneyNumber = float.IsPositiveInfinity(a._moneyNumber) ? float.MaxValue : 0f;
        }

        if (a._levelNumber < 0)
        {
            log.Warning($"~~~archive level {a._levelNumber} is out of range; set to 0");
            a._levelNumber = 0;
        }

        if (!double.IsFinite(a._recordMinute))
        {
            log.Warning("~~~archive minute record is not a number; no offline earnings this time");
            a._recordMinute = KR_Time.instance.CalculateMinute();
        }

        if (!double.IsFinite(a._coinBagStartTime))
        {
            a._coinBagStartTime = -1;
        }

        ArchiveSanitizer.Clamp(a, log);
    }

    public void SaveData() => _isSave = true;

    /// <summary>The schedule of tries after a failed save (tests read it).</summary>
    public SaveRetry SaveRetry { get; } = new();

    /// <summary>
    /// Writes the archive when it is dirty. A failed write keeps the mark and is tried again on the retry schedule,
    /// with a notice on screen until a save goes through; <paramref name="now"/> forces a try (the final save).
    /// </summary>
    public void RealSaveData(bool now = false)
    {
        if (!_isSave || _fileReadWirte_Character == null)
        {
            return;
        }

        var engine = RingSiege.Platform.Engine.Current;
        var clock = engine.Time.RealtimeSinceStartup;
        if (!now && !SaveRetry.Due(clock))
        {
            return;
        }

        if (_fileReadWirte_Character.Wirte(_archivedData))
        {
            _isSave = false;
            WriteCount++;
            if (SaveRetry.Failing)
            {
                SaveRetry.Succeeded();
                SaveFailureNotice.Hide(engine);
            }
        }
        else
        {
            SaveRetry.Failed(clock);
            SaveFailureNotice.Show(engine, engine.Device.DataFolder);
        }
    }

    public void ClearData_Character()
    {
        _archivedData = new ArchivedData_Character();
        SaveData();
    }

    // ----- money -----

    public float MoneyNumber
    {
        get => _archivedData._moneyNumber;
        set
        {
            _archivedData._moneyNumber = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, float.MaxValue);
            SaveData();
        }
    }

    public void AddMoneyNumber(float value)
    {
        MoneyNumber += value;
        KR_Game.instance.RefreshShowRemind();
    }

    public void ReduceMoneyNumber(float value)
    {
        MoneyNumber -= value;
        KR_Game.instance.RefreshShowRemind();
    }

    public void AddMoneyNumber_RefreshUIDelay(float value)
    {
        AddMoneyNumber(value);
        UI_Diplomats.instance.RefreshShowMoneyText(true);
        UI_Diplomats.instance.RefreshMainTools();
    }

    public void ReduceMoneyNumber_RefreshUIDelay(float value)
    {
        ReduceMoneyNumber(value);
        UI_Diplomats.instance.RefreshShowMoneyText(true);
    }

    /// <summary>Coins for a killed zombie: (coin value + 1) x value, straight into the money with no dirty mark.</summary>
    public void AddMoneyNumber_Monster(float value)
    {
        var gain = (CurrentCoinValue() + 1f) * value;
        _curGameData._coinNumber += gain;
        _curGameData._killNumber++;
        _archivedData._moneyNumber += gain;
        UI_Diplomats.instance.RefreshShowMoneyText(false);
    }

    public void AddMoneyNumber_GameOver()
    {
        AddMoneyNumber((KR_ConstData.GameOverCionScale - 1f) * _curGameData._coinNumber);
        UI_Diplomats.instance.RefreshShowMoneyText(true);
    }

    public void AddMoneyNumber_Offline(float scale)
    {
        AddMoneyNumber(_theOfflineEarnings * scale);
        UI_Diplomats.instance.RefreshShowMoneyText(true);
        UI_Diplomats.instance.RefreshMainTools();
        RecordMinute();
    }

    private static float CurrentCoinValue() => KR_ValueLevel.instance.CoinValue;

    // ----- level -----

    public int LevelNumber
    {
        get => _archivedData._levelNumber;
        set
        {
            _archivedData._levelNumber = Math.Max(0, value);
            SaveData();
            KR_GuardManager.instance.CheckUnlock();
            KR_SceneManager.instance.CheckUnlock();
            KR_WeaponsDepot.instance.CheckUnlock();
            // The gift holds a share of the coin bag of the level now reached, not of the one before.
            KR_ValueLevel.instance.RefreshCoinBag();
            KR_GiftLogic.instance.RefreshGift();
        }
    }

    public void AddLevelNumber(int value) => LevelNumber += value;

    // ----- runs -----

    public void StartNewGame()
    {
        _archivedData._gameNumber++;
        SaveData();
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.LevelPlay, LevelNumber);
        if (_archivedData._playLevel < LevelNumber)
        {
            _archivedData._playLevel = LevelNumber;
            KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.LevelUser, LevelNumber);
        }

        _curGameData = new SCurrentGameData { _levelNumber = LevelNumber };
    }

    public void RecordMinute()
    {
        _archivedData._recordMinute = KR_Time.instance.CalculateMinute();
        SaveData();
    }

    /// <summary>Earnings while away: stage Blood x the minutes counted (capped by the offline level) / the global divisor.</summary>
    public void CalculateOffline(double minutes)
    {
        var levels = DataModuleManager.instance.TableValueLevelData_Dictionary;
        if (levels == null || !levels.TryGetValue(_archivedData._offlineTimeLevel, out var levelRow))
        {
            return;
        }

        var cap = (int)levelRow.Offline;
        var stage = GameDataTable.GetStageDataData(_archivedData._levelNumber);
        if (stage == null)
        {
            return;
        }

        var counted = (int)(cap < minutes ? cap : minutes);
        var divisor = _globalData?.OfflineEarningsPer ?? 0;
        _theOfflineEarnings = divisor == 0 ? 0 : unchecked(stage.Blood * counted) / divisor;
    }

    // ----- settings -----

    public ELanguage Language
    {
        get => _language;
        set
        {
            _language = value;
            _archivedData._languageIndex = (int)value;
            SaveData();
            KR_GameEvent.instance.SendEvent(EEventID.EID_ChangeLanguage, new EventParam<ELanguage>(value));
        }
    }

    public bool AudioOn
    {
        get => _archivedData._isAudio;
        set
        {
            _archivedData._isAudio = value;
            SaveData();
            if (KR_AudioPlayback.HasLayer)
            {
                KR_AudioPlayback.instance.AudioOnOff(value);
            }
        }
    }

    public bool BGMAudioOn
    {
        get => _archivedData._isAudioBGM;
        set
        {
            _archivedData._isAudioBGM = value;
            SaveData();
            if (KR_AudioPlayback.HasLayer)
            {
                KR_AudioPlayback.instance.BGMOnOff(value);
            }
        }
    }

    public bool IsVibrate
    {
        get => _archivedData._isVibrate;
        set
        {
            if (_archivedData._isVibrate != value)
            {
                _archivedData._isVibrate = value;
                SaveData();
            }
        }
    }

    // ----- stored records -----

    public void RefreshWeaponInfo(SWeaponArchiveInfo info) => Store(() => _archivedData._weaponArchiveInfo = info);
    public void RefreshSkinInfo(SSkinArchiveInfo info) => Store(() => _archivedData._skinArchiveInfo = info);
    public void RefreshSceneUnlockInfo(SSceneUnlockArchiveInfo info) => Store(() => _archivedData._sceneUnlockArchiveInfo = info);
    public void RefreshGuardInfo(List<SGuardArchiveInfo> list) => Store(() => _archivedData._guardList = list);
    public void RefreshBombNum(SBombArchiveInfo info) => Store(() => _archivedData._bombArchiveInfo = info);
    public void RefreshGift(SGiftInfo info) => Store(() => _archivedData._giftInfo = info);
    public void RefreshNewbieGuide(SNewbieGuideInfo info) => Store(() => _archivedData._guideInfo = info);
    public void RefreshCoinValue(int level) => Store(() => _archivedData._coinValueLevel = level);
    public void RefreshOfflineTime(int level) => Store(() => _archivedData._offlineTimeLevel = level);
    public void RefreshCoinBag(double time) => Store(() => _archivedData._coinBagStartTime = time);
    public void RefreshRateUsIndex(int index) => Store(() => _archivedData._isRateUs = index);

    private void Store(Action set)
    {
        set();
        SaveData();
    }
}
