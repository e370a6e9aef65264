/*
 * Builds the node trees of eight reward and notice dialogs in code and registers a builder for
 * each path in the engine's template table. A builder gets a stretched root, its form component,
 * the backdrop and an animated dialog box from Root, then fills the box with the shared pieces
 * further down. Nodes are tied together by name: animation clips and deep searches find their
 * targets that way, so renaming a node means changing whatever looks it up. Positions are mostly
 * measured from the dialog's top centre with y pointing up, so lower items have more negative
 * offsets. Parts that depend on the player's state start hidden or in an "off" animation state.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The reward dialogs and notices: a cream dialog popping up over the dimmed screen, the title on its ribbon,
/// a big picture of the reward, the amount in a well with its icon, and the video offer as the one call to
/// action. Captions are filled by the forms from the text table.
/// </summary>
public static class RewardLayouts
{
    /// <summary>
    /// Keys of the template table. The part after the slash equals the name its builder gives to
    /// the root node, so change both together.
    /// </summary>
    public const string OffLinePath = "UIForms/UI_IF_OffLine";
    public const string CoinBagPath = "UIForms/UI_IF_CoinBag";
    public const string GetMoreMoneyPath = "UIForms/UI_IF_GetMoreMoney";
    public const string GetMoreBombsPath = "UIForms/UI_IF_GetMoreBombs";
    public const string GiftPath = "UIForms/UI_IF_Gift";
    public const string UnlockTipsPath = "UIForms/UI_IF_UnlockTips";
    public const string RateUsPath = "UIForms/UI_IF_RateUs";
    public const string TipsPath = "UIForms/UI_IF_Tips";

    private static readonly Color Salmon = Color.FromHex("#FF7D65");

    /// <summary>
    /// Stores builders and creates no nodes; a tree is made when a template's builder is called.
    /// Run this before anything asks the engine for one of these paths.
    /// </summary>
    public static void Register(Engine engine)
    {
        var t = engine.Templates;
        t.Register(OffLinePath, BuildOffLine);
        t.Register(CoinBagPath, BuildCoinBag);
        // The two offers share a layout and differ in form type, root name, icons and sample
        // amount. The sample's leading spaces matter: Amount counts them to decide where the icon
        // goes.
        t.Register(GetMoreMoneyPath, e => BuildVideoOffer<UI_IF_GetMoreMoney>(e, "UI_IF_GetMoreMoney", UiIcons.Coin, UiIcons.Coin, "      0"));
        t.Register(GetMoreBombsPath, e => BuildVideoOffer<UI_IF_GetMoreBombs>(e, "UI_IF_GetMoreBombs", UiIcons.Bomb, UiIcons.Bomb, "         x0"));
        t.Register(GiftPath, BuildGift);
        t.Register(UnlockTipsPath, BuildUnlockTips);
        t.Register(RateUsPath, BuildRateUs);
        t.Register(TipsPath, BuildTips);
    }

    // ----- the gift buttons of other screens -----

    /// <summary>The gift button on a run-end dialog's top-right corner, hidden until the gift can be opened.</summary>
    public static Node GiftButton(Node dialog)
    {
        // With its centre 60 left of and 10 below the corner, the 170 square button sticks out 25
        // past the dialog's right edge and 75 above its top.
        var b = UiKit.Button(dialog, "BtnGift", UiButtonStyle.Primary, new Vector2(170, 170), "", UiIcons.Gift);
        Place(b, new Vector2(1f, 1f), new Vector2(-60, -10));
        // The button must already carry a UiPressScale from UiKit.Button; the "!" adds no check,
        // so a missing one would throw here.
        b.GetComponent<UiPressScale>()!.Breathe = 0.06f;
        UiKit.RedDot(b, "RedDot");
        // Left empty because the text depends on the language; CaptionGiftButton finds this node
        // by its name and fills it. It hangs on the button's bottom edge, mostly below it.
        var label = UiKit.Label(b, "TextGift", "", 40, UiPalette.TextLight);
        Place(label, new Vector2(0.5f, 0f), new Vector2(0, -24), new Vector2(220, 60));
        b.SetActive(false);
        return b;
    }

    /// <summary>The gift button's caption in the current language.</summary>
    public static void CaptionGiftButton(Node? button)
    {
        // A null button, a missing label node or a node without Text each end in null, so the call
        // then does nothing and screens without a gift button can make it too.
        var text = button?.FindDeep("TextGift")?.GetComponent<Text>();
        if (text != null)
        {
            text.Value = RewardTextIds.Get(RewardTextIds.Gift);
        }
    }

    // ----- dialogs -----

    private static Node BuildOffLine(Engine e)
    {
        // No corner cross here: the dialog offers the video claim and the plain COLLECT button
        // instead.
        var root = Root<UI_IF_OffLine>(e, "UI_IF_OffLine", new Vector2(920, 1080), close: false, out var dialog);
        Hero(dialog, UiIcons.Offline, 250, -250);
        Message(dialog, -440);
        Amount(dialog, "TextCoin", UiIcons.Coin, "      0", -590);
        var ad = VideoButton(dialog, "BtnClaimPlayAD", new Vector2(640, 170), -790);
        // A child of the video button, so it grows and shrinks with the button's bounce. The turn
        // of -0.18 radians tilts it about 10 degrees clockwise.
        var badge = UiKit.Panel(ad, "BadgeMul", new Vector2(150, 96));
        Place(badge, new Vector2(1f, 1f), new Vector2(-10, 20));
        badge.GetComponent<Image>()!.Color = UiPalette.Gold;
        badge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.18f);
        var mul = UiKit.Label(badge, "TextOfflineMul", "X6", 56, UiPalette.TextLight);
        mul.GetComponent<RectTransform>()!.Stretch(6, 10, 6, 2);
        var claim = UiKit.Button(dialog, "BtnClaim", UiButtonStyle.Secondary, new Vector2(440, 120), "COLLECT");
        Place(claim, new Vector2(0.5f, 1f), new Vector2(0, -970));
        return root;
    }

    /// <summary>
    /// The glow is made before the hero at the same centre, so that the picture is drawn over it.
    /// </summary>
    private static Node BuildCoinBag(Engine e)
    {
        var root = Root<UI_IF_CoinBag>(e, "UI_IF_CoinBag", new Vector2(920, 1000), close: true, out var dialog);
        Glow(dialog, UiPalette.Gold, 520, -260);
        Hero(dialog, UiIcons.CoinBag, 300, -260);
        Message(dialog, -470);
        // Seven leading spaces, one more than the usual six, give the icon a lead of 150 instead
        // of 120; see Amount.
        Amount(dialog, "TextMoney", UiIcons.Coin, "       0", -620);
        VideoButton(dialog, "BtnPlayAD", new Vector2(640, 170), -840);
        // Added to the root after the dialog, so once switched on it lies over the whole box, its
        // buttons and cross included.
        Blocker(root);
        return root;
    }

    /// <summary>A video offer of an amount: the picture, a line, the amount and the video button.</summary>
    private static Node BuildVideoOffer<T>(Engine e, string name, string hero, string amountIcon, string sample) where T : RewardDialog, new()
    {
        // T decides which form drives the dialog. The node names are the same for each T, so the
        // forms can share their lookups.
        var root = Root<T>(e, name, new Vector2(920, 980), close: true, out var dialog);
        Glow(dialog, UiPalette.Gold, 460, -250);
        Hero(dialog, hero, 250, -250);
        Message(dialog, -440);
        Amount(dialog, "TextCoin", amountIcon, sample, -590);
        VideoButton(dialog, "BtnClaimPlayAD", new Vector2(640, 170), -810);
        return root;
    }

    /// <summary>
    /// One dialog with two faces: OpenableRoot is shown first and SettlementRoot starts inactive.
    /// They occupy the same area, so the form has to hide one when it shows the other.
    /// </summary>
    private static Node BuildGift(Engine e)
    {
        var root = Root<UI_IF_Gift>(e, "UI_IF_Gift", new Vector2(940, 1320), close: true, out var dialog);

        // Before opening: the box with its contents and, while any skin is left, the mystery skin.
        var open = UiKit.Rect(dialog, "OpenableRoot");
        Glow(open, UiPalette.Gold, 560, -270);
        Hero(open, UiIcons.Gift, 330, -270);
        ContentRow(open, "TextCoin", UiIcons.Coin, new Vector2(-190, -560));
        ContentRow(open, "TextBomb", UiIcons.Bomb, new Vector2(190, -560));
        // The skin has a well of its own, so it can be hidden without disturbing the coin and bomb
        // rows above it.
        var skin = UiKit.Well(open, "RootSkin", new Vector2(760, 230));
        Place(skin, new Vector2(0.5f, 1f), new Vector2(0, -790));
        // Centred 130 from the well's left edge and 190 wide, the frame covers 35 to 225; the
        // caption beside it starts at 250 to stay clear.
        var frame = UiKit.Rect(skin, "SkinFrame");
        Place(frame, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(190, 190));
        var preview = e.CreateNode("ImgSkinPreview", frame);
        preview.AddComponent<RectTransform>().Stretch();
        var raw = preview.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        // The skin to come is a dark shape until it is won.
        raw.Color = new Color(0.16f, 0.1f, 0.3f, 0.92f);
        // Made after the preview so that the question mark is drawn on top of the dark shape.
        var q = UiKit.Label(frame, "TextMystery", "?", 120, UiPalette.Gold);
        q.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 6);
        var inside = UiKit.Label(skin, "TextSkinInside", "", 48, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft);
        inside.GetComponent<RectTransform>()!.Stretch(250, 20, 30, 20);
        Fit(inside, 48, 26);

        // Carries the Animator, whose clips look for "Glow" and "BtnPlayAD" beneath it; both must
        // stay its children under those names. The halo comes first so that the button covers its
        // middle.
        var light = UiKit.Rect(open, "Light");
        Place(light, new Vector2(0.5f, 1f), new Vector2(0, -1080), new Vector2(680, 200));
        var halo = UiKit.Rect(light, "Glow");
        Place(halo, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 320));
        var glow = halo.AddComponent<Image>();
        glow.Sprite = BattleArt.Glow(e, UiPalette.Video);
        // A white tint shows the sprite in its own colours. With no sprite, the image falls back
        // to a flat patch of the video colour at 30 percent opacity.
        glow.Color = glow.Sprite != null ? Color.White : new Color(UiPalette.Video.R, UiPalette.Video.G, UiPalette.Video.B, 0.3f);
        glow.RaycastTarget = false;
        var ad = UiKit.Button(light, "BtnPlayAD", UiButtonStyle.Video, new Vector2(640, 170), "OPEN");
        ad.GetComponent<UiPressScale>()!.Breathe = 0.04f;
        // The controller's default state is the off one, so the button starts grey and without a
        // halo until the form plays the on state.
        light.AddComponent<Animator>().Controller = GiftGlowController();

        // After opening: what was won, popping in one by one.
        var won = UiKit.Rect(dialog, "SettlementRoot");
        var youGot = UiKit.Label(won, "TextYouGot", "", 64, UiPalette.TextDark, outline: false);
        Place(youGot, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(820, 90));
        // Parent of the three things that pop in. Its Animator finds them by the names RootHead,
        // RowCoin and RowBomb.
        var list = UiKit.Rect(won, "IconList");
        Place(list, new Vector2(0.5f, 1f), new Vector2(0, -620), new Vector2(860, 700));
        var head = UiKit.Well(list, "RootHead", new Vector2(380, 420));
        Place(head, new Vector2(0.5f, 1f), new Vector2(0, -210));
        var headGlow = UiKit.Rect(head, "SkinGlow");
        Place(headGlow, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(420, 420));
        var hg = headGlow.AddComponent<Image>();
        hg.Sprite = BattleArt.Glow(e, UiPalette.Gold);
        // Without a sprite an Image would draw a plain square, so the glow is made fully
        // transparent instead.
        hg.Color = hg.Sprite != null ? Color.White : Color.Clear;
        hg.RaycastTarget = false;
        var icon = e.CreateNode("ImgIconHead", head);
        var irt = icon.AddComponent<RectTransform>();
        irt.AnchorMin = irt.AnchorMax = new Vector2(0.5f, 1f);
        irt.AnchoredPosition = new Vector2(0, -170);
        irt.SizeDelta = new Vector2(300, 300);
        icon.AddComponent<RawImage>().RaycastTarget = false;
        var tag = UiKit.Panel(head, "TagNewSkin", new Vector2(300, 76));
        Place(tag, new Vector2(0.5f, 0f), new Vector2(0, 40));
        tag.GetComponent<Image>()!.Color = UiPalette.Danger;
        var newSkin = UiKit.Label(tag, "TextNewSkin", "", 40, UiPalette.TextLight);
        newSkin.GetComponent<RectTransform>()!.Stretch(10, 10, 10, 4);
        Fit(newSkin, 40, 20);
        // ContentRow would name these TextCoinRow and TextBombRow; the pop-in clips need RowCoin
        // and RowBomb. The labels inside are still TextCoin and TextBomb, the same names as in
        // OpenableRoot, so search for them from the right half of the dialog.
        ContentRow(list, "TextCoin", UiIcons.Coin, new Vector2(-200, -560)).Name = "RowCoin";
        ContentRow(list, "TextBomb", UiIcons.Bomb, new Vector2(200, -560)).Name = "RowBomb";
        list.AddComponent<Animator>().Controller = IconListController();
        var collect = UiKit.Button(won, "BtnCollect", UiButtonStyle.Primary, new Vector2(560, 160), "COLLECT");
        Place(collect, new Vector2(0.5f, 1f), new Vector2(0, -1120));
        collect.GetComponent<UiPressScale>()!.Breathe = 0.04f;
        // Inactive at first, so a new dialog shows the unopened gift.
        won.SetActive(false);
        return root;
    }

    /// <summary>
    /// Serves two kinds of unlock with one dialog. GuardRoot starts active and SceneRoot inactive;
    /// their wells overlap, so just one of them should be visible at a time.
    /// </summary>
    private static Node BuildUnlockTips(Engine e)
    {
        var root = Root<UI_IF_UnlockTips>(e, "UI_IF_UnlockTips", new Vector2(920, 1160), close: true, out var dialog);
        Message(dialog, -170);

        var guard = UiKit.Rect(dialog, "GuardRoot");
        Glow(guard, UiPalette.Gold, 560, -470);
        var gw = UiKit.Well(guard, "GuardWell", new Vector2(420, 420));
        Place(gw, new Vector2(0.5f, 1f), new Vector2(0, -470));
        // The portrait and the plain guard icon share this well and both start active, the icon on
        // top. The form has to hide the one it does not want; the scene well below works the same
        // way.
        Raw(gw, "ImgGuardIcon", 10);
        Place(UiKit.Icon(gw, "IconGuardPlain", UiIcons.Guard, new Vector2(300, 300)), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var name = UiKit.Label(guard, "TextGuardName", "", 70, UiPalette.TextDark, outline: false);
        Place(name, new Vector2(0.5f, 1f), new Vector2(0, -740), new Vector2(820, 90));
        var type = UiKit.Panel(guard, "TypeTag", new Vector2(420, 80));
        Place(type, new Vector2(0.5f, 1f), new Vector2(0, -830));
        type.GetComponent<Image>()!.Color = UiPalette.Secondary;
        var typeText = UiKit.Label(type, "TextGuardType", "", 40, UiPalette.TextLight);
        typeText.GetComponent<RectTransform>()!.Stretch(12, 10, 12, 4);
        Fit(typeText, 40, 20);

        // The scene's well is larger than the guard's, 560 against 420, and its name sits lower to
        // make room; there is no type tag.
        var scene = UiKit.Rect(dialog, "SceneRoot");
        Glow(scene, UiPalette.Gold, 700, -490);
        var sw = UiKit.Well(scene, "SceneWell", new Vector2(560, 560));
        Place(sw, new Vector2(0.5f, 1f), new Vector2(0, -520));
        Raw(sw, "ImgSceneIcon", 10);
        Place(UiKit.Icon(sw, "IconScenePlain", UiIcons.Scene, new Vector2(360, 360)), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var sceneName = UiKit.Label(scene, "TextSceneName", "", 64, UiPalette.TextDark, outline: false);
        Place(sceneName, new Vector2(0.5f, 1f), new Vector2(0, -850), new Vector2(820, 90));
        scene.SetActive(false);

        var ok = UiKit.Button(dialog, "BtnOK", UiButtonStyle.Primary, new Vector2(520, 160), "GREAT!");
        Place(ok, new Vector2(0.5f, 1f), new Vector2(0, -1020));
        ok.GetComponent<UiPressScale>()!.Breathe = 0.04f;
        return root;
    }

    /// <summary>
    /// Has no corner cross, so the way out it offers without rating is the LATER button.
    /// </summary>
    private static Node BuildRateUs(Engine e)
    {
        var root = Root<UI_IF_RateUs>(e, "UI_IF_RateUs", new Vector2(900, 900), close: false, out var dialog);
        var stars = UiKit.Rect(dialog, "Stars");
        Place(stars, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(800, 180));
        // Five stars in a shallow arc, 150 apart. Star 0 is at (-300, -10), star 1 at (-150, 5)
        // and star 2 at (0, 20); the right side mirrors the left. The middle star is 170 wide and
        // the rest 130, so it just touches its neighbours: 85 + 65 = 150.
        for (var i = 0; i < 5; i++)
        {
            var big = i == 2;
            var s = UiKit.Icon(stars, "Star" + i, UiIcons.Star, new Vector2(big ? 170 : 130, big ? 170 : 130));
            Place(s, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 150, i is 0 or 4 ? -10 : i == 2 ? 20 : 5));
        }

        // Two lines give a box 140 high, and Message then skips the shrink-to-one-line setting so
        // that the text can wrap.
        Message(dialog, -450, 2);
        var sure = UiKit.Button(dialog, "BtnSure", UiButtonStyle.Primary, new Vector2(580, 160), "RATE NOW", UiIcons.Star);
        Place(sure, new Vector2(0.5f, 1f), new Vector2(0, -640));
        sure.GetComponent<UiPressScale>()!.Breathe = 0.04f;
        var later = UiKit.Button(dialog, "BtnLater", UiButtonStyle.Secondary, new Vector2(400, 110), "LATER");
        Place(later, new Vector2(0.5f, 1f), new Vector2(0, -800));
        return root;
    }

    private static Node BuildTips(Engine e)
    {
        var root = Root<UI_IF_Tips>(e, "UI_IF_Tips", new Vector2(880, 760), close: true, out var dialog);
        // Renames the title node made by UiKit.Dialog, in this dialog alone. Lookups here must use
        // this exact spelling, and the line throws if no "TextTitle" exists.
        dialog.FindDeep("TextTitle")!.Name = "TextTittle";
        var well = UiKit.Well(dialog, "TipsWell", new Vector2(760, 340));
        Place(well, new Vector2(0.5f, 1f), new Vector2(0, -320));
        var text = UiKit.Label(well, "TextTips", "", 48, UiPalette.TextDark, outline: false);
        text.GetComponent<RectTransform>()!.Stretch(30, 20, 30, 20);
        var ok = UiKit.Button(dialog, "BtnOK", UiButtonStyle.Primary, new Vector2(420, 150), "OK");
        Place(ok, new Vector2(0.5f, 1f), new Vector2(0, -610));
        return root;
    }

    // ----- pieces -----

    /// <summary>The form's root: presses stop at the dimmed backdrop, the dialog pops in and out.</summary>
    private static Node Root<T>(Engine e, string name, Vector2 size, bool close, out Node dialog) where T : RewardDialog, new()
    {
        // The form component is added while the root is still empty, so it cannot rely on its
        // child nodes at that moment. The backdrop goes in before the dialog to lie beneath it,
        // and the animations come last because they need both root and dialog.
        var root = e.CreateNode(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<T>();
        UiKit.Backdrop(root, "Backdrop");
        dialog = UiKit.Dialog(root, "Content", size, "");
        Place(dialog, new Vector2(0.5f, 0.5f), new Vector2(0, -40));
        if (close)
        {
            UiKit.CloseButton(dialog);
        }

        UiKit.AddDialogAnims(root, dialog);
        return root;
    }

    /// <summary>The big picture of the reward, centred <paramref name="fromTop"/> below the dialog's top.</summary>
    private static Node Hero(Node parent, string icon, float size, float fromTop)
    {
        // Pass fromTop as a negative number: -250 puts the centre 250 below the parent's top edge,
        // while a positive value would put it above. The other pieces that take fromTop follow the
        // same rule.
        var n = UiKit.Icon(parent, "ImgHero", icon, new Vector2(size, size));
        Place(n, new Vector2(0.5f, 1f), new Vector2(0, fromTop));
        return n;
    }

    /// <summary>A soft glow behind a picture.</summary>
    private static void Glow(Node parent, Color colour, float size, float fromTop)
    {
        var n = UiKit.Rect(parent, "Glow");
        Place(n, new Vector2(0.5f, 1f), new Vector2(0, fromTop), new Vector2(size, size));
        var img = n.AddComponent<Image>();
        // The sprite may come back null; the image then turns transparent rather than showing as a
        // solid square.
        img.Sprite = BattleArt.Glow(parent.Engine, colour);
        img.Color = img.Sprite != null ? Color.White : Color.Clear;
        img.RaycastTarget = false;
    }

    /// <summary>The dialog's line of text ("TextMessage").</summary>
    private static void Message(Node parent, float fromTop, int lines = 1)
    {
        // The box is 70 high per line. A single line is shrunk from 46 down to 26 to fit the 800
        // width; more lines keep their size and wrap.
        var n = UiKit.Label(parent, "TextMessage", "", 46, UiPalette.TextDark, outline: false);
        Place(n, new Vector2(0.5f, 1f), new Vector2(0, fromTop), new Vector2(800, 70 * lines));
        if (lines == 1)
        {
            Fit(n, 46, 26);
        }
    }

    /// <summary>The amount in a well, its icon sitting in the text's leading spaces.</summary>
    private static void Amount(Node parent, string textName, string icon, string sample, float fromTop)
    {
        // Counts the sample's leading spaces to set the icon's lead. "         x0" has 11
        // characters, 2 after trimming, so 9 spaces and a lead of 120 + 3 * 30 = 210. Six spaces
        // or fewer give 120. Text put in later should keep the same number of spaces, since the
        // lead is not worked out again here.
        var spaces = sample.Length - sample.TrimStart(' ').Length;
        var well = UiKit.Well(parent, "AmountWell", new Vector2(680, 160));
        Place(well, new Vector2(0.5f, 1f), new Vector2(0, fromTop));
        var text = UiKit.Label(well, textName, sample, 100, UiPalette.Gold).GetComponent<Text>()!;
        var ic = UiKit.Icon(well, "IconAmount", icon, new Vector2(118, 118));
        Place(ic, new Vector2(0.5f, 0.5f), new Vector2(0, 4));
        var lead = well.AddComponent<LeadingIcon>();
        lead.Text = text;
        lead.Icon = ic.GetComponent<RectTransform>();
        // Six spaces make room for the icon; a longer lead puts it nearer its number.
        lead.Lead = 120f + Math.Max(0, spaces - 6) * 30f;
    }

    /// <summary>A gift content line: the icon and "COIN x250" with the amount in salmon.</summary>
    private static Node ContentRow(Node parent, string textName, string icon, Vector2 pos)
    {
        // The icon, 104 wide and centred at 72, ends at 124; the text starts at 132 and stops 14
        // short of the right edge, which leaves it 214 of the row's 360.
        var row = UiKit.Well(parent, textName + "Row", new Vector2(360, 150));
        Place(row, new Vector2(0.5f, 1f), pos);
        var ic = UiKit.Icon(row, "Icon", icon, new Vector2(104, 104));
        Place(ic, new Vector2(0f, 0.5f), new Vector2(72, 4));
        var text = UiKit.Label(row, textName, "", 40, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft);
        text.GetComponent<RectTransform>()!.Stretch(132, 10, 14, 10);
        return row;
    }

    /// <summary>The video button, with its on (bouncing video face) and off (grey, still pressable to ask again) states.</summary>
    private static Node VideoButton(Node parent, string name, Vector2 size, float fromTop)
    {
        var b = UiKit.Button(parent, name, UiButtonStyle.Video, size, "CLAIM");
        Place(b, new Vector2(0.5f, 1f), new Vector2(0, fromTop));
        // Uses a number track as a switch: the on clip holds 1 and the off clip holds 0, so a
        // threshold of 0.5 picks the video or the grey style.
        Action<Node, float> face = (n, v) => UiKit.SetButtonStyle(n, v > 0.5f ? UiButtonStyle.Video : UiButtonStyle.Disabled);
        // Each key is a time and a value. The empty path means the button itself, and "Icon" its
        // child, which is squashed and stretched. First and last keys match, so the loop repeats
        // without a jump.
        var on = new AnimationClip(RewardDialog.AdOn, 1.2f)
            .Float("", face, (0f, 1f))
            .Scale("", (0f, Vector3.One), (0.6f, new Vector3(1.04f, 1.04f, 1f)), (1.2f, Vector3.One))
            .Scale("Icon", (0f, Vector3.One), (0.3f, new Vector3(1.15f, 0.9f, 1f)), (0.6f, new Vector3(0.95f, 1.08f, 1f)), (0.9f, Vector3.One), (1.2f, Vector3.One));
        // Also sets the button's scale to one, so that switching off in mid-bounce does not leave
        // it enlarged.
        var off = new AnimationClip(RewardDialog.AdOff, 0.1f, loop: false)
            .Float("", face, (0f, 0f))
            .Scale("", (0f, Vector3.One));
        var c = new AnimatorController(name);
        // States are named after RewardDialog's constants, which is how a form can select them.
        // Off is the default, so the button looks unavailable until told otherwise.
        c.AddState(off.Name, off);
        c.AddState(on.Name, on);
        c.DefaultState = off.Name;
        var animator = b.AddComponent<Animator>();
        animator.Controller = c;
        // Keeps the button moving while the game's time scale is zero, as in a pause.
        animator.UseUnscaledTime = true;
        return b;
    }

    /// <summary>"giftBtnOn": the halo breathes behind the video face; "giftBtnOff": no halo, the grey face, still pressable.</summary>
    private static AnimatorController GiftGlowController()
    {
        // The same switch as in VideoButton, but the tracks name children because this Animator
        // sits on their parent.
        Action<Node, float> face = (n, v) => UiKit.SetButtonStyle(n, v > 0.5f ? UiButtonStyle.Video : UiButtonStyle.Disabled);
        var on = new AnimationClip(UI_IF_Gift.GlowOn, 1.4f)
            .Float("BtnPlayAD", face, (0f, 1f))
            .Scale("Glow", (0f, new Vector3(0.92f)), (0.7f, new Vector3(1.08f, 1.14f, 1f)), (1.4f, new Vector3(0.92f)));
        // A scale of zero hides the halo without deactivating its node, so the on clip can bring
        // it back by scaling alone.
        var off = new AnimationClip(UI_IF_Gift.GlowOff, 0.2f, loop: false)
            .Float("BtnPlayAD", face, (0f, 0f))
            .Scale("Glow", (0f, Vector3.Zero));
        var c = new AnimatorController("giftGlow");
        c.AddState(off.Name, off);
        c.AddState(on.Name, on);
        c.DefaultState = off.Name;
        return c;
    }

    /// <summary>"Gift3": the skin, the coins and the bombs pop in one after the other; "gift2_body": the coins and bombs only.</summary>
    private static AnimatorController IconListController()
    {
        // Keys for one item that appears at the given time. With 0.45 it stays at zero until 0.45,
        // overshoots to 1.15 at 0.63, settles at 1 by 0.75 and holds to the clip's end at 2. The
        // start must be above 0 and below 1.7 to keep the keys in order.
        static (float, Vector3)[] Pop(float at) =>
            [(0f, Vector3.Zero), (at, Vector3.Zero), (at + 0.18f, new Vector3(1.15f)), (at + 0.3f, Vector3.One), (2f, Vector3.One)];
        // Starts are closer together than the 0.3 seconds one pop lasts, so each item begins
        // before the previous one has settled.
        var three = new AnimationClip(UI_IF_Gift.ListWithSkin, 2f, loop: false)
            .Scale("RootHead", Pop(0.05f))
            .Scale("RowCoin", Pop(0.3f))
            .Scale("RowBomb", Pop(0.45f));
        // Has no track for RootHead, so hiding the skin's well is left to the form.
        var two = new AnimationClip(UI_IF_Gift.ListWithoutSkin, 2f, loop: false)
            .Scale("RowCoin", Pop(0.05f))
            .Scale("RowBomb", Pop(0.2f));
        var c = new AnimatorController("giftList");
        c.AddState(two.Name, two);
        c.AddState(three.Name, three);
        c.DefaultState = two.Name;
        return c;
    }

    /// <summary>A full-screen catcher of presses, hidden until a reward is being paid.</summary>
    private static void Blocker(Node root)
    {
        // The image draws nothing, but it keeps its default RaycastTarget, unlike the decorative
        // pictures here, and so catches presses.
        var blocker = UiKit.Rect(root, "ImgDontTouch");
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.SetActive(false);
    }

    /// <summary>
    /// Adds an empty picture inset equally on its four sides, its texture to be set later. It
    /// ignores presses so that they reach what lies behind.
    /// </summary>
    private static void Raw(Node parent, string name, float inset)
    {
        var n = parent.Engine.CreateNode(name, parent);
        n.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
        n.AddComponent<RawImage>().RaycastTarget = false;
    }

    /// <summary>
    /// Lets the font shrink from max to min to fit the box. Horizontal overflow stops the text from
    /// wrapping, so it stays on one line even when min is still too wide.
    /// </summary>
    private static void Fit(Node label, int max, int min)
    {
        var t = label.GetComponent<Text>()!;
        t.BestFit = true;
        t.MaxSize = max;
        t.MinSize = min;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>
    /// Both anchors share one point and the pivot is central, so pos is the node's centre relative
    /// to that point and SizeDelta is its real size. Leave size out for nodes that UiKit has
    /// already sized, such as buttons and wells. A missing RectTransform is added.
    /// </summary>
    private static RectTransform Place(Node node, Vector2 anchor, Vector2 pos, Vector2? size = null)
    {
        var rt = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }

        return rt;
    }
}
