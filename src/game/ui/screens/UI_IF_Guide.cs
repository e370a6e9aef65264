using System.Globalization;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The newbie guide's overlay: one step at a time, a hint group with a pointing hand and a caption, a dimming veil
/// with a hole over the control to press, and a button of its own in that hole that performs the step (some for
/// free) and tells the guide to go on. The step buttons follow the controls they stand for every frame, and the
/// guard highlight follows the first guard stand, so the overlay stays over its target whatever the window or
/// the camera does. Only the guide logic closes it.
/// </summary>
public sealed class UI_IF_Guide : BaseUIForm
{
    public const string RockerState = "GuideRocker";

    /// <summary>How far the highlight sits above the stand's foot, in canvas units.</summary>
    public const float BuddyLift = 50f;

    /// <summary>The hole is this much larger than the button on each side, so the control's edge stays lit.</summary>
    public const float HoleMargin = 18f;

    public const int CaptionBuddyPlaced = 808;
    public const int CaptionBuddyEmpty = 810;

    public Image? _imgMask;
    public Image? _imgMask_Buddy;
    public Node? _guideParentRoot;
    public Node? _rootStartFirst;
    public Node? _rootUpgradeSpeed;
    public Node? _rootUpgradeDamage;
    public Node? _rootGrenade;
    public Node? _rootBuddy;
    public Node? _rootCoinBag;
    public Animator? _RockerAnim;
    public Text? _textFireSpeed;
    public Text? _textFirePower;
    public Text? _textBombNum;
    public Text? _textCoinBag;

    public EGuideType _currGuideType = EGuideType.None;

    /// <summary>Canvas units between the aiming marker and the screen's edge, and above the target's feet.</summary>
    public const float MarkerInset = 170f;
    public const float MarkerLift = 190f;

    private UiCaption? _buddyCaption;
    private RectTransform? _targetMarker;
    private Node? _edgeLeft;
    private Node? _edgeRight;
    private Node? _edgeUp;
    private RectTransform? _stepButton;
    private string? _followName;
    private RectTransform? _followTarget;

    public EGuideType CurrentType => _currGuideType;

    /// <summary>The button of the step on screen (null in the aiming step, which has none).</summary>
    public RectTransform? StepButton => _stepButton;

    public override void Init()
    {
        CurrentUIType.UIForms_ShowMode = UIFormShowMode.Normal;
        CurrentUIType.UIForms_Type = UIFormType.Fixed;
        CurrentUIType.UIForm_LucencyType = UIFormLucenyType.Pentrate;
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1;

        _imgMask = Find<Image>("Mask");
        _imgMask_Buddy = Find<Image>("ImgMask_Buddy");
        _guideParentRoot = NodeHelper.FindTheChildNode(Node, "RootParent");
        _rootStartFirst = NodeHelper.FindTheChildNode(Node, "RootStartFirst");
        _rootUpgradeSpeed = NodeHelper.FindTheChildNode(Node, "RootUpgradeSpeed");
        _rootUpgradeDamage = NodeHelper.FindTheChildNode(Node, "RootUpgradeDamage");
        _rootGrenade = NodeHelper.FindTheChildNode(Node, "RootGrenade");
        _rootBuddy = NodeHelper.FindTheChildNode(Node, "RootBuddy");
        _rootCoinBag = NodeHelper.FindTheChildNode(Node, "RootCoinBag");
        _RockerAnim = Find<Animator>("RockerBG");
        _textFireSpeed = Find<Text>("TextFireSpeed");
        _textFirePower = Find<Text>("TextPower");
        _textBombNum = Find<Text>("TextBombNum");
        _textCoinBag = Find<Text>("TextCoinBag");
        _buddyCaption = NodeHelper.FindTheChildNode(Node, "TextBuddy")?.GetComponent<UiCaption>();
        _targetMarker = NodeHelper.FindTheChildNode(Node, "TargetMarker")?.GetComponent<RectTransform>();
        _edgeLeft = NodeHelper.FindTheChildNode(Node, "EdgeLeft");
        _edgeRight = NodeHelper.FindTheChildNode(Node, "EdgeRight");
        _edgeUp = NodeHelper.FindTheChildNode(Node, "EdgeUp");

        RigisterButtonObjectEvent("BtnFireSpeed", _ => OnFireSpeed());
        RigisterButtonObjectEvent("BtnPower", _ => OnPower());
        RigisterButtonObjectEvent("BigSkill", _ => OnBomb());
        RigisterButtonObjectEvent("ImgMasked", _ => OnBuddy());
        RigisterButtonObjectEvent("BtnCoinBag", _ => OnCoinBag());
    }

    public override void InitData(object data)
    {
        if (data is object[] { Length: > 0 } a && a[0] is EGuideType type)
        {
            _currGuideType = type;
        }

        KR_NewbieGuide.instance._isInGuide = true;
        // Shown again while up (both main-screen tutorials due at once): the form manager doesn't display it
        // again, so the new step is laid out here.
        if (IsInit && IsShow())
        {
            Refresh();
        }
    }

    public override void RefreshLanguage()
    {
    }

    public override void Refresh()
    {
        if (_guideParentRoot != null)
        {
            for (var i = 0; i < _guideParentRoot.ChildCount; i++)
            {
                _guideParentRoot.GetChild(i).SetActive(false);
            }
        }

        _stepButton = null;
        _followName = null;
        _followTarget = null;
        var mask = false;
        switch (_currGuideType)
        {
            case EGuideType.StartFirst:
                Show(_rootStartFirst);
                var step = Math.Clamp(KR_NewbieGuide.instance._guideInfo._guideStartFirst, 0, KR_NewbieGuide.StartFirstTargets - 1);
                _RockerAnim?.Play(RockerState + step.ToString(CultureInfo.InvariantCulture));
                ShowStartFirstCaption(step);
                break;
            case EGuideType.UpgradeSpeed:
                Show(_rootUpgradeSpeed);
                UI_Diplomats.instance.SetWeaponToggleOn();
                SetText(_textFireSpeed, KR_ValueLevel.instance._weaponSpeedUpgrade._curRealValue.ToString(CultureInfo.InvariantCulture) + "/s");
                Follow("BtnFireSpeed", "BtnFireSpeed");
                mask = true;
                break;
            case EGuideType.UpgradeDamage:
                Show(_rootUpgradeDamage);
                UI_Diplomats.instance.SetWeaponToggleOn();
                SetText(_textFirePower, KR_ValueLevel.instance._weaponPowerUpgrade._curRealValue.ToString(CultureInfo.InvariantCulture));
                Follow("BtnPower", "BtnPower");
                mask = true;
                break;
            case EGuideType.Grenade:
                Show(_rootGrenade);
                SetText(_textBombNum, KR_BombSystem.instance.BombNumber.ToString(CultureInfo.InvariantCulture));
                _stepButton = Rt("BigSkill");
                mask = true;
                break;
            case EGuideType.Buddy:
                Show(_rootBuddy);
                var guard = KR_GuardManager.instance.GetGuardInfo(KR_NewbieGuide.BuddyGuardId);
                if (_buddyCaption != null)
                {
                    _buddyCaption._textId = guard is { _curLevel: >= 1 } ? CaptionBuddyPlaced : CaptionBuddyEmpty;
                    _buddyCaption.Apply();
                }

                break;
            case EGuideType.CoinBag:
                Show(_rootCoinBag);
                SetText(_textCoinBag, "+" + KR_Tools.GetCionNumberAbbreviation(KR_ValueLevel.instance._coinBagValue));
                Follow("BtnCoinBag", "CoinBagRoot");
                mask = true;
                break;
        }

        _imgMask_Buddy?.Node.SetActive(_currGuideType == EGuideType.Buddy);
        _imgMask?.Node.SetActive(mask);
        FollowTargets();
    }

    public override void onUpdate()
    {
    }

    /// <summary>After the frame's camera glide and layout inputs, so the highlights sit where things are drawn.</summary>
    protected override void LateUpdate() => FollowTargets();

    /// <summary>Places the step button, the hole, the guard highlight and the aiming marker over what they stand for.</summary>
    public void FollowTargets()
    {
        if (_followName != null && _stepButton != null)
        {
            FollowTarget();
        }

        if (_imgMask != null && _stepButton != null && _imgMask.Node.ActiveSelf)
        {
            var hole = _imgMask.RectTransform;
            CopyPlacement(_stepButton, hole, HoleMargin);
        }

        if (_currGuideType == EGuideType.Buddy)
        {
            FollowBuddy();
        }
        else if (_currGuideType == EGuideType.StartFirst)
        {
            FollowAimTarget();
        }
    }

    public override void OnHide()
    {
        KR_NewbieGuide.instance._isInGuide = false;
        _currGuideType = EGuideType.None;
    }

    // ----- the step buttons -----

    public void OnFireSpeed()
    {
        KR_ValueLevel.instance.UpgradeWeaponSpeed(false);
        KR_NewbieGuide.instance.UpgradeGuideContinue();
    }

    public void OnPower()
    {
        KR_ValueLevel.instance.UpgradeWeaponPower(false);
        KR_NewbieGuide.instance.UpgradeGuideContinue();
    }

    public void OnBomb()
    {
        KR_BombSystem.instance.UseBomb(true);
        KR_NewbieGuide.instance.GrenadeGuideContinue();
    }

    public void OnBuddy()
    {
        KR_AudioPlayback.Play(EAudioType.Button);
        KR_NewbieGuide.instance.BuddyGuideContinue();
    }

    public void OnCoinBag()
    {
        KR_ValueLevel.instance.CB_CoinBag(true);
        KR_NewbieGuide.instance.CoinBagGuideContinue();
    }

    /// <summary>Presses the step's button as a player would (the autoplay's way through the tutorials).</summary>
    public bool PressStep()
    {
        switch (_currGuideType)
        {
            case EGuideType.UpgradeSpeed:
                OnFireSpeed();
                return true;
            case EGuideType.UpgradeDamage:
                OnPower();
                return true;
            case EGuideType.Grenade:
                OnBomb();
                return true;
            case EGuideType.Buddy:
                OnBuddy();
                return true;
            case EGuideType.CoinBag:
                OnCoinBag();
                return true;
            default:
                return false;
        }
    }

    // ----- placement -----

    private void Follow(string buttonName, string targetName)
    {
        _stepButton = Rt(buttonName);
        _followName = targetName;
    }

    /// <summary>Lays the step button over the main screen's control it stands for, while that control is on screen.</summary>
    private void FollowTarget()
    {
        if (_followTarget == null || !_followTarget.Node.ActiveInHierarchy)
        {
            _followTarget = null;
            if (!UI_Diplomats.TryGetShown<UI_IF_Main>(UI_Diplomats.MainFormName, out var main))
            {
                return;
            }

            var n = NodeHelper.FindTheChildNode(main.Node, _followName!);
            if (n == null || !n.ActiveInHierarchy)
            {
                return;
            }

            _followTarget = n.GetComponent<RectTransform>();
        }

        var target = _followTarget?.ScreenRect;
        if (target is not { Width: > 0, Height: > 0 } r || _stepButton == null)
        {
            return;
        }

        PlaceOverScreenRect(_stepButton, r);
    }

    /// <summary>The highlight over the first guard stand, projected through the arena camera.</summary>
    private void FollowBuddy()
    {
        if (_imgMask_Buddy == null || !KR_SceneManager.HasInstance || !KR_Camera.HasInstance)
        {
            return;
        }

        var stands = KR_SceneManager.instance.GetGuardPosition();
        if (stands == null || stands.Count == 0)
        {
            return;
        }

        var screen = KR_Camera.instance.MainCamera.WorldToScreenPoint(stands[0].Position);
        var rt = _imgMask_Buddy.RectTransform;
        PlaceAtScreenPoint(rt, new Vector2(screen.X, screen.Y));
        rt.AnchoredPosition += new Vector2(0, BuddyLift);
    }

    /// <summary>The skull over the aiming target, held inside the screen with an arrow outwards when the target is beyond it.</summary>
    private void FollowAimTarget()
    {
        if (_targetMarker == null)
        {
            return;
        }

        var target = KR_NewbieGuide.instance._guideTarget;
        if (target == null || !target.Node.ActiveInHierarchy || !KR_Camera.HasInstance)
        {
            _targetMarker.Node.SetActive(false);
            return;
        }

        _targetMarker.Node.SetActive(true);
        var p = KR_Camera.instance.MainCamera.WorldToScreenPoint(target.Node.Position);
        var screen = new Vector2(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        var root = _targetMarker.ParentRect;
        var k = root != null && root.Rect.Width > 0 ? root.ScreenRect.Width / root.Rect.Width : 1f;
        var inset = MarkerInset * k;
        // Above the zombie's head when it is in view.
        var at = new Vector2(p.X, p.Y + MarkerLift * k);
        var x = Math.Clamp(at.X, inset, screen.X - inset);
        var y = Math.Clamp(at.Y, inset, screen.Y - inset);
        SetActive(_edgeLeft, at.X < inset);
        SetActive(_edgeRight, at.X > screen.X - inset);
        SetActive(_edgeUp, at.Y > screen.Y - inset && at.X >= inset && at.X <= screen.X - inset);
        PlaceAtScreenPoint(_targetMarker, new Vector2(x, y));
    }

    private static void SetActive(Node? n, bool on)
    {
        if (n != null && n.ActiveSelf != on)
        {
            n.SetActive(on);
        }
    }

    /// <summary>Puts a rectangle's pivot on a window point, through its parent's rectangle.</summary>
    public static void PlaceAtScreenPoint(RectTransform rt, Vector2 screen)
    {
        var parent = rt.ParentRect;
        if (parent == null || !parent.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var pr = parent.Rect;
        var anchor = new Vector2(pr.X + rt.AnchorMin.X * pr.Width, pr.Y + rt.AnchorMin.Y * pr.Height);
        rt.AnchoredPosition = local - anchor;
    }

    /// <summary>Sizes and places a centre-anchored rectangle over a window rectangle.</summary>
    private static void PlaceOverScreenRect(RectTransform rt, Rect screen)
    {
        var parent = rt.ParentRect;
        if (parent == null || !parent.ScreenPointToLocal(screen.Center, out var centre)
            || !parent.ScreenPointToLocal(new Vector2(screen.XMax, screen.YMax), out var corner))
        {
            return;
        }

        var pr = parent.Rect;
        var anchor = new Vector2(pr.X + rt.AnchorMin.X * pr.Width, pr.Y + rt.AnchorMin.Y * pr.Height);
        rt.SizeDelta = (corner - centre) * 2f;
        rt.AnchoredPosition = centre - anchor + (rt.Pivot - new Vector2(0.5f)) * rt.SizeDelta;
    }

    /// <summary>Gives <paramref name="to"/> the placement of <paramref name="from"/> (siblings' anchors alike), grown by a margin.</summary>
    private static void CopyPlacement(RectTransform from, RectTransform to, float margin)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        var grow = new Vector2(margin * 2f);
        to.SizeDelta = from.SizeDelta + grow;
        to.AnchoredPosition = from.AnchoredPosition + (from.Pivot - new Vector2(0.5f)) * grow;
    }

    // ----- helpers -----

    private void ShowStartFirstCaption(int step)
    {
        if (_rootStartFirst == null)
        {
            return;
        }

        for (var i = 0; i < KR_NewbieGuide.StartFirstTargets; i++)
        {
            NodeHelper.FindTheChildNode(_rootStartFirst, "TextAim" + i.ToString(CultureInfo.InvariantCulture))?.SetActive(i == step);
        }
    }

    private static void Show(Node? group) => group?.SetActive(true);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    private RectTransform? Rt(string name) => NodeHelper.FindTheChildNode(Node, name)?.GetComponent<RectTransform>();

    private T? Find<T>(string name) where T : Component => NodeHelper.GetTheChildNodeComponetScripts<T>(Node, name);
}
