/*
 * Runs the main screen's upgrade panel: its three tabs, its four upgrade rows and the effects
 * played after an upgrade. InitTools comes first, since it looks up the controls, fills _rows and
 * wires the buttons and tabs. A tab change arrives through OnToolToggle, or from code through
 * SelectTool, and both lead to ShowPage and RefreshToggleLabels. RefreshUpgradeRows gathers the
 * money, the upgrade data and the video state and passes them to DrawRow, which remembers in each
 * UpgradeRow what it last wrote. Button presses go to KR_ValueLevel or to the video logic and do
 * not redraw the rows here.
 */
using System.Globalization;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The upgrade panel of the main screen: the weapon, guards and earnings tabs and their rows.</summary>
public sealed partial class UI_IF_Main
{
    private Toggle? _toggleWeapon;
    private Toggle? _toggleGuards;
    private Toggle? _toggleEarning;
    private ToggleGroup? _toggleGroupTools;
    private Node? _toolContentRoot;
    private Node? _labelWeaponOn;
    private Node? _labelWeaponOff;
    private Node? _labelGuardsOn;
    private Node? _labelGuardsOff;
    private Node? _labelEarningOn;
    private Node? _labelEarningOff;
    private RawImage? _imgGun;
    private Text? _textMaxSpeed;
    private Text? _textMaxPower;
    private Node? _effectRoot_FireSpeed;
    private Node? _effectRoot_Power;
    private Node? _effectRoot_CoinValue;
    private Node? _effectRoot_Offline;
    /// <summary>
    /// Filled by InitTools in the order speed, power, coin value, offline. RefreshUpgradeRows pairs
    /// the same indices with the upgrade data, so both must change together. The entries are null
    /// until then, which DrawRow tolerates.
    /// </summary>
    private readonly UpgradeRow[] _rows = new UpgradeRow[4];

    /// <summary>One upgrade row's controls; the coin-value and offline rows have no arrow.</summary>
    private sealed class UpgradeRow
    {
        public EValueType Type;
        public Node? Button;
        public Image? Face;
        public Node? VideoButton;
        public Text? Value;
        public Text? Cost;
        public Node? MaxMarker;
        public Node? Arrow;
        /// <summary>
        /// NaN equals no real number, so the first draw writes the text whatever the value is, zero
        /// included.
        /// </summary>
        public float ShownValue = float.NaN;
        /// <summary>
        /// A starting value outside the range of ordinary costs, so that a first cost of 0 is still
        /// written.
        /// </summary>
        public int ShownCost = int.MinValue;
    }

    private void InitTools()
    {
        _toggleWeapon = Find<Toggle>("ToggleWeapon");
        _toggleGuards = Find<Toggle>("ToggleGuards");
        _toggleEarning = Find<Toggle>("ToggleEarning");
        _toggleGroupTools = Find<ToggleGroup>("ToolsToggleRoot");
        _toolContentRoot = NodeHelper.FindTheChildNode(Node, "ToolsContentRoot");
        _labelWeaponOn = NodeHelper.FindTheChildNode(Node, "LabelWeaponOn");
        _labelWeaponOff = NodeHelper.FindTheChildNode(Node, "LabelWeaponOff");
        _labelGuardsOn = NodeHelper.FindTheChildNode(Node, "LabelGuardsOn");
        _labelGuardsOff = NodeHelper.FindTheChildNode(Node, "LabelGuardsOff");
        _labelEarningOn = NodeHelper.FindTheChildNode(Node, "LabelEarningOn");
        _labelEarningOff = NodeHelper.FindTheChildNode(Node, "LabelEarningOff");
        _imgGun = Find<RawImage>("ImgGun");
        _textMaxSpeed = Find<Text>("TextMaxSpeed");
        _textMaxPower = Find<Text>("TextMaxPower");
        _effectRoot_FireSpeed = NodeHelper.FindTheChildNode(Node, "EffectRoot_FireSpeed");
        _effectRoot_Power = NodeHelper.FindTheChildNode(Node, "EffectRoot_Power");
        _effectRoot_CoinValue = NodeHelper.FindTheChildNode(Node, "EffectRoot_CoinValue");
        _effectRoot_Offline = NodeHelper.FindTheChildNode(Node, "EffectRoot_Offline");

        // The name part must match the layout and the button names registered below: "FireSpeed"
        // here stands behind "BtnFireSpeed" and "BtnFireSpeed_AD".
        _rows[0] = Row(EValueType.WeaponSpeed, "FireSpeed", "ObjMaxFireSpeed", "ImgSpeedArrow");
        _rows[1] = Row(EValueType.WeaponPower, "Power", "ObjMaxPower", "ImgPowerArrow");
        _rows[2] = Row(EValueType.CoinValue, "CoinValue", "ObjMaxCoinValue", null);
        _rows[3] = Row(EValueType.Offline, "OfflineTime", "ObjMaxOfflineTime", null);

        // Looked up once; the four listeners below keep this instance instead of asking for it at
        // each press.
        var values = KR_ValueLevel.instance;
        // The guide's own step buttons call the speed and power upgrades with false; a press on
        // this panel passes true.
        RigisterButtonObjectEvent("BtnFireSpeed", _ => values.UpgradeWeaponSpeed(true));
        RigisterButtonObjectEvent("BtnPower", _ => values.UpgradeWeaponPower(true));
        RigisterButtonObjectEvent("BtnCoinValue", _ => values.UpgradeCoinValue(true));
        RigisterButtonObjectEvent("BtnOfflineTime", _ => values.UpgradeOfflineTime(true));
        RigisterButtonObjectEvent("BtnFireSpeed_AD", _ => UpgradeByVideo(EValueType.WeaponSpeed));
        RigisterButtonObjectEvent("BtnPower_AD", _ => UpgradeByVideo(EValueType.WeaponPower));
        RigisterButtonObjectEvent("BtnCoinValue_AD", _ => UpgradeByVideo(EValueType.CoinValue));
        RigisterButtonObjectEvent("BtnOfflineTime_AD", _ => UpgradeByVideo(EValueType.Offline));

        _toggleWeapon?.OnValueChanged.AddListener(on => OnToolToggle(_toggleWeapon, on));
        _toggleGuards?.OnValueChanged.AddListener(on => OnToolToggle(_toggleGuards, on));
        _toggleEarning?.OnValueChanged.AddListener(on => OnToolToggle(_toggleEarning, on));
        // No toggle event has fired yet, so the labels are matched to the toggles' starting states
        // by hand. The page is not touched here.
        RefreshToggleLabels();
    }

    /// <summary>
    /// Builds the control names from one stem: "Power" gives BtnPower, BtnPower_AD, TextPower and
    /// TextPowerCost. The max marker and the arrow follow no such pattern and are passed whole. A
    /// control that is not found stays null, and the drawing code has to allow for that.
    /// </summary>
    private UpgradeRow Row(EValueType type, string name, string max, string? arrow)
    {
        var button = NodeHelper.FindTheChildNode(Node, "Btn" + name);
        return new UpgradeRow
        {
            Type = type,
            Button = button,
            Face = button?.GetComponent<Image>(),
            VideoButton = NodeHelper.FindTheChildNode(Node, "Btn" + name + "_AD"),
            Value = Find<Text>("Text" + name),
            Cost = Find<Text>("Text" + name + "Cost"),
            MaxMarker = NodeHelper.FindTheChildNode(Node, max),
            Arrow = arrow != null ? NodeHelper.FindTheChildNode(Node, arrow) : null,
        };
    }

    private static void UpgradeByVideo(EValueType type)
    {
        var ads = KR_AD_Logic.instance;
        // Asked again at the press, because the video button shows the answer from the last
        // redraw, which may have changed since.
        if (ads.IsAvailableAD(AD_Upgrade, 1))
        {
            ads.AD_Upgrade(type);
        }
    }

    public void SetWeaponToggleOn() => SelectTool(0);

    public void SetGuardToggleOn() => SelectTool(1);

    public void SetEarningToggleOn() => SelectTool(2);

    /// <summary>
    /// Selects a tab from code. The index serves both as the tab number (0 weapon, 1 guards, 2
    /// earnings) and as the child position of the page, so the pages under _toolContentRoot must
    /// keep that order.
    /// </summary>
    private void SelectTool(int index)
    {
        // Setting the toggles without notifying keeps OnToolToggle from running, so the page and
        // the labels are updated explicitly afterwards.
        _toggleWeapon?.SetIsOnWithoutNotify(index == 0);
        _toggleGuards?.SetIsOnWithoutNotify(index == 1);
        _toggleEarning?.SetIsOnWithoutNotify(index == 2);
        ShowPage(index);
        RefreshToggleLabels();
    }

    private void OnToolToggle(Toggle toggle, bool on)
    {
        RefreshToggleLabels();
        // A tab going off only needs its labels redrawn; the page changes on the event of a tab
        // going on.
        if (!on)
        {
            return;
        }

        // The page follows the tab's place among its siblings.
        var tabs = _toggleGroupTools?.Toggles;
        // Without a group to search, the toggle that raised the event decides the page by its own
        // sibling position.
        if (tabs == null || tabs.Count == 0)
        {
            ShowPage(toggle.Node.GetSiblingIndex());
            return;
        }

        foreach (var tab in tabs)
        {
            // Hidden tabs are passed over even if they are on. The loop does not stop at a match,
            // so with several tabs on, the last one in the group's list decides the page.
            if (tab.IsOn && tab.Node.ActiveInHierarchy)
            {
                ShowPage(tab.Node.GetSiblingIndex());
            }
        }
    }

    private void ShowPage(int index)
    {
        if (_toolContentRoot == null)
        {
            return;
        }

        // Each page is switched, not just the chosen one: index 1 of three pages gives off, on,
        // off. An index beyond the last page hides them all.
        for (var i = 0; i < _toolContentRoot.ChildCount; i++)
        {
            SetActive(_toolContentRoot.GetChild(i), i == index);
        }
    }

    private void RefreshToggleLabels()
    {
        Caption(_toggleWeapon, _labelWeaponOn, _labelWeaponOff);
        Caption(_toggleGuards, _labelGuardsOn, _labelGuardsOff);
        Caption(_toggleEarning, _labelEarningOn, _labelEarningOff);
    }

    private static void Caption(Toggle? toggle, Node? on, Node? off)
    {
        // A missing toggle counts as off, so its off label is the one shown.
        var isOn = toggle?.IsOn ?? false;
        SetActive(on, isOn);
        SetActive(off, !isOn);
    }

    private void RefreshGunRow()
    {
        var gun = KR_WeaponsDepot.instance._curWeapon;
        if (_imgGun != null)
        {
            // With no current weapon the picture is cleared, and the texts below read "+0/s" and
            // "+0".
            _imgGun.Texture = gun?._icon;
        }

        if (_textMaxSpeed != null)
        {
            _textMaxSpeed.Value = "+" + (gun?._speedValuePromote ?? 0).ToString(CultureInfo.InvariantCulture) + "/s";
        }

        if (_textMaxPower != null)
        {
            _textMaxPower.Value = "+" + (gun?._powerValuePromote ?? 0f).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RefreshUpgradeRows()
    {
        var values = KR_ValueLevel.instance;
        var money = KR_CoreData.instance.MoneyNumber;
        // Asked once per redraw, so that the rows agree on whether a video can be offered.
        var videoReady = KR_AD_Logic.instance.IsAvailableAD(AD_Upgrade, 1);
        DrawRow(_rows[0], values._weaponSpeedUpgrade, money, videoReady);
        DrawRow(_rows[1], values._weaponPowerUpgrade, money, videoReady);
        DrawRow(_rows[2], values._coinValueUpgrade, money, videoReady);
        DrawRow(_rows[3], values._offlineTimeUpgrade, money, videoReady);
    }

    private void DrawRow(UpgradeRow? row, SUpgradeInfo info, float money, bool videoReady)
    {
        if (row == null)
        {
            return;
        }

        // Having exactly the cost is enough: 500 coins pay for a cost of 500.
        var affordable = money >= info._curCost;
        if (row.Face != null)
        {
            var face = affordable ? _spriteBtnOn : _spriteBtnOff;
            // If the wanted sprite is missing, the button keeps the face it has.
            if (face != null)
            {
                row.Face.Sprite = face;
            }
        }

        // The button and the max marker replace each other, so a row at its maximum cannot be
        // pressed.
        SetActive(row.Button, !info._isMax);
        SetActive(row.MaxMarker, info._isMax);
        // Must pick the same field that ValueText prints for the type; otherwise a change could go
        // unnoticed and leave an old text on screen.
        var shown = row.Type is EValueType.WeaponSpeed or EValueType.WeaponPower ? info._curRealValue : info._curValue;
        // Equals treats two NaN values as the same, unlike the != operator, so a NaN would not
        // rewrite the text at each redraw.
        if (row.Value != null && !row.ShownValue.Equals(shown))
        {
            row.ShownValue = shown;
            row.Value.Value = ValueText(row.Type, info);
        }

        if (row.Cost != null && row.ShownCost != info._curCost)
        {
            row.ShownCost = info._curCost;
            row.Cost.Value = CostText(info._curCost);
        }

        if (row.Type is EValueType.WeaponSpeed or EValueType.WeaponPower)
        {
            // The video offer takes precedence over the arrow. At cost 500 with a video on offer,
            // the arrow stays hidden even with 800 coins; without the offer it shows from 500
            // coins up. The coin-value and offline rows skip this block, so their video buttons
            // are left as they are.
            var video = !info._isMax && info._isAD && videoReady;
            SetActive(row.VideoButton, video);
            SetActive(row.Arrow, !video && affordable && !info._isMax);
        }
    }

    /// <summary>
    /// The value text of a row: rate per second, damage with the decimals that make each level's few percent show,
    /// coin value as the bonus a kill pays on top, offline time as hours and minutes.
    /// </summary>
    public static string ValueText(EValueType type, SUpgradeInfo info) => type switch
    {
        EValueType.WeaponSpeed => info._curRealValue.ToString("0.##", CultureInfo.InvariantCulture) + "/s",
        EValueType.WeaponPower => DamageText(info._curRealValue),
        EValueType.CoinValue => "+" + Math.Round(info._curValue * 100.0, 1).ToString(CultureInfo.InvariantCulture) + "%",
        EValueType.Offline => OfflineText(info._curValue),
        _ => "",
    };

    /// <summary>Two decimals under 10, one under 100, none above: a step of 1 % or more always changes the text.</summary>
    public static string DamageText(float damage) =>
        damage.ToString(MathF.Abs(damage) < 10f ? "0.00" : MathF.Abs(damage) < 100f ? "0.0" : "0", CultureInfo.InvariantCulture);

    /// <summary>Offline time is kept in minutes; only the whole minutes are shown.</summary>
    public static string OfflineText(float minutes) => UIUtils.GetSecondString_HMS((int)minutes * 60);

    public static string CostText(int cost) => "$" + KR_Tools.GetCionNumberAbbreviation(cost);

    public void PlayUpgradeEffect(EValueType type)
    {
        var scenes = KR_SceneManager.instance;
        // Must come before the effect fields of the scene manager are read below.
        scenes.ResolveUpgradeEffects();
        var weapon = new Vector3(0.63f, 0.52f, 0f);
        var earning = new Vector3(0.52f, 0.52f, 0f);
        switch (type)
        {
            case EValueType.WeaponSpeed:
                PlayUiEffect(scenes._Upgrade4Effect, _effectRoot_FireSpeed, weapon);
                break;
            case EValueType.WeaponPower:
                PlayUiEffect(scenes._Upgrade4Effect, _effectRoot_Power, weapon);
                break;
            case EValueType.CoinValue:
                PlayUiEffect(scenes._Upgrade2Effect, _effectRoot_CoinValue, earning);
                break;
            case EValueType.Offline:
                PlayUiEffect(scenes._Upgrade2Effect, _effectRoot_Offline, earning);
                break;
        }
    }

    /// <summary>
    /// Refreshes the list entry of the upgraded guard and plays the effect on it. Only the first
    /// entry with this id is handled; an unknown id does nothing.
    /// </summary>
    public void CB_UpgradeGuards(int id)
    {
        foreach (var entry in _listBtnGuards)
        {
            if (entry._guardsID != id)
            {
                continue;
            }

            entry.Refresh();
            var scenes = KR_SceneManager.instance;
            scenes.ResolveUpgradeEffects();
            PlayUiEffect(scenes._Upgrade3Effect, entry.Node, new Vector3(0.6f, 0.52f, 0f));
            return;
        }
    }
}
