/*
 * Drives the skin screen around the state in KR_SkinSystem, which holds the worn skins, the
 * catalogues and the price. InitScreen makes one card per catalogue id; Refresh later updates the
 * cards, the price, the preview and the video button. Choosing a card calls OnEntryChosen, which
 * stores the id and then dresses the hero from the stored state. Both unlock buttons only start an
 * unlock; the screen reacts to a win in CB_UnlockSkin. UpdateScreen changes the hero's pose, polls
 * for a video while none is available and keeps the price button in step with the coins.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The skin screen: the hero wearing the chosen head, body and gun, two tabbed grids of owned and locked
/// skins, and the two ways to win a random locked skin of the shown kind (coins, or a video).
/// </summary>
public sealed class UI_IF_SelectSkin : SelectScreenBase
{
    public const string AD_UnlockSkin = "UnlockSkin";
    public const string StateAdOn = "adBtnOn";
    public const string StateAdOff = "adBtnOff";
    public const float PoseInterval = 3f;
    public const float PoseBlend = 0.1f;
    /// <summary>
    /// Seconds the lock stays over a won card once the sparkles have started.
    /// </summary>
    public const float LockFlash = 0.25f;

    public static readonly string[] Poses = KR_Character.IdleVariants;

    // Set by the layout.
    public Node? _weaponRoot;
    public Node? _headRoot;
    public Node? _bodyRoot;

    public readonly List<UI_Item_ToggleSkin> _HeadToggleList = new();
    public readonly List<UI_Item_ToggleSkin> _BodyToggleList = new();
    /// <summary>
    /// The last unlock effect, kept so that a new one can remove it if it is still active.
    /// </summary>
    public KR_Effect? CurEffect;
    /// <summary>
    /// Seconds since the last video check. Starting at 1 makes the first update without a video ask
    /// at once, then about once a second.
    /// </summary>
    public float timer = 1f;
    public float _changePoseTimer;
    /// <summary>
    /// The last known answer about the video. While true it is not polled again; Refresh or a press
    /// on the video button can turn it back to false.
    /// </summary>
    public bool isAvailableAD;

    private ToggleGroup? _HeadToggleRoot;
    private ToggleGroup? _BodyToggleRoot;
    private Node? _scrollHead;
    private Node? _scrollBody;
    private ScrollRect? _srHead;
    private ScrollRect? _srBody;
    private Toggle? _toggleTittleHead;
    private Toggle? _toggleTittleBody;
    private Node? _imgHeadOn;
    private Node? _imgHeadOff;
    private Node? _imgBodyOn;
    private Node? _imgBodyOff;
    private Node? _rootBtnList;
    private Node? _textAllUnlocked;
    private Text? _textUnlockCost;
    private Button? _btnUnlockByMoney;
    private Animator? _animBtn;
    private Animator? _animPeople;
    private PreviewView? _preview;
    private UiEffectStage? _effectStage;
    /// <summary>
    /// No price equals this start value, so the first price is written even when it is -1.
    /// </summary>
    private int _shownCost = int.MinValue;

    public UI_IF_SelectSkin()
        : base(SelectTextIds.SkinsTitle)
    {
    }

    /// <summary>The kind the shown tab offers.</summary>
    public ESkinType ShownKind => _toggleTittleHead == null || _toggleTittleHead.IsOn ? ESkinType.Head : ESkinType.Body;

    protected override void InitScreen()
    {
        _HeadToggleRoot = Find<ToggleGroup>("ContentHead");
        _BodyToggleRoot = Find<ToggleGroup>("ContentBody");
        _scrollHead = NodeHelper.FindTheChildNode(Node, "ScrollHead");
        _scrollBody = NodeHelper.FindTheChildNode(Node, "ScrollBody");
        _srHead = _scrollHead?.GetComponent<ScrollRect>();
        _srBody = _scrollBody?.GetComponent<ScrollRect>();
        _toggleTittleHead = Find<Toggle>("ToggleTittleHead");
        _toggleTittleBody = Find<Toggle>("ToggleTittleBody");
        _imgHeadOn = NodeHelper.FindTheChildNode(Node, "HeadOn");
        _imgHeadOff = NodeHelper.FindTheChildNode(Node, "HeadOff");
        _imgBodyOn = NodeHelper.FindTheChildNode(Node, "BodyOn");
        _imgBodyOff = NodeHelper.FindTheChildNode(Node, "BodyOff");
        _rootBtnList = NodeHelper.FindTheChildNode(Node, "RootBtnList");
        _textAllUnlocked = NodeHelper.FindTheChildNode(Node, "TextAllUnlocked");
        _textUnlockCost = Find<Text>("TextUnlockCost");
        _btnUnlockByMoney = Find<Button>("BtnUnlockByMoney");
        _animBtn = Find<Animator>("BtnUnlockByAD");
        _animPeople = Find<Animator>("MainPlayer");
        // Inactive nodes are searched too, so a preview or stage that is hidden at this point is
        // still found.
        _preview = Node.GetComponentInChildren<PreviewView>(includeInactive: true);
        _effectStage = Node.GetComponentInChildren<UiEffectStage>(includeInactive: true);

        // The new value is ignored: OnTab reads the toggles itself, so it may run for both tabs in
        // one switch with the same outcome.
        _toggleTittleHead?.OnValueChanged.AddListener(_ => OnTab());
        _toggleTittleBody?.OnValueChanged.AddListener(_ => OnTab());
        _btnUnlockByMoney?.OnClick.AddListener(OnUnlockByMoney);
        Find<Button>("BtnUnlockByAD")?.OnClick.AddListener(OnUnlockByAD);

        var skins = KR_SkinSystem.instance;
        CreateEntries(skins._headList, ESkinType.Head, _HeadToggleRoot, _HeadToggleList);
        CreateEntries(skins._bodyList, ESkinType.Body, _BodyToggleRoot, _BodyToggleList);
        // No toggle has changed yet, so the captions are set here from the starting state.
        ShowTabCaptions();
    }

    private void CreateEntries(Dictionary<int, SSkinInfo> catalogue, ESkinType type, ToggleGroup? group, List<UI_Item_ToggleSkin> list)
    {
        if (toggleObj == null || group == null)
        {
            Engine.Log.Error("~~~the skin screen has no entry template or grid");
            return;
        }

        foreach (var id in catalogue.Keys)
        {
            var node = Engine.Instantiate(toggleObj, group.Node);
            node.Name = "ToggleSkin_" + type + "_" + id.ToString(CultureInfo.InvariantCulture);
            var entry = node.GetComponent<UI_Item_ToggleSkin>();
            // Each card comes from the same template, so the first one without the component ends
            // the loop instead of logging the same error for each id.
            if (entry == null)
            {
                Engine.Log.Error("~~~the skin entry template has no UI_Item_ToggleSkin");
                Engine.Destroy(node);
                return;
            }

            // The card gets this screen as well, so that it can report back through OnEntryChosen.
            entry.Init(id, type, group, this);
            list.Add(entry);
        }
    }

    protected override void RefreshCaptions()
    {
        // Each tab has an "on" and an "off" caption, of which one is shown at a time, so both get
        // the same text.
        SetCaption("HeadOn", SelectTextIds.Head);
        SetCaption("HeadOff", SelectTextIds.Head);
        SetCaption("BodyOn", SelectTextIds.Body);
        SetCaption("BodyOff", SelectTextIds.Body);
        SetCaption("TextUnlockTitle", SelectTextIds.UnlockRandom);
        SetCaption("TextUnlockFree", SelectTextIds.Free);
        SetCaption("TextAllCollected", SelectTextIds.AllCollected);
    }

    public override void Refresh()
    {
        isAvailableAD = KR_AD_Logic.instance.IsAvailableAD(AD_UnlockSkin, 1);
        RefreshEntries();
        RefreshUnlockCost();
        // The subject is set only when it differs, and the previous one is left alive rather than
        // destroyed.
        if (_preview != null && _animPeople != null && _preview.Subject != _animPeople.Node)
        {
            _preview.SetSubject(_animPeople.Node, destroyPrevious: false);
        }

        DressPreview();
        KR_SceneManager.instance.RefreshRenderLightUI(true);
        PlayAdButton();
    }

    public void RefreshEntries()
    {
        foreach (var entry in _HeadToggleList)
        {
            entry.Refresh();
        }

        foreach (var entry in _BodyToggleList)
        {
            entry.Refresh();
        }
    }

    /// <summary>The price of the shown kind; with nothing of it left the unlock buttons go with their group.</summary>
    public void RefreshUnlockCost()
    {
        // A cost of -1 means that nothing of this kind is left to win.
        var cost = KR_SkinSystem.instance.UnlockCost(ShownKind);
        // The text is rebuilt only when the price changes, as this method also runs on tab
        // switches and coin changes.
        if (_textUnlockCost != null && _shownCost != cost)
        {
            _shownCost = cost;
            _textUnlockCost.Value = KR_Tools.GetCionNumberAbbreviation(cost);
        }

        // With a cost of -1 this test passes for any balance from zero up, but the button group is
        // hidden below in that case.
        var affordable = KR_CoreData.instance.MoneyNumber >= cost;
        if (_btnUnlockByMoney != null)
        {
            _btnUnlockByMoney.Interactable = affordable;
            UiKit.SetButtonStyle(_btnUnlockByMoney.Node, affordable ? UiButtonStyle.Primary : UiButtonStyle.Disabled);
        }

        _rootBtnList?.SetActive(cost != -1);
        _textAllUnlocked?.SetActive(cost == -1);
    }

    protected override void UpdateScreen()
    {
        var dt = Engine.Time.DeltaTime;
        _changePoseTimer += dt;
        // The timer restarts from zero after each change; the next pose is drawn at random, so the
        // same one may come up again.
        if (_changePoseTimer > PoseInterval)
        {
            _changePoseTimer = 0f;
            _animPeople?.CrossFade(Poses[Engine.Random.Next(Poses.Length)], PoseBlend);
        }

        // Polling stops as soon as a video is available, and the button animation is replayed with
        // each answer.
        if (!isAvailableAD)
        {
            timer += dt;
            if (timer > 1f)
            {
                isAvailableAD = KR_AD_Logic.instance.IsAvailableAD(AD_UnlockSkin, 1);
                PlayAdButton();
                timer = 0f;
            }
        }

        // Coins change under the screen (the HUD's flying coins, a reward): the price button follows.
        if (_btnUnlockByMoney != null && _rootBtnList is { ActiveSelf: true })
        {
            // Compared each frame, but the full refresh runs only when the answer flips: with
            // _skinCost at 500, going from 480 to 520 coins triggers it once, and 520 to 600 does
            // not.
            var affordable = KR_CoreData.instance.MoneyNumber >= KR_SkinSystem.instance._skinCost;
            if (_btnUnlockByMoney.Interactable != affordable)
            {
                RefreshUnlockCost();
            }
        }
    }

    public override void OnClose()
    {
        // Pairs with the call in Refresh that switched the render light on.
        KR_SceneManager.instance.RefreshRenderLightUI(false);
        base.OnClose();
    }

    private void PlayAdButton() => _animBtn?.Play(isAvailableAD ? StateAdOn : StateAdOff);

    private void OnTab()
    {
        // Both pages follow the head tab alone, so one is shown and the other hidden whatever the
        // body toggle says.
        var head = ShownKind == ESkinType.Head;
        _scrollHead?.SetActive(head);
        _scrollBody?.SetActive(!head);
        ShowTabCaptions();
        // The price depends on the kind shown, so it is read again after the switch.
        RefreshUnlockCost();
    }

    private void ShowTabCaptions()
    {
        // Without toggles the head tab counts as on and the body tab as off, which agrees with
        // ShownKind.
        var head = _toggleTittleHead?.IsOn ?? true;
        var body = _toggleTittleBody?.IsOn ?? false;
        _imgHeadOn?.SetActive(head);
        _imgHeadOff?.SetActive(!head);
        _imgBodyOn?.SetActive(body);
        _imgBodyOff?.SetActive(!body);
    }

    private void OnUnlockByMoney() => KR_SkinSystem.instance.UnlockSkin(ShownKind, true);

    private void OnUnlockByAD()
    {
        // Asked afresh, because isAvailableAD is not updated while it is true and may be out of
        // date.
        if (KR_AD_Logic.instance.IsAvailableAD(AD_UnlockSkin, 1))
        {
            StartUnlockVideo(ShownKind);
            return;
        }

        _animBtn?.Play(StateAdOff);
        // Setting this to false starts the polling in UpdateScreen again.
        isAvailableAD = false;
    }

    /// <summary>The "UnlockSkin" video; the skin is won when it has been watched to the end.</summary>
    private static void StartUnlockVideo(ESkinType kind) => KR_AD_Logic.instance.AD_UnlockSkin(kind);

    /// <summary>An entry of this screen was turned on: the hero wears it.</summary>
    internal void OnEntryChosen(UI_Item_ToggleSkin entry)
    {
        // The id is stored first because DressSkin reads the worn skin back from the skin system,
        // not from the card.
        var skins = KR_SkinSystem.instance;
        if (entry._skinType == ESkinType.Head)
        {
            skins.CurHeadID = entry._skinID;
        }
        else
        {
            skins.CurBodyID = entry._skinID;
        }

        DressSkin(entry._skinType);
    }

    /// <summary>A skin was won (either unlock button, or a reward): it is turned on, shown, scrolled to and celebrated.</summary>
    public void CB_UnlockSkin(int id, ESkinType type)
    {
        var list = type == ESkinType.Head ? _HeadToggleList : _BodyToggleList;
        UI_Item_ToggleSkin? won = null;
        foreach (var entry in list)
        {
            if (entry._skinID == id)
            {
                won = entry;
                entry.SetOn();
            }
        }

        RefreshEntries();
        RefreshUnlockCost();
        // Looks for the worn skin, not for the won id, so it has to come after the loop that turns
        // the won card on.
        FocusCurrent();
        // An id without a card gets no celebration; the rest of the screen is still brought up to
        // date.
        if (won != null)
        {
            StartCoroutine(Celebrate(won));
        }

        DressSkin(type);
    }

    /// <summary>Scrolls the shown page so the worn skin of its kind is in view.</summary>
    private void FocusCurrent()
    {
        // Goes by the tab on show, so a skin won for the other tab does not scroll its hidden
        // page.
        var kind = ShownKind;
        var list = kind == ESkinType.Head ? _HeadToggleList : _BodyToggleList;
        var scroll = kind == ESkinType.Head ? _srHead : _srBody;
        var current = kind == ESkinType.Head ? KR_SkinSystem.instance.CurHeadID : KR_SkinSystem.instance.CurBodyID;
        var view = scroll?.Viewport;
        if (scroll?.Content == null || view == null)
        {
            return;
        }

        foreach (var entry in list)
        {
            if (entry._skinID != current)
            {
                continue;
            }

            var size = scroll.Content.Size;
            // The sibling index is the card's place in the grid. The covered strip at the bottom
            // is taken off the visible height, so the card is centred above it.
            var pos = FocusPosition(size.X, size.Y, view.Size.Y - SelectLayouts.SkinCoveredBottom, view.Size.Y, entry.Node.GetSiblingIndex());
            if (pos is { } p)
            {
                // Stops any scrolling still under way, which could otherwise carry the page off
                // the position set next.
                scroll.StopMovement();
                scroll.VerticalNormalizedPosition = p;
            }

            return;
        }
    }

    /// <summary>
    /// The vertical scroll position (1 = top) that puts the row of the entry at <paramref name="index"/> in the
    /// middle of the part of the page left uncovered (<paramref name="visible"/> of <paramref name="view"/>, from
    /// its top), for a grid content of <paramref name="width"/> by <paramref name="height"/> with the skin
    /// screen's cells; null when the whole grid fits and nothing scrolls.
    /// </summary>
    public static float? FocusPosition(float width, float height, float visible, float view, int index)
    {
        // Distance from the start of one cell to the start of the next, the same across and down.
        const float stride = SelectLayouts.SkinCell + SelectLayouts.SkinSpacing;
        var hidden = height - view;
        if (hidden <= 0f)
        {
            return null;
        }

        // Whole-number division on purpose: with a stride of 200 a width of 650 gives 3 columns,
        // and index 7 lies in row 2, counted from 0. A width below one stride gives 0 columns, so
        // row 0 is used instead of dividing by zero.
        var columns = (int)width / (int)stride;
        var row = columns == 0 ? 0 : index / columns;
        var rowMiddle = SelectLayouts.SkinPadTop + row * stride + SelectLayouts.SkinCell / 2f;
        var top = rowMiddle - visible / 2f;
        // The scale runs from 1 at the top to 0 at the bottom: with 400 hidden and a wanted top of
        // 100 the result is 0.75. Rows near either end cannot be centred; a negative top clamps to
        // 1, one beyond the hidden height to 0.
        return 1f - Math.Clamp(top / hidden, 0f, 1f);
    }

    private void PlayUnlockEffect(UI_Item_ToggleSkin entry)
    {
        var effects = Kr_EffectManager.instance;
        // Quick wins in a row would pile up effects, so one that is still playing is removed
        // first.
        if (CurEffect != null && CurEffect.Node.ActiveSelf)
        {
            effects.RemoveEffect(CurEffect);
        }

        CurEffect = null;
        var scenes = KR_SceneManager.instance;
        // Must run before the two template fields are read. The upgrade effect stands in when
        // there is no unlock effect, and without either nothing plays.
        scenes.ResolveUpgradeEffects();
        var template = scenes._UnlockSkinEffect ?? scenes._Upgrade2Effect;
        if (template == null)
        {
            return;
        }

        // UI effects are filmed on a stage of their own, at the card's place on screen.
        var pos = _effectStage != null ? _effectStage.ToStage(entry.Node) : entry.Node.Position;
        CurEffect = effects.PlayEffect(template, null, pos);
        // The particle child is set to full size, whatever scale the template gave it.
        var holder = CurEffect?.Node.Find(UI_IF_Main.ParticleChild);
        if (holder != null)
        {
            holder.LocalScale = Vector3.One;
        }
    }

    /// <summary>The sparkles wait a frame for the scroll to move the card; the lock shows briefly over it.</summary>
    private IEnumerator Celebrate(UI_Item_ToggleSkin entry)
    {
        entry.ShowLock(true);
        yield return null;
        PlayUnlockEffect(entry);
        yield return new WaitForSeconds(LockFlash);
        entry.ShowLock(false);
    }

    private void DressPreview()
    {
        DressSkin(ESkinType.Head);
        DressSkin(ESkinType.Body);
        if (_weaponRoot == null)
        {
            return;
        }

        // Counts down because each immediate destroy shortens the child list; counting up would
        // skip guns. The old gun is gone before the new one is added.
        for (var i = _weaponRoot.ChildCount - 1; i >= 0; i--)
        {
            Engine.DestroyImmediate(_weaponRoot.GetChild(i));
        }

        var prefab = KR_WeaponsDepot.instance._curWeapon?._prefab;
        if (prefab == null)
        {
            return;
        }

        var gun = Engine.Instantiate(prefab, _weaponRoot);
        // Clears the prefab's own offset, rotation and scale, so the gun sits exactly where the
        // weapon root does.
        gun.LocalPosition = Vector3.Zero;
        gun.LocalRotation = Quaternion.Identity;
        gun.LocalScale = Vector3.One;
        // The copy takes on the weapon root's layer, down through its children, in place of the
        // prefab's.
        PreviewView.SetLayerRecursive(gun, _weaponRoot.Layer);
    }

    /// <summary>The preview shows the worn skin of that kind, by its model name.</summary>
    private void DressSkin(ESkinType type)
    {
        var skins = KR_SkinSystem.instance;
        var root = type == ESkinType.Head ? _headRoot : _bodyRoot;
        // No worn skin of this kind, or no root, leaves the model as it was.
        var site = (type == ESkinType.Head ? skins._curHeadInfo : skins._curBodyInfo)?._skinSite;
        if (root == null || site == null)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            // The models are all children of the root and only the one named like the worn skin is
            // left active; if none matches, all are hidden. SetActive is called only where the
            // state differs.
            if (child.ActiveSelf != (child.Name == site))
            {
                child.SetActive(child.Name == site);
            }
        }
    }
}
