/*
 * Holds the strings that the UI code must agree on: template and config paths, node tags, node
 * names and form names. UICanvasTemplate builds the canvas with these names and tags, and
 * UIManager and UIMaskMgr later find the same nodes by them, so a literal typed elsewhere could
 * break a lookup.
 */
namespace RingSiege.Game;

/// <summary>Fixed names of the form framework and the game's form names.</summary>
public static class SysDefine
{
    /// <summary>
    /// Serves as the template key: UICanvasTemplate registers its builder under it and UIManager
    /// loads the canvas by it.
    /// </summary>
    public const string SYS_PATH_CANVAS = "SUIFW/Canvas";
    public const string SYS_PATH_UIFORMS_CONFIG_INFO = "SUIFW/Json/UIFormsConfigInfo";
    public const string SYS_TAG_CANVAS = "_TagCanvas";
    public const string SYS_TAG_UICAMERA = "_TagUICamera";
    public const string SYS_NORMAL_NODE = "Normal";
    public const string SYS_FIXED_NODE = "Fixed";
    public const string SYS_POPUP_NODE = "PopUp";
    public const string SYS_SCRIPTMANAGER_NODE = "_ScriptMgr";
    public const string SYS_UIMASKPANEL_NODE = "_UIMaskPanel";
    public const string SYS_UIMANAGER_OBJECT = "_UIManager";
    public const string SYS_UIMASKMGR_OBJECT = "_UIMaskMgr";
    public const string SYS_RESOURCEMGR_OBJECT = "_ResourceMgr";

    /// <summary>
    /// Form names are looked up as keys in the registry UIManager fills from AppSetting, so a
    /// changed value needs the same change there.
    /// </summary>
    public const string UI_Main = "Main";
    public const string UI_Game = "Game";
    public const string UI_Settlement = "Settlement";
    public const string UI_SettlementSucceed = "SettlementSucceed";
    public const string UI_GameRevive = "GameRevive";
    public const string UI_PauseCountDown = "PauseCountDown";
    public const string UI_SelectGun = "SelectGun";
    public const string UI_SelectSkin = "SelectSkin";
    public const string UI_SelectScene = "SelectScene";
    public const string UI_GuardsInfo = "GuardsInfo";
    public const string UI_Setting = "Setting";
    public const string UI_SelectLanguage = "SelectLanguage";
    public const string UI_Gift = "Gift";
    public const string UI_CoinBag = "CoinBag";
    public const string UI_GetMoreMoney = "GetMoreMoney";
    public const string UI_GetMoreBombs = "GetMoreBombs";
    public const string UI_OffLine = "OffLine";
    public const string UI_Tips = "Tips";
    public const string UI_UnlockTips = "UnlockTips";
    public const string UI_RateUs = "RateUs";
    public const string UI_LoadingAD = "LoadingAD";
    public const string UI_Guide = "Guide";
    /// <summary>
    /// Keeps the UI_ prefix in its value, unlike the names above.
    /// </summary>
    public const string UI_IF_Loading = "UI_IF_Loading";
}
