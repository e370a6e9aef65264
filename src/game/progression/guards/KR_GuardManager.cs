/*
 * Builds one SGuardInfo per table row, overlays the saved levels on it, and keeps catalogue,
 * records and arena objects in step as guards are unlocked and upgraded. The level doubles as lock
 * state: 0 and up is a real level, -1 is locked, and -3 and -2 count early-unlock videos still
 * owed. A change runs in one order: set the level on the guard, copy it to its record with
 * SetRecordLevel, reload its values with RefreshGuard, then pass the list to KR_CoreData through
 * RefreshGuardInfo. Init must run before the saved levels count, since a lookup made earlier
 * parses the tables against an empty record list. Only guards at level 1 or higher get an object
 * in the arena.
 */
using DataModule;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The guards: the catalogue read from the guard tables and reconciled with the saved list, unlocks by level
/// and by video, upgrades, the occasional free upgrade for a video, and the guard objects standing in the
/// arena, which are children of this manager and follow the game state.
/// </summary>
public sealed class KR_GuardManager : PersistentSingleton<KR_GuardManager>
{
    /// <summary>Unlock type of the featured guard; it counts as unlocked from the start.</summary>
    public const int FeaturedUnlockType = 4;

    /// <summary>
    /// The only unlock type CheckUnlock acts on; guards of another non-zero type are left alone
    /// when the level number changes.
    /// </summary>
    public const int LevelUnlockType = 3;

    /// <summary>No free-upgrade offer before this level.</summary>
    public const int OfferFromLevel = 10;

    public bool _isShowRemind;
    public bool _isOpenGuardAD;
    /// <summary>
    /// Set by ParseTable to the last row with the featured unlock type, or null when there is none.
    /// The type has to be caught there, because the guard itself stores 0.
    /// </summary>
    public SGuardInfo? _featuredGuard;
    /// <summary>
    /// After Init this is the archive's own list when the save has one, so edits to it reach the
    /// archive directly.
    /// </summary>
    public List<SGuardArchiveInfo> _archiveInfoList = new();
    public readonly List<MC_PartnerBase> _guardObjectList = new();

    /// <summary>
    /// The raw catalogue behind _guardInfoList. Code that can run before Init should use the
    /// property, which parses on first use; this field may still be empty then.
    /// </summary>
    private readonly Dictionary<int, SGuardInfo> _guards = new();
    private readonly List<SGuardInfo> _offerScratch = new();
    private bool _parsed;

    /// <summary>Guards by id, in table order.</summary>
    public Dictionary<int, SGuardInfo> _guardInfoList
    {
        get
        {
            if (!_parsed)
            {
                ParseTable();
            }

            return _guards;
        }
    }

    public SGuardInfo? GetGuardInfo(int id) => _guardInfoList.GetValueOrDefault(id);

    /// <summary>
    /// The record list comes first because ParseTable reads it. Old objects are destroyed and
    /// dropped from the list before InitModel, since CreateGuardObject skips a guard that already
    /// has an entry there. RefreshGuardInfo then hands over the reconciled records, which matters
    /// when the save had no list and a new one was made.
    /// </summary>
    public void Init()
    {
        _archiveInfoList = KR_CoreData.instance._archivedData._guardList ?? new List<SGuardArchiveInfo>();
        foreach (var p in _guardObjectList)
        {
            if (!p.IsDestroyed)
            {
                Engine.Destroy(p.Node);
            }
        }

        _guardObjectList.Clear();
        ParseTable();
        RefreshGuardInfo();
        InitModel();
        KR_SceneManager.instance._rootPartners ??= Node;
    }

    /// <summary>
    /// Works in three passes: rows into guards, records onto guards, then records for guards that
    /// lack one. It replaces every SGuardInfo, so references held from an earlier parse go stale.
    /// </summary>
    public void ParseTable()
    {
        _parsed = true;
        _guards.Clear();
        _featuredGuard = null;
        var rows = TableGuardData.dic;
        var levels = TableGuardLevelData.dic;
        var levelRows = levels?.Count ?? 0;
        if (rows != null)
        {
            foreach (var row in rows.Values)
            {
                var featured = row.UnlockType == FeaturedUnlockType;
                // A missing model only costs the guard its arena object: it stays in the catalogue
                // with a null _prefab, which CreateGuardObject checks.
                var prefab = Engine.Templates.Find(KR_ConstData.GuardPrefab + row.Prefab);
                if (prefab == null)
                {
                    Engine.Log.Warning($"~~~guard {row.ID}: no model '{KR_ConstData.GuardPrefab}{row.Prefab}'");
                }

                // The top level is capped by the number of level rows, so a MaxLevel of 30 with 20
                // rows gives 20. With no level table it becomes 0.
                var info = new SGuardInfo
                {
                    _id = row.ID,
                    _name = row.Name ?? "",
                    _guardType = (EGuardType)row.GuardType,
                    _unlockType = featured ? 0 : row.UnlockType,
                    _unlockValue = row.UnlockValue,
                    _iconName = row.Icon ?? "",
                    _prefab = prefab,
                    _defaultLevel = row.DefaultLevel,
                    _maxLevel = Math.Min(row.MaxLevel, levelRows),
                    _curLevel = row.DefaultLevel,
                };
                _guards[row.ID] = info;
                if (featured)
                {
                    _featuredGuard = info;
                }
            }
        }

        // Newest records first, so dropping one never shifts a record still to be read.
        for (var i = _archiveInfoList.Count - 1; i >= 0; i--)
        {
            var record = _archiveInfoList[i];
            // Null records and records of guards no longer in the table are dropped, so later
            // scans can read record._id without a null check.
            if (record == null || !_guards.TryGetValue(record._id, out var guard))
            {
                _archiveInfoList.RemoveAt(i);
                continue;
            }

            // The cap changes the guard, not its record: a saved 25 under a top level of 20 plays
            // as 20 while the record keeps 25 until the next SetRecordLevel. Negative codes pass
            // through, so a guard saved at -2 still needs one video.
            guard._curLevel = Math.Min(record._guardLevel, guard._maxLevel);
            if (guard._curLevel >= 0)
            {
                guard._unlockType = 0;
            }
        }

        // One record per guard, in id order. A save with a gap or a repeat (damaged) still gets one for each.
        var missing = false;
        foreach (var guard in _guards.Values)
        {
            if (HasRecord(guard._id))
            {
                continue;
            }

            // A locked guard takes -1 in place of its table default, because a level of 0 or more
            // in the record would unlock it at the next parse.
            if (!guard.IsUnlocked)
            {
                guard._curLevel = -1;
            }

            _archiveInfoList.Add(new SGuardArchiveInfo { _id = guard._id, _guardLevel = guard._curLevel });
            missing = true;
        }

        if (missing)
        {
            _archiveInfoList.Sort(static (a, b) => a._id.CompareTo(b._id));
        }

        // Locked guards are skipped as their negative codes have no level row; UnlockGuard loads
        // their values later.
        foreach (var guard in _guards.Values)
        {
            if (guard._curLevel >= 0)
            {
                RefreshGuard(guard);
            }
        }
    }

    public void RefreshGuardInfo() => KR_CoreData.instance.RefreshGuardInfo(_archiveInfoList);

    /// <summary>
    /// Looks up the row for the current level in a level table shared by all guard classes and
    /// takes the column that fits this one. Call it after each level change, or cost, power and
    /// _isMax describe the old level.
    /// </summary>
    public void RefreshGuard(SGuardInfo guard)
    {
        var row = GameDataTable.GetTableGuardLevelData(guard._curLevel);
        if (row == null)
        {
            // The level table must cover every reachable level; without the row the guard keeps its last values.
            Engine.Log.Warning($"~~~guard {guard._id}: no level row {guard._curLevel}");
        }
        else
        {
            guard._curCost = row.Cost;
            // Only the Shoot class takes a speed from the table; the others leave _curSpeedValue
            // untouched.
            switch (guard._guardType)
            {
                case EGuardType.Shoot:
                    guard._curSpeedValue = row.WeaponSpeed;
                    guard._curPowerValue = row.WeaponPower;
                    break;
                case EGuardType.Spitfire:
                    guard._curPowerValue = row.FlamePower;
                    break;
                case EGuardType.Boom:
                    guard._curPowerValue = row.BoomPower;
                    break;
                case EGuardType.Fly:
                    guard._curPowerValue = row.MissilePower;
                    break;
            }
        }

        // Worked out even when the row is missing, so a guard at its top level still stops
        // upgrading.
        guard._isMax = guard._curLevel >= guard._maxLevel;
    }

    public void UpgradeGuard(int id, bool isSpend)
    {
        var guard = GetGuardInfo(id);
        if (guard != null)
        {
            UpgradeGuard(guard, isSpend);
        }
    }

    /// <summary>
    /// Raises the guard one level, for coins or free. When the guard is maxed or locked, or the
    /// coins fall short, it returns before anything is changed.
    /// </summary>
    public void UpgradeGuard(SGuardInfo guard, bool isSpend)
    {
        // A locked guard has nothing to raise: its level is an unlock mark.
        if (guard._isMax || !guard.IsUnlocked || guard._curLevel < 0)
        {
            return;
        }

        var data = KR_CoreData.instance;
        if (isSpend)
        {
            if (data.MoneyNumber < guard._curCost)
            {
                return;
            }

            // The price must be taken before the level rises, because RefreshGuard overwrites
            // _curCost with the next level's cost.
            data.ReduceMoneyNumber_RefreshUIDelay(guard._curCost);
        }

        data._archivedData._upgradeGuardNum++;
        data.SaveData();
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.Guard, data._archivedData._upgradeGuardNum);
        guard._curLevel++;
        RefreshShowRemind();
        SetRecordLevel(guard);
        RefreshGuard(guard);
        RefreshGuardInfo();
        // A guard whose default level is 0 has no object when unlocked, so its first upgrade, from
        // 0 to 1, places it.
        if (guard._curLevel == 1)
        {
            CreateGuardObject(guard);
        }

        UI_Diplomats.instance.CB_UpgradeGuards(guard._id);
    }

    /// <summary>
    /// Does nothing for a guard already unlocked, so repeated calls cannot reset its level to the
    /// default. With a default level of 0 the last call places no object.
    /// </summary>
    public void UnlockGuard(SGuardInfo info)
    {
        if (info.IsUnlocked)
        {
            return;
        }

        info._unlockType = 0;
        info._curLevel = info._defaultLevel;
        SetRecordLevel(info);
        RefreshGuard(info);
        RefreshGuardInfo();
        CreateGuardObject(info);
    }

    /// <summary>On every change of the level number: unlock the guards it reaches, open early unlock for the next.</summary>
    public void CheckUnlock()
    {
        var level = KR_CoreData.instance.LevelNumber;
        var changed = false;
        foreach (var guard in _guardInfoList.Values)
        {
            if (guard._unlockType != LevelUnlockType)
            {
                continue;
            }

            if (level >= guard._unlockValue)
            {
                // UnlockGuard passes on the records itself, so this branch leaves the changed flag
                // alone. It alters the guard but not the dictionary, which lets the loop go on.
                UnlockGuard(guard);
                KR_Game.instance.AddTips(ETipsType.GuardUnlock, guard);
            }
            else if (guard._id - 1 > 0 && _guards.TryGetValue(guard._id - 1, out var before) && level >= before._unlockValue)
            {
                // Reached when the level number has met the previous guard's unlock value but not
                // this one's. With values 10 and 20 for guards 2 and 3, level 12 puts guard 3 at
                // -3, two videos from unlocking. Guard 1 has no predecessor and never gets here.
                guard._curLevel = -3;
                SetRecordLevel(guard);
                changed = true;
            }
        }

        if (changed)
        {
            RefreshGuardInfo();
        }
    }

    /// <summary>One early-unlock video was watched to the end.</summary>
    public void CB_UnlockGuard(int guardID)
    {
        var guard = GetGuardInfo(guardID);
        if (guard == null)
        {
            return;
        }

        // Counts up towards -1: the first video takes -3 to -2, which is recorded, and the second
        // takes -2 to -1, which unlocks. A guard already at -1 unlocks with a single video.
        if (guard._curLevel < -1)
        {
            guard._curLevel++;
        }

        if (guard._curLevel < -1)
        {
            SetRecordLevel(guard);
            RefreshGuardInfo();
        }
        else
        {
            UnlockGuard(guard);
        }

        UI_Diplomats.instance.CB_UpgradeGuards(guardID);
    }

    /// <summary>After a won level: now and then one guard's next level is offered for a video.</summary>
    public void RandowUpdradeAD_Guard()
    {
        if (_isOpenGuardAD || KR_CoreData.instance.LevelNumber < OfferFromLevel)
        {
            return;
        }

        _offerScratch.Clear();
        foreach (var guard in _guardInfoList.Values)
        {
            guard._isAD = false;
            if (guard.IsUnlocked && !guard._isMax && guard._curLevel >= 0)
            {
                _offerScratch.Add(guard);
            }
        }

        // The list must be non-empty before the pick below. Availability is checked ahead of the
        // chance, so no random number is drawn when there is no video to show.
        if (_offerScratch.Count > 0 && KR_AD_Logic.instance.IsAvailableAD(KR_ConstData.AD_Guard, 1)
            && Engine.Random.Next(0, 100) <= KR_ConstData.GuardUpgradePre)
        {
            _offerScratch[Engine.Random.Next(_offerScratch.Count)]._isAD = true;
            _isOpenGuardAD = true;
        }

        _offerScratch.Clear();
    }

    /// <summary>
    /// The offer closes even if UpgradeGuard refuses, for instance at the top level; otherwise
    /// _isOpenGuardAD would block later offers.
    /// </summary>
    public void CB_AD_UpgradeGuard(SGuardInfo guard)
    {
        UpgradeGuard(guard, false);
        _isOpenGuardAD = false;
        guard._isAD = false;
    }

    /// <summary>A guard unlocked and never upgraded wants the player's attention.</summary>
    public void RefreshShowRemind()
    {
        _isShowRemind = false;
        foreach (var guard in _guardInfoList.Values)
        {
            if (guard.IsUnlocked && guard._curLevel == guard._defaultLevel)
            {
                _isShowRemind = true;
                return;
            }
        }

        UI_Diplomats.instance.RefreshMainRedPoint();
    }

    // ----- the guards in the arena -----

    public void InitModel()
    {
        foreach (var guard in _guards.Values)
        {
            if (guard.IsUnlocked && guard._curLevel >= 1)
            {
                CreateGuardObject(guard);
            }
        }
    }

    /// <summary>
    /// Places the guard's model under this manager and enters it in _guardObjectList, which the
    /// state, position and update loops walk. Level 0 or below, or no model, means no object.
    /// </summary>
    public void CreateGuardObject(SGuardInfo info)
    {
        if (info._curLevel <= 0 || info._prefab == null)
        {
            return;
        }

        // One object per guard, however it got here.
        foreach (var placed in _guardObjectList)
        {
            if (placed._partnerID == info._id)
            {
                return;
            }
        }

        var node = Engine.Instantiate(info._prefab, Node);
        var partner = node.GetComponent<MC_PartnerBase>();
        if (partner == null)
        {
            Engine.Log.Error($"~~~guard model '{info._prefab.Path}' has no partner behaviour");
            Engine.Destroy(node);
            return;
        }

        _guardObjectList.Add(partner);
        partner.Init(info._id);
        // Stands are counted from 0 and guard ids from 1, so guard 1 takes stand 0.
        RefreshPosition(partner, info._id - 1, node);
        // PartnerPlaying and PartnerIdle reach only guards already listed, so one created in
        // mid-game has to take its state from the game here.
        if (KR_Game.instance.GameState == EGameState.Playing)
        {
            partner.PartnerState = EPartnerState.Playing;
        }
        else
        {
            partner.PartnerState = EPartnerState.Idle;
        }
    }

    /// <summary>
    /// If the scene has no stand for the index, the guard stays where it is and a warning is
    /// logged.
    /// </summary>
    public void RefreshPosition(MC_PartnerBase pBase, int index, Node tf)
    {
        tf.SetParent(Node);
        var stands = KR_SceneManager.instance.GetGuardPosition();
        if (stands != null && index >= 0 && index < stands.Count)
        {
            tf.Position = stands[index].Position;
            tf.Rotation = stands[index].Rotation;
        }
        else
        {
            Engine.Log.Warning($"~~~no guard stand {index} in this scene");
        }

        pBase.RefreshPosAndRota();
    }

    /// <summary>
    /// Reads the stands from the scene manager again for each guard, so call it when the stands
    /// have changed.
    /// </summary>
    public void RefreshAllGuardPosition()
    {
        foreach (var p in _guardObjectList)
        {
            RefreshPosition(p, p._partnerID - 1, p.Node);
        }
    }

    public void PartnerPlaying()
    {
        foreach (var p in _guardObjectList)
        {
            p.PartnerState = EPartnerState.Playing;
        }
    }

    public void PartnerIdle()
    {
        foreach (var p in _guardObjectList)
        {
            p.PartnerState = EPartnerState.Idle;
        }
    }

    /// <summary>
    /// Loops by index because a foreach would throw if the list changed during a guard's update.
    /// </summary>
    public void DoUpdate(float dt)
    {
        for (var i = 0; i < _guardObjectList.Count; i++)
        {
            _guardObjectList[i].DoUpdate(dt);
        }
    }

    /// <summary>Developer tools and benches: puts a guard straight at a level code (locked codes lock it again).</summary>
    public void SetLevelForTesting(int id, int level)
    {
        var guard = GetGuardInfo(id);
        if (guard == null)
        {
            return;
        }

        guard._curLevel = Math.Clamp(level, -3, guard._maxLevel);
        // A level of 0 or more unlocks. A negative code on an unlocked guard needs a non-zero type
        // to count as locked, so it gets the level type; a guard already locked keeps its own.
        guard._unlockType = guard._curLevel >= 0 ? 0 : guard._unlockType == 0 ? LevelUnlockType : guard._unlockType;
        SetRecordLevel(guard);
        if (guard._curLevel >= 0)
        {
            RefreshGuard(guard);
        }

        RefreshGuardInfo();
        CreateGuardObject(guard);
        UI_Diplomats.instance.CB_UpgradeGuards(id);
    }

    private bool HasRecord(int id)
    {
        foreach (var record in _archiveInfoList)
        {
            if (record._id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Changes only the first record with this id, or appends one. Callers follow it with
    /// RefreshGuardInfo to hand the list on.
    /// </summary>
    private void SetRecordLevel(SGuardInfo guard)
    {
        foreach (var record in _archiveInfoList)
        {
            if (record._id == guard._id)
            {
                record._guardLevel = guard._curLevel;
                return;
            }
        }

        _archiveInfoList.Add(new SGuardArchiveInfo { _id = guard._id, _guardLevel = guard._curLevel });
    }
}
