/*
 * Maps the scene table's columns to fields and exposes the rows through TableLoader's per-engine
 * cache. Because the row count matters to the game, note how it arises: each row key adds one
 * record, and a repeated key fails the load instead of replacing the earlier row. Keys are
 * compared as integers, so "1" and "01" count as a repeat.
 */
namespace DataModule;

/// <summary>Per-scene spawn tuning; the game reads only how many rows there are.</summary>
public sealed class TableSceneData : DataModuleBase
{
    /// <summary>
    /// Every column is still checked while parsing, so a wrong value in any of them stops the load
    /// even if only the count is wanted.
    /// </summary>
    internal static readonly TableSchema<TableSceneData> Schema = new(
        "TableScene",
        TableColumn<TableSceneData>.Int("ID", (r, v) => r.ID = v),
        TableColumn<TableSceneData>.Float("LongBrick", (r, v) => r.LongBrick = v),
        TableColumn<TableSceneData>.Float("RefreshSurroundBrick", (r, v) => r.RefreshSurroundBrick = v),
        TableColumn<TableSceneData>.Float("RefreshFourSidesBrick", (r, v) => r.RefreshFourSidesBrick = v),
        TableColumn<TableSceneData>.Float("RefreshBombBrick", (r, v) => r.RefreshBombBrick = v),
        TableColumn<TableSceneData>.Float("RefreshHighBloodBrick", (r, v) => r.RefreshHighBloodBrick = v),
        TableColumn<TableSceneData>.Float("RefreshJiuGongBrick", (r, v) => r.RefreshJiuGongBrick = v),
        TableColumn<TableSceneData>.Float("RefreshPyramidBrick", (r, v) => r.RefreshPyramidBrick = v),
        TableColumn<TableSceneData>.Float("RefreshAroundBrick", (r, v) => r.RefreshAroundBrick = v),
        TableColumn<TableSceneData>.Float("RefreshDoubleSurroundBrick", (r, v) => r.RefreshDoubleSurroundBrick = v),
        TableColumn<TableSceneData>.Float("RefreshTripleSurroundBrick", (r, v) => r.RefreshTripleSurroundBrick = v));

    /// <summary>
    /// Filled from the row's own column; if that is missing it stays 0 while the dictionary key
    /// keeps the real number.
    /// </summary>
    public int ID;
    public float LongBrick;
    public float RefreshSurroundBrick;
    public float RefreshFourSidesBrick;
    public float RefreshBombBrick;
    public float RefreshHighBloodBrick;
    public float RefreshJiuGongBrick;
    public float RefreshPyramidBrick;
    public float RefreshAroundBrick;
    public float RefreshDoubleSurroundBrick;
    public float RefreshTripleSurroundBrick;

    /// <summary>The loaded rows, kept in the current engine (one set per world).</summary>
    public static Dictionary<int, TableSceneData>? dic
    {
        // A file holding an empty object gives an empty dictionary, not null, so it counts as
        // loaded and is not read again.
        get => TableLoader.GetCached<TableSceneData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableScene", read on the first call.</summary>
    public static Dictionary<int, TableSceneData> loadAllData() => TableLoader.LoadAll(Schema);
}
