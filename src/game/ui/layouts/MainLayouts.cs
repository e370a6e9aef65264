/*
 * Builds the main screen and the guard card as node trees and registers both builders under their
 * template paths. Building the main screen looks up the guard card's template, so both
 * registrations have to be in place before the screen is built. BuildMain creates the root with
 * its UI_IF_Main component and then runs the section builders in order; later siblings draw over
 * earlier ones, so that order is also the layering. Some sections store nodes and components
 * straight in the form's fields, while other nodes can be reached by name, so a rename here
 * matters to whatever looks them up. Place puts a node's centre at an offset from an anchor point,
 * and Animate attaches looping or one-shot clips.
 */
using System.Numerics;
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The main screen's layout: side buttons around the arena, the top bar, the start hint over the arena and
/// the upgrade panel at the bottom; the guard entry; the developer panel (hidden).
/// </summary>
public static class MainLayouts
{
    public const string MainPath = "UIForms/UI_IF_Main";
    /// <summary>
    /// BuildMain finds the guard card's template under this key, so the registration and the lookup
    /// must share it.
    /// </summary>
    public const string GuardEntryPath = "UIItems/UI_Item_BtnGuards";

    /// <summary>
    /// Shared by the upgrade panel and by what stands above it. The panel starts 14 above the
    /// bottom edge, so its top is at 714; the start hint and the developer button add their offsets
    /// to this height and move along when it changes.
    /// </summary>
    private const float PanelHeight = 700f;
    /// <summary>
    /// Upgrade rows are centred at y 50 and -150, 200 apart, so a height of 180 leaves a gap of 20
    /// between them. At 200 they would touch.
    /// </summary>
    private const float RowHeight = 180f;

    public static void Register(Engine engine)
    {
        // The builders are passed as methods, and the engine they receive when called is the one
        // the nodes are created in.
        engine.Templates.Register(MainPath, BuildMain);
        engine.Templates.Register(GuardEntryPath, BuildGuardEntry);
        UiEffectContent.Register(engine);
    }

    private static Node BuildMain(Engine e)
    {
        var root = e.CreateNode("UI_IF_Main");
        root.AddComponent<RectTransform>().Stretch();
        // The component is added before the sections run because several of them write into its
        // fields.
        var form = root.AddComponent<UI_IF_Main>();
        // Both button faces are handed over here, so the form holds the enabled and the disabled
        // look without making sprites itself.
        form._spriteBtnOn = UiKit.ButtonSprite(e, UiButtonStyle.Primary);
        form._spriteBtnOff = UiKit.ButtonSprite(e, UiButtonStyle.Disabled);
        // The form gets the card's template, not a built card; no guard cards are put into the
        // list by this layout.
        form._prefabsBtnGuards = e.Templates.Find(GuardEntryPath);

        BuildStartHint(root);
        BuildLeftColumn(root, form);
        BuildRightColumn(root);
        BuildBoost(root);
        BuildToolsPanel(root);
        PromoCardLayout.Build(root);
        BuildTestPanel(root, form);
        BuildQuitConfirm(root, form);

        // Last, so the sparkles lie over every control of the screen.
        var stage = UiKit.Rect(root, "EffectStage");
        stage.AddComponent<UiEffectStage>();
        return root;
    }

    // ----- around the arena -----

    private static void BuildStartHint(Node root)
    {
        // The centre is 850 above the bottom edge and the label is 120 high, so it covers 790 to
        // 910 and leaves room for the smaller line between it and the panel top at 714.
        var hint = UiKit.Label(root, "TextSwipeToStart", "TAP TO START", 84, UiPalette.TextLight);
        // Narrower than the screen, so the hand beside it stays clear of long captions.
        Place(hint, new Vector2(0.5f, 0f), new Vector2(0, PanelHeight + 150), new Vector2(780, 120));
        UiCaption.Set(hint, 201);
        var hand = UiKit.Icon(hint, "IconHand", UiIcons.Hand, new Vector2(110, 110));
        // Anchored to the hint's right edge, 390 from the middle. The hand's centre lands at 450
        // and its outer edge at 505, which still lies within the 525 half width of the upgrade
        // panel.
        Place(hand, new Vector2(1f, 0.5f), new Vector2(60, -30));
        var sub = UiKit.Label(hint, "TextSwipeHint", "drag to turn the hero", 40, UiPalette.TextLight);
        // The centre is 40 below the hint's bottom edge, at 750 on the screen, so the line covers
        // 720 to 780 and clears the panel top by 6.
        Place(sub, new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(800, 60));
        UiCaption.Set(sub, 202);

        // A slow breath of size and light, so the hint draws the eye without flashing.
        var text = hint.GetComponent<Text>()!;
        // First and last keys are equal, so the loop restarts without a jump. The light channel
        // ignores the node it is given and writes to the captured text, so the hand and the
        // smaller line don't fade. It rebuilds the colour from TextLight at each step, which
        // overwrites a colour set elsewhere while the clip runs.
        var clip = new AnimationClip("Pulse", 1.4f)
            .Scale("", (0f, Vector3.One), (0.7f, new Vector3(1.07f, 1.07f, 1f)), (1.4f, Vector3.One))
            .Float("", (n, v) => text.Color = UiPalette.TextLight.WithAlpha(v), (0f, 1f), (0.7f, 0.7f), (1.4f, 1f));
        Animate(hint, ("Pulse", clip));
    }

    private static void BuildLeftColumn(Node root, UI_IF_Main form)
    {
        // The column steps down by 230 from -360. A button is 170 high and its caption reaches 47
        // below it, so 13 units stay free before the next button; a smaller step would make
        // captions run into the button below.
        var gun = SideButton(root, "BtnGun", UiIcons.Gun, "GUNS", new Vector2(120, -360), captionId: 203);
        UiKit.RedDot(gun, "ImgRedPoint_Weapon");

        var skin = SideButton(root, "BtnSkin", UiIcons.Skin, "SKINS", new Vector2(120, -590), captionId: 204);
        UiKit.RedDot(skin, "ImgRedPoint_Skin");
        // What the hero wears, on a tag beside the button: the head over the body. Part of the button, so a
        // press on the tag opens the skins too.
        var previews = UiKit.Panel(skin, "SkinPreview", new Vector2(230, 116), dark: true);
        // Measured from the button's right edge: half the tag's width is 115, so a centre at 122
        // leaves a gap of 7 between button and tag.
        Place(previews, new Vector2(1f, 0.5f), new Vector2(122, 0));
        // The two lines are 50 high and centred at 26 and -26, so they stack with 2 units between
        // them. The form keeps both holders to switch the captions inside.
        form._headRoot = SkinPreviewRoot(previews, "HeadRoot", TableSkinHeadData.dic, 26);
        form._bodyRoot = SkinPreviewRoot(previews, "BodyRoot", TableSkinBodyData.dic, -26);

        // No icon is passed because a picture of the arena fills the face instead. The RawImage
        // gets no texture here, and it ignores raycasts so that presses reach the button under it.
        var scene = SideButton(root, "BtnScene", null, "ARENA", new Vector2(120, -820), captionId: 205);
        var icon = EngineOf(scene).CreateNode("ImgSceneIcon", scene);
        icon.AddComponent<RectTransform>().Stretch(16, 22, 16, 14);
        icon.AddComponent<RawImage>().RaycastTarget = false;
        var frame = UiKit.Icon(scene, "SceneBadge", UiIcons.Scene, new Vector2(64, 64));
        Place(frame, new Vector2(0f, 0f), new Vector2(26, 30));
    }

    /// <summary>One caption per skin, named by the skin's model, so the screen shows the one worn.</summary>
    private static Node SkinPreviewRoot<T>(Node parent, string name, Dictionary<int, T>? rows, float y) where T : DataModuleBase
    {
        // The holder is returned even when there are no rows, so the form's field is set in either
        // case and simply has no captions below it.
        var holder = UiKit.Rect(parent, name);
        Place(holder, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(206, 50));
        if (rows == null)
        {
            return holder;
        }

        foreach (var row in rows.Values)
        {
            // The row's type decides which id range the caption comes from. Another row type would
            // give an empty name and -1, the same id SkinNameId returns for a skin outside 1 to
            // 12. For example, head 3 gives 302 and body 3 gives 322.
            var (site, captionId) = row switch
            {
                TableSkinHeadData h => (h.SkinPrefab, SkinNameId(h.ID, head: true)),
                TableSkinBodyData b => (b.SkinPrefab, SkinNameId(b.ID, head: false)),
                _ => ("", -1),
            };
            // Drops everything up to the first underscore only: "head_red_hat" would show as
            // "RED_HAT", and a name without an underscore is shown whole. The node itself keeps
            // the uncut name, since that is what identifies the skin.
            var cut = site.IndexOf('_');
            var caption = (cut >= 0 ? site[(cut + 1)..] : site).ToUpperInvariant();
            var label = UiKit.Label(holder, site, caption, 32, UiPalette.TextLight);
            // The longest names shrink to fit the tag rather than run past it.
            var text = label.GetComponent<Text>()!;
            text.BestFit = true;
            text.MaxSize = 32;
            text.MinSize = 20;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            UiCaption.Set(label, captionId);
            // All captions start hidden, so nothing shows in the tag until one is switched on.
            // Showing another means hiding the previous one, as they share the same spot.
            label.SetActive(false);
        }

        return holder;
    }

    /// <summary>The text row of a skin's name: heads from 300, bodies from 320, by the skin's row; none past the twelfth.</summary>
    public static int SkinNameId(int skinId, bool head) => skinId is >= 1 and <= 12 ? (head ? 300 : 320) + skinId - 1 : -1;

    private static void BuildRightColumn(Node root)
    {
        // On this side x offsets are negative, as they run inward from the right edge. The centre
        // at -100 with a width of 130 leaves a margin of 35.
        var gear = UiKit.Button(root, "BtnSetting", UiButtonStyle.Secondary, new Vector2(130, 130), "", UiIcons.Gear);
        Place(gear, new Vector2(1f, 1f), new Vector2(-100, -100));

        // The bag's slot: the countdown shows while it cools down, the button covers it while it is ready.
        var slot = UiKit.Rect(root, "CoinBagRoot");
        Place(slot, new Vector2(1f, 1f), new Vector2(-120, -360), new Vector2(200, 200));
        // The waiting panel and the bag button have the same size and centre, and the button is
        // created later, so it hides the countdown completely. Hiding the button is enough to
        // reveal it.
        var waiting = UiKit.Panel(slot, "CoinBagWait", new Vector2(190, 190), dark: true);
        var dim = UiKit.Icon(waiting, "IconBagWait", UiIcons.CoinBag, new Vector2(100, 100));
        Place(dim, new Vector2(0.5f, 0.5f), new Vector2(0, 26));
        // White keeps the icon's own colours; only the alpha is lowered, so the bag looks faded
        // rather than tinted.
        dim.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.45f);
        var time = UiKit.Label(waiting, "TextCoinBagTime", "", 40, UiPalette.TextLight);
        Place(time, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(180, 60));

        var bag = UiKit.Button(slot, "BtnCoinBag", UiButtonStyle.Video, new Vector2(190, 190), "", UiIcons.CoinBag);
        var bagIcon = bag.FindChild("Icon")!;
        // The icon moves up by 26 to make room for the amount below it. It then ends 71 above the
        // button's bottom edge, while the text strip ends at 68.
        Place(bagIcon, new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(100, 100));
        var value = bag.FindChild("Text")!;
        // Renamed after the lookup, so the amount has a name of its own on the screen. A later
        // search of this button for "Text" would no longer find it.
        value.Name = "TextCoinBag";
        var vrt = value.GetComponent<RectTransform>()!;
        // The insets are left, bottom, right and top. In a button 190 high, 12 below and 122 above
        // leave a strip of 56 for the amount.
        vrt.Stretch(10, 12, 10, 122);
        var badge = UiKit.VideoBadge(bag, "BagVideo");
        UiKit.RedDot(bag, "ImgCanBuyCoinBag");
        var bagFx = UiKit.Rect(bag, "EffectRoot_CoinBag");
        Place(bagFx, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // One setter for both states, so the animator drives the badge through a single channel.
        Action<Node, float> badgeShown = (n, v) => SetActive(n, v > 0.5f);
        // The icon is squashed at 0.3, stretched at 0.6 and back to normal at 0.9; the unchanged
        // keys from 0.9 to 1.2 are a short rest before the loop repeats. "Icon" and "BagVideo" are
        // child names, so renaming those nodes breaks the clip.
        var on = new AnimationClip(UI_IF_Main.StateBagOn, 1.2f)
            .Scale("Icon", (0f, Vector3.One), (0.3f, new Vector3(1.15f, 0.9f, 1f)), (0.6f, new Vector3(0.95f, 1.08f, 1f)), (0.9f, Vector3.One), (1.2f, Vector3.One))
            .Float("BagVideo", badgeShown, (0f, 1f));
        // One-shot, since it has nothing to repeat: it just drives the badge channel to 0, which
        // is below the 0.5 threshold and hides the badge.
        var off = new AnimationClip(UI_IF_Main.StateBagOff, 0.1f, loop: false)
            .Float("BagVideo", badgeShown, (0f, 0f));
        Animate(bag, (UI_IF_Main.StateBagOff, off), (UI_IF_Main.StateBagOn, on));
        // Matches the off state, so the badge isn't visible before the animator has applied a
        // state.
        badge.SetActive(false);
        // Under the button, so "FREE" goes with it while the bag cools down.
        var caption = UiKit.Label(bag, "CoinBagCaption", "FREE", 36, UiPalette.Gold);
        UiCaption.Set(caption, 207);
        Place(caption, new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(200, 50));

        // The gift button starts at -535, below the bag caption that ends at -502. Its own caption
        // ends at -752, only 10 above the bomb counter's top at -762, so these three heights have
        // to be changed together.
        SideButton(root, "BtnGift", UiIcons.Gift, "GIFT", new Vector2(-120, -620), right: true, style: UiButtonStyle.Primary, captionId: 206);

        var bombs = UiKit.Panel(root, "BombRoot", new Vector2(220, 96), dark: true);
        Place(bombs, new Vector2(1f, 1f), new Vector2(-140, -810));
        var bombIcon = UiKit.Icon(bombs, "IconBomb", UiIcons.Bomb, new Vector2(84, 84));
        Place(bombIcon, new Vector2(0f, 0.5f), new Vector2(46, 4));
        var count = UiKit.Label(bombs, "TextBomb", "0", 52, UiPalette.TextLight);
        Place(count, new Vector2(0.5f, 0.5f), new Vector2(4, 0), new Vector2(80, 90));
        var add = UiKit.Button(bombs, "BtnAddBomb", UiButtonStyle.Primary, new Vector2(80, 80), "", UiIcons.Plus);
        // The button hangs 30 over the counter's right edge. That edge is 30 from the screen's
        // side, so the button ends exactly there and moving the counter further right would push
        // it out.
        Place(add, new Vector2(1f, 0.5f), new Vector2(-10, 0));
    }

    /// <summary>The coin boost: always on, so the indicator is a steady chip with a pulsing coin.</summary>
    private static void BuildBoost(Node root)
    {
        var level = UiKit.Label(root, "TextMainLevel", "LEVEL 1", 64, UiPalette.TextLight);
        Place(level, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(520, 90));

        var chip = UiKit.Panel(root, "BuffActive", new Vector2(330, 84), dark: true);
        Place(chip, new Vector2(0.5f, 1f), new Vector2(0, -285));
        var coin = UiKit.Icon(chip, "ImgCoinAnim", UiIcons.Coin, new Vector2(64, 64));
        Place(coin, new Vector2(0f, 0.5f), new Vector2(50, 2));
        // Starts and ends at normal size, so the loop is seamless. The state name comes from the
        // form's constant, which keeps the clip and the code that plays it in step.
        var pulse = new AnimationClip(UI_IF_Main.StateCoinScale, 0.9f)
            .Scale("", (0f, Vector3.One), (0.45f, new Vector3(1.18f, 1.18f, 1f)), (0.9f, Vector3.One));
        Animate(coin, (UI_IF_Main.StateCoinScale, pulse));
        var text = UiKit.Label(chip, "TextGoldBuffTime", "COIN BOOST", 38, UiPalette.Gold);
        Place(text, new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(240, 70));
        UiCaption.Set(text, 209);
    }

    // ----- the upgrade panel -----

    private static void BuildToolsPanel(Node root)
    {
        var panel = UiKit.Panel(root, "ToolsPanel", new Vector2(1050, PanelHeight), dark: true);
        // Place works with centres, so half the height is added to the 14 margin: 14 + 350 = 364,
        // and the panel covers 14 to 714.
        Place(panel, new Vector2(0.5f, 0f), new Vector2(0, 14 + PanelHeight / 2));

        var tabs = UiKit.Rect(panel, "ToolsToggleRoot");
        Place(tabs, new Vector2(0.5f, 1f), new Vector2(0, -76), new Vector2(1010, 120));
        // The group ties the three tabs together so that choosing one releases the others. It
        // doesn't switch the pages; that is left to code reacting to the toggles.
        var group = tabs.AddComponent<ToggleGroup>();
        // Three tabs of 320 at -336, 0 and 336 leave gaps of 16 and end at 496, inside the row's
        // half width of 505. The weapon tab starts on, matching the one page left visible below.
        Tab(tabs, group, "ToggleWeapon", "WEAPON", 210, "Weapon", UiIcons.Gun, -336, true);
        var guardsTab = Tab(tabs, group, "ToggleGuards", "GUARDS", 211, "Guards", UiIcons.Guard, 0, false);
        UiKit.RedDot(guardsTab, "ImgRedPoint_Guards");
        Tab(tabs, group, "ToggleEarning", "EARNING", 212, "Earning", UiIcons.Coin, 336, false);

        var pages = UiKit.Rect(panel, "ToolsContentRoot");
        // Measured from the panel's middle, the pages cover 204 down to -336. The tabs end at 214
        // and the panel at -350, so there are 10 units above and 14 below.
        Place(pages, new Vector2(0.5f, 0.5f), new Vector2(0, -66), new Vector2(1010, 540));

        var weapon = UiKit.Rect(pages, "PageWeapon");
        GunStrip(weapon);
        UpgradeRow(weapon, "FireSpeed", "FIRE RATE", 213, UiIcons.Speed, 50, "ObjMaxFireSpeed", "ImgSpeedArrow");
        UpgradeRow(weapon, "Power", "DAMAGE", 214, UiIcons.Power, -150, "ObjMaxPower", "ImgPowerArrow");

        var guards = UiKit.Rect(pages, "PageGuards");
        var viewport = UiKit.Rect(guards, "GuardsViewport");
        viewport.GetComponent<RectTransform>()!.Stretch(0, 10, 0, 10);
        viewport.AddComponent<RectMask2D>();
        // A fully clear image draws nothing but still takes raycasts, so a drag that starts in the
        // gap between two cards also reaches the scroll view.
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color.Clear;
        var content = EngineOf(viewport).CreateNode("ContentGuards", viewport);
        var crt = content.AddComponent<RectTransform>();
        // Anchored to the left edge over the full height, with the pivot on the left, so the
        // content grows to the right when it gets wider and the first card stays in place. The
        // height of 0 in SizeDelta means exactly as high as the viewport.
        crt.AnchorMin = new Vector2(0f, 0f);
        crt.AnchorMax = new Vector2(0f, 1f);
        crt.Pivot = new Vector2(0f, 0.5f);
        crt.SizeDelta = new Vector2(1010, 0);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22;
        row.Padding = new RectOffset(14, 14, 10, 10);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Sets the content's width from its children in place of the initial 1010. Four cards of
        // 300 need 14 + 1200 + 66 + 14 = 1294, so the list has something to scroll; three need 972
        // and fit.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Vertical = false;
        // Hidden after it is filled, as is the earnings page, so that the weapon page alone shows
        // at first, in line with the tab that starts on.
        guards.SetActive(false);

        var earning = UiKit.Rect(pages, "PageEarning");
        var strip = UiKit.Panel(earning, "EarningStrip", new Vector2(1000, 110));
        // Same place and size as the gun strip on the weapon page, so the rows below stand at the
        // same height on both pages.
        Place(strip, new Vector2(0.5f, 1f), new Vector2(0, -62));
        var info = UiKit.Label(strip, "TextEarningInfo", "Earn more from every zombie, even while away", 36, UiPalette.TextDark, outline: false);
        Place(info, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 90));
        UiCaption.Set(info, 217, wrap: true);
        // The earnings rows pass no arrow name, so UpgradeRow leaves the arrow out altogether
        // rather than hiding one.
        UpgradeRow(earning, "CoinValue", "COIN VALUE", 215, UiIcons.CoinValue, 50, "ObjMaxCoinValue", null);
        UpgradeRow(earning, "OfflineTime", "OFFLINE TIME", 216, UiIcons.Offline, -150, "ObjMaxOfflineTime", null);
        earning.SetActive(false);
    }

    private static Node Tab(Node tabs, ToggleGroup group, string name, string caption, int captionId, string labelKey, string icon, float x, bool on)
    {
        var tab = UiKit.Panel(tabs, name, new Vector2(320, 112));
        Place(tab, new Vector2(0.5f, 0.5f), new Vector2(x, 0));
        var back = tab.GetComponent<Image>()!;
        // This tinted panel is the tab's resting look and stays underneath; the face created next
        // covers it while the tab is on.
        back.Color = new Color(0.42f, 0.38f, 0.55f);
        // Created before the icon and labels, so it draws over the panel but under them.
        var face = EngineOf(tab).CreateNode("OnFace", tab);
        face.AddComponent<RectTransform>().Stretch();
        var img = face.AddComponent<Image>();
        img.Sprite = UiKit.ButtonSprite(EngineOf(tab), UiButtonStyle.Secondary);
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        // Without a sprite the image would be a plain block in its default colour, so it gets the
        // flat secondary colour and the selected tab still stands out.
        if (img.Sprite == null)
        {
            img.Color = UiPalette.Secondary;
        }

        var ic = UiKit.Icon(tab, "TabIcon", icon, new Vector2(64, 64));
        Place(ic, new Vector2(0f, 0.5f), new Vector2(52, 4));
        // Two versions of the caption overlap, a bright outlined one for the selected tab and a
        // duller one for the rest. Both exist from the start with the same text id; the code that
        // follows the toggle has to show one and hide the other.
        var onLabel = UiKit.Label(tab, "Label" + labelKey + "On", caption, 46, UiPalette.TextLight);
        Place(onLabel, new Vector2(0.5f, 0.5f), new Vector2(40, 4), new Vector2(212, 90));
        var offLabel = UiKit.Label(tab, "Label" + labelKey + "Off", caption, 42, new Color(0.86f, 0.84f, 0.95f), outline: false);
        Place(offLabel, new Vector2(0.5f, 0.5f), new Vector2(40, 2), new Vector2(212, 90));
        UiCaption.Set(onLabel, captionId);
        UiCaption.Set(offLabel, captionId);

        var toggle = tab.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = img;
        // The state is set silently and before joining the group, so no listener runs while the
        // screen is being built and the group takes in a toggle whose state is already settled.
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
        return tab;
    }

    private static void GunStrip(Node page)
    {
        var strip = UiKit.Panel(page, "GunRow", new Vector2(1000, 110));
        Place(strip, new Vector2(0.5f, 1f), new Vector2(0, -62));
        var gun = EngineOf(strip).CreateNode("ImgGun", strip);
        // The node has no RectTransform yet; Place adds one, which is why it comes before the
        // image is attached.
        Place(gun, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(200, 100));
        gun.AddComponent<RawImage>().RaycastTarget = false;
        var title = UiKit.Label(strip, "TextGunBonus", "GUN BONUS", 38, UiPalette.TextDark, outline: false);
        Place(title, new Vector2(0.5f, 0.5f), new Vector2(-110, 0), new Vector2(260, 80));
        UiCaption.Set(title, 218);
        var speedIcon = UiKit.Icon(strip, "IconBonusSpeed", UiIcons.Speed, new Vector2(64, 64));
        Place(speedIcon, new Vector2(0.5f, 0.5f), new Vector2(80, 0));
        var speed = UiKit.Label(strip, "TextMaxSpeed", "+0/s", 44, UiPalette.Primary, align: TextAnchor.MiddleLeft);
        Place(speed, new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(160, 80));
        var powerIcon = UiKit.Icon(strip, "IconBonusPower", UiIcons.Power, new Vector2(64, 64));
        Place(powerIcon, new Vector2(0.5f, 0.5f), new Vector2(320, 0));
        var power = UiKit.Label(strip, "TextMaxPower", "+0", 44, UiPalette.Danger, align: TextAnchor.MiddleLeft);
        Place(power, new Vector2(0.5f, 0.5f), new Vector2(430, 0), new Vector2(140, 80));
    }

    /// <summary>Icon, name and value on the left; the video offer, the price button or the MAX marker on the right.</summary>
    private static void UpgradeRow(Node page, string key, string caption, int captionId, string icon, float y, string maxName, string? arrowName)
    {
        // The key is the stem of the row's node names. "Power" gives RowPower, TextPower,
        // BtnPower, BtnPower_AD and TextPowerCost, so changing a key changes all of these at once
        // for anything that finds them by name.
        var row = UiKit.Panel(page, "Row" + key, new Vector2(1000, RowHeight));
        Place(row, new Vector2(0.5f, 0.5f), new Vector2(0, y));
        var disc = UiKit.Panel(row, "IconDisc" + key, new Vector2(136, 136), dark: true);
        Place(disc, new Vector2(0f, 0.5f), new Vector2(90, 0));
        UiKit.Icon(disc, "Icon" + key, icon, new Vector2(104, 104));

        var name = UiKit.Label(row, "Name" + key, caption, 40, UiPalette.TextMuted, outline: false, align: TextAnchor.MiddleLeft);
        Place(name, new Vector2(0f, 0.5f), new Vector2(340, 38), new Vector2(300, 60));
        UiCaption.Set(name, captionId);
        var value = UiKit.Label(row, "Text" + key, "", 62, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft);
        Place(value, new Vector2(0f, 0.5f), new Vector2(340, -28), new Vector2(300, 80));
        if (arrowName != null)
        {
            var arrow = UiKit.Icon(row, arrowName, UiIcons.ArrowUp, new Vector2(64, 64));
            Place(arrow, new Vector2(0.5f, 0.5f), new Vector2(-10, -28));
        }

        var ad = UiKit.Button(row, "Btn" + key + "_AD", UiButtonStyle.Video, new Vector2(190, 130), "FREE");
        // The purple face says "video"; the word gets the whole button, as it is longer in other languages.
        ad.FindChild("Icon")?.SetActive(false);
        var free = ad.FindChild("Text")!;
        free.GetComponent<RectTransform>()!.Stretch(14, 12, 14, 4);
        // Has to follow Stretch, which sets the rect from its insets and would undo the shift. The
        // lift moves the word up to the middle of the button's raised face.
        free.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0, UiFrames.ButtonLift);
        UiCaption.Set(free, 207);
        // The offer covers -505 to -315 from the row's right edge and the price button -315 to
        // -25, so they meet edge to edge; widening either makes them overlap.
        Place(ad, new Vector2(1f, 0.5f), new Vector2(-410, 4));
        // The earnings rows carry a video button too, but this layout keeps theirs hidden.
        ad.SetActive(false);

        var buy = UiKit.Button(row, "Btn" + key, UiButtonStyle.Primary, new Vector2(290, 130), "$0", UiIcons.Coin);
        Place(buy, new Vector2(1f, 0.5f), new Vector2(-170, 4));
        // A distinct name per row, given after the lookup by the default name, keeps the price
        // labels apart from each other and from the row's value.
        buy.FindChild("Text")!.Name = "Text" + key + "Cost";

        // Takes the price button's spot and draws over it, so one of the two should be visible at
        // a time. It starts hidden, which leaves the price button in view.
        var max = UiKit.Panel(row, maxName, new Vector2(290, 120), dark: true);
        Place(max, new Vector2(1f, 0.5f), new Vector2(-170, 0));
        var crown = UiKit.Icon(max, "IconMax", UiIcons.Crown, new Vector2(76, 76));
        Place(crown, new Vector2(0f, 0.5f), new Vector2(64, 4));
        var maxText = UiKit.Label(max, "TextMax", "MAX", 60, UiPalette.Gold);
        Place(maxText, new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(180, 100));
        UiCaption.Set(maxText, 219);
        max.SetActive(false);

        // The offline row is the exception to the naming by key: "OfflineTime" gives
        // EffectRoot_Offline, while "Power" gives EffectRoot_Power. The node is a small anchor for
        // effects at the centre of the price button.
        var fx = UiKit.Rect(row, "EffectRoot_" + (key == "OfflineTime" ? "Offline" : key));
        Place(fx, new Vector2(1f, 0.5f), new Vector2(-170, 0), new Vector2(10, 10));
    }

    // ----- guard entry -----

    private static Node BuildGuardEntry(Engine e)
    {
        var root = e.CreateNode("UI_Item_BtnGuards");
        var rt = root.AddComponent<RectTransform>();
        // The starting size suits the ordinary card. The featured card's texts are up to 380 wide
        // and are laid out for a wider root.
        rt.SizeDelta = new Vector2(300, 500);
        root.AddComponent<UI_Item_BtnGuards>();

        // Unlocked: the whole card opens the guard's info; icon, level, the coin upgrade and a video offer.
        var unlocked = UiKit.Rect(root, "UnlockRoot");
        var face = unlocked.AddComponent<Image>();
        face.Sprite = UiKit.ButtonSprite(e, UiButtonStyle.Secondary);
        face.Type = ImageType.Sliced;
        // The colour multiplies the sprite, giving it a light blue tint. If there is no sprite,
        // the same image is drawn as a flat panel colour instead.
        face.Color = face.Sprite != null ? new Color(0.85f, 0.9f, 1f) : UiPalette.PanelInner;
        // The face takes the presses for the card, while the upgrade button, as a later child on
        // top of it, takes its own.
        unlocked.AddComponent<Button>().TargetGraphic = face;
        unlocked.AddComponent<UiPressScale>();
        var name = UiKit.Label(unlocked, "TextName", "", 40, UiPalette.TextLight);
        Place(name, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(280, 60));
        var portrait = UiKit.Panel(unlocked, "Portrait", new Vector2(220, 200), dark: true);
        Place(portrait, new Vector2(0.5f, 0.5f), new Vector2(0, 66));
        GuardIcon(e, portrait, "ImgIcon");
        var level = UiKit.Label(unlocked, "TextLevel", "", 44, UiPalette.TextLight);
        Place(level, new Vector2(0.5f, 0.5f), new Vector2(0, -68), new Vector2(260, 60));
        var buy = UiKit.Button(unlocked, "BtnUpgrade", UiButtonStyle.Primary, new Vector2(250, 104), "$0", UiIcons.Coin);
        Place(buy, new Vector2(0.5f, 0f), new Vector2(0, 70));
        buy.FindChild("Text")!.Name = "TextUpgradeCost";
        var video = UiKit.Button(unlocked, "BtnUpgrade_AD", UiButtonStyle.Video, new Vector2(96, 96));
        Place(video, new Vector2(0f, 1f), new Vector2(40, -118));
        video.SetActive(false);
        // Attached to the root and not to the unlocked card, so hiding that card doesn't hide the
        // mark; it has to be switched separately.
        UiKit.RedDot(root, "ImgNew");

        // Locked: the level that unlocks it, and the early unlock for videos with the count still needed.
        var locked = UiKit.Rect(root, "LockedRoot");
        var lockedFace = locked.AddComponent<Image>();
        lockedFace.Sprite = UiKit.ButtonSprite(e, UiButtonStyle.Disabled);
        lockedFace.Type = ImageType.Sliced;
        lockedFace.Color = lockedFace.Sprite != null ? Color.White : UiPalette.Disabled;
        // The locked card itself does nothing when pressed, so it lets raycasts through; the
        // unlock button on it still receives its own.
        lockedFace.RaycastTarget = false;
        var lockIcon = UiKit.Icon(locked, "IconLock", UiIcons.Lock, new Vector2(130, 130));
        Place(lockIcon, new Vector2(0.5f, 0.5f), new Vector2(0, 120));
        var at = UiKit.Label(locked, "TextLockedLevel", "", 42, UiPalette.TextLight);
        Place(at, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(270, 130));
        var unlockAd = UiKit.Button(locked, "BtnUnlockByAD", UiButtonStyle.Video, new Vector2(250, 104), "x2");
        Place(unlockAd, new Vector2(0.5f, 0f), new Vector2(0, 70));
        unlockAd.FindChild("Text")!.Name = "TextADNum";
        unlockAd.SetActive(false);
        // Locked and featured cards start hidden, which makes the unlocked card the default. The
        // three fill the same root, so a change of state has to hide one card and show another.
        locked.SetActive(false);

        // The featured guard's own card: gold, wider, with a ribbon.
        var featured = UiKit.Rect(root, "FeaturedRoot");
        var gold = featured.AddComponent<Image>();
        gold.Sprite = UiKit.ButtonSprite(e, UiButtonStyle.Disabled);
        gold.Type = ImageType.Sliced;
        // The gold look is a tint over the disabled frame, so no sprite of its own is needed;
        // without the frame the card is drawn in plain gold.
        gold.Color = gold.Sprite != null ? new Color(1f, 0.85f, 0.3f) : UiPalette.Gold;
        featured.AddComponent<Button>().TargetGraphic = gold;
        featured.AddComponent<UiPressScale>();
        var caption = UiKit.Label(featured, "TextFeaturedCaption", "FEATURED", 40, UiPalette.TextLight);
        Place(caption, new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(380, 60));
        UiCaption.Set(caption, UI_Item_BtnGuards.TextFeatured);
        var fPortrait = UiKit.Panel(featured, "FeaturedPortrait", new Vector2(250, 220), dark: true);
        Place(fPortrait, new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        GuardIcon(e, fPortrait, "ImgFeaturedIcon");
        var fLevel = UiKit.Label(featured, "TextFeaturedLevel", "", 46, UiPalette.TextLight);
        Place(fLevel, new Vector2(0.5f, 0.5f), new Vector2(0, -84), new Vector2(360, 60));
        // The featured card's controls have their own holder, so they can be hidden together while
        // the portrait and level stay. Their names differ from those on the ordinary card because
        // both live under one root.
        var controls = UiKit.Rect(featured, "FeaturedUnlockRoot");
        var fBuy = UiKit.Button(controls, "BtnUpgrade_Featured", UiButtonStyle.Primary, new Vector2(250, 104), "$0", UiIcons.Coin);
        Place(fBuy, new Vector2(0.5f, 0f), new Vector2(0, 70));
        fBuy.FindChild("Text")!.Name = "TextUpgradeFeaturedCost";
        var fVideo = UiKit.Button(controls, "BtnUpgrade_AD_Featured", UiButtonStyle.Video, new Vector2(96, 96));
        Place(fVideo, new Vector2(0f, 1f), new Vector2(40, -118));
        fVideo.SetActive(false);
        featured.SetActive(false);
        return root;
    }

    /// <summary>The guard's rendered icon over a plain silhouette that shows until the icon is drawn.</summary>
    private static void GuardIcon(Engine e, Node portrait, string name)
    {
        UiKit.Icon(portrait, "IconGuard", UiIcons.Guard, new Vector2(150, 150));
        var icon = e.CreateNode(name, portrait);
        icon.AddComponent<RectTransform>().Stretch(4, 4, 4, 4);
        var raw = icon.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        // Clear until the picture is ready, so the silhouette shows through instead of an empty
        // block. Setting a texture alone isn't enough: the colour must be raised as well, as it
        // multiplies the picture.
        raw.Color = Color.Clear;
    }

    // ----- developer panel -----

    /// <summary>The question Esc asks on the main screen, over a veil that keeps a tap from starting a run.</summary>
    private static void BuildQuitConfirm(Node root, UI_IF_Main form)
    {
        // The veil is created before the dialog, so it lies behind the dialog and in front of the
        // screen sections built earlier.
        var quit = UiKit.Rect(root, "QuitRoot");
        UiKit.Backdrop(quit, "QuitBackdrop");
        var dialog = UiKit.Dialog(quit, "QuitDialog", new Vector2(860, 640), "Quit Ring Siege?");
        Place(dialog, new Vector2(0.5f, 0.5f), new Vector2(0, 80));
        var title = dialog.FindDeep("TextTitle");
        // If the dialog has no such node, this step is skipped and the title passed to
        // UiKit.Dialog stays as it is.
        if (title != null)
        {
            UiCaption.Set(title, UiTexts.QuitTitle);
        }

        var message = UiKit.Label(dialog, "TextQuitMessage", "Your progress is saved.", 54, UiPalette.TextDark, outline: false);
        Place(message, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(760, 160));
        UiCaption.Set(message, UiTexts.QuitMessage, wrap: true);
        var stay = UiTexts.Caption(UiKit.Button(dialog, "BtnStay", UiButtonStyle.Primary, new Vector2(340, 150), "STAY"), UiTexts.Stay);
        // Two buttons of 340 at 190 and -190 leave 40 between them, with the choice to stay on the
        // right.
        Place(stay, new Vector2(0.5f, 0.5f), new Vector2(190, -170));
        var leave = UiTexts.Caption(UiKit.Button(dialog, "BtnQuit", UiButtonStyle.Secondary, new Vector2(340, 150), "QUIT"), UiTexts.Quit);
        Place(leave, new Vector2(0.5f, 0.5f), new Vector2(-190, -170));
        // The form gets direct references, so these controls don't depend on their node names.
        form._quitRoot = quit;
        form._btnStay = stay.GetComponent<Button>();
        form._btnQuit = leave.GetComponent<Button>();
    }

    private static void BuildTestPanel(Node root, UI_IF_Main form)
    {
        var open = UiKit.Button(root, "BtnTestOpen", UiButtonStyle.Secondary, new Vector2(90, 90), "T");
        // The centre is at 760 and the button is 90 high, so it begins at 715, just above the
        // upgrade panel's top at 714.
        Place(open, new Vector2(0f, 0f), new Vector2(60, PanelHeight + 60));
        form._btnTestOpen = open.GetComponent<Button>();

        // Dimmed behind, so a tap beside the panel does not start a run.
        var testRoot = UiKit.Rect(root, "TestRoot");
        UiKit.Backdrop(testRoot, "TestBackdrop");
        var panel = UiKit.Dialog(testRoot, "TestDialog", new Vector2(900, 1000), "DEVELOPER");
        UiCaption.Set(panel.FindDeep("TextTitle")!, 222);
        Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0, 120));
        form._testRoot = testRoot;
        form._btnTestClose = UiKit.CloseButton(panel, "BtnTestClose").GetComponent<Button>();

        // Field and button share a line. The field covers -340 to 40 and the button 70 to 370,
        // which leaves 30 between them; the y passed here must match the button's.
        form._input1 = InputLine(panel, "Input1", "money", 260, 229);
        form._btn1 = UiKit.Button(panel, "Btn1", UiButtonStyle.Primary, new Vector2(300, 110), "SET MONEY").GetComponent<Button>();
        Place(form._btn1!.Node, new Vector2(0.5f, 0.5f), new Vector2(220, 260));
        UiCaption.Set(form._btn1.Node.FindChild("Text")!, 223);
        form._input2 = InputLine(panel, "Input2", "level", 110, 230);
        form._btn2 = UiKit.Button(panel, "Btn2", UiButtonStyle.Primary, new Vector2(300, 110), "SET LEVEL").GetComponent<Button>();
        Place(form._btn2!.Node, new Vector2(0.5f, 0.5f), new Vector2(220, 110));
        UiCaption.Set(form._btn2.Node.FindChild("Text")!, 224);
        form._btn3 = UiKit.Button(panel, "Btn3", UiButtonStyle.Secondary, new Vector2(640, 110), "DAY / NIGHT").GetComponent<Button>();
        Place(form._btn3!.Node, new Vector2(0.5f, 0.5f), new Vector2(0, -40));
        UiCaption.Set(form._btn3.Node.FindChild("Text")!, 225);
        // The switch lines are 100 high and 120 apart, so 20 stays free between them.
        form._toggleBlood = Switch(panel, "ToggleBlood", "HEALTH AS NUMBERS", 226, -170);
        form._togglePartner = Switch(panel, "TogglePartner", "PARTNERS", 227, -290);
        form._toggleCrazy = Switch(panel, "ToggleCrazy", "CRAZY SPAWNS", 228, -410);
        // Hidden last, once the form holds all its references; they stay valid while the panel is
        // inactive.
        testRoot.SetActive(false);
    }

    private static UiInputField InputLine(Node panel, string name, string placeholder, float y, int placeholderId)
    {
        var box = UiKit.Panel(panel, name, new Vector2(380, 100));
        Place(box, new Vector2(0.5f, 0.5f), new Vector2(-150, y));
        // The typed text and the placeholder use the same insets, so they start at the same point.
        // The input field gets both and decides which of them is seen.
        var text = UiKit.Label(box, "Text", "", 46, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft);
        text.GetComponent<RectTransform>()!.Stretch(24, 8, 24, 8);
        var hint = UiKit.Label(box, "Placeholder", placeholder, 40, UiPalette.TextMuted, outline: false, align: TextAnchor.MiddleLeft);
        hint.GetComponent<RectTransform>()!.Stretch(24, 8, 24, 8);
        UiCaption.Set(hint, placeholderId);
        var field = box.AddComponent<UiInputField>();
        field._textComponent = text.GetComponent<Text>();
        field._placeholder = hint.GetComponent<Text>();
        return field;
    }

    private static Toggle Switch(Node panel, string name, string caption, int captionId, float y)
    {
        var line = UiKit.Well(panel, name + "Line", new Vector2(640, 100));
        Place(line, new Vector2(0.5f, 0.5f), new Vector2(0, y));
        var label = UiKit.Label(line, "Text", caption, 40, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft);
        // The right inset of 190 keeps the caption clear of the switch, whose left edge is 170
        // from the line's right end.
        label.GetComponent<RectTransform>()!.Stretch(28, 8, 190, 8);
        UiCaption.Set(label, captionId);
        // The plain name goes to the switch and the line gets the suffix, so a search by name
        // finds the node that has the Toggle. It starts off.
        var sw = UiKit.Switch(line, name, new Vector2(150, 76), isOn: false);
        Place(sw, new Vector2(1f, 0.5f), new Vector2(-95, 0));
        return sw.GetComponent<Toggle>()!;
    }

    // ----- helpers -----

    private static Node SideButton(Node root, string name, string? icon, string caption, Vector2 pos, bool right = false, UiButtonStyle style = UiButtonStyle.Secondary, int captionId = -1)
    {
        // The position is the button's centre measured from the top left corner, or from the top
        // right when right is set; y is then negative, and so is x on the right side.
        var button = UiKit.Button(root, name, style, new Vector2(170, 170), "", icon);
        Place(button, new Vector2(right ? 1f : 0f, 1f), pos);
        if (icon != null)
        {
            Place(button.FindChild("Icon")!, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(110, 110));
        }

        if (caption.Length > 0)
        {
            var label = UiKit.Label(button, "Caption", caption, 36, UiPalette.TextLight);
            // The caption hangs on the button's bottom edge, from 3 above it to 47 below, and that
            // overhang counts when buttons are stacked.
            Place(label, new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(200, 50));
            UiCaption.Set(label, captionId);
        }

        return button;
    }

    private static Animator Animate(Node node, params (string State, AnimationClip Clip)[] states)
    {
        // Every node gets its own controller, named after it, with one state per clip in the order
        // given.
        var controller = new AnimatorController(node.Name);
        foreach (var (state, clip) in states)
        {
            controller.AddState(state, clip);
        }

        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        // Unscaled time keeps these animations running when the game's time is slowed or stopped.
        animator.UseUnscaledTime = true;
        return animator;
    }

    private static void SetActive(Node node, bool active)
    {
        // The animator can call this again and again with the same value, so the node is touched
        // only when its state really changes.
        if (node.ActiveSelf != active)
        {
            node.SetActive(active);
        }
    }

    private static RectTransform Place(Node node, Vector2 anchor, Vector2 pos, Vector2? size = null)
    {
        // Both anchors are set to one point and the pivot to the middle, so pos is the offset of
        // the node's centre from that point. With such anchors SizeDelta is the whole size:
        // leaving size out keeps what the widget has set, while a node that was stretched or newly
        // given a RectTransform needs one.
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

    private static Engine EngineOf(Node n) => n.Engine;
}
