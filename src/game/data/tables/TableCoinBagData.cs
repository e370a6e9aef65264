namespace DataModule;

/// <summary>Coins in the coin bag at a level.</summary>
public sealed class TableCoinBagData : DataModuleBase
{
    internal static readonly TableSchema<TableCoinBagData> Schema = new(
        "TableCoinBag",
        TableColumn<TableCoinBagData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableCoinBagData>.Int("BagValue", (r, v) => r.BagValue = v));

    public int ID;
    public int BagValue;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableCoinBagData>? dic
    {
        get => TableLoader.GetCached<TableCoinBagData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableCoinBag", read on the first call.</summary>
    public static Dictionary<int, TableCoinBagData> loadAllData() => TableLoader.LoadAll(Schema);
}
