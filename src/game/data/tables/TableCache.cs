namespace DataModule;

/// <summary>A record class's loaded rows, kept in the current engine rather than in a static.</summary>
internal sealed class TableCache<T>
    where T : DataModuleBase
{
    public Dictionary<int, T>? Dic;
}
