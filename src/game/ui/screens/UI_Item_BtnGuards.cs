/*
 * Draws one guard's entry from the guard manager's data and passes its button presses on to the
 * guard, video and form managers. Init must run first: it stores the id, finds the child controls
 * by name, adds the listeners and draws once. After that Refresh picks one of three looks
 * (featured, unlocked, locked) and switches the roots to match. The press handlers change nothing
 * on the entry themselves, so a new level or cost shows at the next Refresh. The _shown fields
 * remember the figures last written, so unchanged captions are not formatted again.
 */
using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// One guard's entry on the main screen's guards page: the unlocked look with its icon, level and upgrade
/// buttons (coins, and a video when one is offered), the locked look with the level that unlocks it and the
/// early-unlock video with the count still needed, or the featured guard's card of its own. Tapping an
/// unlocked guard opens its info pop-up.
/// </summary>
public sealed class UI_Item_BtnGuards : Component
{
    public const int TextFeatured = 700;

    /// <summary>"LV {0}" and "UNLOCK AT\nLEVEL {0}", shared with the other level captions.</summary>
    public const int TextLevelOf = 220;
    public const int TextUnlockAt = 221;
    public const float FeaturedWidth = 420f;

    /// <summary>
    /// Zero means Init has not run yet; OnEnable relies on this.
    /// </summary>
    public int _guardsID;
    public bool _isFeaturedGuard;

    public Node? _unlockRoot;
    public Button? _btnInfo;
    public Node? _lockedRoot;
    public RawImage? _imgIcon;
    public Text? _textName;
    public Text? _textLevel;
    public Button? _btnUpgrade;
    public Text? _textUpgradeCost;
    public Button? _btnUpgrade_AD;
    public Node? _imgNew;
    public Text? _textLockedLevel;
    public Button? _btnUnlockByAD;
    public Text? _textADNum;

    public Node? _featuredRoot;
    public Button? _btnFeatured;
    public Node? _featuredUnlockRoot;
    public RawImage? _imgFeaturedIcon;
    public Text? _textFeaturedLevel;
    public Text? _textUpgradeFeaturedCost;
    public Button? _btnUpgrade_Featured;
    public Button? _btnUpgrade_AD_Featured;
    public Text? _textFeaturedCaption;

    /// <summary>
    /// int.MinValue stands for "nothing written yet", so the first real figure differs and gets
    /// drawn. The level and cost caches each serve both the normal and the featured text, which
    /// works because an entry keeps one of the two looks from Init on.
    /// </summary>
    private int _shownLevel = int.MinValue;
    private int _shownCost = int.MinValue;
    private int _shownVideos = int.MinValue;
    private int _shownUnlock = int.MinValue;

    /// <summary>
    /// Meant to run once per entry, since each call adds the listeners and nothing here removes
    /// them.
    /// </summary>
    public void Init(int id)
    {
        _guardsID = id;
        // Decided once and kept; Refresh branches on the stored flag. With no featured guard the
        // left side is null, which equals no id, so the result is false.
        _isFeaturedGuard = KR_GuardManager.instance._featuredGuard?._id == id;
        _unlockRoot = Find("UnlockRoot");
        // The button sits on the unlocked root itself, so the info tap goes away together with
        // that look.
        _btnInfo = _unlockRoot?.GetComponent<Button>();
        _lockedRoot = Find("LockedRoot");
        _imgIcon = Find("ImgIcon")?.GetComponent<RawImage>();
        _textName = Find("TextName")?.GetComponent<Text>();
        _textLevel = Find("TextLevel")?.GetComponent<Text>();
        _btnUpgrade = Find("BtnUpgrade")?.GetComponent<Button>();
        _textUpgradeCost = Find("TextUpgradeCost")?.GetComponent<Text>();
        _btnUpgrade_AD = Find("BtnUpgrade_AD")?.GetComponent<Button>();
        _imgNew = Find("ImgNew");
        _textLockedLevel = Find("TextLockedLevel")?.GetComponent<Text>();
        _btnUnlockByAD = Find("BtnUnlockByAD")?.GetComponent<Button>();
        _textADNum = Find("TextADNum")?.GetComponent<Text>();
        _featuredRoot = Find("FeaturedRoot");
        _btnFeatured = _featuredRoot?.GetComponent<Button>();
        _featuredUnlockRoot = Find("FeaturedUnlockRoot");
        _imgFeaturedIcon = Find("ImgFeaturedIcon")?.GetComponent<RawImage>();
        _textFeaturedLevel = Find("TextFeaturedLevel")?.GetComponent<Text>();
        _textUpgradeFeaturedCost = Find("TextUpgradeFeaturedCost")?.GetComponent<Text>();
        _btnUpgrade_Featured = Find("BtnUpgrade_Featured")?.GetComponent<Button>();
        _btnUpgrade_AD_Featured = Find("BtnUpgrade_AD_Featured")?.GetComponent<Button>();
        _textFeaturedCaption = Find("TextFeaturedCaption")?.GetComponent<Text>();

        // The featured and the normal buttons share their handlers, because both act on _guardsID.
        _btnUpgrade?.OnClick.AddListener(OnUpgrade);
        _btnUpgrade_Featured?.OnClick.AddListener(OnUpgrade);
        _btnUpgrade_AD?.OnClick.AddListener(OnUpgradeAD);
        _btnUpgrade_AD_Featured?.OnClick.AddListener(OnUpgradeAD);
        _btnUnlockByAD?.OnClick.AddListener(OnUnlockAD);
        _btnInfo?.OnClick.AddListener(OnInfo);
        _btnFeatured?.OnClick.AddListener(OnInfo);

        if (_isFeaturedGuard && Node.GetComponent<RectTransform>() is { } rt)
        {
            // The width alone is replaced; the height stays as the layout set it.
            rt.SizeDelta = new System.Numerics.Vector2(FeaturedWidth, rt.SizeDelta.Y);
        }

        // Clears the language-dependent caches before the draw below; it writes no text itself.
        RefreshLanguage();
        Refresh();
    }

    /// <summary>The page coming into view redraws the entry, and draws its icon the first time.</summary>
    protected override void OnEnable()
    {
        // OnEnable can come before Init has given an id, and then there is no guard to draw.
        if (_guardsID != 0)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Forgets the two captions formatted through LanguageMgr; the cost and the video count are
    /// plain figures with a "$" or "x" and stay cached. The texts change at the next Refresh, so
    /// call that afterwards.
    /// </summary>
    public void RefreshLanguage()
    {
        // The cached figures are redrawn in the new language.
        _shownLevel = int.MinValue;
        _shownUnlock = int.MinValue;
    }

    public void Refresh()
    {
        var guard = KR_GuardManager.instance.GetGuardInfo(_guardsID);
        if (guard == null)
        {
            // An id without a guard hides the whole entry, and nothing in this class shows the
            // node again.
            Node.SetActive(false);
            return;
        }

        if (_textName != null && _textName.Value != guard._name)
        {
            _textName.Value = guard._name;
        }

        var money = KR_CoreData.instance.MoneyNumber;
        // Money equal to the cost is enough.
        var canPay = money >= guard._curCost;
        // A guard not marked for video skips the availability question altogether.
        var videoOffer = guard._isAD && KR_AD_Logic.instance.IsAvailableAD(KR_ConstData.AD_Guard, 1);
        // Handled before the lock state is looked at, so a featured guard gets its own card
        // whether or not it is unlocked. The other roots are switched off here, and the return
        // keeps the code below from touching them.
        if (_isFeaturedGuard)
        {
            SetActive(_featuredRoot, true);
            SetActive(_unlockRoot, false);
            SetActive(_lockedRoot, false);
            SetActive(_imgNew, false);
            SetIcon(_imgFeaturedIcon, guard);
            SetLevel(_textFeaturedLevel, guard._curLevel);
            SetCost(_textUpgradeFeaturedCost, guard._curCost);
            SetActive(_featuredUnlockRoot, true);
            SetActive(_btnUpgrade_Featured?.Node, true);
            SetInteractable(_btnUpgrade_Featured, canPay);
            SetActive(_btnUpgrade_AD_Featured?.Node, videoOffer);
            SetInteractable(_btnFeatured, true);
            return;
        }

        SetActive(_featuredRoot, false);
        if (guard.IsUnlocked)
        {
            SetActive(_unlockRoot, true);
            SetActive(_lockedRoot, false);
            SetIcon(_imgIcon, guard);
            SetLevel(_textLevel, guard._curLevel);
            // At the top level the coin button disappears, not merely dims.
            SetActive(_btnUpgrade?.Node, !guard._isMax);
            SetInteractable(_btnUpgrade, canPay);
            SetCost(_textUpgradeCost, guard._curCost);
            // The "new" mark lasts while the guard is still at its default level; the first
            // upgrade takes it away.
            SetActive(_imgNew, guard._curLevel == guard._defaultLevel);
            SetActive(_btnUpgrade_AD?.Node, videoOffer);
            return;
        }

        SetActive(_unlockRoot, false);
        SetActive(_lockedRoot, true);
        SetActive(_imgNew, false);
        if (_textLockedLevel != null && _shownUnlock != guard._unlockValue)
        {
            _shownUnlock = guard._unlockValue;
            _textLockedLevel.Value = LanguageMgr.GetInstance().Format(TextUnlockAt, guard._unlockValue.ToString(CultureInfo.InvariantCulture));
        }

        // A level below -1 encodes an early unlock by video. At exactly -1 the guard is still
        // drawn as locked, but without the video button.
        var early = guard._curLevel < -1;
        SetActive(_btnUnlockByAD?.Node, early);
        if (early && _btnUnlockByAD != null)
        {
            // Shown while videos could unlock it; dimmed while there is no video to play.
            var style = KR_AD_Logic.instance.IsAvailableAD(KR_ConstData.AD_UnlockGuard, 1) ? UiButtonStyle.Video : UiButtonStyle.Disabled;
            // Changes the look alone; Interactable is left as it was.
            UiKit.SetButtonStyle(_btnUnlockByAD.Node, style);
        }

        if (early && _textADNum != null)
        {
            // Level -4 gives 4 - 1 = 3, shown as "x3"; level -2 gives "x1", the last step before
            // -1.
            var left = Math.Abs(guard._curLevel) - 1;
            if (_shownVideos != left)
            {
                _shownVideos = left;
                _textADNum.Value = "x" + left.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void OnUpgrade() => KR_GuardManager.instance.UpgradeGuard(_guardsID, true);

    private void OnUpgradeAD()
    {
        // Looked up again at the press, so the video starter gets the manager's current entry, and
        // a missing guard makes the press do nothing.
        var guard = KR_GuardManager.instance.GetGuardInfo(_guardsID);
        if (guard != null)
        {
            KR_AD_Logic.instance.AD_PlayUpgradeGuard(guard);
        }
    }

    private void OnUnlockAD() => KR_AD_Logic.instance.AD_UnlockGuard(_guardsID);

    private void OnInfo()
    {
        var guard = KR_GuardManager.instance.GetGuardInfo(_guardsID);
        // The pattern also fails on null, so a missing or locked guard opens nothing. The featured
        // card's tap passes through the same check.
        if (guard is { IsUnlocked: true })
        {
            UI_Diplomats.instance.ShowUI(UI_Diplomats.GuardsInfoFormName, (object)_guardsID);
        }
    }

    private Node? Find(string name) => NodeHelper.FindTheChildNode(Node, name);

    /// <summary>
    /// Accepts null so a layout may lack a control, and skips nodes already in the wanted state,
    /// since Refresh may run often.
    /// </summary>
    private static void SetActive(Node? node, bool on)
    {
        if (node != null && node.ActiveSelf != on)
        {
            node.SetActive(on);
        }
    }

    private static void SetInteractable(Button? button, bool on)
    {
        // The style is set together with the flag and just when the flag flips, so a button that
        // already has the right flag keeps the style it had.
        if (button == null || button.Interactable == on)
        {
            return;
        }

        button.Interactable = on;
        UiKit.SetButtonStyle(button.Node, on ? UiButtonStyle.Primary : UiButtonStyle.Disabled);
    }

    private static void SetIcon(RawImage? image, SGuardInfo guard)
    {
        // Icons are rendered on first use: not while the guards page is out of sight.
        if (image == null || !image.Node.ActiveInHierarchy)
        {
            return;
        }

        var icon = guard._icon;
        // With no icon yet, the picture and its "IconGuard" sibling stay as they are, and a later
        // Refresh tries again. Once an icon arrives it is drawn untinted and the sibling is
        // hidden.
        if (icon != null && image.Texture != icon)
        {
            image.Texture = icon;
            image.Color = Color.White;
            image.Node.Parent?.FindChild("IconGuard")?.SetActive(false);
        }
    }

    private void SetLevel(Text? text, int level)
    {
        // The cache is updated only when there is a text to write to, so it matches what is on
        // screen.
        if (text != null && _shownLevel != level)
        {
            _shownLevel = level;
            text.Value = LanguageMgr.GetInstance().Format(TextLevelOf, level.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SetCost(Text? text, int cost)
    {
        // Compares the raw cost, so the abbreviation is built just when the number changes.
        if (text != null && _shownCost != cost)
        {
            _shownCost = cost;
            text.Value = "$" + KR_Tools.GetCionNumberAbbreviation(cost);
        }
    }
}
