using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Showcase.Viewers;

/// <summary>
/// The whole UI kit on one portrait page: the title, every button style (with and without icons), panels,
/// a dialog with its ribbon and close button, bars and rings that fill over time, every icon with its name,
/// and coin numbers as the game prints them. Press the buttons to see them squash. KIT_PAGE=main or
/// KIT_PAGE=battle shows the kit composed into a main menu or a run's end instead, KIT_PAGE=settings a pop-up with switches, KIT_PAGE=icons the icons large
/// on light and dark grounds.
/// </summary>
public sealed class KitViewer : Component
{
    private static readonly long[] Amounts = [7, 950, 1_234, 56_780, 1_234_567, 98_700_000, 4_560_000_000];

    private readonly List<Image> _fills = new();
    private readonly List<Image> _rings = new();
    private Node? _toggle;
    private float _t;

    public static KitViewer Build(Engine engine)
    {
        if (engine.GetSystem<EventSystem>() == null)
        {
            engine.AddSystem(new EventSystem());
        }

        var root = engine.CreateNode("KitViewer");
        var viewer = root.AddComponent<KitViewer>();
        var canvas = engine.CreateNode("Canvas", root);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        switch (Environment.GetEnvironmentVariable("KIT_PAGE"))
        {
            case "main":
                KitMockScreens.MainMenu(canvas);
                break;
            case "battle":
                KitMockScreens.Battle(canvas);
                break;
            case "settings":
                KitMockScreens.Settings(canvas);
                break;
            case "icons":
                KitMockScreens.IconSheet(canvas);
                break;
            default:
                viewer.Lay(canvas);
                break;
        }

        return viewer;
    }

    private static Node Place(Node n, float x, float yTop, float w, float h)
    {
        n.GetComponent<RectTransform>()!.SetInsetFromTopLeft(x, yTop, w, h);
        return n;
    }

    private void Lay(Node canvas)
    {
        // An arena-like backdrop: sky over grass, so both light and dark pieces are judged on a real ground.
        var sky = UiKit.Rect(canvas, "Sky");
        sky.AddComponent<Image>().Color = Color.FromHex("#7CC6F2");
        var grass = Place(UiKit.Rect(canvas, "Grass"), 0, 1060, 1080, 860);
        grass.AddComponent<Image>().Color = Color.FromHex("#78C850");

        Place(UiKit.Icon(canvas, "Title", UiIcons.Title, new Vector2(760, 340)), 160, 10, 760, 340);
        Place(UiKit.Icon(canvas, "Emblem", UiIcons.Emblem, new Vector2(170, 170)), 30, 60, 170, 170);
        Place(UiKit.Label(canvas, "EmblemName", "Emblem", 26, UiPalette.TextLight), 15, 236, 200, 40);

        // Buttons: the four styles, then with icons and prices.
        var x = 30f;
        foreach (var (style, label) in (ReadOnlySpan<(UiButtonStyle, string)>)[(UiButtonStyle.Primary, "PLAY"), (UiButtonStyle.Secondary, "BACK"), (UiButtonStyle.Video, "FREE"), (UiButtonStyle.Disabled, "LOCKED")])
        {
            Place(UiKit.Button(canvas, "Btn" + style, style, new Vector2(240, 124), label), x, 370, 240, 124);
            x += 258;
        }

        var buy = Place(UiKit.Button(canvas, "BtnBuy", UiButtonStyle.Primary, new Vector2(300, 124), KR_Tools.GetCionNumberAbbreviation(12_500), UiIcons.Coin), 30, 520, 300, 124);
        UiKit.RedDot(buy, "RedDot");
        _toggle = Place(UiKit.Button(canvas, "BtnPoor", UiButtonStyle.Disabled, new Vector2(300, 124), KR_Tools.GetCionNumberAbbreviation(3_400_000), UiIcons.Coin), 350, 520, 300, 124);
        Place(UiKit.Button(canvas, "BtnGear", UiButtonStyle.Secondary, new Vector2(124, 124), "", UiIcons.Gear), 670, 520, 124, 124);
        Place(UiKit.Button(canvas, "BtnVideo", UiButtonStyle.Video, new Vector2(124, 124)), 812, 520, 124, 124);
        var close = UiKit.CloseButton(canvas);
        Place(close, 954, 526, 112, 112);

        // A dialog with its ribbon, body text, a bar and two buttons.
        var dialog = Place(UiKit.Dialog(canvas, "Dialog", new Vector2(560, 560), "REWARD"), 24, 700, 560, 560);
        UiKit.CloseButton(dialog);
        var coin = UiKit.Icon(dialog, "Coin", UiIcons.Coin, new Vector2(120, 120));
        coin.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-110, 90);
        Place(UiKit.Label(dialog, "Amount", "+" + KR_Tools.GetCionNumberAbbreviation(2_480), 76, UiPalette.Gold, true, TextAnchor.MiddleLeft), 250, 130, 300, 120);
        Place(UiKit.Label(dialog, "Body", "Watch a video to triple it!", 36, UiPalette.TextDark, false), 40, 250, 480, 60);
        Place(UiKit.Button(dialog, "BtnTriple", UiButtonStyle.Video, new Vector2(300, 112), "x3"), 130, 320, 300, 112);
        Place(UiKit.Label(dialog, "NoThanks", "No, thanks", 32, UiPalette.TextMuted, false), 130, 450, 300, 60);

        // Panels: light with rows, dark with numbers.
        var panel = Place(UiKit.Panel(canvas, "Panel", new Vector2(460, 300)), 600, 690, 460, 300);
        Place(UiKit.Label(panel, "Head", "UPGRADES", 44, UiPalette.TextDark, false), 0, 18, 460, 60);
        var rows = new[] { (UiIcons.Power, "Power", "Lv 12"), (UiIcons.Speed, "Speed", "Lv 9"), (UiIcons.CoinValue, "Coin value", "Lv 4") };
        for (var i = 0; i < rows.Length; i++)
        {
            var well = Place(UiKit.Well(panel, "Row" + i, new Vector2(412, 60)), 24, 84 + i * 68, 412, 60);
            Place(UiKit.Icon(well, "Icon", rows[i].Item1, new Vector2(52, 52)), 6, 4, 52, 52);
            Place(UiKit.Label(well, "Name", rows[i].Item2, 32, UiPalette.TextDark, false, TextAnchor.MiddleLeft), 70, 0, 220, 60);
            Place(UiKit.Label(well, "Level", rows[i].Item3, 32, UiPalette.TextLight, true, TextAnchor.MiddleRight), 200, 0, 200, 60);
        }

        var dark = Place(UiKit.Panel(canvas, "PanelDark", new Vector2(460, 250), true), 600, 1010, 460, 250);
        for (var i = 0; i < Amounts.Length; i++)
        {
            var col = i % 2;
            var row = i / 2;
            Place(UiKit.Icon(dark, "Coin" + i, UiIcons.Coin, new Vector2(44, 44)), 24 + col * 220, 18 + row * 56, 44, 44);
            Place(UiKit.Label(dark, "N" + i, KR_Tools.GetCionNumberAbbreviation(Amounts[i]), 38, UiPalette.TextLight, true, TextAnchor.MiddleLeft), 76 + col * 220, 14 + row * 56, 150, 52);
        }

        // Bars and rings fill over time.
        var loading = Place(UiKit.Bar(canvas, "Loading", new Vector2(620, 64), UiPalette.BarFill, "Fill"), 30, 1290, 620, 64);
        _fills.Add(loading.FindChild("Fill")!.GetComponent<Image>()!);
        var xp = Place(UiKit.Bar(canvas, "Xp", new Vector2(620, 44), UiPalette.XpFill, "Fill"), 30, 1374, 620, 44);
        _fills.Add(xp.FindChild("Fill")!.GetComponent<Image>()!);
        var hp = Place(UiKit.Bar(canvas, "Hp", new Vector2(620, 36), UiPalette.Danger, "Fill"), 30, 1436, 620, 36);
        _fills.Add(hp.FindChild("Fill")!.GetComponent<Image>()!);
        var ring = Place(UiKit.Ring(canvas, "Ring", 190, UiPalette.Gold, "Fill"), 680, 1284, 190, 190);
        _rings.Add(ring.FindChild("Fill")!.GetComponent<Image>()!);
        UiKit.Icon(ring, "Icon", UiIcons.Offline, new Vector2(96, 96));
        var ring2 = Place(UiKit.Ring(canvas, "Ring2", 160, UiPalette.Primary, "Fill"), 890, 1300, 160, 160);
        _rings.Add(ring2.FindChild("Fill")!.GetComponent<Image>()!);
        UiKit.Label(ring2, "Text", "3", 72, UiPalette.TextLight);

        // Every icon with its name.
        var grid = Place(UiKit.Panel(canvas, "Icons", new Vector2(1040, 410), true), 20, 1496, 1040, 410);
        for (var i = 0; i < UiIcons.All.Length; i++)
        {
            var name = Path.GetFileNameWithoutExtension(UiIcons.All[i]);
            var col = i % 9;
            var row = i / 9;
            var cx = 16 + col * 112f;
            var cy = 10 + row * 99f;
            Place(UiKit.Icon(grid, name, UiIcons.All[i], new Vector2(68, 68)), cx + 22, cy, 68, 68);
            Place(UiKit.Label(grid, name + "Name", name, 19, UiPalette.TextLight, true), cx - 4, cy + 68, 120, 26);
        }
    }

    protected override void Update()
    {
        // Frames, not seconds, so a screenshot after a number of frames is the same on any machine.
        _t = Engine.Time.FrameCount / 40f;
        for (var i = 0; i < _fills.Count; i++)
        {
            _fills[i].FillAmount = 0.25f + 0.7f * (0.5f + 0.5f * MathF.Sin(_t * 0.8f + i * 1.3f));
        }

        for (var i = 0; i < _rings.Count; i++)
        {
            _rings[i].FillAmount = (_t * 0.15f + 0.62f + i * 0.2f) % 1f;
        }

        // The affordable / not affordable switch, every two seconds.
        if (_toggle != null)
        {
            UiKit.SetButtonStyle(_toggle, (int)(_t / 2f) % 2 == 0 ? UiButtonStyle.Disabled : UiButtonStyle.Primary);
        }
    }
}
