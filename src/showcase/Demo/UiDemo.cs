/*
 * Builds a whole interface in code and then animates it. Build prepares the renderer pass and
 * event system, creates the root node and calls BuildUi, which makes the main panel, its list and
 * the pop-up through the small helpers Place, Box, Label and MakeButton. Callbacks do little
 * themselves: they write the status text or set the pop-up flags. Update does the rest each frame,
 * driving the bar, the dial and the pop-up's fade from the clock and those flags, so BuildUi must
 * have filled the fields before the first Update.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Showcase.Demo;

/// <summary>
/// The UI toolkit in the demo: a panel with a button that squashes when pressed, a toggle group, a
/// clipped scrolling list, a bar and a radial fill, outlined and rich text, a live 3D preview, and a
/// pop-up over a dimming mask (it also opens by itself for a while, so a screenshot can show it).
/// </summary>
public sealed class UiDemo : Component
{
    private static readonly Color Ink = new(0.1f, 0.05f, 0.18f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// One ready-made string for each value from 0 to 100, so Update picks a text by index instead
    /// of building a new one every frame.
    /// </summary>
    private readonly string[] _loading = new string[101];
    private readonly string[] _percent = new string[101];
    private Image _bar = null!;
    private Text _barLabel = null!;
    private Image _radial = null!;
    private Text _radialLabel = null!;
    private Text _status = null!;
    private Node _popup = null!;
    private CanvasGroup _popupGroup = null!;
    private RectTransform _dialog = null!;
    /// <summary>
    /// The pop-up's target state. Buttons and the timed showing change only this flag, and Update
    /// moves _popupBlend towards it.
    /// </summary>
    private bool _popupWanted;
    /// <summary>
    /// Set by the first use of the pop-up's open or close controls and not cleared again; from then
    /// on the frame counter no longer decides whether the pop-up shows.
    /// </summary>
    private bool _userTookOver;
    private float _popupBlend;

    public static UiDemo Build(Engine engine)
    {
        // The UI pass is tied to the Raylib renderer, so under another renderer the nodes are
        // still built but this pass is not installed.
        if (engine.Renderer is RaylibRenderer renderer)
        {
            RaylibUiPass.Install(renderer, overlayOrder: 150);
        }

        // An event system that the engine already has is kept, so building this demo does not add
        // a second one.
        if (engine.GetSystem<EventSystem>() == null)
        {
            engine.AddSystem(new EventSystem());
        }

        var root = engine.CreateNode("UiDemo");
        var demo = root.AddComponent<UiDemo>();
        demo.BuildUi(engine, root);
        return demo;
    }

    /// <summary>
    /// Positions are measured from the parent's top left corner, with y growing downwards. Callers
    /// that want another layout overwrite the result, as the preview and the check marks do with
    /// Stretch.
    /// </summary>
    private static RectTransform Place(Engine e, Node parent, string name, float x, float yTop, float w, float h)
    {
        var n = e.CreateNode(name, parent);
        var rt = n.AddComponent<RectTransform>();
        rt.SetInsetFromTopLeft(x, yTop, w, h);
        return rt;
    }

    private static Image Box(Engine e, Node parent, string name, float x, float yTop, float w, float h, Sprite sprite, Color color)
    {
        var img = Place(e, parent, name, x, yTop, w, h).Node.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    /// <summary>
    /// The text gets its own child node stretched over the parent, so the parent's rectangle
    /// decides where it sits and how it wraps.
    /// </summary>
    private static Text Label(Engine e, Node parent, string text, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var n = e.CreateNode("Text", parent);
        n.AddComponent<RectTransform>().Stretch();
        var t = n.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = anchor;
        // Text lies over buttons and toggles; taking it out of hit testing lets the click reach
        // the control beneath.
        t.RaycastTarget = false;
        if (outline > 0)
        {
            var o = n.AddComponent<Outline>();
            o.EffectDistance = new Vector2(outline, outline);
            o.EffectColor = Ink;
            o.EightWay = true;
        }

        return t;
    }

    private Button MakeButton(Engine e, Node parent, string name, float x, float yTop, float w, float h, Sprite box, Color color, string caption, Action onClick)
    {
        // Image, press effect and button share one node, so the picture is also the click area and
        // the caption, being a child, scales along with it.
        var img = Box(e, parent, name, x, yTop, w, h, box, color);
        img.Node.AddComponent<UiPressScale>();
        var b = img.Node.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        Label(e, img.Node, caption, 50, Color.White, outline: 3);
        return b;
    }

    private void BuildUi(Engine e, Node root)
    {
        for (var i = 0; i <= 100; i++)
        {
            _loading[i] = "LOADING " + i + "%";
            _percent[i] = i + "<size=30>%</size>";
        }

        var box = UiArt.RoundedBox();
        var disc = UiArt.Disc();
        var ring = UiArt.Disc(256, 26);

        var canvasNode = e.CreateNode("UiCanvas", root);
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasNode.AddComponent<Canvas>();

        var panelRt = e.CreateNode("Panel", canvasNode).AddComponent<RectTransform>();
        // Anchored along the full bottom edge, so the size is relative in x and absolute in y: 60
        // units narrower than the canvas, 980 high, with its lower edge 470 above the bottom.
        panelRt.AnchorMin = Vector2.Zero;
        panelRt.AnchorMax = new Vector2(1, 0);
        panelRt.Pivot = new Vector2(0.5f, 0);
        panelRt.AnchoredPosition = new Vector2(0, 470);
        panelRt.SizeDelta = new Vector2(-60, 980);
        var panelImg = panelRt.Node.AddComponent<Image>();
        panelImg.Sprite = box;
        panelImg.Type = ImageType.Sliced;
        panelImg.Color = new Color(0.16f, 0.11f, 0.3f, 0.9f);
        var panel = panelRt.Node;

        Label(e, Place(e, panel, "Title", 0, 16, 1020, 96).Node, "UI TOOLKIT", 76, Gold, outline: 4);
        Label(e, Place(e, panel, "Rich", 30, 108, 960, 64).Node,
            "<color=#ffd23f>Rich</color> text, <size=56>sizes</size> and <color=#7fe0ff>colours</color>", 40, Color.White);

        MakeButton(e, panel, "BtnPlay", 40, 190, 300, 110, box, new Color(0.3f, 0.78f, 0.36f), "PLAY", () => Status("PLAY pressed"));
        MakeButton(e, panel, "BtnPopup", 360, 190, 300, 110, box, new Color(0.95f, 0.5f, 0.25f), "POP-UP", () =>
        {
            // Both flags are needed: without the first, Update would overwrite the second from the
            // frame count in the next frame.
            _userTookOver = true;
            _popupWanted = true;
        });

        // Toggle group: the highlight child is the check graphic.
        var row = Place(e, panel, "Toggles", 40, 330, 620, 92);
        // The group shares the row's width among its children, so the 100 by 92 given to each
        // toggle below is only a starting size.
        var h = row.Node.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.ChildControlWidth = h.ChildForceExpandWidth = true;
        h.ChildControlHeight = h.ChildForceExpandHeight = true;
        var group = row.Node.AddComponent<ToggleGroup>();
        string[] names = ["DAY", "DUSK", "NIGHT"];
        for (var i = 0; i < names.Length; i++)
        {
            var bg = Box(e, row.Node, "Toggle" + names[i], 0, 0, 100, 92, box, new Color(0.28f, 0.22f, 0.45f));
            var check = Box(e, bg.Node, "Check", 0, 0, 10, 10, box, new Color(0.45f, 0.7f, 1f));
            check.RectTransform.Stretch(6, 6, 6, 6);
            check.RaycastTarget = false;
            Label(e, bg.Node, names[i], 40, Color.White, outline: 2);
            var t = bg.Node.AddComponent<Toggle>();
            t.Graphic = check;
            t.Group = group;
            // Set before the listener is added, so choosing DAY at the start does not call Status.
            // That matters because _status is created further down and is still null here.
            t.IsOn = i == 0;
            // Each pass needs its own copy. The lambda would otherwise share the loop variable,
            // which is 3 once the loop ends and so outside the array.
            var label = names[i];
            t.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    Status(label + " chosen");
                }
            });
        }

        // The bar: a horizontal fill over a darker track.
        var track = Box(e, panel, "BarTrack", 40, 446, 620, 60, box, new Color(0.08f, 0.05f, 0.15f));
        // Inset by 6 on each side of the 620 by 60 track, hence 608 by 48. Box makes sliced
        // images, so the type is changed to Filled below for FillAmount to matter.
        _bar = Box(e, track.Node, "BarFill", 6, 6, 608, 48, box, Gold);
        _bar.Type = ImageType.Filled;
        _bar.FillMethod = FillMethod.Horizontal;
        _barLabel = Label(e, Place(e, track.Node, "BarText", 0, 0, 620, 60).Node, "", 34, Color.White, outline: 2);

        BuildList(e, panel, box);

        // Live 3D preview drawn into a texture.
        var frame = Box(e, panel, "PreviewFrame", 700, 190, 280, 280, box, Gold);
        // The 10 by 10 size is replaced at once by Stretch, which leaves a 10 unit rim of the gold
        // frame showing around the picture.
        var view = Place(e, frame.Node, "Preview", 0, 0, 10, 10);
        view.Stretch(10, 10, 10, 10);
        var preview = view.Node.AddComponent<PreviewView>();
        preview.Background = new Color(0.25f, 0.18f, 0.42f);
        preview.SetSubject(BuildFigure(e));

        // Radial fill on a dark disc.
        var dial = Place(e, panel, "Dial", 730, 500, 220, 220).Node.AddComponent<Image>();
        dial.Sprite = disc;
        dial.Color = new Color(0.08f, 0.05f, 0.15f);
        // Same size as the dial and drawn from a ring sprite with the disc's outer radius, so the
        // sweep runs round the dial's rim and leaves the middle free for the percentage.
        _radial = Place(e, dial.Node, "Sweep", 0, 0, 220, 220).Node.AddComponent<Image>();
        _radial.Sprite = ring;
        _radial.Type = ImageType.Filled;
        _radial.FillMethod = FillMethod.Radial360;
        _radial.FillOrigin = FillOrigin.Top;
        _radial.Color = new Color(0.45f, 0.9f, 0.5f);
        _radialLabel = Label(e, _radial.Node, "", 56, Color.White, outline: 3);

        var note = Place(e, panel, "Note", 700, 750, 280, 210).Node;
        var noteText = Label(e, note, "Wrapped text keeps inside its box, line after line.", 36, new Color(0.85f, 0.82f, 1f), TextAnchor.UpperLeft);
        noteText.LineSpacing = 1.1f;
        // The callbacks above write here through Status. They run on later clicks, by which time
        // this field is set.
        _status = Label(e, Place(e, panel, "Status", 700, 930, 280, 50).Node, "", 30, Gold, TextAnchor.MiddleLeft);

        BuildPopup(e, root, box);
    }

    private void BuildList(Engine e, Node panel, Sprite box)
    {
        // The view clips and the content moves inside it. Twenty rows of 84, 19 gaps of 10 and 12
        // of padding at both ends come to 1894 units, against a view 420 high, so there is plenty
        // to scroll.
        var view = Box(e, panel, "Scroll", 40, 530, 620, 420, box, new Color(0.08f, 0.05f, 0.15f, 0.8f));
        view.Node.AddComponent<RectMask2D>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = e.CreateNode("Content", view.Node).AddComponent<RectTransform>();
        // Pinned to the view's top edge at full width, with the pivot on that edge, so the height
        // set by the size fitter grows downwards and the first row stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.Node.AddComponent<VerticalLayoutGroup>();
        layout.Padding = RectOffset.All(12);
        layout.Spacing = 10;
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 1; i <= 20; i++)
        {
            var rowColor = i % 2 == 0 ? new Color(0.3f, 0.24f, 0.5f) : new Color(0.36f, 0.28f, 0.58f);
            var rowImg = Box(e, content.Node, "Row" + i, 0, 0, 100, 84, box, rowColor);
            var button = rowImg.Node.AddComponent<Button>();
            // A copy for the lambda, because the loop variable is shared and every row would
            // otherwise report 21.
            var n = i;
            button.OnClick.AddListener(() => Status("Row " + n));
            var left = Place(e, rowImg.Node, "Name", 24, 0, 360, 84).Node;
            Label(e, left, "Item " + i.ToString("00"), 40, Color.White, TextAnchor.MiddleLeft);
            var right = Place(e, rowImg.Node, "Coins", 330, 0, 240, 84).Node;
            // The multiplication binds before the joining of strings, so row 3 reads +45.
            Label(e, right, "<color=#ffd23f>+" + i * 15 + "</color> coins", 36, Color.White, TextAnchor.MiddleRight);
        }
    }

    private void BuildPopup(Engine e, Node root, Sprite box)
    {
        // A canvas of its own, with a higher sorting order than the panel's, puts the pop-up above
        // the whole panel.
        var canvasNode = e.CreateNode("PopupCanvas", root);
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasNode.AddComponent<Canvas>().SortingOrder = 10;
        _popup = e.CreateNode("Popup", canvasNode);
        _popup.AddComponent<RectTransform>().Stretch();
        // One group over both mask and dialog lets Update fade them together with a single alpha.
        _popupGroup = _popup.AddComponent<CanvasGroup>();

        // The dimming mask catches every click behind the dialog; a click on it closes the dialog.
        var dim = e.CreateNode("Dim", _popup);
        dim.AddComponent<RectTransform>().Stretch();
        dim.AddComponent<Image>().Color = new Color(0.02f, 0f, 0.06f, 0.62f);
        dim.AddComponent<Button>().OnClick.AddListener(ClosePopup);

        _dialog = e.CreateNode("Dialog", _popup).AddComponent<RectTransform>();
        _dialog.SizeDelta = new Vector2(820, 600);
        _dialog.AnchoredPosition = new Vector2(0, 80);
        var img = _dialog.Node.AddComponent<Image>();
        img.Sprite = box;
        img.Type = ImageType.Sliced;
        img.Color = new Color(0.98f, 0.94f, 0.86f);
        var d = _dialog.Node;
        Label(e, Place(e, d, "Title", 0, 30, 820, 100).Node, "POP-UP", 80, Gold, outline: 5);
        var body = Label(e, Place(e, d, "Body", 60, 150, 700, 230).Node,
            "A dialog over a dimming mask. Clicks behind it are <color=#d9483b>blocked</color>.", 44, Ink);
        body.LineSpacing = 1.1f;
        MakeButton(e, d, "BtnClose", 260, 420, 300, 120, box, new Color(0.85f, 0.3f, 0.35f), "CLOSE", ClosePopup);
        // Starts inactive to agree with a _popupBlend of 0; Update switches it on once the blend
        // rises.
        _popup.SetActive(false);
    }

    private void ClosePopup()
    {
        // Closing counts as taking over too. If the pop-up is closed at frame 60 during its timed
        // showing, Update would otherwise open it again in the next frame.
        _userTookOver = true;
        _popupWanted = false;
    }

    private void Status(string text) => _status.Value = text;

    private static Node BuildFigure(Engine e)
    {
        var fig = e.CreateNode("PreviewFigure");
        // The parts hang under this inner node, so the spinner turns them all while the figure's
        // root, which is handed to the preview, keeps its own rotation.
        var body = e.CreateNode("Spin", fig);
        body.AddComponent<Spinner>().DegreesPerSecond = 70f;
        void Part(string name, Vector3 pos, Vector3 scale, Color c)
        {
            var n = e.CreateNode(name, body);
            n.LocalPosition = pos;
            n.LocalScale = scale;
            var r = n.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.Material = new Material(c) { OutlineWidth = 0.04f };
        }

        Part("Body", new Vector3(0, 0.75f, 0), new Vector3(0.8f, 0.8f, 0.45f), new Color(0.95f, 0.4f, 0.35f));
        Part("Head", new Vector3(0, 1.45f, 0), new Vector3(0.6f, 0.56f, 0.56f), new Color(1f, 0.8f, 0.62f));
        Part("Hat", new Vector3(0, 1.8f, 0), new Vector3(0.7f, 0.16f, 0.7f), new Color(0.25f, 0.3f, 0.75f));
        Part("LegL", new Vector3(-0.2f, 0.2f, 0), new Vector3(0.3f, 0.5f, 0.32f), new Color(0.2f, 0.22f, 0.35f));
        Part("LegR", new Vector3(0.2f, 0.2f, 0), new Vector3(0.3f, 0.5f, 0.32f), new Color(0.2f, 0.22f, 0.35f));
        return fig;
    }

    protected override void Update()
    {
        var t = Engine.Time.TimeSinceStart;
        // Cut to a whole number before the remainder, so the index stays within 0 to 100. At 5
        // seconds, 125 % 101 gives 24: a fill of 0.24 and the text for 24%. A full run takes about
        // 4 seconds, and the dial's slower one about 5.6, so the two drift apart.
        var bar = (int)(t * 25f) % 101;
        _bar.FillAmount = bar / 100f;
        _barLabel.Value = _loading[bar];
        var sweep = (int)(t * 18f) % 101;
        _radial.FillAmount = sweep / 100f;
        _radialLabel.Value = _percent[sweep];

        // Until someone uses the buttons, the pop-up shows itself from frame 50 to 99 (frames, not
        // seconds, so a screenshot after a given number of frames shows the same thing on any machine;
        // from frame 105 on the demo is as it was without it).
        if (!_userTookOver)
        {
            _popupWanted = Engine.Time.FrameCount is >= 50 and < 100;
        }

        // Eased over at most a fifth of a second and at most five frames, so a slow machine is not caught mid-fade.
        var step = MathF.Max(Engine.Time.UnscaledDeltaTime / 0.2f, 0.2f);
        // At 60 frames a second the time term is only about 0.08, so the floor of 0.2 applies and
        // the fade takes five frames. Once a frame lasts longer than 0.04 s the time term is
        // larger and fewer frames are needed.
        _popupBlend = Math.Clamp(_popupBlend + (_popupWanted ? step : -step), 0f, 1f);
        // Compares "should be visible" with "is active", so SetActive is called only on a change.
        // While closing, the node stays active until the blend reaches 0, which lets the fade-out
        // be seen.
        if (_popupBlend > 0 != _popup.ActiveSelf)
        {
            _popup.SetActive(_popupBlend > 0);
        }

        _popupGroup.Alpha = _popupBlend;
        // The dialog grows from 0.85 to full size with the fade; a blend of 0.4 gives 0.91. The
        // mask is not scaled, so it covers the screen throughout.
        var s = 0.85f + 0.15f * _popupBlend;
        _dialog.Node.LocalScale = new Vector3(s, s, 1);
    }
}
