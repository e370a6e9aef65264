/*
 * Builds the node trees of the battle screens, the flying coin and its sparkle. Register files one
 * builder per path with the engine's templates, and each builder returns a finished root. Screens
 * start from Root, which adds the sorted canvas and the form component; parts are then made with
 * Box, Picture, Label and the UiKit helpers and placed with At or Centre. Several steps find a
 * part by the name an earlier step gave it, and later siblings are drawn over earlier ones, so
 * both names and order matter.
 */
using System.Numerics;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Layouts of the battle HUD, the revive and run-end screens and the resume countdown (reference canvas
/// 1080 x 1920, y up), and the flying reward coin.
/// </summary>
public static class BattleLayouts
{
    public const string GamePath = "UIForms/UI_IF_Game";
    public const string RevivePath = "UIForms/UI_IF_GameRevive";
    public const string SettlementPath = "UIForms/UI_IF_Settlement";
    public const string SucceedPath = "UIForms/UI_IF_SettlementSucceed";
    public const string PauseCountDownPath = "UIForms/UI_IF_PauseCountDown";
    /// <summary>
    /// Used twice: Register files the coin's builder under this path, and BuildGame looks the
    /// template up by it.
    /// </summary>
    public const string ItemCoinPath = "Prefab/Item/Item_Coin";
    public const string CoinSparklePath = "Prefab/Effect/UI_CoinSparkle";

    /// <summary>Reward coins fly over every screen (run-end 4, resume countdown 6), so a burst is seen from where it starts.</summary>
    public const int CoinFlightSortingOrder = 9;

    /// <summary>
    /// One picture node is made per star, and they share the name "Star".
    /// </summary>
    public const int SparkleStars = 8;

    public static void Register(Engine engine)
    {
        var t = engine.Templates;
        // BuildGame looks up the coin and the sparkle, so both must be registered by the time that
        // builder runs.
        t.Register(ItemCoinPath, BuildCoin);
        t.Register(CoinSparklePath, BuildCoinSparkle);
        t.Register(GamePath, BuildGame);
        t.Register(RevivePath, BuildRevive);
        // One builder serves both run-end screens; the flag picks the form type, title, result
        // icon and preview camera.
        t.Register(SettlementPath, e => BuildSettlement(e, victory: false));
        t.Register(SucceedPath, e => BuildSettlement(e, victory: true));
        t.Register(PauseCountDownPath, BuildPauseCountDown);
    }

    /// <summary>
    /// For nodes known to carry a rectangle. A node without one yields null here and fails at the
    /// caller's first member access.
    /// </summary>
    private static RectTransform R(Node n) => n.GetComponent<RectTransform>()!;

    /// <summary>
    /// The sorting order decides which screen covers which: the HUD uses 1, the revive and run-end
    /// screens 4 and the countdown 6. The form is handed out so that a builder can fill its fields.
    /// </summary>
    private static Node Root<T>(Engine e, string name, int sortingOrder, out T form) where T : BaseUIForm, new()
    {
        var root = e.CreateNode(name);
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<GraphicRaycaster>();
        form = root.AddComponent<T>();
        return root;
    }

    /// <summary>Places a rectangle by an anchor point of its parent (the pivot at the same point) with an offset.</summary>
    private static Node At(Node n, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        var rt = R(n);
        // With both anchors at one point SizeDelta is the real size, and with the pivot there too
        // the offset runs between matching corners or edges. Anchor (1, 0) with offset (-60, 250)
        // puts the node's bottom right corner 60 left of and 250 above its parent's.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
        // Without a size the rectangle keeps the one its maker gave it.
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }

        return n;
    }

    private static Node Centre(Node n, Vector2 offset, Vector2? size = null) => At(n, new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>
    /// Has a size but no image, so it draws nothing itself; it serves as a holder or gets its
    /// graphic from the caller.
    /// </summary>
    private static Node Box(Node parent, string name, Vector2 size)
    {
        var n = parent.Engine.CreateNode(name, parent);
        n.AddComponent<RectTransform>().SizeDelta = size;
        return n;
    }

    private static Image Picture(Node parent, string name, Vector2 size, Sprite? sprite, Color fallback)
    {
        var img = Box(parent, name, size).AddComponent<Image>();
        img.Sprite = sprite;
        // White leaves the sprite's own colours unchanged. With no sprite, the fallback colour
        // keeps the part visible as a plain rectangle.
        img.Color = sprite != null ? Color.White : fallback;
        // Pictures let presses through, so a button with a picture as its face needs another image
        // to be hit, as in BuildBomb.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A label in a box of its own size (the kit's labels fill their parent).</summary>
    private static Text Label(Node parent, string name, string text, int fontSize, Color colour, Vector2 size, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // The sized box is the text's parent, so callers move the label through Node.Parent and
        // not through the text's own node.
        var box = Box(parent, name + "Box", size);
        var label = UiKit.Label(box, name, text, fontSize, colour, true, align);
        return label.GetComponent<Text>()!;
    }

    /// <summary>A text-only button (the quiet "No thanks").</summary>
    private static Node TextButton(Node parent, string name, string label, int captionId, Vector2 size)
    {
        var n = Box(parent, name, size);
        var img = n.AddComponent<Image>();
        // The clear image is not seen but gives the button an area to press.
        img.Color = Color.Clear;
        var b = n.AddComponent<Button>();
        b.TargetGraphic = img;
        n.AddComponent<UiPressScale>();
        // The English label stays until the text table is loaded; from then on the caption shows
        // the row with this id.
        UiCaption.Set(UiKit.Label(n, "Text", label, 54, new Color(1f, 1f, 1f, 0.9f)), captionId);
        return n;
    }

    // ----- the flying coin -----

    /// <summary>A plain node moves freely (rectangles are laid out every frame); the picture hangs under it.</summary>
    private static Node BuildCoin(Engine e)
    {
        var root = e.CreateNode("Item_Coin");
        root.Layer = Layers.UI;
        root.AddComponent<Item_Coin>();
        Picture(root, "Image", new Vector2(64, 64), UiKit.Sprite(UiIcons.Coin, UiKit.PixelSize(e, 64)), UiPalette.Gold);
        return root;
    }

    /// <summary>The sparkle where a burst starts: a flash under a ring of stars (animated by its component).</summary>
    private static Node BuildCoinSparkle(Engine e)
    {
        var root = e.CreateNode("UI_CoinSparkle");
        root.Layer = Layers.UI;
        root.AddComponent<CoinSparkleUi>();
        Picture(root, "Flash", new Vector2(260, 260), BattleArt.Glow(e, UiPalette.Gold), UiPalette.Gold);
        // The star sprite is fetched once for all the pictures. They get no position here, so they
        // start on top of each other.
        var star = UiKit.Sprite(UiIcons.Star, UiKit.PixelSize(e, 64));
        for (var i = 0; i < SparkleStars; i++)
        {
            Picture(root, "Star", new Vector2(64, 64), star, UiPalette.Gold);
        }

        return root;
    }

    // ----- the HUD -----

    private static Node BuildGame(Engine e)
    {
        var root = Root<UI_IF_Game>(e, "UI_IF_Game", 1, out var form);
        form._itemCoin = e.Templates.Find(ItemCoinPath);
        form._effectCoin = e.Templates.Find(CoinSparklePath);

        // The stick sits under everything else and never catches a press.
        var stick = Centre(Picture(root, "RockerBG", new Vector2(320, 320), BattleArt.StickBase(e), new Color(1f, 1f, 1f, 0.6f)).Node, Vector2.Zero);
        // The knob is a child of the base, so it travels with it and its offset is measured from
        // the base's centre.
        Centre(Picture(stick, "Rocker", new Vector2(130, 130), BattleArt.StickKnob(e), new Color(1f, 1f, 1f, 0.8f)).Node, Vector2.Zero);
        // Starts hidden, as do the banner, the warning, the pause hint and the bomb; each shows
        // only once its node is made active.
        stick.SetActive(false);

        // The pause hint is built last, so its backdrop covers the counter, the level bar and the
        // bomb.
        BuildCoinCounter(root);
        BuildLevel(root, new Vector2(0, -210));
        BuildBomb(e, root);
        BuildRunBanner(root);
        BuildPauseHint(root);
        return root;
    }

    /// <summary>"LEVEL n" over the arena when a run starts, and the formation warning ribbon under the level bar.</summary>
    private static void BuildRunBanner(Node root)
    {
        var host = UiKit.Rect(root, "RunBanner");
        // The component sits on the host, which stays active while its two children start hidden.
        // It gets its groups and texts through the fields set below.
        var banner = host.AddComponent<UiRunBanner>();

        var title = Centre(Box(host, "Banner", new Vector2(900, 320)), new Vector2(0, 330));
        // One group covers both lines, so a single alpha can fade them together, and presses pass
        // through to what lies below.
        banner.Banner = title.AddComponent<CanvasGroup>();
        banner.Banner.BlocksRaycasts = false;
        banner.Title = Label(title, "TextBannerTitle", "LEVEL 1", 150, UiPalette.Gold, new Vector2(900, 190));
        // Moves the box around the text. The title then spans -45 to 145 and the subtitle -140 to
        // -40 about the banner's middle.
        R(banner.Title.Node.Parent!).AnchoredPosition = new Vector2(0, 50);
        banner.Subtitle = Label(title, "TextBannerSub", "", 62, UiPalette.TextLight, new Vector2(900, 100));
        R(banner.Subtitle.Node.Parent!).AnchoredPosition = new Vector2(0, -90);
        title.SetActive(false);

        // The level bar is 58 high in the middle of a 140 box that starts 210 below the top, so it
        // ends at 309; the ribbon starts just under it at 330.
        var warning = At(UiKit.Panel(host, "Warning", new Vector2(640, 110), dark: true), new Vector2(0.5f, 1f), new Vector2(0, -330));
        warning.GetComponent<Image>()!.RaycastTarget = false;
        warning.GetComponent<Image>()!.Color = UiPalette.Danger;
        banner.Warning = warning.AddComponent<CanvasGroup>();
        banner.Warning.BlocksRaycasts = false;
        banner.WarningText = UiKit.Label(warning, "TextWarning", "", 58, UiPalette.TextLight).GetComponent<Text>();
        warning.SetActive(false);
    }

    private static void BuildCoinCounter(Node root)
    {
        // The 84 units on the left leave room for the coin icon, which hangs 56 over the bar's end
        // and so starts 28 from the screen's edge.
        var bar = At(UiKit.Panel(root, "CoinBar", new Vector2(380, 104), dark: true), new Vector2(0f, 1f), new Vector2(84, -48));
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var icon = At(UiKit.Icon(bar, "IconCoin", UiIcons.Coin, new Vector2(128, 128)), new Vector2(0f, 0.5f), new Vector2(-56, 0));
        // A small holder at the icon's centre with a canvas of its own. What hangs under it is
        // sorted at 9, not at the HUD's 1.
        var flight = Centre(Box(icon, "RootItemCoin", new Vector2(8, 8)), Vector2.Zero).AddComponent<Canvas>();
        flight.OverrideSorting = true;
        flight.SortingOrder = CoinFlightSortingOrder;
        // The icon ends at -56 + 128 = 72, so text starting at 90 keeps 18 units clear of it.
        At(Label(bar, "TextCion", "0", 68, UiPalette.TextLight, new Vector2(270, 100), TextAnchor.MiddleLeft).Node.Parent!, new Vector2(0f, 0.5f), new Vector2(90, 2));
    }

    /// <summary>What a run frozen by Esc or a lost focus shows until the player comes back.</summary>
    private static void BuildPauseHint(Node root)
    {
        // The veil is the parent of the whole pause screen, so one SetActive shows or hides
        // everything on it.
        var hint = UiKit.Backdrop(root, "PauseHint");
        Centre(UiKit.Icon(hint, "IconPause", UiIcons.Pause, new Vector2(220, 220)), new Vector2(0, 360));
        var paused = Label(hint, "TextPaused", "PAUSED", 130, UiPalette.Gold, new Vector2(900, 180));
        Centre(paused.Node.Parent!, new Vector2(0, 120));
        UiCaption.Set(paused.Node, 240);
        var resume = Label(hint, "TextTapToResume", "Tap to continue", 64, UiPalette.TextLight, new Vector2(900, 110));
        Centre(resume.Node.Parent!, new Vector2(0, -40));
        UiCaption.Set(resume.Node, 241);

        // Resume, settings and home; a press anywhere else on the veil resumes too.
        UiTexts.Caption(Centre(UiKit.Button(hint, "BtnResume", UiButtonStyle.Primary, new Vector2(560, 160), "RESUME"), new Vector2(0, -230)), UiTexts.Resume);
        // The three centres leave 30 units between the buttons: resume ends at -310, settings runs
        // from -340 to -480, and home starts at -510.
        UiTexts.Caption(Centre(UiKit.Button(hint, "BtnPauseSettings", UiButtonStyle.Secondary, new Vector2(560, 140), "SETTINGS", UiIcons.Gear), new Vector2(0, -410)), UiTexts.Settings);
        UiTexts.Caption(Centre(UiKit.Button(hint, "BtnHome", UiButtonStyle.Secondary, new Vector2(560, 140), "HOME", UiIcons.Home), new Vector2(0, -580)), UiTexts.Home);
        // The with expression makes a paler copy and leaves the palette's colour as it is.
        var lost = Label(hint, "TextHomeLost", "The run counts as lost", 44, UiPalette.TextLight with { A = 0.8f }, new Vector2(900, 70));
        Centre(lost.Node.Parent!, new Vector2(0, -690));
        UiCaption.Set(lost.Node, UiTexts.HomeCountsAsLost);
        BuildControlsHint(hint);
        // The animator sits on the veil's node, so the veil and all it holds swell to 1.04 and
        // back every 1.6 seconds.
        hint.AddComponent<Animator>().Controller = PulseController("breathe", 1f, 1.04f, 1.6f);
        hint.SetActive(false);
    }

    /// <summary>The keys and the pad, in two quiet lines at the foot of the pause screen.</summary>
    private static void BuildControlsHint(Node hint)
    {
        var keys = Label(hint, "TextControlsKeys", "A/D or the arrow keys turn, Space throws the bomb", 38, UiPalette.TextLight, new Vector2(980, 60));
        Centre(keys.Node.Parent!, new Vector2(0, -790));
        // The caption keeps the line from wrapping: a longer translation shrinks from 38 to as
        // little as 17 (38 x 0.45, rounded down) to fit the 980 units.
        UiCaption.Set(keys.Node, 1200);
        var pad = Label(hint, "TextControlsPad", "Gamepad: left stick aims, A bombs, B resumes", 38, UiPalette.TextLight, new Vector2(980, 60));
        Centre(pad.Node.Parent!, new Vector2(0, -845));
        UiCaption.Set(pad.Node, 1201);
    }

    /// <summary>The level bar between two round badges: this level and the next.</summary>
    private static void BuildLevel(Node parent, Vector2 fromTop)
    {
        var e = parent.Engine;
        // Shared by the HUD and the revive dialog, so a change here shows in both. The offset sets
        // the box's top edge against the parent's top.
        var level = At(Box(parent, "Level", new Vector2(720, 140)), new Vector2(0.5f, 1f), fromTop);
        // Built before the badges so that they cover its ends. The bar spans -260 to 260 and the
        // badges reach inwards to -220 and 220, an overlap of 40 on each side.
        Centre(UiKit.Bar(level, "LevelBar", new Vector2(520, 58), UiPalette.BarFill, "LevelProgress"), Vector2.Zero);
        Badge(e, level, "CurLevel", "TextCurLevel", new Vector2(0f, 0.5f), UiPalette.Primary, UiPalette.PrimaryDark);
        Badge(e, level, "NextLevel", "TextNextLevel", new Vector2(1f, 0.5f), UiPalette.Secondary, UiPalette.SecondaryDark);
    }

    private static void Badge(Engine e, Node parent, string name, string textName, Vector2 anchor, Color face, Color lip)
    {
        var b = At(Picture(parent, name, new Vector2(140, 140), BattleArt.Badge(e, face, lip), face).Node, anchor, Vector2.Zero);
        var t = UiKit.Label(b, textName, "1", 64, UiPalette.TextLight);
        // BattleArt.Badge draws its face 6 of 128 units above the middle to leave room for the
        // lip, so the digit is lifted to match.
        t.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 6);
    }

    /// <summary>The bomb: a round button inside its recharge ring, a glow when ready, and the stock on a red badge.</summary>
    private static void BuildBomb(Engine e, Node root)
    {
        var bomb = At(Box(root, "BigSkill", new Vector2(250, 250)), new Vector2(1f, 0f), new Vector2(-60, 250));
        var hit = bomb.AddComponent<Image>();
        // This clear image over the whole 250 box takes the presses, as the face made by Picture
        // ignores them.
        hit.Color = Color.Clear;
        // Made before the face, so it lies behind it; at 400 units against the face's 210 it shows
        // all round.
        var glow = Centre(Picture(bomb, "ImageReady", new Vector2(400, 400), BattleArt.Glow(e, UiPalette.Gold), UiPalette.Gold).Node, Vector2.Zero);
        glow.AddComponent<Animator>().Controller = PulseController("ready", 0.9f, 1.12f, 1f);
        var face = Picture(bomb, "Face", new Vector2(210, 210), BattleArt.Badge(e, UiPalette.Secondary, UiPalette.SecondaryDark), UiPalette.Secondary);
        Centre(face.Node, Vector2.Zero);
        var button = bomb.AddComponent<Button>();
        // The button's visual target is the face, while the hit area stays the clear image.
        button.TargetGraphic = face;
        bomb.AddComponent<UiPressScale>();
        // The last argument names the fill image inside the ring, the part that shows the
        // progress.
        Centre(UiKit.Ring(bomb, "Ring", 250, UiPalette.Gold, "BigSkillProgress"), Vector2.Zero);
        Centre(UiKit.Icon(bomb, "IconBomb", UiIcons.Bomb, new Vector2(140, 140)), new Vector2(0, 6));
        // The pivot sits at the badge's own top right corner, so the badge lies mostly inside the
        // button's corner and sticks out by 6 each way.
        var count = At(Picture(bomb, "BombCount", new Vector2(96, 96), BattleArt.Badge(e, UiPalette.Danger, new Color(0.7f, 0.15f, 0.12f)), UiPalette.Danger).Node,
            new Vector2(1f, 1f), new Vector2(6, 6));
        UiKit.Label(count, "TextBombNum", "0", 54, UiPalette.TextLight).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 4);
        bomb.SetActive(false);
    }

    /// <summary>A looping scale pulse.</summary>
    private static AnimatorController PulseController(string name, float low, float high, float period)
    {
        // The empty path means the node that holds the animator. The first and last keys are
        // equal, so the loop joins without a jump: 0.9, 1.12 and 1 give 0.9 at the start, 1.12 at
        // 0.5 s and 0.9 again at 1 s.
        var clip = new AnimationClip(name, period)
            .Scale("", (0f, new Vector3(low)), (period / 2f, new Vector3(high)), (period, new Vector3(low)));
        var c = new AnimatorController(name);
        c.AddState(name, clip);
        // The only state is the default one, so the pulse needs no parameter or call to start.
        c.DefaultState = name;
        return c;
    }

    // ----- revive and run-end screens -----

    private static void Backdrop(Node root) => UiKit.Backdrop(root, "Backdrop");

    private static Node BuildRevive(Engine e)
    {
        var root = Root<UI_IF_GameRevive>(e, "UI_IF_GameRevive", 4, out _);
        Backdrop(root);
        var dialog = Centre(UiKit.Dialog(root, "Content", new Vector2(900, 1120), "CONTINUE?"), new Vector2(0, 80));
        // Relies on the kit naming the dialog's title "TextTitle"; the lookup is not checked for
        // null.
        UiCaption.Set(dialog.FindDeep("TextTitle")!, 242);
        UiKit.AddDialogAnims(root, dialog);

        BuildLevel(dialog, new Vector2(0, -150));
        // Face, ring and number are added in this order so that each is drawn over the one before.
        // The 340 face leaves 20 units all round inside the 380 ring.
        var clock = Centre(Box(dialog, "Clock", new Vector2(380, 380)), new Vector2(0, 40));
        Centre(Picture(clock, "ClockFace", new Vector2(340, 340), BattleArt.Disc(e, UiPalette.PanelInner, 1f, UiPalette.Outline, 6f), UiPalette.PanelInner).Node, Vector2.Zero);
        Centre(UiKit.Ring(clock, "ClockRing", 380, UiPalette.Danger, "ClockFill"), Vector2.Zero);
        UiKit.Label(clock, "TextNum", "5", 210, UiPalette.TextLight).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 8);
        clock.AddComponent<ReviveClock>();

        var revive = At(UiKit.Button(dialog, "BtnPlayAD", UiButtonStyle.Video, new Vector2(660, 190), "REVIVE"), new Vector2(0.5f, 0f), new Vector2(0, 90));
        UiCaption.Set(revive.FindChild("Text")!, 243);
        // Hangs on the root, below the dialog and not in it. The dialog is 1120 high about 80 and
        // ends at -480; the button starts 65 lower, at -545.
        At(TextButton(root, "BtnClose", "No thanks", 244, new Vector2(440, 110)), new Vector2(0.5f, 0.5f), new Vector2(0, -600));
        return root;
    }

    private static Node BuildSettlement(Engine e, bool victory)
    {
        var name = victory ? "UI_IF_SettlementSucceed" : "UI_IF_Settlement";
        Node root;
        UI_IF_SettlementBase form;
        if (victory)
        {
            // Root needs the concrete form type, so the branches differ only here; the rest fills
            // the form through the shared base class.
            root = Root<UI_IF_SettlementSucceed>(e, name, 4, out var f);
            form = f;
        }
        else
        {
            root = Root<UI_IF_Settlement>(e, name, 4, out var f);
            form = f;
        }

        Backdrop(root);
        var dialog = Centre(UiKit.Dialog(root, "Content", new Vector2(920, 1260), victory ? "GREAT JOB!" : "LEVEL FAILED"), new Vector2(0, 90));
        UiKit.AddDialogAnims(root, dialog);
        // Must stay above the rename below: once the victory title is called "ImageText", a search
        // for "TextTitle" no longer finds it.
        UiCaption.Set(dialog.FindDeep("TextTitle")!, victory ? 245 : 246);
        if (victory)
        {
            // The praise line is the ribbon's text.
            dialog.FindDeep("TextTitle")!.Name = "ImageText";
        }

        // The character on a stage of its own, shown through a render texture.
        var stage = Centre(UiKit.Panel(dialog, "Stage", new Vector2(700, 560)), new Vector2(0, 170));
        stage.GetComponent<Image>()!.RaycastTarget = false;
        var preview = Centre(Box(stage, "Preview", new Vector2(660, 540)), new Vector2(0, 0));
        // Built after the preview, so the strip is drawn over the foot of the character's picture.
        BuildRunStats(stage);
        var emblem = At(UiKit.Icon(stage, "IconResult", victory ? UiIcons.Trophy : UiIcons.Skull, new Vector2(150, 150)), new Vector2(0f, 1f), new Vector2(-36, 40));
        // 0.22 radians is about 12.6 degrees anticlockwise, so the icon leans to the left.
        emblem.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.22f);
        preview.AddComponent<RawImage>().RaycastTarget = false;
        var view = preview.AddComponent<PreviewView>();
        // Standing for the victory; for the defeat the camera looks down on where the hero falls.
        view.CameraOffset = victory ? new Vector3(1.6f, 2.1f, -4.2f) : new Vector3(1.6f, 4.6f, -3.6f);
        // With both offsets taken from the same point, the victory camera drops 1.2 over about 4.5
        // units, some 15 degrees down, while the defeat camera drops 4.4 over about 3.1, some 55
        // degrees.
        view.LookAtOffset = victory ? new Vector3(0f, 0.9f, 0f) : new Vector3(0f, 0.2f, -0.9f);
        view.OrthographicSize = victory ? 1.4f : 1.5f;
        view.Background = Color.FromHex("#CFE9FF");
        var figure = BuildFigure(e, preview);
        // The form gets the mount points of the preview's own figure, found by the names HeroModel
        // defines.
        form._headRoot = figure.FindDeep(HeroModel.HeadRootName);
        form._bodyRoot = figure.FindDeep(HeroModel.BodyRootName);
        form._weaponRoot = figure.FindDeep(HeroModel.WeaponRootName);

        // The four-times video offer with its glow, and the multiplier on a gold badge.
        var offer = At(Box(dialog, "Offer", new Vector2(680, 220)), new Vector2(0.5f, 0f), new Vector2(0, 80));
        // Added before the button, so the halo lies behind it; 880 by 360 reaches well past the
        // button's 660 by 190.
        var light = Centre(Picture(offer, "Light", new Vector2(880, 360), BattleArt.Glow(e, UiPalette.Video), UiPalette.Video).Node, Vector2.Zero);
        light.AddComponent<Animator>().Controller = GlowController();
        var ad = Centre(UiKit.Button(offer, "BtnPlayAD", UiButtonStyle.Video, new Vector2(660, 190), "CLAIM"), Vector2.Zero);
        var claim = ad.FindChild("Text")!;
        UiCaption.Set(claim, 247);
        // Clear of the multiplier badge on the button's corner.
        var crt = claim.GetComponent<RectTransform>()!;
        // With the pivot in the middle, 80 less width moves the left edge 40 to the right, and the
        // shift by 40 moves it back. The left edge stays put and the right side gains 80 free
        // units.
        crt.SizeDelta -= new Vector2(80, 0);
        crt.AnchoredPosition -= new Vector2(40, 0);
        var scale = At(Picture(ad, "ScaleBadge", new Vector2(150, 150), BattleArt.Badge(e, UiPalette.Gold, UiPalette.GoldDark), UiPalette.Gold).Node,
            new Vector2(1f, 1f), new Vector2(40, 50));
        // About 11.5 degrees clockwise, the opposite way to the result icon.
        scale.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f);
        UiKit.Label(scale, "TextScale", "x4", 66, UiPalette.TextLight).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 6);

        // The run's coins, the coin icon sitting in the text's leading spaces.
        var money = Centre(UiKit.Well(dialog, "Money", new Vector2(640, 150)), new Vector2(0, -205));
        var text = UiKit.Label(money, "TextMoney", "      0", 104, UiPalette.Gold).GetComponent<Text>()!;
        var icon = Centre(UiKit.Icon(money, "IconCoin", UiIcons.Coin, new Vector2(120, 120)), new Vector2(0, 4));
        var lead = money.AddComponent<LeadingIcon>();
        lead.Text = text;
        lead.Icon = R(icon);

        // The dialog is 1260 high about 90 and ends at -540, so a button centred at -660 keeps the
        // same gap of 65 as on the revive screen.
        At(TextButton(root, "BtnClose", "No thanks", 244, new Vector2(440, 110)), new Vector2(0.5f, 0.5f), new Vector2(0, -660));

        RewardLayouts.GiftButton(dialog);

        // The last child of the root, so while active it lies over the buttons and its clear image
        // takes their presses. It starts inactive, which leaves the screen usable.
        var blocker = Box(root, "ImgDontTouch", Vector2.Zero);
        blocker.GetComponent<RectTransform>()!.Stretch();
        UICanvasTemplate.BeyondColumn(blocker);
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.SetActive(false);
        return root;
    }

    /// <summary>The run's level, kills and time on a strip along the foot of the stage.</summary>
    private static void BuildRunStats(Node stage)
    {
        var strip = At(UiKit.Panel(stage, "RunStats", new Vector2(660, 120), dark: true), new Vector2(0.5f, 0f), new Vector2(0, 18));
        strip.GetComponent<Image>()!.RaycastTarget = false;
        // Cells 210 wide at a step of 220 leave 10 units between them and span 650 of the strip's
        // 660.
        Stat(strip, "StatLevel", "TextStatLevel", UiTexts.StatLevel, "LEVEL", -220f);
        Stat(strip, "StatKills", "TextStatKills", UiTexts.StatKills, "KILLS", 0f);
        Stat(strip, "StatTime", "TextStatTime", UiTexts.StatTime, "TIME", 220f);
    }

    /// <summary>
    /// The heading is a caption from the text table, while the value is a plain text whose node
    /// bears valueName.
    /// </summary>
    private static void Stat(Node strip, string name, string valueName, int captionId, string english, float x)
    {
        var cell = Centre(Box(strip, name, new Vector2(210, 110)), new Vector2(x, 0));
        var c = Label(cell, name + "Caption", english, 34, UiPalette.TextLight with { A = 0.75f }, new Vector2(210, 44));
        R(c.Node.Parent!).AnchoredPosition = new Vector2(0, 28);
        var v = Label(cell, valueName, "0", 56, UiPalette.Gold, new Vector2(210, 64));
        R(v.Node.Parent!).AnchoredPosition = new Vector2(0, -16);
        UiCaption.Set(c.Node, captionId);
        // The value is no caption and so gets no fitting from UiCaption; this lets a long number
        // shrink from 56 to 28 to stay inside its cell.
        v.BestFit = true;
        v.MinSize = 28;
        v.MaxSize = 56;
    }

    /// <summary>The hero's figure for the preview, with an "IsDead" switch into its fall.</summary>
    private static Node BuildFigure(Engine e, Node parent)
    {
        // Builds a whole hero, of which only the "Figure" part is kept.
        var hero = HeroModel.Build(e, parent);
        var figure = hero.FindDeep("Figure")!;
        // The figure has to leave the hero before the hero is destroyed, or it would go with its
        // parent. Passing false keeps its local placement instead of its world position.
        figure.SetParent(parent, false);
        figure.Name = "MainPlayer";
        e.DestroyImmediate(hero);
        figure.GetComponent<Animator>()!.Controller = PreviewController();
        return figure;
    }

    public static AnimatorController PreviewController()
    {
        // Takes the hero's controller and adds a switch to it: while the bool is true, any state
        // other than death has a transition into the fall.
        var c = HeroAnimations.Controller().AddBool(UI_IF_SettlementBase.ParamDead);
        var dead = new AnimatorCondition(UI_IF_SettlementBase.ParamDead, AnimatorConditionMode.If);
        foreach (var state in c.States)
        {
            // Death gets no transition to itself, which could restart the fall for as long as the
            // switch stays on.
            if (state.Name != KR_Character.StateDeath)
            {
                state.AddTransition(new AnimatorTransition(KR_Character.StateDeath, 0.1f, null, dead));
            }
        }

        return c;
    }

    /// <summary>The video button's glow: a halo that breathes while a video is ready, gone otherwise.</summary>
    public static AnimatorController GlowController()
    {
        // The halo grows more in height than in width: at 0.7 s the 880 by 360 picture measures
        // about 950 by 410. Equal end keys make the loop smooth.
        var on = new AnimationClip(UI_IF_SettlementBase.GlowOn, 1.4f)
            .Scale("", (0f, new Vector3(0.92f)), (0.7f, new Vector3(1.08f, 1.14f, 1f)), (1.4f, new Vector3(0.92f)));
        // A single key at scale 0 hides the halo while its node stays active, so its animator can
        // still change state.
        var off = new AnimationClip(UI_IF_SettlementBase.GlowOff, 0.2f, loop: false)
            .Scale("", (0f, new Vector3(0f)));
        var c = new AnimatorController("glow");
        c.AddState(on.Name, on);
        c.AddState(off.Name, off);
        // Off is the default, so no halo shows at first. No transitions are added, so the on state
        // has to be played by name.
        c.DefaultState = off.Name;
        return c;
    }

    // ----- resume countdown -----

    private static Node BuildPauseCountDown(Engine e)
    {
        // Order 6 puts this above the revive and run-end screens at 4. It has no backdrop, so what
        // lies behind the number stays in sight.
        var root = Root<UI_IF_PauseCountDown>(e, "UI_IF_PauseCountDown", 6, out _);
        var disc = Centre(Box(root, "Disc", new Vector2(420, 420)), new Vector2(0, 80));
        // Glow, face and number are added from back to front, since a later sibling covers an
        // earlier one.
        Centre(Picture(disc, "Glow", new Vector2(640, 640), BattleArt.Glow(e, UiPalette.Secondary), UiPalette.Secondary).Node, Vector2.Zero);
        Centre(Picture(disc, "Face", new Vector2(400, 400), BattleArt.Badge(e, UiPalette.Secondary, UiPalette.SecondaryDark), UiPalette.Secondary).Node, Vector2.Zero);
        var number = UiKit.Label(disc, "TextCountDown", "3", 240, UiPalette.TextLight);
        // Lifted towards the middle of the badge's raised face, which at 400 units lies about 19
        // above the centre.
        number.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 14);
        number.AddComponent<CountDownPop>();
        var ready = Label(root, "TextTitle", "GET READY!", 92, UiPalette.Gold, new Vector2(900, 140));
        // Moves the text's box, which then spans 330 to 470; the disc's own box ends at 80 + 210 =
        // 290, so the title stays clear of it.
        At(ready.Node.Parent!, new Vector2(0.5f, 0.5f), new Vector2(0, 400));
        UiCaption.Set(ready.Node, 248);
        return root;
    }
}
