namespace DataModule;

/// <summary>A head skin.</summary>
public sealed class TableSkinHeadData : DataModuleBase
{
    internal static readonly TableSchema<TableSkinHeadData> Schema = new(
        "TableSkinHead",
        TableColumn<TableSkinHeadData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableSkinHeadData>.Int("Uid", (r, v) => r.Uid = v),
        TableColumn<TableSkinHeadData>.Int("UnlockType", (r, v) => r.UnlockType = v),
        TableColumn<TableSkinHeadData>.String("SkinIcon", (r, v) => r.SkinIcon = v),
        TableColumn<TableSkinHeadData>.String("SkinPrefab", (r, v) => r.SkinPrefab = v));

    public int ID;
    public int Uid;
    public int UnlockType;
    public string SkinIcon = "";
    public string SkinPrefab = "";

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableSkinHeadData>? dic
    {
        get => TableLoader.GetCached<TableSkinHeadData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableSkinHead", read on the first call.</summary>
    public static Dictionary<int, TableSkinHeadData> loadAllData() => TableLoader.LoadAll(Schema);
}
