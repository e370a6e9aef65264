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
    public const string ItemCoinPath = "Prefab/Item/Item_Coin";

    private static readonly Color Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Purple = new(0.62f, 0.25f, 0.85f);
    private static readonly Color Panel = new(0.16f, 0.18f, 0.3f, 0.94f);
    private static readonly Color Backdrop = new(0.04f, 0.03f, 0.08f, 0.72f);
    private static readonly Color BarBack = new(0.1f, 0.1f, 0.16f, 0.85f);
    private static readonly Color BarFill = new(0.45f, 0.9f, 0.3f);

    public static void Register(Engine engine)
    {
        var t = engine.Templates;
        t.Register(ItemCoinPath, BuildCoin);
        t.Register(GamePath, BuildGame);
        t.Register(RevivePath, BuildRevive);
        t.Register(SettlementPath, e => BuildSettlement(e, victory: false));
        t.Register(SucceedPath, e => BuildSettlement(e, victory: true));
        t.Register(PauseCountDownPath, BuildPauseCountDown);
    }

    private static RectTransform R(Node n) => n.GetComponent<RectTransform>()!;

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

    /// <summary>Places a rectangle by an anchor point of its parent (and the same pivot) with an offset.</summary>
    private static Node At(Node n, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        var rt = R(n);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }

        return n;
    }

    private static Node Centre(Node n, Vector2 offset, Vector2? size = null) => At(n, new Vector2(0.5f, 0.5f), offset, size);

    // ----- the flying coin -----

    /// <summary>A plain node moves freely (rectangles are laid out every frame); the picture hangs under it.</summary>
    private static Node BuildCoin(Engine e)
    {
        var root = e.CreateNode("Item_Coin");
        root.Layer = Layers.UI;
        root.AddComponent<Item_Coin>();
        var pic = BattleKit.Panel(root, "Image", new Vector2(56, 56), Gold);
        pic.GetComponent<Image>()!.RaycastTarget = false;
        return root;
    }

    // ----- the HUD -----

    private static Node BuildGame(Engine e)
    {
        var root = Root<UI_IF_Game>(e, "UI_IF_Game", 1, out var form);
        form._itemCoin = e.Templates.Find(ItemCoinPath);
        form._effectCoin = e.Templates.Find(EffectContent.CoinSparkle);

        // The stick sits under everything else.
        var stickBase = Centre(BattleKit.Panel(root, "RockerBG", new Vector2(300, 300), new Color(1f, 1f, 1f, 0.18f)), Vector2.Zero);
        stickBase.GetComponent<Image>()!.RaycastTarget = false;
        var knob = Centre(BattleKit.Panel(stickBase, "Rocker", new Vector2(140, 140), new Color(1f, 1f, 1f, 0.55f)), Vector2.Zero);
        knob.GetComponent<Image>()!.RaycastTarget = false;
        stickBase.SetActive(false);

        // Coin counter, top left.
        var coinBar = At(BattleKit.Panel(root, "CoinBar", new Vector2(340, 96), BarBack), new Vector2(0f, 1f), new Vector2(36, -40));
        coinBar.GetComponent<Image>()!.RaycastTarget = false;
        var coinIcon = At(BattleKit.Panel(coinBar, "IconCoin", new Vector2(84, 84), Gold), new Vector2(0f, 0.5f), new Vector2(6, 0));
        coinIcon.GetComponent<Image>()!.RaycastTarget = false;
        var coins = At(BattleKit.Label(coinBar, "TextCion", "0", 60, White), new Vector2(0f, 0.5f), new Vector2(104, 0), new Vector2(230, 90));
        coins.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        Centre(BattleKit.Rect(coinIcon, "RootItemCoin"), Vector2.Zero, new Vector2(10, 10));

        // Level bar, top centre.
        var level = At(BattleKit.Rect(root, "Level"), new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(760, 110));
        var bar = Centre(BattleKit.Panel(level, "LevelBar", new Vector2(560, 44), BarBack), Vector2.Zero);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var fill = BattleKit.Filled(bar, "LevelProgress", new Vector2(548, 32), BarFill, FillMethod.Horizontal);
        Centre(fill, Vector2.Zero);
        Badge(level, "CurLevel", "TextCurLevel", new Vector2(0f, 0.5f), new Color(0.3f, 0.75f, 0.25f));
        Badge(level, "NextLevel", "TextNextLevel", new Vector2(1f, 0.5f), new Color(0.35f, 0.4f, 0.55f));

        // Bomb button, bottom right.
        var bomb = At(BattleKit.Button(root, "BigSkill", new Vector2(220, 220), new Color(0.2f, 0.22f, 0.35f, 0.9f), ""), new Vector2(1f, 0f), new Vector2(-70, 260));
        var ready = Centre(BattleKit.Panel(bomb, "ImageReady", new Vector2(260, 260), new Color(1f, 0.85f, 0.3f, 0.45f)), Vector2.Zero);
        ready.GetComponent<Image>()!.RaycastTarget = false;
        ready.SetAsFirstSibling();
        var ring = Centre(BattleKit.Filled(bomb, "BigSkillProgress", new Vector2(200, 200), new Color(1f, 0.55f, 0.15f), FillMethod.Radial360), Vector2.Zero);
        ring.GetComponent<Image>()!.FillOrigin = FillOrigin.Top;
        Centre(BattleKit.Panel(bomb, "IconBomb", new Vector2(130, 130), new Color(0.15f, 0.15f, 0.18f)), Vector2.Zero).GetComponent<Image>()!.RaycastTarget = false;
        var count = At(BattleKit.Panel(bomb, "BombCount", new Vector2(84, 84), new Color(0.9f, 0.25f, 0.2f)), new Vector2(1f, 1f), new Vector2(10, 10));
        count.GetComponent<Image>()!.RaycastTarget = false;
        Centre(BattleKit.Label(count, "TextBombNum", "0", 50, White), Vector2.Zero, new Vector2(84, 84));
        bomb.SetActive(false);
        return root;
    }

    private static void Badge(Node parent, string name, string textName, Vector2 anchor, Color colour)
    {
        var b = At(BattleKit.Panel(parent, name, new Vector2(110, 110), colour), anchor, Vector2.Zero);
        b.GetComponent<Image>()!.RaycastTarget = false;
        Centre(BattleKit.Label(b, textName, "1", 56, White), Vector2.Zero, new Vector2(110, 110));
    }

    // ----- run-end screens -----

    private static Node Backdrop_(Node root)
    {
        var back = BattleKit.Panel(root, "Backdrop", Vector2.Zero, Backdrop);
        R(back).Stretch();
        return back;
    }

    private static Node BuildRevive(Engine e)
    {
        var root = Root<UI_IF_GameRevive>(e, "UI_IF_GameRevive", 4, out _);
        Backdrop_(root);
        var content = Centre(BattleKit.Panel(root, "Content", new Vector2(900, 1080), Panel), new Vector2(0, 60));
        At(BattleKit.Label(content, "TextTitle", "CONTINUE?", 84, Gold), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(800, 120));

        var level = At(BattleKit.Rect(content, "Level"), new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(700, 100));
        var bar = Centre(BattleKit.Panel(level, "LevelBar", new Vector2(500, 40), BarBack), Vector2.Zero);
        Centre(BattleKit.Filled(bar, "LevelProgress", new Vector2(488, 28), BarFill, FillMethod.Horizontal), Vector2.Zero);
        Badge(level, "CurLevel", "TextCurLevel", new Vector2(0f, 0.5f), new Color(0.3f, 0.75f, 0.25f));
        Badge(level, "NextLevel", "TextNextLevel", new Vector2(1f, 0.5f), new Color(0.35f, 0.4f, 0.55f));

        var clock = Centre(BattleKit.Panel(content, "Clock", new Vector2(320, 320), new Color(0.1f, 0.1f, 0.18f)), new Vector2(0, 80));
        Centre(BattleKit.Label(clock, "TextNum", "5", 200, White), Vector2.Zero, new Vector2(320, 320));

        At(BattleKit.Button(content, "BtnPlayAD", new Vector2(640, 170), Purple, "REVIVE"), new Vector2(0.5f, 0f), new Vector2(0, 160));
        At(BattleKit.Button(root, "BtnClose", new Vector2(420, 100), new Color(0, 0, 0, 0), "No thanks"), new Vector2(0.5f, 0.5f), new Vector2(0, -560));
        return root;
    }

    private static Node BuildSettlement(Engine e, bool victory)
    {
        var name = victory ? "UI_IF_SettlementSucceed" : "UI_IF_Settlement";
        Node root;
        UI_IF_SettlementBase form;
        if (victory)
        {
            root = Root<UI_IF_SettlementSucceed>(e, name, 4, out var f);
            form = f;
        }
        else
        {
            root = Root<UI_IF_Settlement>(e, name, 4, out var f);
            form = f;
        }

        Backdrop_(root);
        var content = Centre(BattleKit.Panel(root, "Content", new Vector2(920, 1240), Panel), new Vector2(0, 80));
        var title = At(BattleKit.Label(content, victory ? "ImageText" : "TextTitle", victory ? "GREAT JOB!" : "DEFEATED", 88, victory ? Gold : new Color(1f, 0.45f, 0.4f)),
            new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(860, 130));
        _ = title;

        var preview = Centre(BattleKit.Rect(content, "Preview"), new Vector2(0, 150), new Vector2(560, 560));
        preview.AddComponent<RawImage>().RaycastTarget = false;
        var view = preview.AddComponent<PreviewView>();
        view.CameraOffset = new Vector3(1.2f, 1.7f, -4f);
        view.LookAtOffset = new Vector3(0f, 0.8f, 0f);
        view.OrthographicSize = 1.35f;
        var figure = BuildFigure(e, preview);
        form._headRoot = figure.FindDeep(HeroModel.HeadRootName);
        form._bodyRoot = figure.FindDeep(HeroModel.BodyRootName);
        form._weaponRoot = figure.FindDeep(HeroModel.WeaponRootName);

        var money = Centre(BattleKit.Rect(content, "Money"), new Vector2(0, -210), new Vector2(600, 120));
        var text = Centre(BattleKit.Label(money, "TextMoney", "      0", 96, Gold), Vector2.Zero, new Vector2(600, 120));
        _ = text;
        At(BattleKit.Panel(money, "IconCoin", new Vector2(96, 96), Gold), new Vector2(0f, 0.5f), new Vector2(60, 0));

        var light = At(BattleKit.Panel(content, "Light", new Vector2(700, 230), new Color(1f, 0.8f, 1f, 0.35f)), new Vector2(0.5f, 0f), new Vector2(0, 140));
        light.GetComponent<Image>()!.RaycastTarget = false;
        light.AddComponent<Animator>().Controller = GlowController();
        var ad = At(BattleKit.Button(content, "BtnPlayAD", new Vector2(640, 170), Purple, ""), new Vector2(0.5f, 0f), new Vector2(0, 170));
        At(BattleKit.Label(ad, "TextGet", "GET", 60, White), new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(200, 100));
        At(BattleKit.Label(ad, "TextScale", "x4", 80, Gold), new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(200, 110));

        At(BattleKit.Button(root, "BtnClose", new Vector2(420, 100), new Color(0, 0, 0, 0), "No thanks"), new Vector2(0.5f, 0.5f), new Vector2(0, -650));

        var blocker = BattleKit.Panel(root, "ImgDontTouch", Vector2.Zero, new Color(0, 0, 0, 0));
        R(blocker).Stretch();
        blocker.SetActive(false);
        return root;
    }

    /// <summary>The hero's figure for the preview, with an "IsDead" switch into its fall.</summary>
    private static Node BuildFigure(Engine e, Node parent)
    {
        var hero = HeroModel.Build(e, parent);
        var figure = hero.FindDeep("Figure")!;
        figure.SetParent(parent, false);
        figure.Name = "MainPlayer";
        e.DestroyImmediate(hero);
        var anim = figure.GetComponent<Animator>()!;
        anim.Controller = PreviewController();
        return figure;
    }

    public static AnimatorController PreviewController()
    {
        var c = HeroAnimations.Controller().AddBool(UI_IF_SettlementBase.ParamDead);
        var dead = new AnimatorCondition(UI_IF_SettlementBase.ParamDead, AnimatorConditionMode.If);
        foreach (var state in c.States)
        {
            if (state.Name != KR_Character.StateDeath)
            {
                state.AddTransition(new AnimatorTransition(KR_Character.StateDeath, 0.1f, null, dead));
            }
        }

        return c;
    }

    /// <summary>The video button's glow: a slow pulse while a video is ready, gone otherwise.</summary>
    public static AnimatorController GlowController()
    {
        var on = new AnimationClip(UI_IF_SettlementBase.GlowOn, 1.2f)
            .Scale("", (0f, new Vector3(1f)), (0.6f, new Vector3(1.08f, 1.14f, 1f)), (1.2f, new Vector3(1f)));
        var off = new AnimationClip(UI_IF_SettlementBase.GlowOff, 0.2f, loop: false)
            .Scale("", (0f, new Vector3(0f)));
        var c = new AnimatorController("glow");
        c.AddState(on.Name, on);
        c.AddState(off.Name, off);
        c.DefaultState = off.Name;
        return c;
    }

    // ----- resume countdown -----

    private static Node BuildPauseCountDown(Engine e)
    {
        var root = Root<UI_IF_PauseCountDown>(e, "UI_IF_PauseCountDown", 6, out _);
        var disc = Centre(BattleKit.Panel(root, "Disc", new Vector2(360, 360), new Color(0.1f, 0.1f, 0.2f, 0.85f)), new Vector2(0, 100));
        Centre(BattleKit.Label(disc, "TextCountDown", "3", 220, White), Vector2.Zero, new Vector2(360, 360));
        At(BattleKit.Label(root, "TextTitle", "GET READY", 72, Gold), new Vector2(0.5f, 0.5f), new Vector2(0, 360), new Vector2(800, 110));
        return root;
    }
}
