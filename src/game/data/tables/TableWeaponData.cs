/*
 * Describes one row of the "TableWeapon" table and how its columns map to fields. Schema goes to
 * TableLoader through loadAllData, while dic reads or replaces the loader's stored set for this
 * row type, with no backing field here.
 */
namespace DataModule;

/// <summary>A gun: its bonuses, how it unlocks and its model and muzzle.</summary>
public sealed class TableWeaponData : DataModuleBase
{
    /// <summary>
    /// The column kind must match its field: Int setters receive whole numbers and Float setters
    /// fractions. The quoted names are plain strings, so renaming a field leaves the column name
    /// passed to the loader unchanged.
    /// </summary>
    internal static readonly TableSchema<TableWeaponData> Schema = new(
        "TableWeapon",
        TableColumn<TableWeaponData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableWeaponData>.Int("Uid", (r, v) => r.Uid = v),
        TableColumn<TableWeaponData>.String("Name", (r, v) => r.Name = v),
        TableColumn<TableWeaponData>.Int("WeaponSpeedPromote", (r, v) => r.WeaponSpeedPromote = v),
        TableColumn<TableWeaponData>.Float("WeaponPowerPromote", (r, v) => r.WeaponPowerPromote = v),
        TableColumn<TableWeaponData>.Int("UnlockType", (r, v) => r.UnlockType = v),
        TableColumn<TableWeaponData>.Int("UnlockValue", (r, v) => r.UnlockValue = v),
        TableColumn<TableWeaponData>.String("WeaponIcon", (r, v) => r.WeaponIcon = v),
        TableColumn<TableWeaponData>.String("WeaponPrefab", (r, v) => r.WeaponPrefab = v),
        TableColumn<TableWeaponData>.String("ShootPos", (r, v) => r.ShootPos = v));

    public int ID;
    public int Uid;
    public string Name = "";
    /// <summary>
    /// A whole number, unlike WeaponPowerPromote below, so a fractional speed bonus such as 0.5
    /// cannot be held here.
    /// </summary>
    public int WeaponSpeedPromote;
    public float WeaponPowerPromote;
    /// <summary>
    /// Stays 0 if its setter never runs, the same as a stored 0.
    /// </summary>
    public int UnlockType;
    public int UnlockValue;
    public string WeaponIcon = "";
    public string WeaponPrefab = "";
    public string ShootPos = "";

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableWeaponData>? dic
    {
        get => TableLoader.GetCached<TableWeaponData>();
        // Accepts null as well, which is passed straight on to the loader.
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableWeapon", read on the first call.</summary>
    public static Dictionary<int, TableWeaponData> loadAllData() => TableLoader.LoadAll(Schema);
}
