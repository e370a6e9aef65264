using System.Globalization;
using System.Text;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The kit's frames (buttons, panels, dialog, ribbon, bars, rings) written as SVG from the palette, so their
/// colours and the icons' never drift apart. Sizes are reference units; the cache rasterises them at the
/// screen's scale. Every frame shares the plum outline and the chunky darker lip under its face.
/// </summary>
internal static class UiFrames
{
    public const float Stroke = 6f;

    /// <summary>Button: 160 square, face with a 12-unit lip below; slice borders left, bottom, right, top.</summary>
    public const int ButtonSize = 160;

    public static readonly System.Numerics.Vector4 ButtonBorder = new(50, 62, 50, 50);

    /// <summary>How far the face sits above the rectangle's centre (half the lip), for labels and icons.</summary>
    public const float ButtonLift = 6f;

    public const int PanelSize = 192;
    public static readonly System.Numerics.Vector4 PanelBorder = new(64, 72, 64, 64);

    public const int DialogSize = 256;
    public static readonly System.Numerics.Vector4 DialogBorder = new(88, 100, 88, 88);

    public const int RibbonWidth = 300;
    public const int RibbonHeight = 132;
    public static readonly System.Numerics.Vector4 RibbonBorder = new(110, 0, 110, 0);

    public const int TrackSize = 64;
    public static readonly System.Numerics.Vector4 TrackBorder = new(28, 28, 28, 28);

    public const int RoundSize = 128;

    public static (Color Face, Color Lip) ButtonColors(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Primary => (UiPalette.Primary, UiPalette.PrimaryDark),
        UiButtonStyle.Secondary => (UiPalette.Secondary, UiPalette.SecondaryDark),
        UiButtonStyle.Video => (UiPalette.Video, UiPalette.VideoDark),
        _ => (UiPalette.Disabled, UiPalette.DisabledDark),
    };

    public static string Button(UiButtonStyle style)
    {
        var (face, lip) = ButtonColors(style);
        return ChunkyBox(ButtonSize, ButtonSize, 40, 12, face, lip, gloss: true);
    }

    /// <summary>A round button face (the close button's shape in other colours).</summary>
    public static string RoundButton(UiButtonStyle style)
    {
        var (face, lip) = ButtonColors(style);
        var s = new StringBuilder(Open(RoundSize, RoundSize));
        var ink = UiPalette.Hex(UiPalette.Outline);
        s.Append(F($"<circle cx='64' cy='70' r='56' fill='{ink}'/>"));
        s.Append(F($"<circle cx='64' cy='64' r='54' fill='{UiPalette.Hex(lip)}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<circle cx='64' cy='58' r='48' fill='{UiPalette.Hex(face)}'/>"));
        s.Append(F($"<path d='M28,46 A38,38 0 0 1 50,22' fill='none' stroke='#FFFFFF' stroke-opacity='0.45' stroke-width='8' stroke-linecap='round'/>"));
        return s.Append("</svg>").ToString();
    }

    public static string Panel(bool dark)
    {
        if (dark)
        {
            var s = new StringBuilder(Open(PanelSize, PanelSize));
            s.Append(F($"<rect x='4' y='4' width='184' height='184' rx='40' fill='{UiPalette.Hex(UiPalette.Outline)}' fill-opacity='0.82' stroke='#6B58A8' stroke-opacity='0.9' stroke-width='{Stroke}'/>"));
            s.Append(F($"<rect x='16' y='12' width='160' height='26' rx='13' fill='#FFFFFF' fill-opacity='0.05'/>"));
            return s.Append("</svg>").ToString();
        }

        return ChunkyBox(PanelSize, PanelSize, 44, 10, UiPalette.PanelFill, UiPalette.PanelInner, gloss: false, edge: UiPalette.PanelEdge);
    }

    /// <summary>A blue rim around a cream sheet, with a lip below: the frame of every dialog.</summary>
    public static string Dialog()
    {
        var n = DialogSize;
        var ink = UiPalette.Hex(UiPalette.Outline);
        var s = new StringBuilder(Open(n, n));
        s.Append(F($"<rect x='4' y='14' width='{n - 8}' height='{n - 18}' rx='56' fill='{UiPalette.Hex(UiPalette.SecondaryDark)}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='4' y='4' width='{n - 8}' height='{n - 22}' rx='56' fill='{UiPalette.Hex(UiPalette.Secondary)}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='16' y='12' width='{n - 32}' height='30' rx='15' fill='#FFFFFF' fill-opacity='0.3'/>"));
        s.Append(F($"<rect x='22' y='22' width='{n - 44}' height='{n - 56}' rx='40' fill='{UiPalette.Hex(UiPalette.PanelInner)}' stroke='{ink}' stroke-opacity='0.55' stroke-width='4'/>"));
        s.Append(F($"<rect x='24' y='24' width='{n - 48}' height='{n - 66}' rx='38' fill='{UiPalette.Hex(UiPalette.PanelFill)}'/>"));
        return s.Append("</svg>").ToString();
    }

    /// <summary>The title ribbon: a gold band with folded tails, sliced along its length only.</summary>
    public static string Ribbon()
    {
        int w = RibbonWidth, h = RibbonHeight;
        var ink = UiPalette.Hex(UiPalette.Outline);
        var tail = UiPalette.Hex(UiPalette.GoldDark);
        var band = UiPalette.Hex(UiPalette.Gold);
        var s = new StringBuilder(Open(w, h));
        // Tails behind the band, then their folds, then the band with its own lip.
        s.Append(F($"<path d='M6,44 H70 V116 H6 L30,80 Z' fill='{tail}' stroke='{ink}' stroke-width='{Stroke}' stroke-linejoin='round'/>"));
        s.Append(F($"<path d='M{w - 6},44 H{w - 70} V116 H{w - 6} L{w - 30},80 Z' fill='{tail}' stroke='{ink}' stroke-width='{Stroke}' stroke-linejoin='round'/>"));
        s.Append(F($"<path d='M50,100 L70,116 V100 Z' fill='{ink}'/>"));
        s.Append(F($"<path d='M{w - 50},100 L{w - 70},116 V100 Z' fill='{ink}'/>"));
        s.Append(F($"<rect x='44' y='16' width='{w - 88}' height='86' rx='18' fill='#C86A0A' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='44' y='8' width='{w - 88}' height='84' rx='18' fill='{band}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='58' y='16' width='{w - 116}' height='22' rx='11' fill='#FFFFFF' fill-opacity='0.4'/>"));
        return s.Append("</svg>").ToString();
    }

    public const int WellSize = 96;
    public static readonly System.Numerics.Vector4 WellBorder = new(30, 30, 30, 30);

    /// <summary>An inset well inside a light panel: the inner colour with a shade under its top edge.</summary>
    public static string Well()
    {
        var n = WellSize;
        var s = new StringBuilder(Open(n, n));
        s.Append(F($"<rect x='1' y='1' width='{n - 2}' height='{n - 2}' rx='24' fill='{UiPalette.Hex(UiPalette.Shade(UiPalette.PanelInner, -0.1f))}'/>"));
        s.Append(F($"<rect x='1' y='7' width='{n - 2}' height='{n - 8}' rx='24' fill='{UiPalette.Hex(UiPalette.PanelInner)}'/>"));
        return s.Append("</svg>").ToString();
    }

    public const int SwitchWidth = 168;
    public const int SwitchHeight = 92;

    /// <summary>An on / off switch face: a green or grey pill with the white knob at its end.</summary>
    public static string Switch(bool on)
    {
        int w = SwitchWidth, h = SwitchHeight;
        var ink = UiPalette.Hex(UiPalette.Outline);
        var (face, lip) = on ? (UiPalette.Primary, UiPalette.PrimaryDark) : (UiPalette.Disabled, UiPalette.DisabledDark);
        var s = new StringBuilder(Open(w, h));
        s.Append(F($"<rect x='4' y='12' width='{w - 8}' height='{h - 16}' rx='{(h - 16) / 2f}' fill='{UiPalette.Hex(lip)}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='4' y='4' width='{w - 8}' height='{h - 16}' rx='{(h - 16) / 2f}' fill='{UiPalette.Hex(face)}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='{(on ? 18 : 70)}' y='16' width='{w - 88}' height='14' rx='7' fill='#FFFFFF' fill-opacity='0.3'/>"));
        var cx = on ? w - 4 - (h - 16) / 2f : 4 + (h - 16) / 2f;
        var r = (h - 16) / 2f - 4;
        s.Append(F($"<circle cx='{cx}' cy='{4 + (h - 16) / 2f + 6}' r='{r}' fill='{ink}'/>"));
        s.Append(F($"<circle cx='{cx}' cy='{4 + (h - 16) / 2f}' r='{r}' fill='#FFFFFF' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<circle cx='{cx - r * 0.3f}' cy='{4 + (h - 16) / 2f - r * 0.35f}' r='{r * 0.22f}' fill='{UiPalette.Hex(UiPalette.Shade(face, 0.6f))}'/>"));
        return s.Append("</svg>").ToString();
    }

    public static string Track()
    {
        var n = TrackSize;
        var s = new StringBuilder(Open(n, n));
        s.Append(F($"<rect x='3' y='3' width='{n - 6}' height='{n - 6}' rx='{(n - 6) / 2f}' fill='{UiPalette.Hex(UiPalette.BarBack)}' stroke='{UiPalette.Hex(UiPalette.Outline)}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='9' y='{n - 20}' width='{n - 18}' height='9' rx='4.5' fill='#FFFFFF' fill-opacity='0.1'/>"));
        return s.Append("</svg>").ToString();
    }

    /// <summary>A bar's fill at its exact size: rounded ends, a darker base and a gloss stripe.</summary>
    public static string Fill(int w, int h, Color fill)
    {
        w = Math.Max(w, 4);
        h = Math.Max(h, 4);
        var r = h / 2f;
        var s = new StringBuilder(Open(w, h));
        s.Append(F($"<rect x='0' y='0' width='{w}' height='{h}' rx='{r}' fill='{UiPalette.Hex(UiPalette.Shade(fill, -0.22f))}'/>"));
        s.Append(F($"<rect x='0' y='0' width='{w}' height='{h * 0.78f}' rx='{r * 0.78f}' fill='{UiPalette.Hex(fill)}'/>"));
        var gh = Math.Max(2f, h * 0.18f);
        s.Append(F($"<rect x='{r * 0.7f}' y='{h * 0.14f}' width='{Math.Max(0, w - r * 1.4f)}' height='{gh}' rx='{gh / 2}' fill='#FFFFFF' fill-opacity='0.45'/>"));
        return s.Append("</svg>").ToString();
    }

    /// <summary>An annulus: the ring's track (dark, outlined) or its fill (the colour with a light inner edge).</summary>
    public static string Annulus(int d, float thickness, Color color, bool track)
    {
        var c = d / 2f;
        // The band's middle, so that the outline's outer edge stays inside the square.
        var mid = c - 2f - thickness / 2f - Stroke;
        var s = new StringBuilder(Open(d, d));
        if (track)
        {
            s.Append(F($"<circle cx='{c}' cy='{c}' r='{mid}' fill='none' stroke='{UiPalette.Hex(UiPalette.Outline)}' stroke-width='{thickness + 2 * Stroke}'/>"));
            s.Append(F($"<circle cx='{c}' cy='{c}' r='{mid}' fill='none' stroke='{UiPalette.Hex(color)}' stroke-width='{thickness}'/>"));
        }
        else
        {
            var w = thickness - 4f;
            s.Append(F($"<circle cx='{c}' cy='{c}' r='{mid}' fill='none' stroke='{UiPalette.Hex(UiPalette.Shade(color, -0.18f))}' stroke-width='{w}'/>"));
            s.Append(F($"<circle cx='{c}' cy='{c}' r='{mid + w * 0.12f}' fill='none' stroke='{UiPalette.Hex(color)}' stroke-width='{w * 0.76f}'/>"));
            s.Append(F($"<circle cx='{c}' cy='{c}' r='{mid + w * 0.26f}' fill='none' stroke='#FFFFFF' stroke-opacity='0.4' stroke-width='{w * 0.16f}'/>"));
        }

        return s.Append("</svg>").ToString();
    }

    private static string ChunkyBox(int w, int h, float radius, float lip, Color face, Color lipColor, bool gloss, Color? edge = null)
    {
        var ink = UiPalette.Hex(edge ?? UiPalette.Outline);
        var s = new StringBuilder(Open(w, h));
        s.Append(F($"<rect x='4' y='{4 + lip}' width='{w - 8}' height='{h - 8 - lip}' rx='{radius}' fill='{UiPalette.Hex(lipColor)}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        s.Append(F($"<rect x='4' y='4' width='{w - 8}' height='{h - 8 - lip}' rx='{radius}' fill='{UiPalette.Hex(face)}' stroke='{ink}' stroke-width='{Stroke}'/>"));
        if (gloss)
        {
            s.Append(F($"<rect x='18' y='13' width='{w - 36}' height='{h * 0.26f}' rx='{h * 0.13f}' fill='#FFFFFF' fill-opacity='0.32'/>"));
        }

        return s.Append("</svg>").ToString();
    }

    private static string Open(int w, int h) => F($"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'>");

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
