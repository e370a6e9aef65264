/*
 * Runs the gift dialog as one form with two faces: the openable root shows what is on offer, the
 * settlement root what was won. Refresh starts on the first face each time; RefreshSettlementState
 * is called from outside once the gift has been opened. Both faces read the award held by
 * KR_GiftLogic, so it must be filled before either is shown. The render light switched on for the
 * first face stays on until OnClose.
 */
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The gift: what it holds before opening (with a hidden skin while any is left to win), opened for a video,
/// then what was won.
/// </summary>
public sealed class UI_IF_Gift : RewardDialog
{
    public const string GlowOn = "giftBtnOn";
    public const string GlowOff = "giftBtnOff";
    public const string ListWithSkin = "Gift3";
    public const string ListWithoutSkin = "gift2_body";

    /// <summary>Over the run-end screens (sorting order 4) when opened from one of them.</summary>
    public const int OverRunEndSortingOrder = 5;

    private Node? _openableRoot;
    private Node? _settlementRoot;
    private Text? _openCoin;
    private Text? _openBomb;
    private Text? _setCoin;
    private Text? _setBomb;
    private Node? _rootSkin;
    private Node? _rootHead;
    private Animator? _iconList;
    private RawImage? _imgIconHead;
    private RawImage? _imgSkinPreview;
    private Canvas? _canvas;

    protected override void InitDialog()
    {
        _canvas = Node.GetComponent<Canvas>();
        _openableRoot = NodeHelper.FindTheChildNode(Node, "OpenableRoot");
        _settlementRoot = NodeHelper.FindTheChildNode(Node, "SettlementRoot");
        // Both groups have children named TextCoin and TextBomb, so the search starts at the
        // group; a search from the form's root could not tell the two pairs apart.
        _openCoin = InGroup<Text>(_openableRoot, "TextCoin");
        _openBomb = InGroup<Text>(_openableRoot, "TextBomb");
        _setCoin = InGroup<Text>(_settlementRoot, "TextCoin");
        _setBomb = InGroup<Text>(_settlementRoot, "TextBomb");
        _rootSkin = NodeHelper.FindTheChildNode(Node, "RootSkin");
        _rootHead = NodeHelper.FindTheChildNode(Node, "RootHead");
        _iconList = Find<Animator>("IconList");
        _imgIconHead = Find<RawImage>("ImgIconHead");
        _imgSkinPreview = Find<RawImage>("ImgSkinPreview");
        UseVideoButton("BtnPlayAD", KR_ConstData.AD_UnlockGift, RewardTextIds.GiftOpen, GlowOn, GlowOff, "Light");
        RigisterButtonObjectEvent("BtnCollect", _ => OnClose());
    }

    /// <summary>
    /// A missing group gives null instead of a failed search, and FillTexts skips null texts.
    /// </summary>
    private static T? InGroup<T>(Node? group, string name) where T : class =>
        group == null ? null : NodeHelper.GetTheChildNodeComponetScripts<T>(group, name);

    protected override void RefreshCaptions()
    {
        SetCaption("TextTitle", RewardTextIds.GiftTitle);
        SetCaption("TextSkinInside", RewardTextIds.GiftSkinInside);
        SetCaption("TextYouGot", RewardTextIds.GiftYouGot);
        SetCaption("TextNewSkin", RewardTextIds.NewSkin);
        SetButtonCaption("BtnCollect", RewardTextIds.Collect);
    }

    public override void Refresh()
    {
        if (_canvas != null)
        {
            // Worked out at each refresh because the same form can open over a run-end screen once
            // and elsewhere the next time: 5 if either settlement screen is shown, 1 otherwise.
            var overRunEnd = UI_Diplomats.TryGetShown<BaseUIForm>(SysDefine.UI_Settlement, out _)
                || UI_Diplomats.TryGetShown<BaseUIForm>(SysDefine.UI_SettlementSucceed, out _);
            _canvas.SortingOrder = overRunEnd ? OverRunEndSortingOrder : 1;
        }

        RefreshOpenableState();
    }

    /// <summary>Before opening: the contents, and a hidden skin while any is left to win.</summary>
    public void RefreshOpenableState()
    {
        _openableRoot?.SetActive(true);
        _settlementRoot?.SetActive(false);
        var gift = KR_GiftLogic.instance;
        var skin = gift.UI_isShowSkin();
        _rootSkin?.SetActive(skin);
        if (skin && _imgSkinPreview != null)
        {
            var skins = KR_SkinSystem.instance;
            // Heads come first: the picture is the first locked head while heads can be unlocked,
            // else the first locked body. An empty list clears the picture.
            var locked = skins.IsCanHeadUnlock ? skins._headLockList : skins._bodyLockList;
            _imgSkinPreview.Texture = locked.Count > 0 ? locked[0]._icon : null;
        }

        FillTexts(_openCoin, _openBomb);
        AskVideo();
        KR_SceneManager.instance.RefreshRenderLightUI(true);
    }

    /// <summary>After opening: what was won, with the skin when this opening won one.</summary>
    public void RefreshSettlementState()
    {
        _openableRoot?.SetActive(false);
        _settlementRoot?.SetActive(true);
        var gift = KR_GiftLogic.instance;
        // The flag alone is not enough: the record must exist too, since its icon is read below
        // without another null check.
        var skin = gift._isSkinWon && gift._giftAward._skinInfo != null;
        _rootHead?.SetActive(skin);
        if (skin && _imgIconHead != null)
        {
            _imgIconHead.Texture = gift._giftAward._skinInfo!._icon;
        }

        // The icon list has one animation state per outcome, chosen by the same flag that shows
        // the head.
        _iconList?.Play(skin ? ListWithSkin : ListWithoutSkin);
        FillTexts(_setCoin, _setBomb);
        CoinBurstFrom(_setCoin?.Node);
    }

    private static void FillTexts(Text? coin, Text? bomb)
    {
        // Shared by both faces, which therefore show whatever the award holds at the moment of the
        // call.
        var award = KR_GiftLogic.instance._giftAward;
        if (coin != null)
        {
            // Rich text tags colour and enlarge only the number; coins are abbreviated, bombs
            // written out in full.
            coin.Value = "COIN <color=#FF7D65ff><size= 60>x" + KR_Tools.GetCionNumberAbbreviation(award._coinNumber) + "</size></color>";
        }

        if (bomb != null)
        {
            bomb.Value = "BOMB <color=#FF7D65ff><size= 60>x" + award._bombNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</size></color>";
        }
    }

    protected override void StartVideo() => KR_AD_Logic.instance.AD_PlayOpenGift();

    /// <summary>
    /// Undoes the render light call made in RefreshOpenableState, so closing has to come through
    /// here.
    /// </summary>
    public override void OnClose()
    {
        CloseUIForm();
        KR_SceneManager.instance.RefreshRenderLightUI(false);
    }
}
