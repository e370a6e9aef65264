using RingSiege.Platform;

namespace DataModule;

/// <summary>Lookups into the loaded tables; each gives the row, or null when the key is not in the table.</summary>
public static class GameDataTable
{
    /// <summary>
    /// Highest health budget a synthesised level gets. Offline earnings multiply Blood by counted minutes in
    /// 32-bit arithmetic, so this times the longest offline cap must stay below int.MaxValue.
    /// </summary>
    public const int BeyondTableBloodCeiling = 2_000_000;

    /// <summary>How many rows at the end of the stage table set the growth rate of levels past it.</summary>
    public const int BeyondTableGrowthSpan = 10;

    private static DataModuleManager Tables => DataModuleManager.instance;

    public static TableTextData? GetTableTextData(int id) => Find(Tables.TableTextData_Dictionary, id);

    public static Dictionary<int, TableTextData> GetTableTextDic() => Tables.TableTextData_Dictionary;

    public static TableSceneData? GetTableSceneData(int id) => Find(Tables.TableSceneData_Dictionary, id);

    public static TableGlobalVariableData? GetTableGlobalVariableData(int id) => Find(Tables.TableGlobalVariableData_Dictionary, id);

    public static TableSkinCostData? GetTableSkinCostData(int id) => Find(Tables.TableSkinCostData_Dictionary, id);

    public static TableZombieRefreshData? GetTableZombieRefreshData(int id) => Find(Tables.TableZombieRefreshData_Dictionary, id);

    public static TableStageData? GetStageDataData(int id) => Find(Tables.TableStageData_Dictionary, id);

    public static TableGuardLevelData? GetTableGuardLevelData(int id) => Find(Tables.TableGuardLevelData_Dictionary, id);

    /// <summary>The coin bag of a level: key 1 stands for 0; a key the table lacks gives the row keyed (row count - 1).</summary>
    public static TableCoinBagData? GetTableCoinBagData(int id)
    {
        var dic = Tables.TableCoinBagData_Dictionary;
        var key = id == 0 ? 1 : id;
        return dic.TryGetValue(key, out var row) ? row : Find(dic, dic.Count - 1);
    }

    /// <summary>
    /// A stage row that is never absent, for callers that must keep the game going past the table: the row of the
    /// level when it exists; level 1 for levels below 1; past the last row, a copy of the last row whose Blood
    /// keeps growing by the table's own rate over its last <see cref="BeyondTableGrowthSpan"/> rows, compounded per
    /// level and capped at <see cref="BeyondTableBloodCeiling"/>. Null only when the stage table is empty.
    /// </summary>
    public static TableStageData? GetStageDataOrLast(int level)
    {
        var dic = Tables.TableStageData_Dictionary;
        if (dic.TryGetValue(level, out var row))
        {
            return row;
        }

        if (dic.Count == 0)
        {
            return null;
        }

        var last = dic.Keys.Max();
        if (level < last)
        {
            return dic.TryGetValue(1, out var first) ? first : dic[dic.Keys.Min()];
        }

        var cache = Engine.Current.Services.GetOrAdd(() => new BeyondTableStage());
        if (cache.Level == level && cache.Row != null)
        {
            return cache.Row;
        }

        var top = dic[last];
        var growth = dic.TryGetValue(last - BeyondTableGrowthSpan, out var earlier) && earlier.Blood > 0 && top.Blood > earlier.Blood
            ? Math.Pow((double)top.Blood / earlier.Blood, 1.0 / BeyondTableGrowthSpan)
            : 1.0;
        var blood = Math.Min(top.Blood * Math.Pow(growth, level - last), BeyondTableBloodCeiling);
        cache.Level = level;
        cache.Row = new TableStageData
        {
            ID = level,
            Blood = Math.Max(top.Blood, (int)Math.Round(blood)),
            SpawnInterval = top.SpawnInterval,
            SpawnMinNumber = top.SpawnMinNumber,
            StageZombieList = top.StageZombieList,
        };
        return cache.Row;
    }

    private static T? Find<T>(Dictionary<int, T> dic, int id)
        where T : class =>
        dic.TryGetValue(id, out var row) ? row : null;

    /// <summary>The last synthesised stage row, so repeated lookups of one level do not allocate.</summary>
    private sealed class BeyondTableStage
    {
        public int Level;
        public TableStageData? Row;
    }
}
