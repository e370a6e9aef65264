using System.Collections;
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// The catalogue of guns: table rows merged with what the player unlocked, the current gun, and the two gun
/// upgrade levels (they belong to the player, not to a gun).
/// </summary>
public sealed class KR_WeaponsDepot : Singleton<KR_WeaponsDepot>
{
    public bool _isShowRemind;
    public readonly Dictionary<int, SWeaponInfo> _weaponList = new();
    public int _curWeaponID;
    public SWeaponInfo? _curWeapon;
    public SWeaponArchiveInfo _archiveInfo = new();

    private List<int> _weaponUnlockList => _archiveInfo._weaponUnlockList;

    public void Init()
    {
        var archive = KR_CoreData.instance._archivedData;
        archive._weaponArchiveInfo ??= new SWeaponArchiveInfo();
        _archiveInfo = archive._weaponArchiveInfo;
        _archiveInfo._weaponUnlockList ??= new List<int>();
        ParseTable();
        // A save from before guns unlocked by level were handed out has them waiting: give them, keep the gun in hand.
        foreach (var gun in ReachedLevelGuns(KR_CoreData.instance.LevelNumber))
        {
            MarkUnlocked(gun);
        }

        CurWeaponID = _archiveInfo._curWeaponID;
        RefreshWeaponInfo();
    }

    /// <summary>
    /// On a level rise (beside the guard and scene checks): every gun promised at a level now reached is unlocked
    /// and taken in hand, as a bought one is; several at once leave the last of the table in hand.
    /// </summary>
    public void CheckUnlock()
    {
        foreach (var gun in ReachedLevelGuns(KR_CoreData.instance.LevelNumber))
        {
            UnlockWeapon(gun._id, false);
        }
    }

    /// <summary>The gun counts as owned, here and in the save.</summary>
    private void MarkUnlocked(SWeaponInfo gun)
    {
        gun._unlockType = EUnlockType.DefaultUnlock;
        _weaponUnlockList.Add(gun._uid);
    }

    private List<SWeaponInfo> ReachedLevelGuns(int level) =>
        _weaponList.Values.Where(g => g._unlockType == EUnlockType.LevelUnlock && g._unlockValue <= level).ToList();

    public void ParseTable()
    {
        _weaponList.Clear();
        var engine = Engine.Current;
        foreach (var row in DataModuleManager.instance.TableWeaponData_Dictionary.Values)
        {
            _weaponList[row.ID] = new SWeaponInfo
            {
                _id = row.ID,
                _uid = row.Uid,
                _name = row.Name,
                _unlockType = (EUnlockType)row.UnlockType,
                _unlockValue = row.UnlockValue,
                _icon = LoadIcon(engine, row.WeaponIcon),
                _prefab = LoadModel(engine, row.WeaponPrefab),
                _shootPos = KR_Tools.GetVectorByString(row.ShootPos, ';'),
                _speedValuePromote = row.WeaponSpeedPromote,
                _powerValuePromote = row.WeaponPowerPromote,
            };
        }

        var list = _weaponUnlockList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var gun = GetWeaponByUID(list[i]);
            if (gun != null)
            {
                gun._unlockType = EUnlockType.DefaultUnlock;
            }
            else
            {
                engine.Log.Info($"~~~weapon uid {list[i]} is no longer in the table; dropped from the unlock list");
                list.RemoveAt(i);
            }
        }

        foreach (var gun in _weaponList.Values)
        {
            if (gun.IsUnlocked && !list.Contains(gun._uid))
            {
                list.Add(gun._uid);
            }
        }
    }

    /// <summary>For the frames of the loading gauge: one gun's icon rendered a step, so the table's parse finds them made.</summary>
    public static IEnumerable WarmUpIcons()
    {
        var engine = Engine.Current;
        foreach (var row in DataModuleManager.instance.TableWeaponData_Dictionary.Values)
        {
            LoadIcon(engine, row.WeaponIcon);
            yield return null;
        }
    }

    /// <summary>Icons are rendered from the gun models at start-up ("Icon/Weapon/" + name); headless there are none.</summary>
    private static Texture? LoadIcon(Engine engine, string name) => RingSiege.Game.Content.WeaponIcons.Get(engine, name);

    /// <summary>A missing model leaves the gun slot empty.</summary>
    private static Template? LoadModel(Engine engine, string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var t = engine.Templates.Find(KR_ConstData.WeaponPrefab + name);
        if (t == null)
        {
            engine.Log.Info($"~~~gun model '{KR_ConstData.WeaponPrefab + name}' is not registered; the gun shows empty-handed");
        }

        return t;
    }

    public SWeaponInfo? GetWeaponInfo(int id) => _weaponList.GetValueOrDefault(id);

    public SWeaponInfo? GetWeaponByUID(int uid)
    {
        foreach (var gun in _weaponList.Values)
        {
            if (gun._uid == uid)
            {
                return gun;
            }
        }

        return null;
    }

    public int CurWeaponID
    {
        get => _curWeaponID;
        set
        {
            if (value == _curWeaponID)
            {
                return;
            }

            _curWeaponID = value;
            _archiveInfo._curWeaponID = value;
            _curWeapon = GetWeaponInfo(value);
            if (_curWeapon == null)
            {
                Engine.Current.Log.Warning($"~~~weapon {value} is not in the table");
            }

            if (_curWeapon != null)
            {
                KR_Character.instance.RefreshWeapon(_curWeapon);
            }

            KR_ValueLevel.instance.RefreshWeaponUpgradeInfo(_curWeapon);
            RefreshWeaponInfo();
        }
    }

    public int SpeedLevel => _archiveInfo._weaponSpeedLevel;

    public int PowerLevel => _archiveInfo._weaponPowerLevel;

    public void AddWeapon(EValueType type)
    {
        switch (type)
        {
            case EValueType.WeaponSpeed:
                _archiveInfo._weaponSpeedLevel++;
                break;
            case EValueType.WeaponPower:
                _archiveInfo._weaponPowerLevel++;
                break;
        }

        KR_ValueLevel.instance.RefreshWeaponUpgradeInfo(_curWeapon);
        RefreshWeaponInfo();
    }

    public void RefreshWeaponInfo()
    {
        KR_CoreData.instance.RefreshWeaponInfo(_archiveInfo);
        UI_Diplomats.instance.RefreshMainTools();
    }

    public void UnlockWeapon(int id, bool isSpend)
    {
        var gun = GetWeaponInfo(id);
        if (gun == null || gun._unlockType == EUnlockType.DefaultUnlock)
        {
            return;
        }

        if (gun._unlockType == EUnlockType.CoinUnlock && isSpend)
        {
            var core = KR_CoreData.instance;
            if (core.MoneyNumber < gun._unlockValue)
            {
                return;
            }

            core.ReduceMoneyNumber_RefreshUIDelay(gun._unlockValue);
        }

        _archiveInfo._unlockNumber++;
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.UnlockGun, _archiveInfo._unlockNumber);
        MarkUnlocked(gun);
        CurWeaponID = id;
        KR_AudioPlayback.Play(EAudioType.Unlock);
        UI_Diplomats.instance.CB_UnlockWeapon(id);
    }

    public void RefreshShowRemind() => _isShowRemind = false;

    public void CloseShowRemind()
    {
        _isShowRemind = false;
        UI_Diplomats.instance.RefreshMainRedPoint();
    }
}
