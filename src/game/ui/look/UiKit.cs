using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Builders of the game's UI pieces. Each returns the new child node, parented under <c>parent</c>, with a
/// <see cref="RectTransform"/> centred on the parent (unless said otherwise); sizes and positions are reference
/// pixels of the 1080 x 1920 canvas. Children carry the names the forms look up: "Text", "Icon", "TextTitle".
/// </summary>
public static class UiKit
{
    /// <summary>Text outlines grow with the font, within these limits (reference pixels).</summary>
    private const float MinOutline = 2f;
    private const float MaxOutline = 6f;

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static Node Rect(Node parent, string name)
    {
        var n = parent.Engine.CreateNode(name, parent);
        n.AddComponent<RectTransform>().Stretch();
        return n;
    }

    /// <summary>A rounded panel: cream with a plum edge, or dark and translucent for overlays on the arena.</summary>
    public static Node Panel(Node parent, string name, Vector2 size, bool dark = false)
    {
        var n = Sized(parent, name, size);
        var img = n.AddComponent<Image>();
        Framed(img, dark ? "PanelDark" : "Panel", () => UiFrames.Panel(dark), UiFrames.PanelSize, UiFrames.PanelSize, UiFrames.PanelBorder);
        img.Type = ImageType.Sliced;
        if (img.Sprite == null)
        {
            img.Color = dark ? UiPalette.Backdrop : UiPalette.PanelFill;
        }

        return n;
    }

    /// <summary>A dialog frame with a title ribbon across its top edge; the title text is "TextTitle".</summary>
    public static Node Dialog(Node parent, string name, Vector2 size, string title)
    {
        var engine = parent.Engine;
        var n = Sized(parent, name, size);
        var img = n.AddComponent<Image>();
        Framed(img, "Dialog", UiFrames.Dialog, UiFrames.DialogSize, UiFrames.DialogSize, UiFrames.DialogBorder);
        img.Type = ImageType.Sliced;
        if (img.Sprite == null)
        {
            img.Color = UiPalette.PanelFill;
        }

        var ribbon = engine.CreateNode("Ribbon", n);
        var rt = ribbon.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Math.Clamp(size.X * 0.8f, 360f, 860f), UiFrames.RibbonHeight);
        rt.AnchoredPosition = new Vector2(0, -8);
        var ri = ribbon.AddComponent<Image>();
        Framed(ri, "Ribbon", UiFrames.Ribbon, UiFrames.RibbonWidth, UiFrames.RibbonHeight, UiFrames.RibbonBorder);
        ri.Type = ImageType.Sliced;
        ri.RaycastTarget = false;
        if (ri.Sprite == null)
        {
            ri.Color = UiPalette.Gold;
        }

        var t = Label(ribbon, "TextTitle", title, 58, UiPalette.TextLight);
        var trt = t.GetComponent<RectTransform>()!;
        // Over the band's face only: not the tails, not the lip under it.
        trt.Stretch(80, 44, 80, 12);
        var text = t.GetComponent<Text>()!;
        text.BestFit = true;
        text.MaxSize = 58;
        text.MinSize = 30;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return n;
    }

    /// <summary>A chunky button: the style's face over a darker lip, a label "Text" and an optional icon "Icon".</summary>
    public static Node Button(Node parent, string name, UiButtonStyle style, Vector2 size, string label = "", string? icon = null)
    {
        var n = Sized(parent, name, size);
        var img = n.AddComponent<Image>();
        img.Type = ImageType.Sliced;
        var button = n.AddComponent<Button>();
        button.TargetGraphic = img;
        // A light press tint: the squash already says "pressed".
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.88f, 0.88f, 0.88f), Highlighted = Color.White };
        n.AddComponent<UiPressScale>();

        icon ??= style == UiButtonStyle.Video ? UiIcons.Video : null;
        var fontSize = (int)Math.Clamp(size.Y * 0.4f, 24f, 72f);
        var hasLabel = label.Length > 0;
        if (icon != null)
        {
            var side = size.Y * (hasLabel ? 0.56f : 0.62f);
            var ic = Icon(n, "Icon", icon, new Vector2(side, side));
            var irt = ic.GetComponent<RectTransform>()!;
            if (hasLabel)
            {
                irt.AnchorMin = irt.AnchorMax = new Vector2(0f, 0.5f);
                irt.AnchoredPosition = new Vector2(size.Y * 0.2f + side / 2f, UiFrames.ButtonLift);
            }
            else
            {
                irt.AnchoredPosition = new Vector2(0, UiFrames.ButtonLift);
            }
        }

        // The label is always there, so a form can set a caption on a button built without one.
        var t = Label(n, "Text", label, fontSize, UiPalette.TextLight);
        var trt = t.GetComponent<RectTransform>()!;
        var left = icon != null && hasLabel ? size.Y * 0.2f + size.Y * 0.56f : 24f;
        trt.Stretch(left, 12, 24, 4);
        trt.AnchoredPosition += new Vector2(0, UiFrames.ButtonLift);
        var text = t.GetComponent<Text>()!;
        text.BestFit = true;
        text.MaxSize = fontSize;
        text.MinSize = Math.Max(12, fontSize / 2);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        SetButtonStyle(n, style);
        return n;
    }

    /// <summary>Restyles a kit button (its face, and its label's outline to match).</summary>
    public static void SetButtonStyle(Node button, UiButtonStyle style)
    {
        var img = button.GetComponent<Image>();
        if (img == null)
        {
            button.Engine.Log.Warning($"SetButtonStyle: '{button.Name}' has no image to restyle.");
            return;
        }

        // Forms may restyle every frame (affordable or not); the same style again costs nothing.
        var face = Frames(button.Engine).ButtonFace(style);
        if (face != null && ReferenceEquals(img.Sprite, face))
        {
            return;
        }

        if (face != null)
        {
            var s = style;
            Framed(img, "Button" + s, () => UiFrames.Button(s), UiFrames.ButtonSize, UiFrames.ButtonSize, UiFrames.ButtonBorder);
        }
        else
        {
            img.Sprite = null;
        }

        img.Type = ImageType.Sliced;
        img.Color = img.Sprite != null ? Color.White : UiFrames.ButtonColors(style).Face;

        // The label's outline and drop take the style's own dark colour.
        var label = button.FindChild("Text");
        if (label != null)
        {
            var ink = LabelOutline(style);
            var comps = label.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Shadow effect)
                {
                    effect.EffectColor = ink;
                }
            }
        }
    }

    /// <summary>The round red close button with its cross, at the parent's top-right corner.</summary>
    public static Node CloseButton(Node parent, string name = "BtnClose")
    {
        var n = Sized(parent, name, new Vector2(112, 112));
        var rt = n.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = new Vector2(-24, -24);
        var img = n.AddComponent<Image>();
        img.Sprite = UiSpriteCache.Of(parent.Engine).Icon(UiIcons.Close, 112);
        img.PreserveAspect = true;
        if (img.Sprite == null)
        {
            img.Color = UiPalette.Danger;
        }
        else
        {
            n.AddComponent<UiSharpIcon>().Path = UiIcons.Close;
        }

        var button = n.AddComponent<Button>();
        button.TargetGraphic = img;
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.88f, 0.88f, 0.88f), Highlighted = Color.White };
        n.AddComponent<UiPressScale>();
        return n;
    }

    /// <summary>Bold rounded text, filling its parent, with the dark outline and a drop below it by default.</summary>
    public static Node Label(Node parent, string name, string text, int fontSize, Color color, bool outline = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var n = parent.Engine.CreateNode(name, parent);
        n.AddComponent<RectTransform>().Stretch();
        var t = n.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        if (outline)
        {
            var d = OutlineWidth(fontSize);
            var o = n.AddComponent<Outline>();
            o.EightWay = true;
            o.EffectColor = UiPalette.Outline;
            o.EffectDistance = new Vector2(d, d);
            o.UseGraphicAlpha = true;
            var s = n.AddComponent<Shadow>();
            s.EffectColor = UiPalette.Outline;
            s.EffectDistance = new Vector2(0, -d * 1.4f);
        }

        return n;
    }

    /// <summary>An SVG icon, kept in proportion inside <paramref name="size"/>; it lets presses through.</summary>
    public static Node Icon(Node parent, string name, string iconPath, Vector2 size)
    {
        var n = Sized(parent, name, size);
        var img = n.AddComponent<Image>();
        img.Sprite = UiSpriteCache.Of(parent.Engine).Icon(iconPath, MathF.Max(size.X, size.Y));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        if (img.Sprite == null)
        {
            img.Color = Color.Clear;
        }
        else
        {
            n.AddComponent<UiSharpIcon>().Path = iconPath;
        }

        return n;
    }

    /// <summary>A rounded progress bar; its fill child <paramref name="fillName"/> is a horizontal filled image.</summary>
    public static Node Bar(Node parent, string name, Vector2 size, Color fill, string fillName)
    {
        var engine = parent.Engine;
        var n = Sized(parent, name, size);
        var track = n.AddComponent<Image>();
        Framed(track, "Track", UiFrames.Track, UiFrames.TrackSize, UiFrames.TrackSize, UiFrames.TrackBorder);
        track.Type = ImageType.Sliced;
        if (track.Sprite == null)
        {
            track.Color = UiPalette.BarBack;
        }

        var inset = Math.Clamp(size.Y * 0.16f, 5f, 12f);
        var f = engine.CreateNode(fillName, n);
        f.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
        var img = f.AddComponent<Image>();
        var fw = (int)MathF.Round(Math.Max(4f, size.X - 2 * inset));
        var fh = (int)MathF.Round(Math.Max(4f, size.Y - 2 * inset));
        FramedToRect(img, "Fill" + UiPalette.Hex(fill), (w, h) => UiFrames.Fill(w, h, fill), fw, fh);
        img.Color = img.Sprite != null ? Color.White : fill;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Left;
        img.FillAmount = 1f;
        img.RaycastTarget = false;
        return n;
    }

    /// <summary>A round progress ring over a dark track; its fill child <paramref name="fillName"/> sweeps clockwise from the top.</summary>
    public static Node Ring(Node parent, string name, float diameter, Color fill, string fillName)
    {
        var engine = parent.Engine;
        var d = (int)MathF.Round(Math.Max(16f, diameter));
        var n = Sized(parent, name, new Vector2(d, d));
        var track = n.AddComponent<Image>();
        FramedToRect(track, "RingTrack", (w, h) => UiFrames.Annulus(Math.Min(w, h), RingThickness(Math.Min(w, h)), UiPalette.BarBack, true), d, d);
        track.RaycastTarget = false;
        if (track.Sprite == null)
        {
            track.Color = UiPalette.BarBack;
        }

        var f = engine.CreateNode(fillName, n);
        f.AddComponent<RectTransform>().Stretch();
        var img = f.AddComponent<Image>();
        FramedToRect(img, "RingFill" + UiPalette.Hex(fill), (w, h) => UiFrames.Annulus(Math.Min(w, h), RingThickness(Math.Min(w, h)), fill, false), d, d);
        img.Color = img.Sprite != null ? Color.White : fill;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        img.FillClockwise = true;
        img.FillAmount = 1f;
        img.RaycastTarget = false;
        return n;
    }

    /// <summary>The red reminder dot, on the parent's top-right corner.</summary>
    public static Node RedDot(Node parent, string name)
    {
        var n = Icon(parent, name, UiIcons.RedDot, new Vector2(48, 48));
        var rt = n.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = new Vector2(-10, -10);
        return n;
    }

    /// <summary>The small play-video badge, on the parent's top-left corner.</summary>
    public static Node VideoBadge(Node parent, string name)
    {
        var n = Icon(parent, name, UiIcons.Video, new Vector2(72, 72));
        var rt = n.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(14, -14);
        return n;
    }

    /// <summary>
    /// A dark rounded counter (coins, gems, timers): an icon "Icon" on its left end, the value "Text" beside it.
    /// </summary>
    public static Node Pill(Node parent, string name, Vector2 size, string iconPath, string text)
    {
        var n = Panel(parent, name, size, dark: true);
        var side = size.Y * 1.1f;
        var ic = Icon(n, "Icon", iconPath, new Vector2(side, side));
        var irt = ic.GetComponent<RectTransform>()!;
        irt.AnchorMin = irt.AnchorMax = new Vector2(0f, 0.5f);
        irt.AnchoredPosition = new Vector2(side * 0.3f, 0);
        var t = Label(n, "Text", text, (int)Math.Clamp(size.Y * 0.52f, 20f, 64f), UiPalette.TextLight);
        t.GetComponent<RectTransform>()!.Stretch(side * 0.85f, 0, 16, 4);
        var label = t.GetComponent<Text>()!;
        label.BestFit = true;
        label.MaxSize = label.FontSize;
        label.MinSize = Math.Max(12, label.FontSize / 2);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return n;
    }

    /// <summary>A rounded inset well for rows and slots inside a light panel.</summary>
    public static Node Well(Node parent, string name, Vector2 size)
    {
        var n = Sized(parent, name, size);
        var img = n.AddComponent<Image>();
        Framed(img, "Well", UiFrames.Well, UiFrames.WellSize, UiFrames.WellSize, UiFrames.WellBorder);
        img.Type = ImageType.Sliced;
        if (img.Sprite == null)
        {
            img.Color = UiPalette.PanelInner;
        }

        return n;
    }

    /// <summary>
    /// An on / off switch: a <see cref="Toggle"/> whose "On" face (green, knob right) covers its "Off" face
    /// (grey, knob left) while it is on. It has the press squash of the buttons.
    /// </summary>
    public static Node Switch(Node parent, string name, Vector2 size, bool isOn = true)
    {
        var engine = parent.Engine;
        var n = Sized(parent, name, size);
        Image Face(string faceName, bool on)
        {
            var f = engine.CreateNode(faceName, n);
            f.AddComponent<RectTransform>().Stretch();
            var img = f.AddComponent<Image>();
            Framed(img, on ? "SwitchOn" : "SwitchOff", () => UiFrames.Switch(on), UiFrames.SwitchWidth, UiFrames.SwitchHeight, default);
            img.PreserveAspect = true;
            if (img.Sprite == null)
            {
                img.Color = on ? UiPalette.Primary : UiPalette.Disabled;
            }

            return img;
        }

        var off = Face("Off", false);
        var onFace = Face("On", true);
        var toggle = n.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Colors = ColorBlock.Default with { Pressed = new Color(0.9f, 0.9f, 0.9f), Highlighted = Color.White };
        toggle.Graphic = onFace;
        toggle.SetIsOnWithoutNotify(isOn);
        n.AddComponent<UiPressScale>().PressedScale = 0.94f;
        return n;
    }

    /// <summary>The translucent dimming over the whole window, behind a dialog; it catches presses.</summary>
    public static Node Backdrop(Node parent, string name)
    {
        var n = Rect(parent, name);
        n.AddComponent<Image>().Color = UiPalette.Backdrop;
        UICanvasTemplate.BeyondColumn(n);
        return n;
    }

    /// <summary>
    /// The dialog animations on a form: "show" pops <paramref name="content"/> from nothing past full size and
    /// back, "hide" shrinks it a little while it fades.
    /// </summary>
    public static void AddDialogAnims(Node formRoot, Node content)
    {
        var rt = content.GetComponent<RectTransform>();
        if (rt == null)
        {
            formRoot.Engine.Log.Warning($"AddDialogAnims: '{content.Name}' has no rectangle; '{formRoot.Name}' opens without animation.");
            return;
        }

        var show = formRoot.AddComponent<UIAnim>();
        show.str = "show";
        show.list.Add(new UI_AnimData
        {
            rectT = rt,
            style = UI_Anim_Style.scale,
            ScaleData =
            [
                new UI_ScaleData { timer = 0.16f, startScale = 0f, targetScale = 1.08f },
                new UI_ScaleData { timer = 0.08f, startScale = 1.08f, targetScale = 1f },
            ],
        });

        var hide = formRoot.AddComponent<UIAnim>();
        hide.str = "hide";
        hide.list.Add(new UI_AnimData
        {
            rectT = rt,
            style = UI_Anim_Style.scale,
            isHide = true,
            ScaleData = [new UI_ScaleData { timer = 0.12f, startScale = 1f, targetScale = 0.9f }],
        });

        if (content.GetComponent<UiScaleFade>() == null)
        {
            content.AddComponent<UiScaleFade>().HiddenScale = 0.9f;
        }
    }

    /// <summary>An SVG as a sprite <paramref name="pixelSize"/> pixels wide, cached per engine; null when it can't load.</summary>
    public static Sprite? Sprite(string iconPath, int pixelSize) => UiSpriteCache.Of(Engine.Current).File(iconPath, pixelSize);

    /// <summary>Texture pixels for a picture <paramref name="referenceSize"/> units wide on this screen.</summary>
    public static int PixelSize(Engine engine, float referenceSize) => (int)MathF.Ceiling(referenceSize * UiSpriteCache.Of(engine).RasterScale);

    /// <summary>The sprite of a button style's face (a sliced frame).</summary>
    public static Sprite? ButtonSprite(Engine engine, UiButtonStyle style) => Frames(engine).ButtonFace(style);

    /// <summary>The outline colour of a label on a button of this style.</summary>
    public static Color LabelOutline(UiButtonStyle style) => Color.Lerp(UiFrames.ButtonColors(style).Lip, UiPalette.Outline, 0.45f);

    /// <summary>The outline width of text at a font size (reference pixels).</summary>
    public static float OutlineWidth(int fontSize) => Math.Clamp(fontSize / 14f, MinOutline, MaxOutline);

    private static UiSpriteCache Frames(Engine engine) => UiSpriteCache.Of(engine);

    /// <summary>The cache key of a frame drawn at a size.</summary>
    internal static string SizedKey(string key, int w, int h) => key + ":" + w + "x" + h;

    private static float RingThickness(int d) => MathF.Max(8f, d * 0.16f);

    // A fixed-size frame on an image, kept sharp across window resizes.
    private static void Framed(Image img, string key, Func<string> svg, int w, int h, Vector4 border)
    {
        var cache = Frames(img.Engine);
        img.Sprite = cache.Frame(key, svg, w, h, border);
        if (img.Sprite != null)
        {
            (img.Node.GetComponent<UiSharpFrame>() ?? img.Node.AddComponent<UiSharpFrame>())
                .Track(img.Sprite, key, (_, _) => svg(), w, h, border, followRect: false, cache.RasterScale);
        }
    }

    // A frame drawn at its rectangle's size (bar fills, rings), redrawn when that size or the window changes.
    private static void FramedToRect(Image img, string key, Func<int, int, string> svg, int w, int h)
    {
        var cache = Frames(img.Engine);
        img.Sprite = cache.Frame(SizedKey(key, w, h), () => svg(w, h), w, h);
        if (img.Sprite != null)
        {
            (img.Node.GetComponent<UiSharpFrame>() ?? img.Node.AddComponent<UiSharpFrame>())
                .Track(img.Sprite, key, svg, w, h, default, followRect: true, cache.RasterScale);
        }
    }

    private static Node Sized(Node parent, string name, Vector2 size)
    {
        var n = parent.Engine.CreateNode(name, parent);
        var rt = n.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return n;
    }
}
