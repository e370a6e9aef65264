using DataModule;

namespace RingSiege.Game;

/// <summary>
/// Stand-in for the skin system until the skins land: the first head and body of the tables are worn and the
/// next coin purchase costs the first price of the skin price table.
/// </summary>
public sealed class KR_SkinSystem : Singleton<KR_SkinSystem>
{
    public bool _isShowRemind;
    public SSkinInfo? _curHeadInfo;
    public SSkinInfo? _curBodyInfo;

    public KR_SkinSystem() => Parse();

    /// <summary>Price of the next coin purchase, -1 when there is none.</summary>
    public int GetUnlockCost()
    {
        var costs = TableSkinCostData.dic;
        return costs != null && costs.TryGetValue(1, out var row) ? row.Cost : -1;
    }

    public void CloseShowRemind()
    {
        _isShowRemind = false;
        UI_Diplomats.instance.RefreshMainRedPoint();
    }

    private void Parse()
    {
        var heads = TableSkinHeadData.dic;
        var bodies = TableSkinBodyData.dic;
        if (_curHeadInfo == null && heads != null && heads.Count > 0)
        {
            _curHeadInfo = new SSkinInfo { _skinSite = heads.Values.First().SkinPrefab };
        }

        if (_curBodyInfo == null && bodies != null && bodies.Count > 0)
        {
            _curBodyInfo = new SSkinInfo { _skinSite = bodies.Values.First().SkinPrefab };
        }
    }
}
