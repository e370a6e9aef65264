using RingSiege.Platform;

namespace DataModule;

/// <summary>
/// Every table of the game, loaded once at start-up into integer-keyed dictionaries and read-only afterwards.
/// Each dictionary property is named after its record class plus "_Dictionary"; the class is found from that
/// name, so a new table is a record class, its file and a property that follows the rule (and its case below).
/// One manager per engine: tests each load their own tables.
/// </summary>
public sealed class DataModuleManager
{
    private const string MissingClassHint = " Can not Find!\n 检查：是否使用了名空间DataModule，_Dictionary前缀是否为类名";

    /// <summary>The dictionary properties in loading order.</summary>
    internal static readonly string[] PropertyNames =
    [
        nameof(TableTextData_Dictionary),
        nameof(TableSceneData_Dictionary),
        nameof(TableGlobalVariableData_Dictionary),
        nameof(TableBGData_Dictionary),
        nameof(TableWeaponData_Dictionary),
        nameof(TableValueLevelData_Dictionary),
        nameof(TableSkinHeadData_Dictionary),
        nameof(TableSkinBodyData_Dictionary),
        nameof(TableSkinCostData_Dictionary),
        nameof(TableZombieRefreshData_Dictionary),
        nameof(TableStageData_Dictionary),
        nameof(TableSceneUnlockData_Dictionary),
        nameof(TableGuardData_Dictionary),
        nameof(TableGuardLevelData_Dictionary),
        nameof(TableCoinBagData_Dictionary),
    ];

    private bool _isLoad;

    /// <summary>The manager of the current engine, created and fully loaded on first access.</summary>
    /// <exception cref="TableLoadException">A table is missing or broken; nothing is kept, so the next access tries again.</exception>
    public static DataModuleManager instance => Engine.Current.Services.GetOrAdd(() =>
    {
        var m = new DataModuleManager();
        m.LoadAllDataModule();
        return m;
    });

    public Dictionary<int, TableTextData> TableTextData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableSceneData> TableSceneData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableGlobalVariableData> TableGlobalVariableData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableBGData> TableBGData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableWeaponData> TableWeaponData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableValueLevelData> TableValueLevelData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableSkinHeadData> TableSkinHeadData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableSkinBodyData> TableSkinBodyData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableSkinCostData> TableSkinCostData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableZombieRefreshData> TableZombieRefreshData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableStageData> TableStageData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableSceneUnlockData> TableSceneUnlockData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableGuardData> TableGuardData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableGuardLevelData> TableGuardLevelData_Dictionary { get; private set; } = new();
    public Dictionary<int, TableCoinBagData> TableCoinBagData_Dictionary { get; private set; } = new();

    /// <summary>Loads every table; does nothing once loaded. Throws <see cref="TableLoadException"/> on a bad table.</summary>
    public void LoadAllDataModule()
    {
        if (_isLoad)
        {
            return;
        }

        _isLoad = true;
        try
        {
            foreach (var property in PropertyNames)
            {
                Fill(property);
            }
        }
        catch
        {
            _isLoad = false;
            throw;
        }
    }

    /// <summary>Fills the property from the record class that its name begins with.</summary>
    internal void Fill(string propertyName)
    {
        var cut = propertyName.IndexOf('_', StringComparison.Ordinal);
        var className = cut < 0 ? propertyName : propertyName[..cut];
        switch (className)
        {
            case nameof(TableTextData): TableTextData_Dictionary = TableTextData.loadAllData(); break;
            case nameof(TableSceneData): TableSceneData_Dictionary = TableSceneData.loadAllData(); break;
            case nameof(TableGlobalVariableData): TableGlobalVariableData_Dictionary = TableGlobalVariableData.loadAllData(); break;
            case nameof(TableBGData): TableBGData_Dictionary = TableBGData.loadAllData(); break;
            case nameof(TableWeaponData): TableWeaponData_Dictionary = TableWeaponData.loadAllData(); break;
            case nameof(TableValueLevelData): TableValueLevelData_Dictionary = TableValueLevelData.loadAllData(); break;
            case nameof(TableSkinHeadData): TableSkinHeadData_Dictionary = TableSkinHeadData.loadAllData(); break;
            case nameof(TableSkinBodyData): TableSkinBodyData_Dictionary = TableSkinBodyData.loadAllData(); break;
            case nameof(TableSkinCostData): TableSkinCostData_Dictionary = TableSkinCostData.loadAllData(); break;
            case nameof(TableZombieRefreshData): TableZombieRefreshData_Dictionary = TableZombieRefreshData.loadAllData(); break;
            case nameof(TableStageData): TableStageData_Dictionary = TableStageData.loadAllData(); break;
            case nameof(TableSceneUnlockData): TableSceneUnlockData_Dictionary = TableSceneUnlockData.loadAllData(); break;
            case nameof(TableGuardData): TableGuardData_Dictionary = TableGuardData.loadAllData(); break;
            case nameof(TableGuardLevelData): TableGuardLevelData_Dictionary = TableGuardLevelData.loadAllData(); break;
            case nameof(TableCoinBagData): TableCoinBagData_Dictionary = TableCoinBagData.loadAllData(); break;
            default:
                Engine.Current.Log.Error(className + MissingClassHint);
                throw new TableLoadException(JsonPath.JSON_PATH + className, $"no record class \"{className}\" for the property \"{propertyName}\"");
        }
    }
}
