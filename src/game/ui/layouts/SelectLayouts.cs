/*
 * Builds the node trees of the gun, skin and arena selection screens and of the cards shown in
 * their grids. Register hands the builders to the engine's template store under path keys. A
 * screen builder calls Screen for the shared shell, gives the form its card template by path, and
 * calls Grid for a scrolling list that is still empty; a card builder starts from Card and adds
 * its own picture, tag and locked overlay. Place does most of the positioning, measuring from an
 * anchor to a node's centre. Sibling order matters, since later children are drawn over earlier
 * ones.
 */
using System.Numerics;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The three selection screens (guns, skins, arenas) and their grid entries: a dialog over the dimmed arena,
/// the title on the ribbon, the close button in its corner, scrolling grids of cards. Captions are filled by
/// the forms from the text table.
/// </summary>
public static class SelectLayouts
{
    /// <summary>
    /// Keys of the template store. The entry paths are used twice, in Register and again by
    /// Templates.Find in the screen builders, so both ends have to go through these constants.
    /// </summary>
    public const string GunPath = "UIForms/UI_IF_SelectGun";
    public const string SkinPath = "UIForms/UI_IF_SelectSkin";
    public const string ScenePath = "UIForms/UI_IF_SelectScene";
    public const string GunEntryPath = "UIItems/UI_Item_ToggleGun";
    public const string SkinEntryPath = "UIItems/UI_Item_ToggleSkin";
    public const string SceneEntryPath = "UIItems/UI_Item_ToggleScene";

    /// <summary>Skin cards and the gaps between them; the skin screen's focus scroll counts with these.</summary>
    public const float SkinCell = 280f;
    /// <summary>
    /// One row step is SkinCell + SkinSpacing = 310, so row n, counted from 0, starts 20 + 310 * n
    /// below the top of the content: the third row at 640. BuildSkinScreen feeds the same values to
    /// the grid, which keeps scroll arithmetic in step with the layout.
    /// </summary>
    public const float SkinSpacing = 30f;
    public const float SkinPadTop = 20f;

    /// <summary>Room under the last row, so it can scroll up above the unlock buttons lying over the grid.</summary>
    public const float SkinPadBottom = 380f;

    /// <summary>How much of the bottom of a skin page the unlock strip covers.</summary>
    public const float SkinCoveredBottom = 310f;

    /// <summary>The HUD's money row at the top of the screen, left undimmed.</summary>
    private const float TopBarHeight = 172f;

    /// <summary>
    /// The screen builders' insets are worked out against this size. Side insets of 32 leave the
    /// gun and arena views 1010 - 64 = 946 wide; on the skin screen 830 above and 36 below leave
    /// the pages 1580 - 866 = 714 high.
    /// </summary>
    private static readonly Vector2 DialogSize = new(1010, 1580);
    private static readonly Vector2 DialogCentre = new(0, -70);
    private static readonly Color CardTint = new(0.85f, 0.9f, 1f);
    /// <summary>
    /// Translucent, so a locked skin or arena can still be made out beneath it. Gun cards have a
    /// shade of their own and a darkened copy of the picture instead.
    /// </summary>
    private static readonly Color LockedShade = new(0.16f, 0.1f, 0.3f, 0.72f);

    /// <summary>
    /// Registers the entries ahead of the screens, because a screen builder looks its entry up with
    /// Templates.Find while it runs, and that lookup needs the entry's key to be there already.
    /// </summary>
    public static void Register(Engine engine)
    {
        var t = engine.Templates;
        t.Register(GunEntryPath, BuildGunEntry);
        t.Register(SkinEntryPath, BuildSkinEntry);
        t.Register(SceneEntryPath, BuildSceneEntry);
        t.Register(GunPath, BuildGunScreen);
        t.Register(SkinPath, BuildSkinScreen);
        t.Register(ScenePath, BuildSceneScreen);
    }

    // ----- screens -----

    private static Node BuildGunScreen(Engine e)
    {
        var root = Screen<UI_IF_SelectGun>(e, "UI_IF_SelectGun", out var form, out var dialog);
        form.toggleObj = e.Templates.Find(GunEntryPath);
        // The padding runs left, right, top, bottom, but the inset vector runs left, bottom,
        // right, top. Mixing up the two orders compiles and only shows as a shifted view.
        var (_, content) = Grid(dialog, "ScrollGun", "ToogleRoot", new Vector2(300, 430), new Vector2(24, 26), 3,
            new RectOffset(23, 23, 24, 200), new Vector4(32, 40, 32, 120));
        // Cards leave Card without a group, so they exclude one another only once each card's
        // toggle has been assigned to this one.
        content.AddComponent<ToggleGroup>();
        return root;
    }

    private static Node BuildSceneScreen(Engine e)
    {
        var root = Screen<UI_IF_SelectScene>(e, "UI_IF_SelectScene", out var form, out var dialog);
        form.toggleObj = e.Templates.Find(SceneEntryPath);
        // Two columns fill the view exactly: 28 + 430 + 30 + 430 + 28 = 946. A wider card or gap
        // has to be taken back from the side padding.
        var (_, content) = Grid(dialog, "ScrollScene", "ToogleRoot", new Vector2(430, 430), new Vector2(30, 30), 2,
            new RectOffset(28, 28, 24, 60), new Vector4(32, 40, 32, 120));
        content.AddComponent<ToggleGroup>();
        return root;
    }

    /// <summary>
    /// Stacks stage, tabs and pages downwards from the dialog's top edge by fixed offsets that
    /// repeat the stage's top (130) and height (540), so a change to either has to be made in all
    /// three places.
    /// </summary>
    private static Node BuildSkinScreen(Engine e)
    {
        var root = Screen<UI_IF_SelectSkin>(e, "UI_IF_SelectSkin", out var form, out var dialog);
        form.toggleObj = e.Templates.Find(SkinEntryPath);

        // The hero on a stage of its own, shown through a render texture, with a soft floor under the feet.
        var stage = UiKit.Panel(dialog, "Stage", new Vector2(940, 540));
        // Place takes the centre, hence half the height: 130 + 270 = 400 below the top edge puts
        // the stage between 130 and 670.
        Place(stage, new Vector2(0.5f, 1f), new Vector2(0, -130 - 270));
        var preview = UiKit.Rect(stage, "Preview");
        preview.GetComponent<RectTransform>()!.Stretch(14, 20, 14, 14);
        preview.AddComponent<RawImage>().RaycastTarget = false;
        var view = preview.AddComponent<PreviewView>();
        // The camera stands to one side, above and in front of the figure and aims 1.2 above its
        // origin. In an orthographic view the distance doesn't change the hero's size;
        // OrthographicSize does.
        view.CameraOffset = new Vector3(2.2f, 2.0f, -4.6f);
        view.LookAtOffset = new Vector3(0f, 1.2f, 0f);
        view.OrthographicSize = 1.3f;
        view.Background = Color.FromHex("#CFE9FF");
        var figure = BuildFigure(e, preview);
        // The three roots are searched for inside the finished figure, so this has to follow
        // BuildFigure.
        form._headRoot = figure.FindDeep(HeroModel.HeadRootName);
        form._bodyRoot = figure.FindDeep(HeroModel.BodyRootName);
        form._weaponRoot = figure.FindDeep(HeroModel.WeaponRootName);

        // Tabs.
        var tabs = UiKit.Rect(dialog, "TabRoot");
        // The centre lies 750 below the top; at 116 high the row spans 692 to 808, which leaves 22
        // units to the stage above and 22 to the pages below.
        Place(tabs, new Vector2(0.5f, 1f), new Vector2(0, -130 - 540 - 80), new Vector2(940, 116));
        var group = tabs.AddComponent<ToggleGroup>();
        // The Head tab starts on, matching the one page left active in the loop below. Changing
        // the starting tab means changing both. At 440 wide and 236 off centre, the tabs keep 32
        // units between them.
        Tab(tabs, group, "ToggleTittleHead", "Head", UiIcons.Crown, -236, true);
        Tab(tabs, group, "ToggleTittleBody", "Body", UiIcons.Skin, 236, false);

        // The two pages share the space under the tabs; the unlock strip lies over their bottom.
        var pages = UiKit.Rect(dialog, "Pages");
        pages.GetComponent<RectTransform>()!.Stretch(35, 36, 35, 130 + 540 + 160);
        foreach (var (scroll, content) in new[] { ("ScrollHead", "ContentHead"), ("ScrollBody", "ContentBody") })
        {
            // The columns fill the page exactly: 20 + 3 * 280 + 2 * 30 + 20 = 940, which is the
            // dialog's 1010 less 35 on each side.
            var (page, grid) = Grid(pages, scroll, content, new Vector2(SkinCell, SkinCell), new Vector2(SkinSpacing, SkinSpacing), 3,
                new RectOffset(20, 20, SkinPadTop, SkinPadBottom), new Vector4(0, 0, 0, 0));
            // Each page gets its own group, so choosing a head doesn't clear the chosen body.
            grid.AddComponent<ToggleGroup>();
            page.Node.SetActive(scroll == "ScrollHead");
        }

        var strip = UiKit.Panel(pages, "RootBtnList", new Vector2(900, SkinCoveredBottom - 10), dark: true);
        // The strip is 300 high with its centre at 155 + 7 = 162, so it spans 12 to 312 above the
        // page bottom. SkinPadBottom (380) lets the last row stop 68 above it.
        Place(strip, new Vector2(0.5f, 0f), new Vector2(0, SkinCoveredBottom / 2 + 7));
        var hint = UiKit.Label(strip, "TextUnlockTitle", "", 44, UiPalette.Gold);
        Place(hint, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(860, 70));
        var money = UiKit.Button(strip, "BtnUnlockByMoney", UiButtonStyle.Primary, new Vector2(400, 150), "0", UiIcons.Coin);
        Place(money, new Vector2(0.5f, 0f), new Vector2(-212, 100));
        // The kit calls a button's caption "Text" on both buttons; renaming gives each a name that
        // is unique within the strip.
        money.FindChild("Text")!.Name = "TextUnlockCost";
        money.GetComponent<UiPressScale>()!.Breathe = 0.04f;
        var ad = UiKit.Button(strip, "BtnUnlockByAD", UiButtonStyle.Video, new Vector2(400, 150), "FREE");
        Place(ad, new Vector2(0.5f, 0f), new Vector2(212, 100));
        ad.FindChild("Text")!.Name = "TextUnlockFree";
        VideoButtonStates(ad);

        // Lies over the same bottom area as the strip and is drawn after it, so it starts hidden
        // and the two are meant to be shown in turn.
        var done = UiKit.Panel(pages, "TextAllUnlocked", new Vector2(900, 120), dark: true);
        Place(done, new Vector2(0.5f, 0f), new Vector2(0, 72));
        var doneText = UiKit.Label(done, "TextAllCollected", "", 56, UiPalette.Gold);
        doneText.GetComponent<RectTransform>()!.Stretch(20, 10, 20, 10);
        done.SetActive(false);

        // Last, so the unlock sparkles lie over the grid.
        var fx = UiKit.Rect(root, "EffectStage");
        fx.AddComponent<UiEffectStage>();
        return root;
    }

    /// <summary>On: the video face with a gentle bounce; off: the grey face, still pressable so it can ask again.</summary>
    private static void VideoButtonStates(Node button)
    {
        // Turns a float track into a choice between two styles: the constant 1 of the first clip
        // is above 0.5 and gives the video face, the constant 0 of the second gives the grey one.
        // The empty path addresses the button itself.
        Action<Node, float> face = (n, v) => UiKit.SetButtonStyle(n, v > 0.5f ? UiButtonStyle.Video : UiButtonStyle.Disabled);
        // The icon is back at full size by 0.9 s and rests until 1.2 s. First and last keys are
        // equal, so a repeat starts without a jump.
        var on = new AnimationClip(UI_IF_SelectSkin.StateAdOn, 1.2f)
            .Float("", face, (0f, 1f))
            .Scale("Icon", (0f, Vector3.One), (0.3f, new Vector3(1.15f, 0.9f, 1f)), (0.6f, new Vector3(0.95f, 1.08f, 1f)), (0.9f, Vector3.One), (1.2f, Vector3.One));
        var off = new AnimationClip(UI_IF_SelectSkin.StateAdOff, 0.1f, loop: false)
            .Float("", face, (0f, 0f));
        var c = new AnimatorController(button.Name);
        // State names are the clip names, which come from constants on the form, so code that
        // plays a state by those constants finds it here.
        c.AddState(off.Name, off);
        c.AddState(on.Name, on);
        // The button shows the grey face until something plays the other state.
        c.DefaultState = off.Name;
        var animator = button.AddComponent<Animator>();
        animator.Controller = c;
        // Keeps the bounce running while game time is slowed or stopped.
        animator.UseUnscaledTime = true;
    }

    /// <summary>The hero's figure for the preview, with the idle variants the screen cycles through.</summary>
    private static Node BuildFigure(Engine e, Node parent)
    {
        // HeroModel only builds a complete hero, so one is built, its "Figure" subtree is kept and
        // the rest is thrown away.
        var hero = HeroModel.Build(e, parent);
        var figure = hero.FindDeep("Figure")!;
        // Has to come before DestroyImmediate: while the figure is still a child of the hero it
        // would be destroyed along with it. Passing false keeps its local position, rotation and
        // scale.
        figure.SetParent(parent, false);
        figure.Name = "MainPlayer";
        e.DestroyImmediate(hero);
        figure.GetComponent<Animator>()!.Controller = HeroAnimations.Controller();
        return figure;
    }

    /// <summary>
    /// Builds the shell shared by the screens, bottom layer first: press blocker, dimming, dialog.
    /// The form is attached while the root has no children yet, so it can't find any part of the
    /// dialog at that moment.
    /// </summary>
    private static Node Screen<T>(Engine e, string name, out T form, out Node dialog) where T : BaseUIForm, new()
    {
        var root = e.CreateNode(name);
        root.AddComponent<RectTransform>().Stretch();
        form = root.AddComponent<T>();
        // Every press stays on the screen, but the HUD's coin counter above stays bright: these screens spend coins.
        var blocker = UiKit.Rect(root, "Blocker");
        // Invisible but still a press target; it does the catching for the backdrop, whose own
        // RaycastTarget is turned off because it stops short of the top bar.
        blocker.AddComponent<Image>().Color = Color.Clear;
        var dim = UiKit.Backdrop(root, "Backdrop");
        dim.GetComponent<RectTransform>()!.Stretch(0, 0, 0, TopBarHeight);
        dim.GetComponent<Image>()!.RaycastTarget = false;
        dialog = UiKit.Dialog(root, "Content", DialogSize, "");
        Place(dialog, new Vector2(0.5f, 0.5f), DialogCentre);
        UiKit.CloseButton(dialog);
        UiKit.AddDialogAnims(root, dialog);
        return root;
    }

    /// <summary>
    /// A vertical scroll view ("name") over a grid ("contentName") of fixed cells; <paramref name="inset"/> is
    /// the view's distance from its parent's left, bottom, right and top edges.
    /// </summary>
    private static (ScrollRect Scroll, Node Content) Grid(Node parent, string name, string contentName, Vector2 cell, Vector2 spacing, int columns,
        RectOffset padding, Vector4 inset)
    {
        var e = parent.Engine;
        var view = UiKit.Rect(parent, name);
        view.GetComponent<RectTransform>()!.Stretch(inset.X, inset.Y, inset.Z, inset.W);
        // Clips the cards to the view. The clear image after it gives the view a surface of its
        // own, so a drag can also start in the gaps between cards.
        view.AddComponent<RectMask2D>();
        view.AddComponent<Image>().Color = Color.Clear;
        var content = e.CreateNode(contentName, view);
        var crt = content.AddComponent<RectTransform>();
        // Anchor and pivot both sit at the top centre, so the content grows downwards as rows are
        // added and the first row stays in place.
        crt.AnchorMin = new Vector2(0.5f, 1f);
        crt.AnchorMax = new Vector2(0.5f, 1f);
        crt.Pivot = new Vector2(0.5f, 1f);
        // Width is fixed from the column count, with one gap fewer than columns: for the guns 46 +
        // 3 * 300 + 2 * 24 = 994. The height of 0 is only a start, since the ContentSizeFitter
        // below sets it from the rows.
        crt.SizeDelta = new Vector2(padding.Horizontal + columns * cell.X + (columns - 1) * spacing.X, 0);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.Padding = padding;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = view.GetComponent<RectTransform>();
        scroll.Horizontal = false;
        // Stops dead at both ends, so the bottom padding alone decides how far the last row can be
        // raised.
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.ScrollSensitivity = 90f;
        return (scroll, content);
    }

    /// <summary>
    /// Builds one tab from a dull panel, a bright face laid over it, an icon and two labels named
    /// after the key, such as "HeadOn" and "HeadOff".
    /// </summary>
    private static void Tab(Node tabs, ToggleGroup group, string name, string key, string icon, float x, bool on)
    {
        var tab = UiKit.Panel(tabs, name, new Vector2(440, 112));
        Place(tab, new Vector2(0.5f, 0.5f), new Vector2(x, 0));
        var back = tab.GetComponent<Image>()!;
        back.Color = new Color(0.42f, 0.38f, 0.55f);
        var face = tab.Engine.CreateNode("OnFace", tab);
        face.AddComponent<RectTransform>().Stretch();
        var img = face.AddComponent<Image>();
        img.Sprite = UiKit.ButtonSprite(tab.Engine, UiButtonStyle.Secondary);
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        // Without a button sprite the face falls back to a flat colour, so the selected tab still
        // stands out.
        if (img.Sprite == null)
        {
            img.Color = UiPalette.Secondary;
        }

        var ic = UiKit.Icon(tab, "TabIcon", icon, new Vector2(68, 68));
        Place(ic, new Vector2(0f, 0.5f), new Vector2(70, 4));
        var onLabel = UiKit.Label(tab, key + "On", "", 50, UiPalette.TextLight);
        Place(onLabel, new Vector2(0.5f, 0.5f), new Vector2(36, 4), new Vector2(320, 90));
        var offLabel = UiKit.Label(tab, key + "Off", "", 46, new Color(0.86f, 0.84f, 0.95f), outline: false);
        Place(offLabel, new Vector2(0.5f, 0.5f), new Vector2(36, 2), new Vector2(320, 90));
        // The toggle drives only the bright face. The two labels are set here for the starting
        // state and have to be swapped by whatever handles a tab change.
        offLabel.SetActive(!on);
        onLabel.SetActive(on);

        var toggle = tab.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = img;
        // Sets the starting state without raising change callbacks, and before the tab joins its
        // group.
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
    }

    // ----- entries -----

    /// <summary>A card with the gold "in use" rim (the toggle's graphic) and the "EQUIPPED" tag.</summary>
    private static Node Card<T>(Engine e, string name, Vector2 size) where T : Component, new()
    {
        var root = e.CreateNode(name);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        // Created before the card so that it lies behind it. Being 22 larger, it shows 11 units on
        // each side, which fits within the narrowest grid gap of 24.
        var rim = UiKit.Panel(root, "Selected", size + new Vector2(22, 22));
        var rimImg = rim.GetComponent<Image>()!;
        rimImg.Color = UiPalette.Gold;
        rimImg.RaycastTarget = false;

        var card = e.CreateNode("Card", root);
        card.AddComponent<RectTransform>().Stretch();
        var bg = card.AddComponent<Image>();
        bg.Sprite = UiKit.ButtonSprite(e, UiButtonStyle.Secondary);
        bg.Type = ImageType.Sliced;
        // The tint is meant to colour the sprite; without one, a plain panel colour stands in.
        bg.Color = bg.Sprite != null ? CardTint : UiPalette.PanelInner;

        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = rimImg;
        root.AddComponent<UiPressScale>();
        // Attached before the entry builder adds the picture, tag and locked overlay, so those
        // children don't exist yet at this moment. The tag isn't made here either: guns and arenas
        // call EquippedTag, skins use a tick.
        root.AddComponent<T>();
        return root;
    }

    /// <summary>
    /// Makes the gold tag, centred on the card's bottom edge and raised by pos. It is returned
    /// hidden.
    /// </summary>
    private static Node EquippedTag(Node parent, Vector2 pos, float width)
    {
        var tag = UiKit.Panel(parent, "TagEquipped", new Vector2(width, 64));
        Place(tag, new Vector2(0.5f, 0f), pos);
        tag.GetComponent<Image>()!.Color = UiPalette.Gold;
        var text = UiKit.Label(tag, "TextEquipped", "", 34, UiPalette.TextLight);
        text.GetComponent<RectTransform>()!.Stretch(10, 8, 10, 4);
        var t = text.GetComponent<Text>()!;
        // Translated captions differ in length, so the size may shrink from 34 down to 18 to fit
        // the tag.
        t.BestFit = true;
        t.MaxSize = 34;
        t.MinSize = 18;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tag.SetActive(false);
        return tag;
    }

    /// <summary>
    /// Fills its parent to begin with; callers then inset it or give it a fixed place. It takes no
    /// presses, so they go to what lies beneath.
    /// </summary>
    private static RawImage IconImage(Node parent, string name)
    {
        var n = parent.Engine.CreateNode(name, parent);
        n.AddComponent<RectTransform>().Stretch();
        var raw = n.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        return raw;
    }

    private static Node BuildGunEntry(Engine e)
    {
        var root = Card<UI_Item_ToggleGun>(e, "UI_Item_ToggleGun", new Vector2(300, 430));
        var well = UiKit.Well(root, "IconWell", new Vector2(272, 162));
        Place(well, new Vector2(0.5f, 1f), new Vector2(0, -100));
        IconImage(well, "ImgIcon").GetComponent<RectTransform>()!.Stretch(6, 6, 6, 6);

        // Offsets are from the card's middle. The locked pair further down repeats -20 and -80 so
        // that both sets of lines coincide; move them together.
        Stat(root, "TextMaxSpeed", UiIcons.Speed, -20);
        Stat(root, "TextMaxPower", UiIcons.Power, -80);
        EquippedTag(root, new Vector2(0, 52), 230);

        // While locked: the icon dark under a shade, the lock, the bonuses muted, the price.
        var locked = UiKit.Rect(root, "lockedRoot");
        var shade = e.CreateNode("Shade", locked);
        shade.AddComponent<RectTransform>().Stretch(6, 10, 6, 6);
        var shadeImg = shade.AddComponent<Image>();
        shadeImg.Sprite = UiKit.ButtonSprite(e, UiButtonStyle.Disabled);
        shadeImg.Type = ImageType.Sliced;
        shadeImg.Color = new Color(0.55f, 0.55f, 0.7f, 0.55f);
        shadeImg.RaycastTarget = false;
        // Matches the open picture exactly: the 272 x 162 well less 6 on each side is 260 x 150,
        // with the same centre 100 below the top. The dark tint reduces it to a silhouette.
        var dark = Place(IconImage(locked, "ImgIconLocked").Node, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(260, 150));
        dark.Node.GetComponent<RawImage>()!.Color = new Color(0.12f, 0.08f, 0.22f, 0.85f);
        // In the corner, so the gun's shape still shows under it.
        var lockIcon = UiKit.Icon(locked, "ImgLocked", UiIcons.Lock, new Vector2(84, 84));
        Place(lockIcon, new Vector2(1f, 1f), new Vector2(-42, -44));
        Stat(locked, "TextMaxSpeed2", UiIcons.Speed, -20);
        Stat(locked, "TextMaxPower2", UiIcons.Power, -80);
        var buy = UiKit.Button(locked, "BtnBuy", UiButtonStyle.Primary, new Vector2(250, 100), "0", UiIcons.Coin);
        Place(buy, new Vector2(0.5f, 0f), new Vector2(0, 64));
        // Gives the price a name of its own in place of the kit's general "Text".
        buy.FindChild("Text")!.Name = "TextCost";
        return root;
    }

    /// <summary>A bonus line: its icon and the rich text ("SPEED +2/s" with the value in gold).</summary>
    private static void Stat(Node parent, string name, string icon, float y)
    {
        // The line and its text get different names, such as "TextMaxSpeedLine" and
        // "TextMaxSpeed", so a search for the text doesn't stop at its container.
        var line = UiKit.Rect(parent, name + "Line");
        Place(line, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(270, 56));
        var ic = UiKit.Icon(line, "Icon", icon, new Vector2(48, 48));
        Place(ic, new Vector2(0f, 0.5f), new Vector2(26, 0));
        var text = UiKit.Label(line, name, "", 34, UiPalette.TextLight, align: TextAnchor.MiddleLeft);
        // The icon spans 2 to 50 (centre 26, width 48), so an inset of 56 leaves 6 units before
        // the text.
        text.GetComponent<RectTransform>()!.Stretch(56, 0, 0, 0);
        var t = text.GetComponent<Text>()!;
        t.BestFit = true;
        t.MaxSize = 34;
        t.MinSize = 20;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    private static Node BuildSkinEntry(Engine e)
    {
        var root = Card<UI_Item_ToggleSkin>(e, "UI_Item_ToggleSkin", new Vector2(SkinCell, SkinCell));
        var well = UiKit.Well(root, "IconWell", new Vector2(236, 236));
        Place(well, new Vector2(0.5f, 0.5f), new Vector2(0, 6));
        IconImage(well, "ImgIcon").GetComponent<RectTransform>()!.Stretch(4, 4, 4, 4);
        var locked = e.CreateNode("ImgLocked", root);
        // Uneven insets follow the well, which sits 6 above centre: the shade is 236 x 240 with
        // the same centre, so it covers the whole 236 x 236 well.
        locked.AddComponent<RectTransform>().Stretch(22, 26, 22, 14);
        var shade = locked.AddComponent<Image>();
        shade.Color = LockedShade;
        shade.RaycastTarget = false;
        var lockIcon = UiKit.Icon(locked, "IconLock", UiIcons.Lock, new Vector2(110, 110));
        Place(lockIcon, new Vector2(0.5f, 0.5f), new Vector2(0, 4));
        // Carries the same name as the gold tag on the other cards but is a tick. At 78 wide and
        // 26 in from the corner, it overhangs the card by 13.
        var check = UiKit.Icon(root, "TagEquipped", UiIcons.Check, new Vector2(78, 78));
        Place(check, new Vector2(1f, 1f), new Vector2(-26, -26));
        check.SetActive(false);
        return root;
    }

    private static Node BuildSceneEntry(Engine e)
    {
        var root = Card<UI_Item_ToggleScene>(e, "UI_Item_ToggleScene", new Vector2(430, 430));
        var well = UiKit.Well(root, "IconWell", new Vector2(392, 392));
        Place(well, new Vector2(0.5f, 0.5f), new Vector2(0, 8));
        IconImage(well, "ImgIcon").GetComponent<RectTransform>()!.Stretch(6, 6, 6, 6);
        EquippedTag(root, new Vector2(0, 50), 260);

        var locked = e.CreateNode("ImgLocked", root);
        // The shade covers the picture but not the well's whole rim: it is 382 x 386, the picture
        // 380 x 380.
        locked.AddComponent<RectTransform>().Stretch(24, 28, 24, 16);
        var shade = locked.AddComponent<Image>();
        shade.Color = LockedShade;
        shade.RaycastTarget = false;
        var lockIcon = UiKit.Icon(locked, "IconLock", UiIcons.Lock, new Vector2(140, 140));
        // Raised by 40 to make room for the level text: the lock ends 30 below the shade's centre
        // and the label starts 40 below it.
        Place(lockIcon, new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        var level = UiKit.Label(locked, "TextLockLevel", "", 56, UiPalette.TextLight);
        Place(level, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(380, 80));

        // Added after the locked overlay, so the badge isn't dimmed by it. It starts hidden.
        var badge = UiKit.Panel(root, "ImgNew", new Vector2(150, 70));
        Place(badge, new Vector2(0f, 1f), new Vector2(84, -30));
        badge.GetComponent<Image>()!.Color = UiPalette.Danger;
        var text = UiKit.Label(badge, "TextNew", "", 38, UiPalette.TextLight);
        text.GetComponent<RectTransform>()!.Stretch(8, 8, 8, 4);
        var nt = text.GetComponent<Text>()!;
        nt.BestFit = true;
        nt.MaxSize = 38;
        nt.MinSize = 18;
        nt.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The angle is in radians; 0.12 is a tilt of about 7 degrees.
        badge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
        badge.SetActive(false);
        return root;
    }

    /// <summary>
    /// Pins a node to one point of its parent, with pos measured from there to the node's centre
    /// and y pointing up, so offsets from a top edge are negative. Adds the RectTransform if the
    /// node has none.
    /// </summary>
    private static RectTransform Place(Node node, Vector2 anchor, Vector2 pos, Vector2? size = null)
    {
        var rt = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        // Without a size the node keeps the one it was created with. Nodes that were stretched
        // before have to pass one, because stretching leaves no usable size behind.
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }

        return rt;
    }
}
