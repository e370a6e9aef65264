namespace DataModule;

/// <summary>An arena scene and how it unlocks.</summary>
public sealed class TableSceneUnlockData : DataModuleBase
{
    internal static readonly TableSchema<TableSceneUnlockData> Schema = new(
        "TableSceneUnlock",
        TableColumn<TableSceneUnlockData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableSceneUnlockData>.String("Name", (r, v) => r.Name = v),
        TableColumn<TableSceneUnlockData>.Int("UnlockType", (r, v) => r.UnlockType = v),
        TableColumn<TableSceneUnlockData>.Int("UnlockValue", (r, v) => r.UnlockValue = v),
        TableColumn<TableSceneUnlockData>.String("Icon", (r, v) => r.Icon = v),
        TableColumn<TableSceneUnlockData>.String("Prefab", (r, v) => r.Prefab = v));

    public int ID;
    public string Name = "";
    public int UnlockType;
    public int UnlockValue;
    public string Icon = "";
    public string Prefab = "";

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableSceneUnlockData>? dic
    {
        get => TableLoader.GetCached<TableSceneUnlockData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableSceneUnlock", read on the first call.</summary>
    public static Dictionary<int, TableSceneUnlockData> loadAllData() => TableLoader.LoadAll(Schema);
}
