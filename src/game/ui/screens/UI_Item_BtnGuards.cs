using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// One guard's entry on the main screen's guards page: the unlocked look with its level and upgrade price, or
/// the locked look with the level that unlocks it. The guard screens add the rest of the entry's controls.
/// </summary>
public sealed class UI_Item_BtnGuards : Component
{
    public int _guardsID;
    public bool _isFeaturedGuard;

    private Node? _unlockRoot;
    private Node? _lockedRoot;
    private RawImage? _imgIcon;
    private Text? _textName;
    private Text? _textLevel;
    private Node? _btnUpgrade;
    private Text? _textUpgradeCost;
    private Node? _imgNew;
    private Text? _textLockedLevel;
    private int _shownLevel = int.MinValue;
    private int _shownCost = int.MinValue;

    public void Init(int id)
    {
        _guardsID = id;
        _isFeaturedGuard = KR_GuardManager.instance._featuredGuard?._id == id;
        _unlockRoot = NodeHelper.FindTheChildNode(Node, "UnlockRoot");
        _lockedRoot = NodeHelper.FindTheChildNode(Node, "LockedRoot");
        _imgIcon = NodeHelper.FindTheChildNode(Node, "ImgIcon")?.GetComponent<RawImage>();
        _textName = NodeHelper.FindTheChildNode(Node, "TextName")?.GetComponent<Text>();
        _textLevel = NodeHelper.FindTheChildNode(Node, "TextLevel")?.GetComponent<Text>();
        _btnUpgrade = NodeHelper.FindTheChildNode(Node, "BtnUpgrade");
        _textUpgradeCost = NodeHelper.FindTheChildNode(Node, "TextUpgradeCost")?.GetComponent<Text>();
        _imgNew = NodeHelper.FindTheChildNode(Node, "ImgNew");
        _textLockedLevel = NodeHelper.FindTheChildNode(Node, "TextLockedLevel")?.GetComponent<Text>();
        Refresh();
    }

    public void Refresh()
    {
        var guard = KR_GuardManager.instance.GetGuardInfo(_guardsID);
        if (guard == null)
        {
            Node.SetActive(false);
            return;
        }

        if (_textName != null)
        {
            _textName.Value = guard._name;
        }

        if (_imgIcon != null && guard._icon != null)
        {
            _imgIcon.Texture = guard._icon;
        }

        var unlocked = guard._unlockType == 0;
        _unlockRoot?.SetActive(unlocked);
        _lockedRoot?.SetActive(!unlocked);
        _imgNew?.SetActive(unlocked && !_isFeaturedGuard && guard._curLevel == guard._defaultLevel);
        if (!unlocked)
        {
            if (_textLockedLevel != null && _shownLevel != guard._unlockValue)
            {
                _shownLevel = guard._unlockValue;
                _textLockedLevel.Value = LanguageMgr.GetInstance().Format(221, guard._unlockValue.ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        if (_textLevel != null && _shownLevel != guard._curLevel)
        {
            _shownLevel = guard._curLevel;
            _textLevel.Value = LanguageMgr.GetInstance().Format(220, guard._curLevel.ToString(CultureInfo.InvariantCulture));
        }

        if (_textUpgradeCost != null && _shownCost != guard._curCost)
        {
            _shownCost = guard._curCost;
            _textUpgradeCost.Value = "$" + KR_Tools.GetCionNumberAbbreviation(guard._curCost);
        }

        _btnUpgrade?.SetActive(!guard._isMax);
    }
}
