/*
 * Lets JsonHelper recognise a table's dictionary type and route the text to that table's schema.
 * TryParse looks up the requested type; a hit runs the schema's parser, a miss leaves the caller
 * to use the general serializer. Rows parsed this way are new objects and do not enter the
 * engine's cache.
 */
namespace DataModule;

/// <summary>The fifteen tables' dictionary types with their parsers, so a table type is parsed without reflection.</summary>
internal static class TableSchemas
{
    /// <summary>
    /// Keys are exact closed types, so each must name the same record class as its parser. A table
    /// left out would fall to the serializer and lose its column checks.
    /// </summary>
    private static readonly Dictionary<Type, Func<string, object>> Parsers = new()
    {
        [typeof(Dictionary<int, TableTextData>)] = TableTextData.Schema.Parse,
        [typeof(Dictionary<int, TableSceneData>)] = TableSceneData.Schema.Parse,
        [typeof(Dictionary<int, TableGlobalVariableData>)] = TableGlobalVariableData.Schema.Parse,
        [typeof(Dictionary<int, TableBGData>)] = TableBGData.Schema.Parse,
        [typeof(Dictionary<int, TableWeaponData>)] = TableWeaponData.Schema.Parse,
        [typeof(Dictionary<int, TableValueLevelData>)] = TableValueLevelData.Schema.Parse,
        [typeof(Dictionary<int, TableSkinHeadData>)] = TableSkinHeadData.Schema.Parse,
        [typeof(Dictionary<int, TableSkinBodyData>)] = TableSkinBodyData.Schema.Parse,
        [typeof(Dictionary<int, TableSkinCostData>)] = TableSkinCostData.Schema.Parse,
        [typeof(Dictionary<int, TableZombieRefreshData>)] = TableZombieRefreshData.Schema.Parse,
        [typeof(Dictionary<int, TableStageData>)] = TableStageData.Schema.Parse,
        [typeof(Dictionary<int, TableSceneUnlockData>)] = TableSceneUnlockData.Schema.Parse,
        [typeof(Dictionary<int, TableGuardData>)] = TableGuardData.Schema.Parse,
        [typeof(Dictionary<int, TableGuardLevelData>)] = TableGuardLevelData.Schema.Parse,
        [typeof(Dictionary<int, TableCoinBagData>)] = TableCoinBagData.Schema.Parse,
    };

    public static bool TryParse<T>(string text, out T result)
        where T : class
    {
        // False means only that the type is not listed; bad table text throws TableLoadException
        // from the parser.
        if (Parsers.TryGetValue(typeof(T), out var parse))
        {
            result = (T)parse(text);
            return true;
        }

        // Callers must not use the result after false, since it is null despite its type.
        result = null!;
        return false;
    }
}
