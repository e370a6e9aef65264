using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The console panel "SUIFW/Prefab/UI_ConsoleOrder": its own canvas above every form, a dark panel in the top half
/// with the log box, the input line and three buttons. The game never makes one; a program that wants the console
/// calls <see cref="Place"/>.
/// </summary>
public static class ConsoleLayout
{
    public const string Path = "SUIFW/Prefab/UI_ConsoleOrder";

    // Above the forms and their masks.
    public const int SortingOrder = 5000;

    public const int TextTitle = 900;
    public const int TextBtn1 = 901;
    public const int TextBtn2 = 902;
    public const int TextBtn3 = 903;
    public const int TextPlaceholder = 904;

    /// <summary>Builds the console, hidden, with its command processor.</summary>
    public static ConsoleOredr Place(Engine engine)
    {
        if (engine.Templates.Find(Path) == null)
        {
            engine.Templates.Register(Path, Build);
        }

        engine.GetOrAddSystem<EventSystem>();
        var node = engine.Instantiate(Path)!;
        // Kept across scene loads from here on, not only from its first frame: the game may load its first scene
        // in place of the current one before that frame.
        engine.DontDestroyOnLoad(node);
        var console = node.GetComponent<ConsoleOredr>()!;
        console.Init(new KR_ConsoleOrderManage());
        return console;
    }

    private static Node Build(Engine e)
    {
        var node = e.CreateNode("UI_ConsoleOrder");
        node.AddComponent<RectTransform>();
        node.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        node.AddComponent<Canvas>().SortingOrder = SortingOrder;
        node.AddComponent<GraphicRaycaster>();
        var console = node.AddComponent<ConsoleOredr>();

        var root = e.CreateNode("Root", node);
        var rrt = root.AddComponent<RectTransform>();
        rrt.AnchorMin = new Vector2(0f, 1f);
        rrt.AnchorMax = new Vector2(1f, 1f);
        rrt.Pivot = new Vector2(0.5f, 1f);
        rrt.SizeDelta = new Vector2(-40, 900);
        rrt.AnchoredPosition = new Vector2(0, -20);
        var panel = UiKit.Panel(root, "Panel", Vector2.Zero, dark: true);
        panel.GetComponent<RectTransform>()!.Stretch();
        // The panel takes the presses, so a tap on it does not fall through to the arena.
        panel.GetComponent<Image>()!.RaycastTarget = true;

        var title = UiKit.Label(root, "TextTitle", "CONSOLE", 44, UiPalette.Gold, align: TextAnchor.MiddleLeft);
        TopLeft(title, new Vector2(40, 24), new Vector2(600, 60));
        UiCaption.Set(title, TextTitle);

        var box = UiKit.Well(root, "ShowBox", Vector2.Zero);
        TopLeft(box, new Vector2(30, 100), new Vector2(980, 520));
        var viewport = UiKit.Rect(box, "Viewport");
        viewport.GetComponent<RectTransform>()!.Stretch(20, 14, 20, 14);
        viewport.AddComponent<RectMask2D>();
        var content = UiKit.Label(viewport, "Content", "", 34, UiPalette.TextDark, outline: false, align: TextAnchor.LowerLeft);
        console.showBoxText = content.GetComponent<Text>();

        var input = UiKit.Panel(root, "InputBox", Vector2.Zero);
        TopLeft(input, new Vector2(30, 640), new Vector2(980, 100));
        var text = UiKit.Label(input, "Text", "", 38, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft);
        text.GetComponent<RectTransform>()!.Stretch(24, 8, 24, 8);
        var hint = UiKit.Label(input, "Placeholder", "type a command", 36, UiPalette.TextMuted, outline: false, align: TextAnchor.MiddleLeft);
        hint.GetComponent<RectTransform>()!.Stretch(24, 8, 24, 8);
        UiCaption.Set(hint, TextPlaceholder);
        var field = input.AddComponent<UiInputField>();
        field._textComponent = text.GetComponent<Text>();
        field._placeholder = hint.GetComponent<Text>();
        field._digitsOnly = false;
        field._maxLength = 80;
        field._keepFocusOnEnter = true;
        console.inputBox = field;

        console.btn1 = ConsoleButton(root, "Btn1", UiButtonStyle.Primary, TextBtn1, "CLEAR DATA", 30);
        console.btn2 = ConsoleButton(root, "Btn2", UiButtonStyle.Secondary, TextBtn2, "CLEAR LOG", 360);
        console.btn3 = ConsoleButton(root, "Btn3", UiButtonStyle.Secondary, TextBtn3, "CLOSE", 690);

        console.Root = root;
        root.SetActive(false);
        return node;
    }

    private static Button ConsoleButton(Node root, string name, UiButtonStyle style, int textId, string caption, float x)
    {
        var b = UiKit.Button(root, name, style, new Vector2(320, 110), caption);
        UiCaption.Set(b.FindChild("Text")!, textId);
        TopLeft(b, new Vector2(x, 770), new Vector2(320, 110));
        return b.GetComponent<Button>()!;
    }

    private static void TopLeft(Node n, Vector2 inset, Vector2 size)
    {
        var rt = n.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(inset.X, -inset.Y);
    }
}
