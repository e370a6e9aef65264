namespace DataModule;

/// <summary>A body skin.</summary>
public sealed class TableSkinBodyData : DataModuleBase
{
    internal static readonly TableSchema<TableSkinBodyData> Schema = new(
        "TableSkinBody",
        TableColumn<TableSkinBodyData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableSkinBodyData>.Int("Uid", (r, v) => r.Uid = v),
        TableColumn<TableSkinBodyData>.Int("UnlockType", (r, v) => r.UnlockType = v),
        TableColumn<TableSkinBodyData>.String("SkinIcon", (r, v) => r.SkinIcon = v),
        TableColumn<TableSkinBodyData>.String("SkinPrefab", (r, v) => r.SkinPrefab = v));

    public int ID;
    public int Uid;
    public int UnlockType;
    public string SkinIcon = "";
    public string SkinPrefab = "";

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableSkinBodyData>? dic
    {
        get => TableLoader.GetCached<TableSkinBodyData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableSkinBody", read on the first call.</summary>
    public static Dictionary<int, TableSkinBodyData> loadAllData() => TableLoader.LoadAll(Schema);
}
