/*
 * Builds simple nodes for layouts, each method adding to a plainer one. Rect creates the node,
 * Panel gives it a size and a coloured image, and Button and Filled start from a Panel, while
 * Label starts from a Rect. The node is returned for the caller to place.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Plain building blocks for the battle layouts: flat shapes and outlined text.</summary>
internal static class BattleKit
{
    public static Node Rect(Node parent, string name)
    {
        var n = parent.Engine.CreateNode(name, parent);
        n.AddComponent<RectTransform>();
        return n;
    }

    public static Node Panel(Node parent, string name, Vector2 size, Color colour)
    {
        var n = Rect(parent, name);
        n.GetComponent<RectTransform>()!.SizeDelta = size;
        n.AddComponent<Image>().Color = colour;
        return n;
    }

    public static Node Button(Node parent, string name, Vector2 size, Color colour, string label)
    {
        var n = Panel(parent, name, size, colour);
        n.AddComponent<Button>();
        // An empty label gives a button with no text node; null is not accepted.
        if (label.Length > 0)
        {
            var t = Label(n, "Text", label, 56, new Color(1f, 1f, 1f));
            // Fits the text to the button in place of the 600-unit box that Label gives it.
            t.GetComponent<RectTransform>()!.Stretch();
        }

        return n;
    }

    public static Node Label(Node parent, string name, string text, int fontSize, Color colour)
    {
        var n = Rect(parent, name);
        // The height is 1.4 times the font size: 56 gives 78.4 units.
        n.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600, fontSize * 1.4f);
        var t = n.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = colour;
        t.Alignment = TextAnchor.MiddleCenter;
        // Lets a press on the text reach the button under it.
        t.RaycastTarget = false;
        var o = n.AddComponent<Outline>();
        o.EffectColor = new Color(0.1f, 0.08f, 0.15f, 1f);
        o.EffectDistance = new Vector2(3, -3);
        return n;
    }

    public static Node Filled(Node parent, string name, Vector2 size, Color colour, FillMethod method)
    {
        var n = Panel(parent, name, size, colour);
        var img = n.GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = 1f;
        img.RaycastTarget = false;
        return n;
    }
}
