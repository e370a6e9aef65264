namespace DataModule;

/// <summary>A level: health budget, pacing and formation list.</summary>
public sealed class TableStageData : DataModuleBase
{
    internal static readonly TableSchema<TableStageData> Schema = new(
        "TableStage",
        TableColumn<TableStageData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableStageData>.Int("Blood", (r, v) => r.Blood = v),
        TableColumn<TableStageData>.Float("SpawnInterval", (r, v) => r.SpawnInterval = v),
        TableColumn<TableStageData>.Int("SpawnMinNumber", (r, v) => r.SpawnMinNumber = v),
        TableColumn<TableStageData>.String("StageZombieList", (r, v) => r.StageZombieList = v));

    public int ID;
    public int Blood;
    public float SpawnInterval;
    public int SpawnMinNumber;
    public string StageZombieList = "";

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableStageData>? dic
    {
        get => TableLoader.GetCached<TableStageData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableStage", read on the first call.</summary>
    public static Dictionary<int, TableStageData> loadAllData() => TableLoader.LoadAll(Schema);
}
