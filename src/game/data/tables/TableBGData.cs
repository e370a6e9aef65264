namespace DataModule;

/// <summary>A background: colour (HTML hex without "#"), picture and lock kind.</summary>
public sealed class TableBGData : DataModuleBase
{
    internal static readonly TableSchema<TableBGData> Schema = new(
        "TableBG",
        TableColumn<TableBGData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableBGData>.String("ColorValue", (r, v) => r.ColorValue = v),
        TableColumn<TableBGData>.String("BGImage", (r, v) => r.BGImage = v),
        TableColumn<TableBGData>.Int("LockedType", (r, v) => r.LockedType = v));

    public int ID;
    public string ColorValue = "";
    public string BGImage = "";
    public int LockedType;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableBGData>? dic
    {
        get => TableLoader.GetCached<TableBGData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableBG", read on the first call.</summary>
    public static Dictionary<int, TableBGData> loadAllData() => TableLoader.LoadAll(Schema);
}
