/*
 * Builds the fixed screen that the UI benches measure and returns how many nodes it made. All
 * nodes come from the local function N, which counts them, and the scrolling list keeps adding
 * rows until that count reaches a limit, so a change to the header or grid also changes the number
 * of rows. Img and Txt dress nodes with the shared box sprite or a text child, and a second canvas
 * with a higher sorting order is added last.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Bench;

/// <summary>
/// A UI of 200 nodes like a shop screen: a header, a 3 x 3 grid of cards, a scrolling list of rows with
/// labels, buttons and icons, a fill bar and a radial timer. Two canvases.
/// </summary>
public static class UiBenchScene
{
    public static int Build(Engine engine)
    {
        var count = 0;
        var box = BoxSprite();
        // Every node has to be made here, because the count both ends the row loop and is the
        // return value.
        Node N(string name, Node? parent)
        {
            count++;
            var n = engine.CreateNode(name, parent);
            n.AddComponent<RectTransform>();
            return n;
        }

        Image Img(Node n, Color c, bool sliced = true)
        {
            var img = n.AddComponent<Image>();
            img.Sprite = box;
            img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            img.Color = c;
            return img;
        }

        // Puts the text on a child stretched over its parent and returns it for further changes.
        // With RaycastTarget off, a pointer over a label hits the card or button beneath instead.
        Text Txt(Node parent, string value, int size)
        {
            var n = N("Text", parent);
            n.GetComponent<RectTransform>()!.Stretch();
            var t = n.AddComponent<Text>();
            t.Value = value;
            t.FontSize = size;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
            return t;
        }

        var canvas = N("Canvas", null);
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var header = N("Header", canvas);
        header.GetComponent<RectTransform>()!.SetInsetFromTopLeft(20, 20, 1040, 160);
        Img(header, new Color(0.2f, 0.15f, 0.35f));
        Txt(header, "SHOP <color=#ffd23f>1250</color> coins", 64).Node.AddComponent<Outline>();

        var grid = N("Grid", canvas);
        grid.GetComponent<RectTransform>()!.SetInsetFromTopLeft(20, 200, 1040, 760);
        var gl = grid.AddComponent<GridLayoutGroup>();
        // Three columns fill the grid exactly: 3 * 330 + 2 * 25 = 1040 wide and 3 * 240 + 2 * 20 =
        // 760 high.
        gl.CellSize = new Vector2(330, 240);
        gl.Spacing = new Vector2(25, 20);
        for (var i = 0; i < 9; i++)
        {
            var card = N("Card" + i, grid);
            Img(card, new Color(0.3f, 0.25f, 0.5f));
            card.AddComponent<Toggle>();
            var icon = N("Icon", card);
            icon.GetComponent<RectTransform>()!.SetInsetFromTopLeft(115, 20, 100, 100);
            Img(icon, new Color(1f, 0.8f, 0.3f), sliced: false);
            var label = N("Label", card);
            label.GetComponent<RectTransform>()!.SetInsetFromTopLeft(0, 140, 330, 80);
            Txt(label, "GUN " + (i + 1), 44);
        }

        var scroll = N("Scroll", canvas);
        scroll.GetComponent<RectTransform>()!.SetInsetFromTopLeft(20, 980, 1040, 760);
        Img(scroll, new Color(0.1f, 0.08f, 0.2f));
        scroll.AddComponent<RectMask2D>();
        var sr = scroll.AddComponent<ScrollRect>();
        sr.Horizontal = false;
        var content = N("Content", scroll);
        var crt = content.GetComponent<RectTransform>()!;
        // Anchors and pivot sit on the top edge, so the content grows downwards as rows are added.
        // With a zero size delta its width follows the scroll area, and the fitter below sets its
        // height.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = Vector2.One;
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = Vector2.Zero;
        var vl = content.AddComponent<VerticalLayoutGroup>();
        vl.Spacing = 10;
        vl.Padding = RectOffset.All(10);
        vl.ChildControlWidth = vl.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        sr.Content = crt;
        var row = 0;
        // The count is 42 on entry and each row adds five nodes, so 31 rows bring it to 197. The
        // four HUD nodes below then make 201.
        while (count < 196)
        {
            var r = N("Row" + row, content);
            // Only the height matters here, as the layout group controls the width.
            r.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 100);
            Img(r, row % 2 == 0 ? new Color(0.3f, 0.24f, 0.5f) : new Color(0.36f, 0.28f, 0.58f));
            var name = N("Name", r);
            name.GetComponent<RectTransform>()!.SetInsetFromTopLeft(20, 0, 500, 100);
            Txt(name, "Reward " + (row + 1), 40).Alignment = TextAnchor.MiddleLeft;
            var btn = N("Buy", r);
            btn.GetComponent<RectTransform>()!.SetInsetFromTopLeft(760, 15, 240, 70);
            Img(btn, new Color(0.3f, 0.78f, 0.36f));
            btn.AddComponent<Button>();
            Txt(btn, "+" + (row + 1) * 25, 36);
            row++;
        }

        var popup = N("HudCanvas", null);
        popup.AddComponent<CanvasScaler>();
        popup.AddComponent<Canvas>().SortingOrder = 5;
        var bar = N("Bar", popup);
        bar.GetComponent<RectTransform>()!.SetInsetFromTopLeft(40, 1780, 700, 60);
        var fill = Img(bar, new Color(1f, 0.8f, 0.3f), sliced: false);
        // Replaces the Simple type that Img has just set; the fill settings apply to a filled
        // image.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        var dial = N("Dial", popup);
        dial.GetComponent<RectTransform>()!.SetInsetFromTopLeft(820, 1700, 200, 200);
        var radial = Img(dial, new Color(0.45f, 0.9f, 0.5f), sliced: false);
        radial.Type = ImageType.Filled;
        radial.FillAmount = 0.7f;
        Txt(dial, "70%", 48);
        return count;
    }

    /// <summary>
    /// Draws a white rounded square with soft edges. White lets each image's own colour tint it, so
    /// one sprite serves the whole screen.
    /// </summary>
    public static Sprite BoxSprite()
    {
        var img = new ImageData(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Distance beyond a central square reaching 12 pixels from the middle; it is zero
                // inside, and a radius of 20 around that square forms the rounded corners.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - 32) - 12, 0);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - 32) - 12, 0);
                // Alpha falls from 1 at distance 19.5 to 0 at 20.5. Pixel (0, 0) has dx = dy =
                // 19.5, a distance of about 27.6, and is clear; pixel (0, 32) has distance 19.5
                // and is opaque.
                img.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(20.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1)));
            }
        }

        // A border of 22 holds the whole 20 pixel corner, so slicing stretches only the straight
        // parts.
        return new Sprite(new Texture(img, "BenchBox"), border: new Vector4(22, 22, 22, 22));
    }
}
