/*
 * Draws one arena from KR_SceneManager as a card and makes it the current arena when its toggle is
 * turned on. Init finds the child nodes and hooks up OnToggle, then Refresh fills them from the
 * scene info. Turning the card on writes CurSceneID if the arena is open and then refreshes this
 * card only; other cards have their toggles switched by the group.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>One arena's card: its picture, the lock with the level that opens it, and the new-arena mark.</summary>
public sealed class UI_Item_ToggleScene : Component
{
    public int _sceneID;

    private Toggle? _toggle;
    private RawImage? _imgIcon;
    private Text? _textLockLevel;
    private Node? _imgLocked;
    private Node? _imgNew;
    private Node? _tagEquipped;

    /// <summary>
    /// Call it once for each card: every call adds OnToggle to the toggle again.
    /// </summary>
    public void Init(int id, ToggleGroup? group)
    {
        _sceneID = id;
        _toggle = Node.GetComponent<Toggle>();
        _imgIcon = Find<RawImage>("ImgIcon");
        _textLockLevel = Find<Text>("TextLockLevel");
        _imgLocked = NodeHelper.FindTheChildNode(Node, "ImgLocked");
        _imgNew = NodeHelper.FindTheChildNode(Node, "ImgNew");
        _tagEquipped = NodeHelper.FindTheChildNode(Node, "TagEquipped");
        if (_toggle != null)
        {
            _toggle.Group = group;
            _toggle.OnValueChanged.AddListener(OnToggle);
        }
    }

    public void Refresh()
    {
        var scenes = KR_SceneManager.instance;
        var info = scenes.GetSceneInfo(_sceneID);
        // With no info for the id there is nothing to draw, so the card is hidden and the rest of
        // its state stays as it was.
        if (info == null)
        {
            Node.SetActive(false);
            return;
        }

        if (_imgIcon != null)
        {
            _imgIcon.Texture = info._icon;
        }

        SetText("TextNew", SelectTextIds.Get(SelectTextIds.New));
        SetText("TextEquipped", SelectTextIds.Get(SelectTextIds.Equipped));

        // Only DefaultUnlock opens an arena; any other unlock type shows the lock and stops the
        // toggle from taking presses.
        var unlocked = info._unlockType == EUnlockType.DefaultUnlock;
        if (_toggle != null)
        {
            _toggle.Interactable = unlocked;
        }

        _imgLocked?.SetActive(!unlocked);
        // Written for open arenas too, as the lock state switches only ImgLocked. An unlock value
        // of 3 gives the word for level followed by a coloured 3.
        if (_textLockLevel != null)
        {
            _textLockLevel.Value = SelectTextIds.Get(SelectTextIds.Level) + " <color=#FF7E61ff>" + NumberStrings.Get(info._unlockValue) + "</color>";
        }

        // Must not notify: OnToggle calls Refresh, so a notifying change here would enter Refresh
        // again from inside itself.
        _toggle?.SetIsOnWithoutNotify(scenes.CurSceneID == _sceneID);
        _imgNew?.SetActive(info._isNew);
        ShowEquipped();
    }

    private void OnToggle(bool isOn)
    {
        if (isOn)
        {
            var scenes = KR_SceneManager.instance;
            var info = scenes.GetSceneInfo(_sceneID);
            if (info is { _unlockType: EUnlockType.DefaultUnlock })
            {
                scenes.CurSceneID = _sceneID;
            }

            // Runs whether or not the arena was open. If it was locked, CurSceneID is unchanged
            // and Refresh sets the toggle back to match it.
            Refresh();
        }

        ShowEquipped();
    }

    // The group may switch a card off without telling it, so the tag follows the toggle each frame.
    protected override void Update() => ShowEquipped();

    private void ShowEquipped()
    {
        var on = _toggle?.IsOn ?? false;
        // The comparison spares a SetActive call on the frames where nothing changed.
        if (_tagEquipped != null && _tagEquipped.ActiveSelf != on)
        {
            _tagEquipped.SetActive(on);
        }
    }

    /// <summary>
    /// Looks the child up on each call instead of keeping it in a field, and skips a card that
    /// lacks it.
    /// </summary>
    private void SetText(string child, string value)
    {
        var t = Find<Text>(child);
        if (t != null)
        {
            t.Value = value;
        }
    }

    private T? Find<T>(string name) where T : class => NodeHelper.GetTheChildNodeComponetScripts<T>(Node, name);
}
