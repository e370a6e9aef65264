using System.Collections;
using System.Globalization;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// What the defeat and victory screens share: the run's coins, the four-times video offer with its glow,
/// the character preview, the close button that appears after 2 seconds and the blocker while reward coins fly.
/// </summary>
public abstract class UI_IF_SettlementBase : BaseUIForm
{
    public const string EarnMore = "EarnMore";
    public const string GlowOn = "giftBtnOn";
    public const string GlowOff = "giftBtnOff";
    public const string ParamDead = "IsDead";
    public const float CloseDelay = 2f;
    public const float ReturnDelay = 0.5f;

    // Set by the layout.
    public Node? _weaponRoot;
    public Node? _headRoot;
    public Node? _bodyRoot;

    public Button? _btnPlayAD;
    public Button? _btnClose;
    public Text? _textScale;
    public Text? _textMoney;
    public Animator? _animPeople;
    public Animator? _animBtn;
    public Image? _imgDontTouch;
    public Text? _textStatLevel;
    public Text? _textStatKills;
    public Text? _textStatTime;

    public float timer = 1f;
    public bool isAvailableAD;
    public float _closeTimer;

    private HiddenButtonFade? _closeFade;
    private PreviewView? _preview;
    private Node? _btnGift;

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForms_Type = UIFormType.Normal;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.ImPenetrable;

        _btnPlayAD = NodeHelper.GetTheChildNodeComponetScripts<Button>(Node, "BtnPlayAD");
        _btnClose = NodeHelper.GetTheChildNodeComponetScripts<Button>(Node, "BtnClose");
        _textScale = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextScale");
        _textMoney = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextMoney");
        _animPeople = NodeHelper.GetTheChildNodeComponetScripts<Animator>(Node, "MainPlayer");
        _animBtn = NodeHelper.GetTheChildNodeComponetScripts<Animator>(Node, "Light");
        _imgDontTouch = NodeHelper.GetTheChildNodeComponetScripts<Image>(Node, "ImgDontTouch");
        _textStatLevel = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextStatLevel");
        _textStatKills = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextStatKills");
        _textStatTime = NodeHelper.GetTheChildNodeComponetScripts<Text>(Node, "TextStatTime");
        _closeFade = new HiddenButtonFade(_btnClose?.Node);

        _preview = Node.GetComponentInChildren<PreviewView>(includeInactive: true);
        RigisterButtonObjectEvent("BtnPlayAD", _ => OnClickPlayAD());
        RigisterButtonObjectEvent("BtnClose", _ => KR_Game.instance.GameState = EGameState.GameMain);
        _btnGift = NodeHelper.FindTheChildNode(Node, "BtnGift");
        if (_btnGift != null)
        {
            RigisterButtonObjectEvent("BtnGift", _ => OpenUIForm(UI_Diplomats.GiftFormName, null));
        }

        InitExtra();
    }

    /// <summary>The gift button is up while the gift can be opened.</summary>
    public void RefreshGiftButton()
    {
        var openable = KR_GiftLogic.instance._giftInfo._giftState == EGiftState.Openable;
        if (_btnGift != null && _btnGift.ActiveSelf != openable)
        {
            _btnGift.SetActive(openable);
        }
    }

    /// <summary>Looks up what only one of the two screens has.</summary>
    protected virtual void InitExtra()
    {
    }

    public override void RefreshLanguage()
    {
    }

    public override void Refresh()
    {
        _closeTimer = 0f;
        AskVideoOnDisplay();
        if (_textMoney != null)
        {
            _textMoney.Value = "      " + KR_Tools.GetCionNumberAbbreviation(KR_CoreData.instance._curGameData._coinNumber);
        }

        if (_textScale != null)
        {
            _textScale.Value = "x" + KR_ConstData.GameOverCionScale.ToString(CultureInfo.InvariantCulture);
        }

        ShowRunStats(KR_CoreData.instance._curGameData);

        _closeFade?.Hide();
        // The figure is drawn by the preview camera on a stage of its own, once the view is awake; it was
        // found by name while it was still under the form.
        if (_preview != null && _animPeople != null && _preview.Subject != _animPeople.Node)
        {
            _preview.SetSubject(_animPeople.Node, destroyPrevious: false);
        }

        DressPreview();
        RefreshExtra();
        _imgDontTouch?.Node.SetActive(false);
        RewardLayouts.CaptionGiftButton(_btnGift);
        RefreshGiftButton();
    }

    private void ShowRunStats(SCurrentGameData run)
    {
        if (_textStatLevel != null)
        {
            _textStatLevel.Value = NumberStrings.Get(run._levelNumber);
        }

        if (_textStatKills != null)
        {
            _textStatKills.Value = NumberStrings.Get(run._killNumber);
        }

        if (_textStatTime != null)
        {
            _textStatTime.Value = RunTime(run._playTime);
        }
    }

    /// <summary>"m:ss" of a run's play time.</summary>
    public static string RunTime(float seconds)
    {
        var s = Math.Max(0, (int)seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Defeat asks about the video at once; victory leaves it to the frame update.</summary>
    protected abstract void AskVideoOnDisplay();

    /// <summary>The display steps only one screen has (praise line, death pose).</summary>
    protected virtual void RefreshExtra()
    {
    }

    public override void onUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (_closeFade is { Shown: false })
        {
            if (_closeTimer < CloseDelay)
            {
                _closeTimer += dt;
            }

            if (_closeTimer >= CloseDelay)
            {
                _closeFade.Show();
            }
        }

        _closeFade?.Step(Engine.Time.UnscaledDeltaTime);
        RefreshGiftButton();
        UpdateExtra(dt);
        if (!isAvailableAD)
        {
            timer += dt;
            if (timer > 1f && MayAskVideo())
            {
                AskVideo();
                timer = 0f;
            }
        }
    }

    /// <summary>Victory asks only while the glow is on screen.</summary>
    protected virtual bool MayAskVideo() => true;

    protected virtual void UpdateExtra(float dt)
    {
    }

    /// <summary>The close button's opacity (0 while hidden).</summary>
    public float CloseAlpha => _closeFade?.Alpha ?? 0f;

    public bool CloseShown => _closeFade?.Shown ?? false;

    protected void AskVideo()
    {
        isAvailableAD = KR_AD_Logic.instance.IsAvailableAD(EarnMore, 1);
        PlayGlow(isAvailableAD);
    }

    protected void PlayGlow(bool on) => _animBtn?.Play(on ? GlowOn : GlowOff);

    private void OnClickPlayAD()
    {
        if (KR_AD_Logic.instance.IsAvailableAD(EarnMore, 1))
        {
            KR_AD_Logic.instance.AD_GameOverMulti();
        }
        else
        {
            PlayGlow(false);
            isAvailableAD = false;
        }
    }

    /// <summary>The reward was paid: coins fly from the glow, presses are blocked, and the main screen returns shortly.</summary>
    public void CB_GameOverMulti()
    {
        var from = _animBtn != null ? _animBtn.Node.Position : Node.Position;
        UI_Diplomats.instance.PlayCoinEffect(from);
        if (_imgDontTouch != null)
        {
            _imgDontTouch.Node.SetActive(true);
            _imgDontTouch.Node.SetAsLastSibling();
        }

        StartCoroutine(ReturnToMain());
    }

    private IEnumerator ReturnToMain()
    {
        yield return new WaitForSeconds(ReturnDelay);
        KR_Game.instance.GameState = EGameState.GameMain;
    }

    /// <summary>The preview wears the hero's head and body and carries a copy of the equipped gun.</summary>
    private void DressPreview()
    {
        var hero = KR_Character.HasInstance ? KR_Character.instance : null;
        MatchSkin(_headRoot, hero?._headRoot);
        MatchSkin(_bodyRoot, hero?._bodyRoot);
        if (_weaponRoot == null)
        {
            return;
        }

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
        gun.LocalPosition = Vector3.Zero;
        gun.LocalRotation = Quaternion.Identity;
        gun.LocalScale = Vector3.One;
        PreviewView.SetLayerRecursive(gun, _weaponRoot.Layer);
    }

    /// <summary>Exactly the child named as the hero's worn skin is shown; with no hero, the first skin.</summary>
    private static void MatchSkin(Node? mount, Node? worn)
    {
        if (mount == null || mount.ChildCount == 0)
        {
            return;
        }

        string? site = null;
        if (worn != null)
        {
            for (var i = 0; i < worn.ChildCount; i++)
            {
                if (worn.GetChild(i).ActiveSelf)
                {
                    site = worn.GetChild(i).Name;
                    break;
                }
            }
        }

        site ??= mount.GetChild(0).Name;
        for (var i = 0; i < mount.ChildCount; i++)
        {
            var child = mount.GetChild(i);
            child.SetActive(child.Name == site);
        }
    }
}
