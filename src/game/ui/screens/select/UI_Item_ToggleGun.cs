/*
 * Draws one gun from KR_WeaponsDepot as a card and turns presses on it into equipping or buying.
 * Init ties the card to an id and finds its child nodes, so it has to run before Refresh, which
 * copies the gun's state onto them. The depot keeps the state: OnToggle writes CurWeaponID and
 * OnBuy calls UnlockWeapon, but neither redraws the card, so the lock and price change only at the
 * next Refresh. The equipped tag stands apart from that and follows the toggle through
 * ShowEquipped.
 */
using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>One gun's card: icon, the two bonuses, and while locked the lock with the price and the buy button.</summary>
public sealed class UI_Item_ToggleGun : Component
{
    /// <summary>
    /// The handlers read this id at the moment of the press, so a second Init points the card at
    /// another gun without new listeners.
    /// </summary>
    public int _weaponID;

    private Toggle? _toggle;
    private RawImage? _imgIcon;
    private RawImage? _imgIconLocked;
    private Node? _imgLocked;
    private Text? _textMaxSpeed;
    private Text? _textMaxPower;
    private Text? _textMaxSpeed2;
    private Text? _textMaxPower2;
    private Text? _textCost;
    private Button? _btnBuy;
    private Node? _lockedRoot;
    private Node? _tagEquipped;
    /// <summary>
    /// Keeps a repeated Init from adding OnToggle and OnBuy again, which would run each of them
    /// twice for one press.
    /// </summary>
    private bool _bound;

    public void Init(int id, ToggleGroup? group)
    {
        _weaponID = id;
        if (!_bound)
        {
            _bound = true;
            _toggle = Node.GetComponent<Toggle>();
            _imgIcon = Find<RawImage>("ImgIcon");
            _imgIconLocked = Find<RawImage>("ImgIconLocked");
            _imgLocked = NodeHelper.FindTheChildNode(Node, "ImgLocked");
            _textMaxSpeed = Find<Text>("TextMaxSpeed");
            _textMaxPower = Find<Text>("TextMaxPower");
            _textMaxSpeed2 = Find<Text>("TextMaxSpeed2");
            _textMaxPower2 = Find<Text>("TextMaxPower2");
            _textCost = Find<Text>("TextCost");
            _btnBuy = Find<Button>("BtnBuy");
            _lockedRoot = NodeHelper.FindTheChildNode(Node, "lockedRoot");
            _tagEquipped = NodeHelper.FindTheChildNode(Node, "TagEquipped");
            _toggle?.OnValueChanged.AddListener(OnToggle);
            _btnBuy?.OnClick.AddListener(OnBuy);
        }

        // Outside the guard on purpose of reuse: each Init replaces the group, and a null takes
        // the card out of it.
        if (_toggle != null)
        {
            _toggle.Group = group;
        }
    }

    public void Refresh()
    {
        var depot = KR_WeaponsDepot.instance;
        var gun = depot.GetWeaponInfo(_weaponID);
        // An id the depot doesn't know hides the whole card. Refresh never shows the node again,
        // so whoever gives the card a valid id later must also activate it.
        if (gun == null)
        {
            Node.SetActive(false);
            return;
        }

        SetText(Find<Text>("TextEquipped"), SelectTextIds.Get(SelectTextIds.Equipped));
        // Invariant culture keeps the number's format the same whatever the machine's language. A
        // bonus of 5 ends in a coloured "+5", and the same string goes to both power texts.
        var power = SelectTextIds.Get(SelectTextIds.Damage) + "  <color=#FFE226ff>+" + gun._powerValuePromote.ToString(CultureInfo.InvariantCulture) + "</color>";
        var speed = SelectTextIds.Get(SelectTextIds.Speed) + " <color=#FFE226ff>+" + gun._speedValuePromote.ToString(CultureInfo.InvariantCulture) + "/s</color>";
        SetText(_textMaxPower, power);
        SetText(_textMaxPower2, power);
        SetText(_textMaxSpeed, speed);
        SetText(_textMaxSpeed2, speed);

        // Anything but DefaultUnlock counts as locked, so coin guns and level guns both get the
        // lock and the button; coinGun below tells them apart.
        var locked = gun._unlockType != EUnlockType.DefaultUnlock;
        _lockedRoot?.SetActive(locked);
        _btnBuy?.Node.SetActive(locked);
        _imgLocked?.SetActive(locked);
        if (_toggle != null)
        {
            _toggle.Interactable = !locked;
        }

        var coinGun = gun._unlockType == EUnlockType.CoinUnlock;
        // Having exactly the price is enough: 500 coins buy a gun of 500. For a level gun
        // _unlockValue is a level, so this result means something only together with coinGun.
        var affordable = KR_CoreData.instance.MoneyNumber >= gun._unlockValue;
        if (_btnBuy != null)
        {
            // A level gun comes with the level: its button says which and takes no press.
            _btnBuy.Interactable = coinGun && affordable;
            UiKit.SetButtonStyle(_btnBuy.Node, coinGun && affordable ? UiButtonStyle.Primary : UiButtonStyle.Disabled);
            // The coin picture would be wrong beside a level number, so only coin guns show it.
            var coin = _btnBuy.Node.FindChild("Icon");
            coin?.SetActive(coinGun);
        }

        // An unlocked gun takes neither branch and keeps whatever text was there.
        if (coinGun)
        {
            SetText(_textCost, KR_Tools.GetCionNumberAbbreviation(gun._unlockValue));
        }
        else if (locked)
        {
            SetText(_textCost, SelectTextIds.Get(SelectTextIds.Level) + " " + gun._unlockValue.ToString(CultureInfo.InvariantCulture));
        }

        if (_imgIcon != null)
        {
            _imgIcon.Texture = gun._icon;
        }

        if (_imgIconLocked != null)
        {
            _imgIconLocked.Texture = gun._icon;
        }

        var on = depot.CurWeaponID == _weaponID;
        // Set without notifying, because a redraw must not run OnToggle and write CurWeaponID back
        // to the depot.
        _toggle?.SetIsOnWithoutNotify(on);
        ShowEquipped();
    }

    /// <summary>Turns this card on as the player's tap would (equips the gun).</summary>
    public void SetOn()
    {
        if (_toggle != null)
        {
            // Assigned through IsOn so that OnToggle runs and does the equipping;
            // SetIsOnWithoutNotify would only change the look.
            _toggle.IsOn = true;
        }

        ShowEquipped();
    }

    private void OnToggle(bool isOn)
    {
        if (isOn)
        {
            var gun = KR_WeaponsDepot.instance.GetWeaponInfo(_weaponID);
            // Checked here as well as through Interactable, since SetOn turns the toggle on
            // without looking at the lock. Turning off writes nothing: the gun chosen next
            // replaces the id.
            if (gun != null && gun.IsUnlocked)
            {
                KR_WeaponsDepot.instance.CurWeaponID = _weaponID;
            }
        }

        ShowEquipped();
    }

    private void OnBuy()
    {
        var gun = KR_WeaponsDepot.instance.GetWeaponInfo(_weaponID);
        // The pattern also fails on null, so an unknown id, a level gun or an open gun buys
        // nothing.
        if (gun is { _unlockType: EUnlockType.CoinUnlock })
        {
            KR_WeaponsDepot.instance.UnlockWeapon(_weaponID, true);
        }
    }

    // The group may switch a card off without telling it, so the tag follows the toggle each frame.
    protected override void Update() => ShowEquipped();

    private void ShowEquipped()
    {
        var on = _toggle?.IsOn ?? false;
        // Runs every frame, so it compares first and calls SetActive only on a change. A card
        // without a toggle counts as off.
        if (_tagEquipped != null && _tagEquipped.ActiveSelf != on)
        {
            _tagEquipped.SetActive(on);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    private T? Find<T>(string name) where T : class => NodeHelper.GetTheChildNodeComponetScripts<T>(Node, name);
}
