/*
 * Describes the guard table: Schema maps each JSON column to a field, and TableLoader uses it to
 * build the rows on first use and return the same dictionary afterwards. The records are shared
 * and mutable, so a change made to one is seen by every later caller in that engine.
 */
namespace DataModule;

/// <summary>A guard: type, unlock and level range.</summary>
public sealed class TableGuardData : DataModuleBase
{
    /// <summary>
    /// Column names must differ by more than case, or the schema's constructor throws on the
    /// duplicate.
    /// </summary>
    internal static readonly TableSchema<TableGuardData> Schema = new(
        "TableGuard",
        TableColumn<TableGuardData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableGuardData>.String("Name", (r, v) => r.Name = v),
        TableColumn<TableGuardData>.Int("GuardType", (r, v) => r.GuardType = v),
        TableColumn<TableGuardData>.Float("AttackTime", (r, v) => r.AttackTime = v),
        TableColumn<TableGuardData>.Float("Cooldown", (r, v) => r.Cooldown = v),
        TableColumn<TableGuardData>.Bool("IsMove", (r, v) => r.IsMove = v),
        TableColumn<TableGuardData>.Int("MoveInterval", (r, v) => r.MoveInterval = v),
        TableColumn<TableGuardData>.Int("UnlockType", (r, v) => r.UnlockType = v),
        TableColumn<TableGuardData>.Int("UnlockValue", (r, v) => r.UnlockValue = v),
        TableColumn<TableGuardData>.Int("DefaultLevel", (r, v) => r.DefaultLevel = v),
        TableColumn<TableGuardData>.Int("MaxLevel", (r, v) => r.MaxLevel = v),
        TableColumn<TableGuardData>.String("Icon", (r, v) => r.Icon = v),
        TableColumn<TableGuardData>.String("Prefab", (r, v) => r.Prefab = v));

    public int ID;
    /// <summary>
    /// Stays empty when the column is absent; a JSON null is an error and does not fall back to
    /// this default.
    /// </summary>
    public string Name = "";
    public int GuardType;
    public float AttackTime;
    public float Cooldown;
    public bool IsMove;
    /// <summary>
    /// An Int column, so 1.5 stops the load, while AttackTime and Cooldown accept it.
    /// </summary>
    public int MoveInterval;
    public int UnlockType;
    public int UnlockValue;
    public int DefaultLevel;
    public int MaxLevel;
    public string Icon = "";
    public string Prefab = "";

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableGuardData>? dic
    {
        // Null until the table has been loaded; reading this property does not trigger a load.
        get => TableLoader.GetCached<TableGuardData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableGuard", read on the first call.</summary>
    public static Dictionary<int, TableGuardData> loadAllData() => TableLoader.LoadAll(Schema);
}
