namespace DataModule;

/// <summary>Per-scene spawn tuning; the game reads only how many rows there are.</summary>
public sealed class TableSceneData : DataModuleBase
{
    internal static readonly TableSchema<TableSceneData> Schema = new(
        "TableScene",
        TableColumn<TableSceneData>.Int("ID", r => r.ID, (r, v) => r.ID = v),
        TableColumn<TableSceneData>.Float("LongBrick", r => r.LongBrick, (r, v) => r.LongBrick = v),
        TableColumn<TableSceneData>.Float("RefreshSurroundBrick", r => r.RefreshSurroundBrick, (r, v) => r.RefreshSurroundBrick = v),
        TableColumn<TableSceneData>.Float("RefreshFourSidesBrick", r => r.RefreshFourSidesBrick, (r, v) => r.RefreshFourSidesBrick = v),
        TableColumn<TableSceneData>.Float("RefreshBombBrick", r => r.RefreshBombBrick, (r, v) => r.RefreshBombBrick = v),
        TableColumn<TableSceneData>.Float("RefreshHighBloodBrick", r => r.RefreshHighBloodBrick, (r, v) => r.RefreshHighBloodBrick = v),
        TableColumn<TableSceneData>.Float("RefreshJiuGongBrick", r => r.RefreshJiuGongBrick, (r, v) => r.RefreshJiuGongBrick = v),
        TableColumn<TableSceneData>.Float("RefreshPyramidBrick", r => r.RefreshPyramidBrick, (r, v) => r.RefreshPyramidBrick = v),
        TableColumn<TableSceneData>.Float("RefreshAroundBrick", r => r.RefreshAroundBrick, (r, v) => r.RefreshAroundBrick = v),
        TableColumn<TableSceneData>.Float("RefreshDoubleSurroundBrick", r => r.RefreshDoubleSurroundBrick, (r, v) => r.RefreshDoubleSurroundBrick = v),
        TableColumn<TableSceneData>.Float("RefreshTripleSurroundBrick", r => r.RefreshTripleSurroundBrick, (r, v) => r.RefreshTripleSurroundBrick = v));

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
        get => TableLoader.GetCached<TableSceneData>();
        set => TableLoader.SetCached(value);
    }

    /// <summary>The rows of "TableScene", read on the first call.</summary>
    public static Dictionary<int, TableSceneData> loadAllData() => TableLoader.LoadAll(Schema);
}
