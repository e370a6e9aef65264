/*
 * Draws one head or body skin from KR_SkinSystem as a card and reports a choice to the skin
 * screen. Unlike a card that stores its own choice, OnToggle only calls OnEntryChosen, while
 * Refresh reads the worn id back from the skin system. Init must come first, as it sets the id,
 * type and screen that both rely on.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>One skin's card: its icon, the lock while it is still to be won, the check while it is worn.</summary>
public sealed class UI_Item_ToggleSkin : Component
{
    public int _skinID;
    /// <summary>
    /// Goes with the id in every lookup, and decides whether the card is compared with the worn
    /// head or the worn body.
    /// </summary>
    public ESkinType _skinType;

    private Toggle? _toggle;
    private RawImage? _imgIcon;
    private Node? _imgLocked;
    private Node? _tagEquipped;
    /// <summary>
    /// May be null; the card then still draws and toggles, but a choice is reported to nobody.
    /// </summary>
    private UI_IF_SelectSkin? _screen;

    /// <summary>
    /// Meant for one call per card, since each call adds OnToggle again.
    /// </summary>
    public void Init(int id, ESkinType type, ToggleGroup? group, UI_IF_SelectSkin? screen)
    {
        _skinID = id;
        _skinType = type;
        _screen = screen;
        // Searches inactive children too, so the toggle is found even while its part of the card
        // is hidden.
        _toggle = Node.GetComponentInChildren<Toggle>(includeInactive: true);
        _imgIcon = NodeHelper.GetTheChildNodeComponetScripts<RawImage>(Node, "ImgIcon");
        _imgLocked = NodeHelper.FindTheChildNode(Node, "ImgLocked");
        _tagEquipped = NodeHelper.FindTheChildNode(Node, "TagEquipped");
        if (_toggle != null)
        {
            _toggle.Group = group;
            _toggle.OnValueChanged.AddListener(OnToggle);
        }
    }

    public void Refresh()
    {
        var skins = KR_SkinSystem.instance;
        var info = skins.GetSkinInfo(_skinID, _skinType);
        if (info == null)
        {
            Node.SetActive(false);
            return;
        }

        if (_imgIcon != null)
        {
            _imgIcon.Texture = info._icon;
        }

        if (_toggle != null)
        {
            _toggle.Interactable = info._unlockType == 0;
        }

        // The lock stands for CoinUnlock alone. A type that is neither 0 nor CoinUnlock gives a
        // card that can't be pressed yet shows no lock.
        ShowLock(info._unlockType == (int)EUnlockType.CoinUnlock);
        // Every type other than Head is compared with the body id.
        var current = _skinType == ESkinType.Head ? skins.CurHeadID : skins.CurBodyID;
        // Notifying here would make a plain redraw report a choice to the screen.
        _toggle?.SetIsOnWithoutNotify(current == _skinID);
        ShowEquipped();
    }

    /// <summary>
    /// Can also be called from outside to change the lock alone; the next Refresh sets it from the
    /// unlock type again.
    /// </summary>
    public void ShowLock(bool shown)
    {
        if (_imgLocked != null && _imgLocked.ActiveSelf != shown)
        {
            _imgLocked.SetActive(shown);
        }
    }

    /// <summary>Turns the card on as a tap would (the hero wears it).</summary>
    public void SetOn()
    {
        if (_toggle != null)
        {
            _toggle.IsOn = true;
        }

        ShowEquipped();
    }

    private void OnToggle(bool isOn)
    {
        if (isOn)
        {
            var info = KR_SkinSystem.instance.GetSkinInfo(_skinID, _skinType);
            // SetOn can get here on a card whose toggle takes no presses, so the unlock type is
            // checked again before the screen is told.
            if (info is { _unlockType: 0 })
            {
                _screen?.OnEntryChosen(this);
            }
        }

        ShowEquipped();
    }

    // The group may switch a card off without telling it, so the check follows the toggle each frame.
    protected override void Update() => ShowEquipped();

    private void ShowEquipped()
    {
        var on = _toggle?.IsOn ?? false;
        if (_tagEquipped != null && _tagEquipped.ActiveSelf != on)
        {
            _tagEquipped.SetActive(on);
        }
    }
}
