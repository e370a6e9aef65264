using DataModule;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The head and body skins: the two catalogues from the skin tables, which skins the player owns, which are
/// worn, and the price of the next skin bought with coins (one ladder for both kinds). A skin is won, never
/// picked: an unlock draws a random locked skin of the kind asked for and puts it on at once.
/// </summary>
public sealed class KR_SkinSystem : Singleton<KR_SkinSystem>
{
    /// <summary>Unlock type treated exactly like "owned from the start".</summary>
    public const int OwnedUnlockType = 4;

    public bool _isShowRemind;

    public readonly Dictionary<int, SSkinInfo> _headList = new();
    public int _curHeadID;
    public SSkinInfo? _curHeadInfo;
    public readonly List<SSkinInfo> _headUnlockList = new();
    public readonly List<SSkinInfo> _headLockList = new();

    public readonly Dictionary<int, SSkinInfo> _bodyList = new();
    public int _curBodyID;
    public SSkinInfo? _curBodyInfo;
    public readonly List<SSkinInfo> _bodyUnlockList = new();
    public readonly List<SSkinInfo> _bodyLockList = new();

    public int _skinCost;
    public SSkinArchiveInfo _archiveInfo = new();

    public void Init()
    {
        var archive = KR_CoreData.instance._archivedData;
        archive._skinArchiveInfo ??= new SSkinArchiveInfo();
        _archiveInfo = archive._skinArchiveInfo;
        _archiveInfo._headUnlockList ??= new List<int>();
        _archiveInfo._bodyUnlockList ??= new List<int>();
        ParseTable();

        // Worn afresh: a re-run of Init (tests) must reach the character too.
        _curHeadID = 0;
        _curBodyID = 0;
        CurHeadID = SavedOrFirstOwned(ESkinType.Head, _archiveInfo._curHeadID);
        CurBodyID = SavedOrFirstOwned(ESkinType.Body, _archiveInfo._curBodyID);
        RefreshSkinInfo();
    }

    /// <summary>A worn skin the tables no longer have gives way to the first owned one, so the hero is never bare.</summary>
    private int SavedOrFirstOwned(ESkinType type, int saved)
    {
        if (GetSkinInfo(saved, type) != null)
        {
            return saved;
        }

        var owned = UnlockList(type);
        var fallback = owned.Count > 0 ? GetID(List(type), owned[0]._uid) : saved;
        Engine.Current.Log.Warning($"~~~worn {type} skin {saved} is not in the table; {fallback} is worn instead");
        return fallback;
    }

    public void ParseTable()
    {
        Parse(ESkinType.Head, DataModuleManager.instance.TableSkinHeadData_Dictionary.Values.Select(r => (r.ID, r.Uid, r.UnlockType, r.SkinIcon, r.SkinPrefab)));
        Parse(ESkinType.Body, DataModuleManager.instance.TableSkinBodyData_Dictionary.Values.Select(r => (r.ID, r.Uid, r.UnlockType, r.SkinIcon, r.SkinPrefab)));
    }

    private void Parse(ESkinType type, IEnumerable<(int Id, int Uid, int UnlockType, string Icon, string Prefab)> rows)
    {
        var map = List(type);
        var owned = UnlockList(type);
        var locked = LockList(type);
        var saved = SavedList(type);
        map.Clear();
        owned.Clear();
        locked.Clear();
        var iconFolder = type == ESkinType.Head ? KR_ConstData.HeadIcon : KR_ConstData.BodyIcon;
        foreach (var row in rows)
        {
            map[row.Id] = new SSkinInfo
            {
                _skinType = type,
                _uid = row.Uid,
                _unlockType = row.UnlockType,
                _iconPath = iconFolder + row.Icon,
                _skinSite = row.Prefab,
            };
        }

        for (var i = saved.Count - 1; i >= 0; i--)
        {
            var skin = GetByUID(map, saved[i]);
            if (skin != null)
            {
                skin._unlockType = 0;
            }
            else
            {
                Engine.Current.Log.Info($"~~~{type} skin uid {saved[i]} is no longer in the table; dropped from the unlock list");
                saved.RemoveAt(i);
            }
        }

        foreach (var skin in map.Values)
        {
            if (skin._unlockType == 0 || skin._unlockType == OwnedUnlockType)
            {
                // Owned means 0 everywhere, so the skin screen offers a type-4 skin on the first launch too.
                skin._unlockType = 0;
                owned.Add(skin);
                if (!saved.Contains(skin._uid))
                {
                    saved.Add(skin._uid);
                }
            }
            else
            {
                locked.Add(skin);
            }
        }
    }

    public int CurHeadID
    {
        get => _curHeadID;
        set => Wear(ESkinType.Head, value);
    }

    public int CurBodyID
    {
        get => _curBodyID;
        set => Wear(ESkinType.Body, value);
    }

    /// <summary>Puts on the skin with that table id; ownership is the skin screen's business.</summary>
    private void Wear(ESkinType type, int id)
    {
        if (id == (type == ESkinType.Head ? _curHeadID : _curBodyID))
        {
            return;
        }

        var info = GetSkinInfo(id, type);
        if (info == null)
        {
            Engine.Current.Log.Warning($"~~~{type} skin {id} is not in the table");
        }

        if (type == ESkinType.Head)
        {
            _curHeadID = id;
            _curHeadInfo = info;
            _archiveInfo._curHeadID = id;
        }
        else
        {
            _curBodyID = id;
            _curBodyInfo = info;
            _archiveInfo._curBodyID = id;
        }

        if (info != null)
        {
            KR_Character.instance.RefreshSkin(info, type);
        }

        RefreshSkinInfo();
    }

    public SSkinInfo? GetSkinInfo(int id, ESkinType type) => List(type).GetValueOrDefault(id);

    public SSkinInfo? GetHeadByUID(int uid) => GetByUID(_headList, uid);

    public SSkinInfo? GetBodyByUID(int uid) => GetByUID(_bodyList, uid);

    public int GetHeadID(int uid) => GetID(_headList, uid);

    public int GetBodyID(int uid) => GetID(_bodyList, uid);

    /// <summary>Price of the next coin purchase of that kind, -1 when nothing of it is left or the ladder ends.</summary>
    public int UnlockCost(ESkinType type)
    {
        _skinCost = 0;
        if (LockList(type).Count == 0)
        {
            _skinCost = -1;
            return -1;
        }

        _skinCost = NextLadderCost();
        return _skinCost;
    }

    /// <summary>Price of the next coin purchase of any kind, -1 when none is possible.</summary>
    public int GetUnlockCost() => IsAllUnlock ? -1 : NextLadderCost();

    private int NextLadderCost()
    {
        var costs = DataModuleManager.instance.TableSkinCostData_Dictionary;
        return costs.TryGetValue(_archiveInfo._coinUnlockNumber + 1, out var row) ? row.Cost : -1;
    }

    public bool IsAllUnlock => _headLockList.Count == 0 && _bodyLockList.Count == 0;

    public bool IsCanHeadUnlock => _headLockList.Count > 0;

    public bool IsCanBodyUnlock => _bodyLockList.Count > 0;

    /// <summary>Wins one random locked skin of the kind, for coins when <paramref name="isSpend"/>; none when nothing was won.</summary>
    public SSkinInfo? UnlockSkin(ESkinType type, bool isSpend)
    {
        var locked = LockList(type);
        if (isSpend)
        {
            var price = UnlockCost(type);
            var core = KR_CoreData.instance;
            if (price < 0 || core.MoneyNumber < price)
            {
                return null;
            }

            core.ReduceMoneyNumber_RefreshUIDelay(price);
            _archiveInfo._coinUnlockNumber++;
            UnlockCost(type);
        }
        else if (locked.Count == 0)
        {
            // A free unlock of a kind with nothing left is dropped: no count, no event.
            return null;
        }

        _archiveInfo._unlockNumber++;
        KR_Analytics_Logic.instance.SendLogEvent(EAnalyticsType.UnlockSkin, _archiveInfo._unlockNumber);
        var skin = locked[Engine.Current.Random.Next(locked.Count)];
        UnlockLogic(skin, type);
        RefreshSkinInfo();
        KR_AudioPlayback.Play(EAudioType.RandomModel);
        return skin;
    }

    /// <summary>The "UnlockSkin" video was watched to the end.</summary>
    public void CB_AD_UnlockSkin(ESkinType type) => UnlockSkin(type, false);

    private void UnlockLogic(SSkinInfo skin, ESkinType type)
    {
        skin._unlockType = 0;
        var owned = UnlockList(type);
        if (owned.Contains(skin) || skin._skinType != type || GetByUID(List(type), skin._uid) != skin)
        {
            return;
        }

        LockList(type).Remove(skin);
        owned.Add(skin);
        var id = GetID(List(type), skin._uid);
        if (type == ESkinType.Head)
        {
            CurHeadID = id;
        }
        else
        {
            CurBodyID = id;
        }

        UI_Diplomats.instance.CB_UnlockSkin(id, type);
        SavedList(type).Add(skin._uid);
    }

    public void RefreshShowRemind() => _isShowRemind = !IsAllUnlock && KR_CoreData.instance.MoneyNumber >= _skinCost;

    public void CloseShowRemind()
    {
        _isShowRemind = false;
        UI_Diplomats.instance.RefreshMainRedPoint();
    }

    public void RefreshSkinInfo() => KR_CoreData.instance.RefreshSkinInfo(_archiveInfo);

    public Dictionary<int, SSkinInfo> List(ESkinType type) => type == ESkinType.Head ? _headList : _bodyList;

    public List<SSkinInfo> UnlockList(ESkinType type) => type == ESkinType.Head ? _headUnlockList : _bodyUnlockList;

    public List<SSkinInfo> LockList(ESkinType type) => type == ESkinType.Head ? _headLockList : _bodyLockList;

    private List<int> SavedList(ESkinType type) => type == ESkinType.Head ? _archiveInfo._headUnlockList : _archiveInfo._bodyUnlockList;

    private static SSkinInfo? GetByUID(Dictionary<int, SSkinInfo> map, int uid)
    {
        foreach (var skin in map.Values)
        {
            if (skin._uid == uid)
            {
                return skin;
            }
        }

        return null;
    }

    private static int GetID(Dictionary<int, SSkinInfo> map, int uid)
    {
        foreach (var (id, skin) in map)
        {
            if (skin._uid == uid)
            {
                return id;
            }
        }

        return 0;
    }
}
