/*
 * Defines one row of the "TableText" table and the column list that fills it. loadAllData hands
 * Schema to TableLoader, whose column setters write into a row's public fields, and dic goes to
 * the same loader for the rows by row type. The class itself holds no rows.
 */
namespace DataModule;

/// <summary>A text in every language; the game shows the EN column.</summary>
public sealed class TableTextData : DataModuleBase
{
    /// <summary>
    /// Each entry ties a column name to the setter for one field, so a new language needs both a
    /// field and an entry here; a field without an entry keeps its initial "".
    /// </summary>
    internal static readonly TableSchema<TableTextData> Schema = new(
        "TableText",
        TableColumn<TableTextData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableTextData>.String("EN", (r, v) => r.EN = v),
        TableColumn<TableTextData>.String("CN", (r, v) => r.CN = v),
        TableColumn<TableTextData>.String("HK", (r, v) => r.HK = v),
        TableColumn<TableTextData>.String("FR", (r, v) => r.FR = v),
        TableColumn<TableTextData>.String("DE", (r, v) => r.DE = v),
        TableColumn<TableTextData>.String("IT", (r, v) => r.IT = v),
        TableColumn<TableTextData>.String("JA", (r, v) => r.JA = v),
        TableColumn<TableTextData>.String("PT", (r, v) => r.PT = v),
        TableColumn<TableTextData>.String("ES", (r, v) => r.ES = v),
        TableColumn<TableTextData>.String("KO", (r, v) => r.KO = v),
        TableColumn<TableTextData>.String("ETC", (r, v) => r.ETC = v),
        TableColumn<TableTextData>.String("DESC", (r, v) => r.DESC = v));

    public int ID;
    /// <summary>
    /// The text fields start as "" so that a column whose setter never runs leaves empty text, not
    /// null.
    /// </summary>
    public string EN = "";
    public string CN = "";
    public string HK = "";
    public string FR = "";
    public string DE = "";
    public string IT = "";
    public string JA = "";
    public string PT = "";
    public string ES = "";
    public string KO = "";
    public string ETC = "";
    public string DESC = "";

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableTextData>? dic
    {
        // Can be null, unlike the result of loadAllData, so callers must check it.
        get => TableLoader.GetCached<TableTextData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableText", read on the first call.</summary>
    public static Dictionary<int, TableTextData> loadAllData() => TableLoader.LoadAll(Schema);
}
