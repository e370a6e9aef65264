using DataModule;

namespace RingSiege.Game;

/// <summary>
/// Stand-in for the guard manager until the guards land: the catalogue read from the guard table (every guard
/// but the featured one locked, none placed) and the flags the main screen reads.
/// </summary>
public sealed class KR_GuardManager : PersistentSingleton<KR_GuardManager>
{
    public const int FeaturedUnlockType = 4;

    private readonly Dictionary<int, SGuardInfo> _guards = new();
    private bool _parsed;

    public bool _isShowRemind;
    public bool _isOpenGuardAD;
    public SGuardInfo? _featuredGuard;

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

    public void ParseTable()
    {
        _parsed = true;
        _guards.Clear();
        _featuredGuard = null;
        var rows = TableGuardData.dic;
        if (rows == null)
        {
            return;
        }

        foreach (var row in rows.Values)
        {
            var featured = row.UnlockType == FeaturedUnlockType;
            var info = new SGuardInfo
            {
                _id = row.ID,
                _name = row.Name,
                _guardType = row.GuardType,
                _unlockType = featured ? 0 : row.UnlockType,
                _unlockValue = row.UnlockValue,
                _defaultLevel = row.DefaultLevel,
                _curLevel = featured ? Math.Max(1, row.DefaultLevel) : -1,
            };
            _guards[row.ID] = info;
            if (featured)
            {
                _featuredGuard = info;
            }
        }
    }

    public SGuardInfo? GetGuardInfo(int id) => _guardInfoList.GetValueOrDefault(id);

    public void RefreshAllGuardPosition()
    {
    }
}
