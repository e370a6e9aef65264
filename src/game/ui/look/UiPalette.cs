using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The game's colours. Every frame sprite is drawn from these, so a change here restyles the whole kit;
/// the SVG icons use the same values (their fills are noted beside each colour).
/// </summary>
public static class UiPalette
{
    /// <summary>Green action buttons (play, upgrade, claim).</summary>
    public static readonly Color Primary = Color.FromHex("#5ED13A");
    public static readonly Color PrimaryDark = Color.FromHex("#2E9A28");

    /// <summary>Blue secondary buttons (no thanks, back, tabs).</summary>
    public static readonly Color Secondary = Color.FromHex("#3AA8F5");
    public static readonly Color SecondaryDark = Color.FromHex("#1F6FC2");

    /// <summary>Purple rewarded-video offers.</summary>
    public static readonly Color Video = Color.FromHex("#B04CF0");
    public static readonly Color VideoDark = Color.FromHex("#7426B3");

    /// <summary>Buttons that can't be afforded or used yet.</summary>
    public static readonly Color Disabled = Color.FromHex("#A9B1C2");
    public static readonly Color DisabledDark = Color.FromHex("#6D7588");

    /// <summary>Coins, stars and the title (icons: #FFC93C, shade #F59E1B).</summary>
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDark = Color.FromHex("#E0860F");

    /// <summary>Warnings, the reminder dot and the close button (icons: #F2453D).</summary>
    public static readonly Color Danger = Color.FromHex("#F2453D");

    /// <summary>Light panels: a warm cream face inside a plum edge.</summary>
    public static readonly Color PanelFill = Color.FromHex("#FFF5E1");
    public static readonly Color PanelEdge = Color.FromHex("#3B2A66");

    /// <summary>Inset wells inside a light panel (rows, slots).</summary>
    public static readonly Color PanelInner = Color.FromHex("#F3DDB8");

    /// <summary>The dimming behind a dialog.</summary>
    public static readonly Color Backdrop = Color.FromHex("#140A2EB8");

    public static readonly Color TextLight = Color.FromHex("#FFFFFF");
    public static readonly Color TextDark = Color.FromHex("#3B2A66");
    public static readonly Color TextMuted = Color.FromHex("#8E7FAE");

    /// <summary>The one outline of the art: text outlines and icon strokes (#2A1B47).</summary>
    public static readonly Color Outline = Color.FromHex("#2A1B47");

    public static readonly Color BarBack = Color.FromHex("#3A2A66");
    public static readonly Color BarFill = Color.FromHex("#6EDB3E");
    public static readonly Color XpFill = Color.FromHex("#38C8FF");

    /// <summary>"#rrggbb" for SVG fills.</summary>
    internal static string Hex(Color c)
    {
        var p = c.ToRgba32();
        return $"#{p.R:X2}{p.G:X2}{p.B:X2}";
    }

    /// <summary>A lighter or darker shade: positive amounts mix towards white, negative towards black.</summary>
    internal static Color Shade(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, Color.White, amount) with { A = c.A } : Color.Lerp(c, Color.Black, -amount) with { A = c.A };
}
