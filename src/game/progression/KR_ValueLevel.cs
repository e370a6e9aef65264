using DataModule;

namespace RingSiege.Game;

/// <summary>
/// Turns upgrade levels into values and prices from the value-level table. This build carries the gun half:
/// the fire-rate and damage records of the equipped gun.
/// </summary>
public sealed class KR_ValueLevel : Singleton<KR_ValueLevel>
{
    public readonly SUpgradeInfo _weaponSpeedUpgrade = new();
    public readonly SUpgradeInfo _weaponPowerUpgrade = new();
    public int _maxValueLevel;
    public Dictionary<int, TableValueLevelData> _tableValueData = new();
    private bool _tableLoaded;

    /// <summary>Loads the table; safe to call again (the gun records may be asked for before Init runs).</summary>
    public void Init() => LoadTable();

    private void LoadTable()
    {
        _tableValueData = DataModuleManager.instance.TableValueLevelData_Dictionary;
        _maxValueLevel = _tableValueData.Count;
        _tableLoaded = true;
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
        if (!_tableLoaded)
        {
            LoadTable();
        }

        var depot = KR_WeaponsDepot.instance;
        Fill(_weaponSpeedUpgrade, depot.SpeedLevel, EValueType.WeaponSpeed, weapon?._speedValuePromote ?? 0);
        Fill(_weaponPowerUpgrade, depot.PowerLevel, EValueType.WeaponPower, weapon?._powerValuePromote ?? 0f);
    }

    private void Fill(SUpgradeInfo info, int level, EValueType type, float promote)
    {
        info._isMax = false;
        info._curLevel = level;
        if (info._curLevel >= _maxValueLevel)
        {
            info._curLevel = _maxValueLevel;
            info._isMax = true;
        }

        info._curValue = GetValue(info._curLevel, type);
        info._curRealValue = info._curValue + promote;
        info._curCost = (int)GetValue(info._curLevel, EValueType.Cost);
    }
}
