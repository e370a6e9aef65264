/*
 * Runs the home screen as a form that reads its state from the game's singletons. Init binds
 * layout nodes by name, hooks up the buttons, builds the guard entries and opens the "Game" form.
 * Refresh redraws everything through RefreshUI, then settles the upgrade toggle and the guide
 * checks. Between redraws, onUpdate polls the coin bag, gift, bombs, guide and ad availability
 * each frame. The bag, countdown, bomb and level texts are written only when the value differs
 * from its remembered _shown field, so forcing a rewrite means resetting that field.
 */
using System.Globalization;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The home screen between runs, over the arena with the idle hero: the gun, skins and scene with their
/// buttons, settings, gift, bombs, the coin bag with its cool-down, the guard entries and the upgrade panel.
/// A touch on the arena outside its controls starts the next run; the start hint says so.
/// </summary>
public sealed partial class UI_IF_Main : BaseUIForm
{
    /// <summary>
    /// Animator state names: they must match the states of the bag button and coin animators
    /// exactly.
    /// </summary>
    public const string StateBagOn = "adBtnOn";
    public const string StateBagOff = "adBtnOff";
    public const string StateCoinScale = "CoinScalePlay";
    public const string AD_CoinBag = "CoinBag";
    public const string AD_Upgrade = "Upgrade";
    public const string ParticleChild = "Particle System";

    // Set by the layout.
    public Template? _prefabsBtnGuards;
    /// <summary>
    /// Children of the head and body roots are named after a skin's _skinSite; ShowOnly leaves on
    /// the one that matches.
    /// </summary>
    public Node? _headRoot;
    public Node? _bodyRoot;
    public Sprite? _spriteBtnOn;
    public Sprite? _spriteBtnOff;

    private Image? _imgRedPoint_Guards;
    private Image? _imgRedPoint_Skin;
    private Image? _imgRedPoint_Weapon;
    private Image? _imgCanBuyCoinBag;
    private RawImage? _imgSceneIcon;
    private Text? _textCoinBag;
    private Text? _textCoinBagTime;
    private Text? _textGoldBuffTime;
    private Text? _textBomb;
    private Text? _textSwipeToStart;
    private Text? _textMainLevel;
    private Animator? _btnCoinBag;
    private Animator? _imgCoinAnim;
    private Node? _btnGift;
    private Node? _buffActive;
    private Node? _contentGuards;
    private Node? _effectRoot_CoinBag;
    private UiEffectStage? _effectStage;

    /// <summary>
    /// Filled by AddGuardEntry in display order, with entries that are already initialised.
    /// </summary>
    public readonly List<UI_Item_BtnGuards> _listBtnGuards = new();
    /// <summary>
    /// Seconds counted towards the next ad check. Starting at 1 makes the first frame pass the
    /// "&gt; 1" test, for example 1 + 0.016, so the first check does not wait.
    /// </summary>
    public float timer = 1f;
    /// <summary>
    /// Latched once an ad is found, which stops the polling in onUpdate; a tap that finds no ad
    /// clears it again.
    /// </summary>
    public bool isBagAvailableAD;

    // What the texts show now, so the per-frame update writes (and allocates) only on a change.
    private int _shownBagValue = int.MinValue;
    /// <summary>
    /// int.MinValue means nothing has been written yet, so even a first value of 0 counts as a
    /// change and reaches the text.
    /// </summary>
    private int _shownBagTime = int.MinValue;
    private int _shownBombs = int.MinValue;
    private int _shownLevel = int.MinValue;

    public override void Init()
    {
        CurrentUIType.UIForms_Type = UIFormType.Normal;
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;
        // Reuses a canvas already on the node and adds one only if there is none. Sorting order 1
        // depends on the override being switched on.
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1;

        // A name that is not found leaves its field null, and the later uses skip it through their
        // null checks.
        _imgRedPoint_Guards = Find<Image>("ImgRedPoint_Guards");
        _imgRedPoint_Skin = Find<Image>("ImgRedPoint_Skin");
        _imgRedPoint_Weapon = Find<Image>("ImgRedPoint_Weapon");
        _imgCanBuyCoinBag = Find<Image>("ImgCanBuyCoinBag");
        _imgSceneIcon = Find<RawImage>("ImgSceneIcon");
        _textCoinBag = Find<Text>("TextCoinBag");
        _textCoinBagTime = Find<Text>("TextCoinBagTime");
        _textGoldBuffTime = Find<Text>("TextGoldBuffTime");
        _textBomb = Find<Text>("TextBomb");
        _textSwipeToStart = Find<Text>("TextSwipeToStart");
        _textMainLevel = Find<Text>("TextMainLevel");
        _btnCoinBag = Find<Animator>("BtnCoinBag");
        _imgCoinAnim = Find<Animator>("ImgCoinAnim");
        _btnGift = NodeHelper.FindTheChildNode(Node, "BtnGift");
        _buffActive = NodeHelper.FindTheChildNode(Node, "BuffActive");
        _contentGuards = NodeHelper.FindTheChildNode(Node, "ContentGuards");
        _effectRoot_CoinBag = NodeHelper.FindTheChildNode(Node, "EffectRoot_CoinBag");
        // Inactive nodes are searched too, so a stage that is switched off in the layout is still
        // found.
        _effectStage = Node.GetComponentInChildren<UiEffectStage>(includeInactive: true);

        RigisterButtonObjectEvent("BtnGun", OnGun);
        RigisterButtonObjectEvent("BtnSkin", OnSkin);
        RigisterButtonObjectEvent("BtnScene", OnScene);
        RigisterButtonObjectEvent("BtnSetting", _ => OpenUIForm("Setting", null));
        RigisterButtonObjectEvent("BtnGift", _ => OpenUIForm("Gift", null));
        RigisterButtonObjectEvent("BtnAddBomb", _ => OpenUIForm("GetMoreBombs", null));
        RigisterButtonObjectEvent("BtnCoinBag", OnCoinBag);
        InitTools();
        InitTestPanel();
        InitQuit();
        // Must follow the lookup of _contentGuards, because without that parent no entries are
        // made.
        CreateGuardEntries();

        // The battle HUD stays up from here on and shows the money total at once.
        OpenUIForm("Game", null);
        UI_Diplomats.instance.RefreshShowMoneyText(false);
        _btnTestOpen?.Node.SetActive(false);
        // Checked here and not in Refresh, so redrawing the screen does not open the offline form
        // again.
        if (KR_CoreData.instance._theOfflineEarnings > 0)
        {
            OpenUIForm("OffLine", null);
        }
    }

    public override void RefreshLanguage()
    {
        // The level line and the guard entries are made from the texts: redrawn in the new language.
        _shownLevel = int.MinValue;
        foreach (var entry in _listBtnGuards)
        {
            entry.RefreshLanguage();
        }

        // Before the form is initialised there is nothing bound to redraw.
        if (IsInit)
        {
            RefreshUI();
        }
    }

    public override void Refresh()
    {
        RefreshUI();
        var weaponAd = KR_ValueLevel.instance._isOpenPropertyAD;
        var guardAd = KR_GuardManager.instance._isOpenGuardAD;
        // Exactly one open ad offer moves the toggle to its side. With both or neither, the toggle
        // stays where it was.
        if (weaponAd && !guardAd)
        {
            SetWeaponToggleOn();
        }
        else if (guardAd && !weaponAd)
        {
            SetGuardToggleOn();
        }

        KR_NewbieGuide.instance.CheckUpgradeGuide();
        KR_NewbieGuide.instance.CheckCoinBagGuide();
    }

    /// <summary>The full redraw.</summary>
    public void RefreshUI()
    {
        RefreshGunRow();
        RefreshUpgradeRows();
        ShowGoldBuff();
        ShowCionBag(false);
        RefreshRedPoint();
        foreach (var entry in _listBtnGuards)
        {
            entry.Refresh();
        }

        var level = KR_CoreData.instance.LevelNumber;
        // An unchanged level is skipped: 12 after 12 writes nothing. After RefreshLanguage the
        // remembered value is int.MinValue, so the same 12 is formatted again.
        if (_textMainLevel != null && _shownLevel != level)
        {
            _shownLevel = level;
            _textMainLevel.Value = LanguageMgr.GetInstance().Format(208, NumberStrings.Get(level));
        }

        var scenes = KR_SceneManager.instance;
        if (_imgSceneIcon != null)
        {
            // When the current scene has no info, the texture becomes null instead of keeping the
            // previous icon.
            _imgSceneIcon.Texture = scenes.GetSceneInfo(scenes.CurSceneID)?._icon;
        }

        var skins = KR_SkinSystem.instance;
        // With no current skin the name is null, which matches no named child, so the whole group
        // is hidden.
        ShowOnly(_headRoot, skins._curHeadInfo?._skinSite);
        ShowOnly(_bodyRoot, skins._curBodyInfo?._skinSite);
    }

    public void RefreshRedPoint()
    {
        _imgRedPoint_Guards?.Node.SetActive(KR_GuardManager.instance._isShowRemind);
        var skins = KR_SkinSystem.instance;
        // The skin dot needs the reminder and enough money: at a cost of 500 it stays off with 499
        // and shows with 500. The other two dots follow their reminder flags alone.
        _imgRedPoint_Skin?.Node.SetActive(skins._isShowRemind && KR_CoreData.instance.MoneyNumber >= skins.GetUnlockCost());
        _imgRedPoint_Weapon?.Node.SetActive(KR_WeaponsDepot.instance._isShowRemind);
    }

    /// <summary>The coin boost is always on: its indicator shows and its coin keeps pulsing.</summary>
    public void ShowGoldBuff()
    {
        if (_buffActive is { ActiveSelf: false })
        {
            _buffActive.SetActive(true);
        }

        // This runs every frame, so Play is called only when the state is not already running;
        // restarting it each time would hold the pulse at its beginning. HasState covers an
        // animator without that state.
        if (_imgCoinAnim != null && !_imgCoinAnim.IsInState(StateCoinScale) && _imgCoinAnim.HasState(StateCoinScale))
        {
            _imgCoinAnim.Play(StateCoinScale);
        }
    }

    /// <summary>The bag and its marker while it is ready; with <paramref name="isPlayEffect"/> after a claim, the claim's sparkle and coins.</summary>
    public void ShowCionBag(bool isPlayEffect)
    {
        var values = KR_ValueLevel.instance;
        var ready = values.IsOpenCoinBag;
        SetActive(_imgCanBuyCoinBag?.Node, ready);
        SetActive(_btnCoinBag?.Node, ready);
        SetActive(_textCoinBagTime?.Node, !ready);
        if (_textCoinBag != null && _shownBagValue != values._coinBagValue)
        {
            _shownBagValue = values._coinBagValue;
            _textCoinBag.Value = KR_Tools.GetCionNumberAbbreviation(values._coinBagValue);
        }

        // The effect needs a bag that is no longer ready, so a claim must have started the
        // cool-down before calling this with true.
        if (isPlayEffect && !ready)
        {
            var scenes = KR_SceneManager.instance;
            // Has to come before _Upgrade2Effect is read on the next line.
            scenes.ResolveUpgradeEffects();
            PlayUiEffect(scenes._Upgrade2Effect, _effectRoot_CoinBag, new Vector3(0.52f, 0.52f, 0.52f));
            if (_btnCoinBag != null)
            {
                // The button was hidden above, but its node still gives the position the coins
                // start from.
                UI_Diplomats.instance.PlayCoinEffect(_btnCoinBag.Node.Position);
            }
        }
    }

    public override void onUpdate()
    {
        ShowGoldBuff();
        var values = KR_ValueLevel.instance;
        if (values.IsOpenCoinBag)
        {
            ShowCionBag(false);
        }
        else
        {
            SetActive(_textCoinBagTime?.Node, true);
            SetActive(_btnCoinBag?.Node, false);
            SetActive(_imgCanBuyCoinBag?.Node, false);
            // The countdown string is rebuilt only when the number moves, for example from 75 to
            // 74, and not on the frames between.
            if (_textCoinBagTime != null && _shownBagTime != values._uiShowCoinBagTime)
            {
                _shownBagTime = values._uiShowCoinBagTime;
                _textCoinBagTime.Value = UIUtils.GetSecondString_HMS(values._uiShowCoinBagTime);
            }
        }

        SetActive(_btnGift, KR_GiftLogic.instance._giftInfo._giftState == EGiftState.Openable);
        var bombs = KR_BombSystem.instance.BombNumber;
        if (_textBomb != null && _shownBombs != bombs)
        {
            _shownBombs = bombs;
            _textBomb.Value = NumberStrings.Get(bombs);
        }

        SetActive(_textSwipeToStart?.Node, !KR_NewbieGuide.instance._isInGuide);

        // Asks about once a second until an ad is available. With frames of 0.4 s the sum goes
        // 0.4, 0.8, 1.2, so the third frame checks, and the count restarts from 0 without carrying
        // the extra 0.2.
        if (!isBagAvailableAD)
        {
            timer += Engine.Time.DeltaTime;
            if (timer > 1f)
            {
                isBagAvailableAD = KR_AD_Logic.instance.IsAvailableAD(AD_CoinBag, 1);
                _btnCoinBag?.Play(isBagAvailableAD ? StateBagOn : StateBagOff);
                timer = 0f;
            }
        }

        UpdateTestPanel();
        UpdateQuit();
    }

    private void OnGun(Node _)
    {
        // Clears the reminder before leaving, so the weapon dot is gone at the next redraw.
        KR_WeaponsDepot.instance.CloseShowRemind();
        OpenUIForm("SelectGun", null);
        CloseUIForm("Main");
    }

    private void OnSkin(Node _)
    {
        KR_SkinSystem.instance.CloseShowRemind();
        OpenUIForm("SelectSkin", null);
        CloseUIForm("Main");
    }

    private void OnScene(Node _)
    {
        OpenUIForm("SelectScene", null);
        CloseUIForm("Main");
    }

    private void OnCoinBag(Node _)
    {
        var ads = KR_AD_Logic.instance;
        // Asked again at the tap, because isBagAvailableAD is not rechecked once it is true and
        // the ad may have gone since.
        if (ads.IsAvailableAD(AD_CoinBag, 1))
        {
            ads.AD_CoinBag();
            return;
        }

        _btnCoinBag?.Play(StateBagOff);
        // Restarts the polling in onUpdate, which turns the button back on when an ad returns.
        isBagAvailableAD = false;
    }

    /// <summary>The featured guard first, then the others in catalogue order.</summary>
    private void CreateGuardEntries()
    {
        var guards = KR_GuardManager.instance;
        var catalogue = guards._guardInfoList;
        // Without a template, a parent or any guards the list stays empty, and the loops over it
        // do nothing.
        if (_prefabsBtnGuards == null || _contentGuards == null || catalogue.Count == 0)
        {
            return;
        }

        var featured = guards._featuredGuard;
        if (featured != null)
        {
            AddGuardEntry(featured._id);
        }

        foreach (var guard in catalogue.Values)
        {
            // The featured guard was added above and must not appear twice: a catalogue of 1, 2, 3
            // with 2 featured gives 2, 1, 3.
            if (guard != featured)
            {
                AddGuardEntry(guard._id);
            }
        }
    }

    private void AddGuardEntry(int id)
    {
        var node = Engine.Instantiate(_prefabsBtnGuards!, _contentGuards);
        var entry = node.GetComponent<UI_Item_BtnGuards>();
        // The copy is already under the content node, so it is destroyed to leave no dead entry on
        // screen.
        if (entry == null)
        {
            Engine.Log.Error("~~~the guard entry template has no UI_Item_BtnGuards");
            Engine.Destroy(node);
            return;
        }

        node.Name = "BtnGuards_" + id.ToString(CultureInfo.InvariantCulture);
        entry.Init(id);
        _listBtnGuards.Add(entry);
    }

    /// <summary>Plays an effect over a control and scales its particle holder as the control wants it.</summary>
    private void PlayUiEffect(Template? effect, Node? at, Vector3 scale)
    {
        if (effect == null || at == null)
        {
            return;
        }

        // The stage converts the control's place into its own space; without a stage the control's
        // position is used directly.
        var pos = _effectStage != null ? _effectStage.ToStage(at) : at.Position;
        var played = Kr_EffectManager.instance.PlayEffect(effect, null, pos);
        // If nothing was played or the effect has no such child, the scale is left alone.
        var holder = played?.Node.Find(ParticleChild);
        if (holder != null)
        {
            holder.LocalScale = scale;
        }
    }

    private static void ShowOnly(Node? root, string? name)
    {
        if (root == null)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            // The name must match exactly, including case. Each child is set, so the previous
            // choice is switched off in the same pass.
            child.SetActive(child.Name == name);
        }
    }

    private static void SetActive(Node? node, bool active)
    {
        // Touches the node only on a real change, which lets onUpdate call this every frame.
        if (node != null && node.ActiveSelf != active)
        {
            node.SetActive(active);
        }
    }

    private T? Find<T>(string name) where T : class => NodeHelper.GetTheChildNodeComponetScripts<T>(Node, name);
}
