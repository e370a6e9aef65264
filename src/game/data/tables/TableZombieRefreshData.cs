namespace DataModule;

/// <summary>A zombie and formation kind: spawn weight and speed, size and health factors.</summary>
public sealed class TableZombieRefreshData : DataModuleBase
{
    internal static readonly TableSchema<TableZombieRefreshData> Schema = new(
        "TableZombieRefresh",
        TableColumn<TableZombieRefreshData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableZombieRefreshData>.String("Name", (r, v) => r.Name = v),
        TableColumn<TableZombieRefreshData>.Float("RefreshProb", (r, v) => r.RefreshProb = v),
        TableColumn<TableZombieRefreshData>.Float("SpeedRatio", (r, v) => r.SpeedRatio = v),
        TableColumn<TableZombieRefreshData>.Float("SizeRatio", (r, v) => r.SizeRatio = v),
        TableColumn<TableZombieRefreshData>.Float("BloodRatio", (r, v) => r.BloodRatio = v));

    public int ID;
    public string Name = "";
    public float RefreshProb;
    public float SpeedRatio;
    public float SizeRatio;
    public float BloodRatio;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableZombieRefreshData>? dic
    {
        get => TableLoader.GetCached<TableZombieRefreshData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableZombieRefresh", read on the first call.</summary>
    public static Dictionary<int, TableZombieRefreshData> loadAllData() => TableLoader.LoadAll(Schema);
}
