namespace DataModule;

/// <summary>One upgrade level, shared by the four upgrade tracks; Cost is the price of the next level.</summary>
public sealed class TableValueLevelData : DataModuleBase
{
    internal static readonly TableSchema<TableValueLevelData> Schema = new(
        "TableValueLevel",
        TableColumn<TableValueLevelData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableValueLevelData>.Int("WeaponSpeed", (r, v) => r.WeaponSpeed = v),
        TableColumn<TableValueLevelData>.Float("WeaponPower", (r, v) => r.WeaponPower = v),
        TableColumn<TableValueLevelData>.Float("CoinValue", (r, v) => r.CoinValue = v),
        TableColumn<TableValueLevelData>.Float("Offline", (r, v) => r.Offline = v),
        TableColumn<TableValueLevelData>.Int("Cost", (r, v) => r.Cost = v));

    public int ID;
    public int WeaponSpeed;
    public float WeaponPower;
    public float CoinValue;
    public float Offline;
    public int Cost;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableValueLevelData>? dic
    {
        get => TableLoader.GetCached<TableValueLevelData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableValueLevel", read on the first call.</summary>
    public static Dictionary<int, TableValueLevelData> loadAllData() => TableLoader.LoadAll(Schema);
}
