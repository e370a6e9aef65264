using RingSiege.Platform;

namespace DataModule;

/// <summary>Reads a table resource of the current engine once and keeps its rows there.</summary>
internal static class TableLoader
{
    public static Dictionary<int, T>? GetCached<T>()
        where T : DataModuleBase =>
        Engine.Current.Services.Get<TableCache<T>>()?.Dic;

    public static void SetCached<T>(Dictionary<int, T>? value)
        where T : DataModuleBase =>
        Engine.Current.Services.GetOrAdd(() => new TableCache<T>()).Dic = value;

    /// <summary>The rows of a table, loading them on first use; a missing or broken file is logged and thrown.</summary>
    public static Dictionary<int, T> LoadAll<T>(TableSchema<T> schema)
        where T : DataModuleBase, new()
    {
        var cached = GetCached<T>();
        if (cached != null)
        {
            return cached;
        }

        var engine = Engine.Current;
        var bytes = engine.Resources.LoadBytes(schema.DisplayName);
        if (bytes == null)
        {
            throw Logged(engine, schema.Fail("the table file is missing or can't be read"));
        }

        Dictionary<int, T> rows;
        try
        {
            rows = schema.Parse(bytes);
        }
        catch (TableLoadException ex)
        {
            throw Logged(engine, ex);
        }

        SetCached(rows);
        return rows;
    }

    private static TableLoadException Logged(Engine engine, TableLoadException ex)
    {
        engine.Log.Error("Table load failed: " + ex.Message);
        return ex;
    }
}
