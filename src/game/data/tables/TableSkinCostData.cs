namespace DataModule;

/// <summary>Price of the n-th skin bought with coins.</summary>
public sealed class TableSkinCostData : DataModuleBase
{
    internal static readonly TableSchema<TableSkinCostData> Schema = new(
        "TableSkinCost",
        TableColumn<TableSkinCostData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableSkinCostData>.Int("Cost", (r, v) => r.Cost = v));

    public int ID;
    public int Cost;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableSkinCostData>? dic
    {
        get => TableLoader.GetCached<TableSkinCostData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableSkinCost", read on the first call.</summary>
    public static Dictionary<int, TableSkinCostData> loadAllData() => TableLoader.LoadAll(Schema);
}
