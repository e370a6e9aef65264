using DataModule;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The four coin-bought upgrades (fire rate, damage, coin value, offline time) and the coin bag. Levels live in
/// the archive (the gun levels in the weapon record); this turns them into values and prices from the
/// value-level table, sells the next level, and runs the coin bag's cooldown on the wall clock.
/// </summary>
public sealed class KR_ValueLevel : Singleton<KR_ValueLevel>
{
    /// <summary>The rewarded-video placement that grants a gun upgrade for free.</summary>
    public const string AD_Upgrade = "Upgrade";

    public readonly SUpgradeInfo _weaponSpeedUpgrade = new();
    public readonly SUpgradeInfo _weaponPowerUpgrade = new();
    public readonly SUpgradeInfo _coinValueUpgrade = new();
    public readonly SUpgradeInfo _offlineTimeUpgrade = new();
    public int _maxValueLevel;
    public Dictionary<int, TableValueLevelData> _tableValueData = new();

    /// <summary>A video offer on a gun upgrade is open; lives until watched or the program ends.</summary>
    public bool _isOpenPropertyAD;

    /// <summary>Whole seconds left of the coin-bag cooldown, for display.</summary>
    public int _uiShowCoinBagTime;

    /// <summary>Coins the bag gives at the player's level.</summary>
    public int _coinBagValue;

    private bool _tableLoaded;
    private bool _archiveRecordsBuilt;

    /// <summary>Coin multiplier of the coin-value level; a kill pays value x (this + 1).</summary>
    public float CoinValue
    {
        get
        {
            EnsureArchiveRecords();
            return _coinValueUpgrade._curValue;
        }
    }

    public bool IsOpenCoinBag => KR_CoreData.instance._archivedData._coinBagStartTime <= 0;

    /// <summary>Table, coin-value and offline records, coin bag. The gun records follow when the depot sets the gun.</summary>
    public void Init()
    {
        LoadTable();
        BuildArchiveRecords();
        RefreshCoinBag();
    }

    private void LoadTable()
    {
        _tableValueData = DataModuleManager.instance.TableValueLevelData_Dictionary;
        _maxValueLevel = _tableValueData.Count;
        _tableLoaded = true;
    }

    private void EnsureArchiveRecords()
    {
        if (!_archiveRecordsBuilt)
        {
            BuildArchiveRecords();
        }
    }

    private void BuildArchiveRecords()
    {
        var archive = KR_CoreData.instance._archivedData;
        RefreshCoinValueUpdrade(archive._coinValueLevel);
        RefreshOfflineTimeUpdrade(archive._offlineTimeLevel);
        _archiveRecordsBuilt = true;
    }

    /// <summary>A column of the row for level <paramref name="id"/>; 0 for a missing row or a type without a column.</summary>
    public float GetValue(int id, EValueType type)
    {
        if (!_tableLoaded)
        {
            LoadTable();
        }

        if (!_tableValueData.TryGetValue(id, out var row))
        {
            return 0f;
        }

        return type switch
        {
            EValueType.WeaponSpeed => row.WeaponSpeed,
            EValueType.WeaponPower => row.WeaponPower,
            EValueType.CoinValue => row.CoinValue,
            EValueType.Offline => row.Offline,
            EValueType.Cost => row.Cost,
            _ => 0f,
        };
    }

    /// <summary>Rebuilds both gun records for the equipped gun; the clamp to the top level changes the record, never the archive.</summary>
    public void RefreshWeaponUpgradeInfo(SWeaponInfo? weapon)
    {
        var depot = KR_WeaponsDepot.instance;
        Fill(_weaponSpeedUpgrade, depot.SpeedLevel, EValueType.WeaponSpeed);
        _weaponSpeedUpgrade._curRealValue = _weaponSpeedUpgrade._curValue + (weapon?._speedValuePromote ?? 0);
        Fill(_weaponPowerUpgrade, depot.PowerLevel, EValueType.WeaponPower);
        _weaponPowerUpgrade._curRealValue = _weaponPowerUpgrade._curValue + (weapon?._powerValuePromote ?? 0f);
    }

    public void RefreshCoinValueUpdrade(int level) => Fill(_coinValueUpgrade, level, EValueType.CoinValue);

    public void RefreshOfflineTimeUpdrade(int level) => Fill(_offlineTimeUpgrade, level, EValueType.Offline);

    private void Fill(SUpgradeInfo info, int level, EValueType type)
    {
        if (!_tableLoaded)
        {
            LoadTable();
        }

        info._isMax = false;
        info._curLevel = level;
        if (info._curLevel >= _maxValueLevel)
        {
            info._curLevel = _maxValueLevel;
            info._isMax = true;
        }

        info._curValue = GetValue(info._curLevel, type);
        info._curCost = (int)GetValue(info._curLevel, EValueType.Cost);
    }

    // ----- buying a level -----

    public void UpgradeWeaponSpeed(bool isSpend) => Upgrade(EValueType.WeaponSpeed, _weaponSpeedUpgrade, isSpend);

    public void UpgradeWeaponPower(bool isSpend) => Upgrade(EValueType.WeaponPower, _weaponPowerUpgrade, isSpend);

    public void UpgradeCoinValue(bool isSpend) => Upgrade(EValueType.CoinValue, _coinValueUpgrade, isSpend);

    public void UpgradeOfflineTime(bool isSpend) => Upgrade(EValueType.Offline, _offlineTimeUpgrade, isSpend);

    /// <summary>The record of an upgrade by its number (0 to 3); null for any other type.</summary>
    public SUpgradeInfo? GetUpgradeInfo(EValueType type) => type switch
    {
        EValueType.WeaponSpeed => _weaponSpeedUpgrade,
        EValueType.WeaponPower => _weaponPowerUpgrade,
        EValueType.CoinValue => _coinValueUpgrade,
        EValueType.Offline => _offlineTimeUpgrade,
        _ => null,
    };

    private void Upgrade(EValueType type, SUpgradeInfo info, bool isSpend)
    {
        var core = KR_CoreData.instance;
        if (isSpend)
        {
            var money = core.MoneyNumber;
            if (money < info._curCost)
            {
                UI_Diplomats.instance.GetMoreCoins(info._curCost - money);
                return;
            }

            core.ReduceMoneyNumber_RefreshUIDelay(info._curCost);
        }

        int newLevel;
        var next = info._curLevel + 1;
        switch (type)
        {
            case EValueType.WeaponSpeed:
                KR_WeaponsDepot.instance.AddWeapon(EValueType.WeaponSpeed);
                newLevel = KR_WeaponsDepot.instance.SpeedLevel;
                break;
            case EValueType.WeaponPower:
                KR_WeaponsDepot.instance.AddWeapon(EValueType.WeaponPower);
                newLevel = KR_WeaponsDepot.instance.PowerLevel;
                break;
            case EValueType.CoinValue:
                RefreshCoinValueUpdrade(next);
                core.RefreshCoinValue(next);
                newLevel = next;
                break;
            default:
                RefreshOfflineTimeUpdrade(next);
                core.RefreshOfflineTime(next);
                newLevel = next;
                break;
        }

        UI_Diplomats.instance.RefreshMainTools();
        UI_Diplomats.instance.PlayUpgradeEffect(type);
        KR_AudioPlayback.Play(EAudioType.Upgrade);
        KR_Analytics_Logic.instance.SendLogEvent(AnalyticsOf(type), newLevel);
    }

    private static EAnalyticsType AnalyticsOf(EValueType type) => type switch
    {
        EValueType.WeaponSpeed => EAnalyticsType.Speed,
        EValueType.WeaponPower => EAnalyticsType.Damage,
        EValueType.CoinValue => EAnalyticsType.CoinValue,
        _ => EAnalyticsType.OfflineTime,
    };

    // ----- video offer on a gun upgrade -----

    /// <summary>After a won level: now and then offers the next level of one gun upgrade for a video.</summary>
    public void RandowUpdradeAD_Property()
    {
        if (_isOpenPropertyAD || KR_CoreData.instance.LevelNumber < 6 || _weaponSpeedUpgrade._isMax || _weaponPowerUpgrade._isMax)
        {
            return;
        }

        _weaponSpeedUpgrade._isAD = false;
        _weaponPowerUpgrade._isAD = false;
        var random = Engine.Current.Random;
        if (!KR_AD_Logic.instance.IsAvailableAD(AD_Upgrade, 1) || random.Next(100) > KR_ConstData.PropertyUpgradePre)
        {
            return;
        }

        var pick = random.Next(2) == 0 ? _weaponSpeedUpgrade : _weaponPowerUpgrade;
        pick._isAD = true;
        _isOpenPropertyAD = true;
    }

    /// <summary>The "Upgrade" video was watched: the offered level is free.</summary>
    public void CB_AD_Upgrade(EValueType valueType)
    {
        _isOpenPropertyAD = false;
        var info = GetUpgradeInfo(valueType);
        if (info == null)
        {
            return;
        }

        info._isAD = false;
        Upgrade(valueType, info, false);
    }

    // ----- coin bag -----

    public void RefreshCoinBag() =>
        _coinBagValue = GameDataTable.GetTableCoinBagData(KR_CoreData.instance.LevelNumber)?.BagValue ?? 0;

    /// <summary>Pays the bag; with <paramref name="isCD"/> the 60-second cooldown starts.</summary>
    public void CB_CoinBag(bool isCD)
    {
        var core = KR_CoreData.instance;
        core.AddMoneyNumber_RefreshUIDelay(_coinBagValue);
        if (isCD)
        {
            core.RefreshCoinBag(KR_Time.instance.CalculateSeconds());
            UpdateCoinBagTime();
        }

        UI_Diplomats.instance.CB_CoinBag();
    }

    /// <summary>The cooldown runs on the wall clock, not on frame time, so it also runs while the game is closed.</summary>
    public void DoUpdate(float dt)
    {
        if (!IsOpenCoinBag)
        {
            UpdateCoinBagTime();
        }
    }

    private void UpdateCoinBagTime()
    {
        var core = KR_CoreData.instance;
        var left = (int)(core._archivedData._coinBagStartTime + KR_ConstData.CoinBagTime - KR_Time.instance.CalculateSeconds());
        if (left <= 0)
        {
            _uiShowCoinBagTime = 0;
            core.RefreshCoinBag(-1);
            return;
        }

        _uiShowCoinBagTime = left;
    }
}
