/*
 * Declares the columns and fields of one table and gives access to its rows. loadAllData passes
 * Schema to TableLoader, which returns the engine's cached rows or else reads, parses and caches
 * them. Rows are keyed by JSON member name, which is not compared with the ID column.
 */
namespace DataModule;

/// <summary>Game-wide values; the game reads row 1.</summary>
public sealed class TableGlobalVariableData : DataModuleBase
{
    /// <summary>
    /// A new column needs both a field and an entry here; a member with no entry is skipped
    /// silently.
    /// </summary>
    internal static readonly TableSchema<TableGlobalVariableData> Schema = new(
        "TableGlobalVariable",
        TableColumn<TableGlobalVariableData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableGlobalVariableData>.Int("CoinNumber", (r, v) => r.CoinNumber = v),
        TableColumn<TableGlobalVariableData>.Int("OfflineEarningsPer", (r, v) => r.OfflineEarningsPer = v),
        TableColumn<TableGlobalVariableData>.Int("BombInitialNumber", (r, v) => r.BombInitialNumber = v),
        TableColumn<TableGlobalVariableData>.Int("BombMaxNumber", (r, v) => r.BombMaxNumber = v),
        TableColumn<TableGlobalVariableData>.Int("BombAddNumber", (r, v) => r.BombAddNumber = v),
        TableColumn<TableGlobalVariableData>.Int("BombAddNumber_gift", (r, v) => r.BombAddNumber_gift = v),
        TableColumn<TableGlobalVariableData>.Float("BombCD", (r, v) => r.BombCD = v));

    public int ID;
    public int CoinNumber;
    public int OfflineEarningsPer;
    public int BombInitialNumber;
    public int BombMaxNumber;
    public int BombAddNumber;
    /// <summary>
    /// Names are matched whole, so this column and BombAddNumber never fill each other.
    /// </summary>
    public int BombAddNumber_gift;
    public float BombCD;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableGlobalVariableData>? dic
    {
        get => TableLoader.GetCached<TableGlobalVariableData>();
        // Setting null empties the cache, so the next loadAllData reads the file again.
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableGlobalVariable", read on the first call.</summary>
    public static Dictionary<int, TableGlobalVariableData> loadAllData() => TableLoader.LoadAll(Schema);
}
