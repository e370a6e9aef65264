namespace DataModule;

/// <summary>One guard level, shared by all guards; Cost is the price of the next level.</summary>
public sealed class TableGuardLevelData : DataModuleBase
{
    internal static readonly TableSchema<TableGuardLevelData> Schema = new(
        "TableGuardLevel",
        TableColumn<TableGuardLevelData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableGuardLevelData>.Float("WeaponSpeed", (r, v) => r.WeaponSpeed = v),
        TableColumn<TableGuardLevelData>.Float("WeaponPower", (r, v) => r.WeaponPower = v),
        TableColumn<TableGuardLevelData>.Float("FlamePower", (r, v) => r.FlamePower = v),
        TableColumn<TableGuardLevelData>.Int("BoomPower", (r, v) => r.BoomPower = v),
        TableColumn<TableGuardLevelData>.Int("MissilePower", (r, v) => r.MissilePower = v),
        TableColumn<TableGuardLevelData>.Int("Cost", (r, v) => r.Cost = v));

    public int ID;
    public float WeaponSpeed;
    public float WeaponPower;
    public float FlamePower;
    public int BoomPower;
    public int MissilePower;
    public int Cost;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableGuardLevelData>? dic
    {
        get => TableLoader.GetCached<TableGuardLevelData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableGuardLevel", read on the first call.</summary>
    public static Dictionary<int, TableGuardLevelData> loadAllData() => TableLoader.LoadAll(Schema);
}
