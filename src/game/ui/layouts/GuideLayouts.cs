using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The guide overlay's layout (reference canvas 1080 x 1920, y up): the veil with its hole, the guard highlight and
/// one group per step, each with a caption bubble, a pointing hand and, where the player is to press, a button of
/// its own that stands over the real control (the form moves it there every frame; the places here are where the
/// controls are laid out, for the first frame).
/// </summary>
public static class GuideLayouts
{
    public const string GuidePath = "UIForms/UI_IF_Guide";

    public const string PulseState = "pulse";
    public const string TapState = "tap";

    /// <summary>The veil's dark, a little lighter than the dialogs' backdrop: the screen stays readable under it.</summary>
    public static readonly Color Veil = new(0.08f, 0.04f, 0.18f, 0.66f);

    public static void Register(Engine engine) => engine.Templates.Register(GuidePath, BuildGuide);

    private static RectTransform R(Node n) => n.GetComponent<RectTransform>()!;

    private static RectTransform Place(Node node, Vector2 anchor, Vector2 pos, Vector2? size = null, Vector2? pivot = null)
    {
        var rt = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }

        return rt;
    }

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
        img.Color = sprite != null ? Color.White : fallback;
        img.RaycastTarget = false;
        return img;
    }

    private static Node BuildGuide(Engine e)
    {
        var root = e.CreateNode("UI_IF_Guide");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<UI_IF_Guide>();

        // The hole: the veil under it is drawn and hit only outside the hole, so the button in it stays lit and pressable.
        var hole = Box(root, "Mask", new Vector2(300, 200));
        var holeImage = hole.AddComponent<Image>();
        holeImage.Color = Color.Clear;
        holeImage.RaycastTarget = false;
        hole.AddComponent<Mask>().ShowMaskGraphic = false;
        var veil = Box(hole, "Veil", new Vector2(8000, 8000));
        var revert = veil.AddComponent<RevertMask>();
        revert.Color = Veil;
        hole.SetActive(false);

        BuildBuddyHighlight(e, root);

        var groups = UiKit.Rect(root, "RootParent");
        BuildStartFirst(e, groups);
        BuildUpgrade(e, groups, "RootUpgradeSpeed", "BtnFireSpeed", "TextFireSpeed", UiIcons.Speed, 804, 50f);
        BuildUpgrade(e, groups, "RootUpgradeDamage", "BtnPower", "TextPower", UiIcons.Power, 805, -150f);
        BuildGrenade(e, groups);
        BuildBuddy(groups);
        BuildCoinBag(e, groups);
        foreach (var g in groups.Children)
        {
            g.SetActive(false);
        }

        // Only the veil and the step buttons take a press: the aiming step's drag must reach the stick.
        QuietGraphics(root);
        return root;
    }

    private static void QuietGraphics(Node n)
    {
        if (n.GetComponent<Graphic>() is { } g && n.GetComponent<Button>() == null && g is not RevertMask)
        {
            g.RaycastTarget = false;
        }

        foreach (var c in n.Children)
        {
            QuietGraphics(c);
        }
    }

    // ----- shared pieces -----

    /// <summary>A cream speech bubble with a short caption (wraps to two lines, shrinks to fit).</summary>
    private static Node Bubble(Node parent, string name, string textName, int captionId, Vector2 size)
    {
        var bubble = UiKit.Panel(parent, name, size);
        var label = UiKit.Label(bubble, textName, "", 54, UiPalette.TextDark, outline: false);
        R(label).Stretch(36, 24, 36, 24);
        UiCaption.Set(label, captionId, wrap: true);
        return bubble;
    }

    /// <summary>The pointing hand, its fingertip on the pivot, bobbing towards the point (taps).</summary>
    private static Node Hand(Node parent, string name, Vector2 tip, float angle = 0f)
    {
        var holder = Box(parent, name, new Vector2(10, 10));
        Place(holder, new Vector2(0.5f, 0.5f), tip);
        holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var hand = UiKit.Icon(holder, "ImgHand", UiIcons.Hand, new Vector2(170, 170));
        // The icon's fingertip is near its top, a little left of centre.
        Place(hand, new Vector2(0.5f, 0.5f), new Vector2(6, -80));
        hand.GetComponent<Image>()!.RaycastTarget = false;
        Action<Node, float> push = (n, v) => R(n).AnchoredPosition = new Vector2(6, -80 - v);
        var tap = new AnimationClip(TapState, 0.9f)
            .Float("ImgHand", push, (0f, 34f), (0.35f, 0f), (0.45f, 0f), (0.9f, 34f))
            .Scale("ImgHand", (0f, Vector3.One), (0.35f, new Vector3(0.9f)), (0.45f, new Vector3(0.9f)), (0.9f, Vector3.One));
        Animate(holder, (TapState, tap));
        return holder;
    }

    /// <summary>A soft glow that swells behind the control to press.</summary>
    private static void Glow(Engine e, Node parent, Vector2 size)
    {
        var glow = Picture(parent, "Glow", size, BattleArt.Glow(e, UiPalette.Gold), UiPalette.Gold).Node;
        R(glow).Stretch(-size.X * 0.25f, -size.Y * 0.25f, -size.X * 0.25f, -size.Y * 0.25f);
        Pulse(glow, 0.92f, 1.1f, 1f);
    }

    private static void Pulse(Node n, float low, float high, float period)
    {
        var clip = new AnimationClip(PulseState, period)
            .Scale("", (0f, new Vector3(low)), (period / 2f, new Vector3(high)), (period, new Vector3(low)));
        Animate(n, (PulseState, clip));
    }

    private static void Animate(Node n, params (string State, AnimationClip Clip)[] states)
    {
        var c = new AnimatorController(n.Name);
        foreach (var (state, clip) in states)
        {
            c.AddState(state, clip);
        }

        c.DefaultState = states[0].State;
        n.AddComponent<Animator>().Controller = c;
    }

    // ----- aiming -----

    /// <summary>
    /// The drag hint where a thumb would rest: a ghost stick whose knob and hand slide up (the zombie ahead), left or
    /// right, one animator state per target. No veil, nothing that catches a press: the drag goes to the stick.
    /// </summary>
    private static void BuildStartFirst(Engine e, Node groups)
    {
        var g = UiKit.Rect(groups, "RootStartFirst");
        var bubble = Bubble(g, "BubbleAim", "TextAimTitle", 800, new Vector2(860, 150));
        Place(bubble, new Vector2(0.5f, 0f), new Vector2(0, 700));
        for (var i = 0; i < KR_NewbieGuide.StartFirstTargets; i++)
        {
            var line = UiKit.Label(g, "TextAim" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", 60, UiPalette.Gold);
            Place(line, new Vector2(0.5f, 0f), new Vector2(0, 575), new Vector2(960, 90));
            UiCaption.Set(line, 801 + i);
        }

        var stick = Picture(g, "RockerBG", new Vector2(320, 320), BattleArt.StickBase(e), new Color(1f, 1f, 1f, 0.3f)).Node;
        Place(stick, new Vector2(0.5f, 0f), new Vector2(0, 230));
        var knob = Picture(stick, "Rocker", new Vector2(150, 150), BattleArt.StickKnob(e), new Color(1f, 1f, 1f, 0.7f)).Node;
        Place(knob, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var arrowUp = UiKit.Icon(stick, "ArrowUp", UiIcons.ArrowUp, new Vector2(90, 90));
        Place(arrowUp, new Vector2(0.5f, 0.5f), new Vector2(0, 215));
        var arrowLeft = UiKit.Icon(stick, "ArrowLeft", UiIcons.ArrowLeft, new Vector2(90, 90));
        Place(arrowLeft, new Vector2(0.5f, 0.5f), new Vector2(-230, 0));
        var arrowRight = UiKit.Icon(stick, "ArrowRight", UiIcons.ArrowRight, new Vector2(90, 90));
        Place(arrowRight, new Vector2(0.5f, 0.5f), new Vector2(230, 0));
        var hand = UiKit.Icon(stick, "ImgHand", UiIcons.Hand, new Vector2(170, 170));
        Place(hand, new Vector2(0.5f, 0.5f), new Vector2(6, -80));

        // One setter per axis for all three states: the animator keeps one channel per setter, so every state drives the same ones.
        Action<Node, float> shown = (n, v) => n.SetActive(v > 0.5f);
        Action<Node, float> x = (n, v) => R(n).AnchoredPosition = new Vector2(v + (n.Name == "ImgHand" ? 6 : 0), R(n).AnchoredPosition.Y);
        Action<Node, float> y = (n, v) => R(n).AnchoredPosition = new Vector2(R(n).AnchoredPosition.X, v + (n.Name == "ImgHand" ? -80 : 0));
        var states = new (string, AnimationClip)[KR_NewbieGuide.StartFirstTargets];
        var dirs = new[] { new Vector2(0, 1), new Vector2(-1, 0), new Vector2(1, 0) };
        for (var i = 0; i < dirs.Length; i++)
        {
            var d = dirs[i] * 110f;
            var name = UI_IF_Guide.RockerState + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var clip = new AnimationClip(name, 1.6f);
            foreach (var part in (ReadOnlySpan<string>)["Rocker", "ImgHand"])
            {
                clip.Float(part, x, (0f, 0f), (0.25f, 0f), (0.9f, d.X), (1.3f, d.X), (1.6f, 0f))
                    .Float(part, y, (0f, 0f), (0.25f, 0f), (0.9f, d.Y), (1.3f, d.Y), (1.6f, 0f));
            }

            states[i] = (name, clip
                .Float("ArrowUp", shown, (0f, i == 0 ? 1f : 0f))
                .Float("ArrowLeft", shown, (0f, i == 1 ? 1f : 0f))
                .Float("ArrowRight", shown, (0f, i == 2 ? 1f : 0f)));
        }

        Animate(stick, states);
        BuildTargetMarker(e, g);
        foreach (var arrow in (ReadOnlySpan<Node>)[arrowUp, arrowLeft, arrowRight])
        {
            Pulse(arrow, 0.9f, 1.15f, 0.8f);
        }
    }

    /// <summary>
    /// A red skull badge the form keeps over the tutorial target, or on the screen's edge with an arrow outwards
    /// while the target stands beyond it (the left and right targets of a narrow window).
    /// </summary>
    private static void BuildTargetMarker(Engine e, Node g)
    {
        var marker = Box(g, "TargetMarker", new Vector2(130, 130));
        Place(marker, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var badge = Picture(marker, "Badge", new Vector2(130, 130), BattleArt.Badge(e, UiPalette.Danger, new Color(0.7f, 0.15f, 0.12f)), UiPalette.Danger).Node;
        Place(badge, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var skull = UiKit.Icon(badge, "Skull", UiIcons.Skull, new Vector2(84, 84));
        Place(skull, new Vector2(0.5f, 0.5f), new Vector2(0, 6));
        Pulse(badge, 0.9f, 1.12f, 0.7f);
        var left = UiKit.Icon(marker, "EdgeLeft", UiIcons.ArrowLeft, new Vector2(80, 80));
        Place(left, new Vector2(0.5f, 0.5f), new Vector2(-105, 0));
        var right = UiKit.Icon(marker, "EdgeRight", UiIcons.ArrowRight, new Vector2(80, 80));
        Place(right, new Vector2(0.5f, 0.5f), new Vector2(105, 0));
        var up = UiKit.Icon(marker, "EdgeUp", UiIcons.ArrowUp, new Vector2(80, 80));
        Place(up, new Vector2(0.5f, 0.5f), new Vector2(0, 105));
        marker.SetActive(false);
    }

    // ----- gun upgrades -----

    /// <summary>A free-upgrade button over the row's price button, its value in the bubble above the panel.</summary>
    private static void BuildUpgrade(Engine e, Node groups, string groupName, string buttonName, string valueName, string icon, int captionId, float rowY)
    {
        var g = UiKit.Rect(groups, groupName);
        var bubble = Bubble(g, "Bubble", "TextCaption", captionId, new Vector2(820, 170));
        Place(bubble, new Vector2(0.5f, 0f), new Vector2(0, 880));
        var chip = UiKit.Panel(g, "ValueChip", new Vector2(360, 110), dark: true);
        Place(chip, new Vector2(0.5f, 0f), new Vector2(0, 1020));
        var ic = UiKit.Icon(chip, "Icon", icon, new Vector2(80, 80));
        Place(ic, new Vector2(0f, 0.5f), new Vector2(70, 4));
        var value = UiKit.Label(chip, valueName, "", 58, UiPalette.TextLight);
        Place(value, new Vector2(0.5f, 0.5f), new Vector2(40, 2), new Vector2(240, 90));

        // The row's price button: panel centre 14 + 350 from the bottom, pages 66 lower, the button 170 in from the right.
        var button = UiKit.Button(g, buttonName, UiButtonStyle.Primary, new Vector2(290, 130), "FREE");
        Place(button, new Vector2(0.5f, 0f), new Vector2(525 - 20 - 170, 364 - 66 + rowY + 4), new Vector2(290, 130));
        UiCaption.Set(button.FindChild("Text")!, 207);
        Pulse(button.FindChild("Text")!, 0.94f, 1.08f, 0.8f);
        Hand(button, "Hand", new Vector2(-150, -6), -90f);
    }

    // ----- bomb -----

    private static void BuildGrenade(Engine e, Node groups)
    {
        var g = UiKit.Rect(groups, "RootGrenade");
        var bubble = Bubble(g, "Bubble", "TextCaption", 806, new Vector2(760, 170));
        Place(bubble, new Vector2(1f, 0f), new Vector2(-420, 560), pivot: new Vector2(0.5f, 0f));

        // Where the battle screen keeps its bomb button, which hides while the game is paused.
        var bomb = Box(g, "BigSkill", new Vector2(250, 250));
        Place(bomb, new Vector2(1f, 0f), new Vector2(-60, 250), pivot: new Vector2(1f, 0f));
        var hit = bomb.AddComponent<Image>();
        hit.Color = Color.Clear;
        Glow(e, bomb, new Vector2(250, 250));
        var face = Picture(bomb, "Face", new Vector2(210, 210), BattleArt.Badge(e, UiPalette.Secondary, UiPalette.SecondaryDark), UiPalette.Secondary);
        Place(face.Node, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var button = bomb.AddComponent<Button>();
        button.TargetGraphic = face;
        bomb.AddComponent<UiPressScale>();
        var icon = UiKit.Icon(bomb, "IconBomb", UiIcons.Bomb, new Vector2(140, 140));
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 6));
        Pulse(icon, 0.92f, 1.1f, 0.8f);
        var count = Picture(bomb, "BombCount", new Vector2(96, 96), BattleArt.Badge(e, UiPalette.Danger, new Color(0.7f, 0.15f, 0.12f)), UiPalette.Danger).Node;
        Place(count, new Vector2(1f, 1f), new Vector2(-6, -6));
        R(UiKit.Label(count, "TextBombNum", "0", 54, UiPalette.TextLight)).AnchoredPosition = new Vector2(0, 4);
        Hand(bomb, "Hand", new Vector2(-40, -70), -25f);
    }

    // ----- guard -----

    /// <summary>A gold ring that the form keeps over the first guard stand, with the tap area and the hand in it.</summary>
    private static void BuildBuddyHighlight(Engine e, Node root)
    {
        // Hollow, so the stand and its guard stay in plain sight inside it.
        var ring = Picture(root, "ImgMask_Buddy", new Vector2(250, 250), BattleArt.Disc(e, UiPalette.Gold, 0.12f, UiPalette.Gold, 9f), UiPalette.Gold).Node;
        Place(ring, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var wave = Picture(ring, "Wave", new Vector2(250, 250), BattleArt.Disc(e, UiPalette.Gold, 0f, Color.White, 4f), Color.White).Node;
        Place(wave, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Pulse(wave, 1f, 1.3f, 1f);
        var tap = Box(ring, "ImgMasked", new Vector2(300, 300));
        Place(tap, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var img = tap.AddComponent<Image>();
        img.Color = Color.Clear;
        tap.AddComponent<Button>().TargetGraphic = img;
        Hand(ring, "Hand", new Vector2(70, -90), 20f);
        ring.SetActive(false);
    }

    private static void BuildBuddy(Node groups)
    {
        var g = UiKit.Rect(groups, "RootBuddy");
        var bubble = Bubble(g, "Bubble", "TextBuddy", UI_IF_Guide.CaptionBuddyPlaced, new Vector2(880, 190));
        Place(bubble, new Vector2(0.5f, 0f), new Vector2(0, 470));
        var sub = UiKit.Label(g, "TextTapGuard", "", 56, UiPalette.Gold);
        Place(sub, new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(900, 90));
        UiCaption.Set(sub, 809);
    }

    // ----- coin bag -----

    private static void BuildCoinBag(Engine e, Node groups)
    {
        var g = UiKit.Rect(groups, "RootCoinBag");
        var bubble = Bubble(g, "Bubble", "TextCaption", 807, new Vector2(620, 190));
        // Below and left of the bag, clear of the level line and the bag's own caption.
        Place(bubble, new Vector2(1f, 1f), new Vector2(-400, -640));

        // Over the main screen's bag slot.
        var bag = UiKit.Button(g, "BtnCoinBag", UiButtonStyle.Primary, new Vector2(200, 200), "", UiIcons.CoinBag);
        Place(bag, new Vector2(1f, 1f), new Vector2(-120, -360), new Vector2(200, 200));
        var icon = bag.FindChild("Icon")!;
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(100, 100));
        var value = bag.FindChild("Text")!;
        value.Name = "TextCoinBag";
        R(value).Stretch(10, 12, 10, 122);
        Pulse(icon, 0.92f, 1.12f, 0.8f);
        var free = UiKit.Label(bag, "FreeCaption", "FREE", 36, UiPalette.Gold);
        Place(free, new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(200, 50));
        UiCaption.Set(free, 207);
        Hand(bag, "Hand", new Vector2(-88, -48), -45f);
    }
}
