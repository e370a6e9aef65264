using System.Globalization;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The battle screens' own round shapes (discs, glows, the stick), drawn from SVG once per engine.</summary>
internal static class BattleArt
{
    private const int Size = 128;

    /// <summary>A flat disc with an outline, optionally translucent.</summary>
    public static Sprite? Disc(Engine e, Color fill, float alpha, Color edge, float edgeWidth) =>
        UiSpriteCache.Of(e).Frame(F($"BattleDisc{UiPalette.Hex(fill)}{alpha}{UiPalette.Hex(edge)}{edgeWidth}"), () =>
            Svg(F($"<circle cx='64' cy='64' r='{60 - edgeWidth / 2}' fill='{UiPalette.Hex(fill)}' fill-opacity='{alpha}' stroke='{UiPalette.Hex(edge)}' stroke-width='{edgeWidth}'/>")), Size, Size);

    /// <summary>A chunky badge: dark rim, a darker lip below, the face and a gloss arc.</summary>
    public static Sprite? Badge(Engine e, Color face, Color lip) =>
        UiSpriteCache.Of(e).Frame(F($"BattleBadge{UiPalette.Hex(face)}{UiPalette.Hex(lip)}"), () =>
        {
            var ink = UiPalette.Hex(UiPalette.Outline);
            return Svg(F($"<circle cx='64' cy='68' r='58' fill='{ink}'/>") +
                F($"<circle cx='64' cy='64' r='56' fill='{UiPalette.Hex(lip)}' stroke='{ink}' stroke-width='6'/>") +
                F($"<circle cx='64' cy='58' r='49' fill='{UiPalette.Hex(face)}'/>") +
                "<path d='M30,44 A38,38 0 0 1 52,22' fill='none' stroke='#FFFFFF' stroke-opacity='0.5' stroke-width='8' stroke-linecap='round'/>");
        }, Size, Size);

    /// <summary>A soft radial glow that fades to nothing at its rim.</summary>
    public static Sprite? Glow(Engine e, Color colour) =>
        UiSpriteCache.Of(e).Frame(F($"BattleGlow{UiPalette.Hex(colour)}"), () =>
            Svg(F($"<defs><radialGradient id='g'><stop offset='0' stop-color='{UiPalette.Hex(colour)}' stop-opacity='0.95'/><stop offset='0.45' stop-color='{UiPalette.Hex(colour)}' stop-opacity='0.55'/><stop offset='1' stop-color='{UiPalette.Hex(colour)}' stop-opacity='0'/></radialGradient></defs>") +
                "<circle cx='64' cy='64' r='64' fill='url(#g)'/>"), Size, Size);

    /// <summary>The floating stick's base: a thin ring with nothing filled, over whatever is under it.</summary>
    public static Sprite? StickBase(Engine e) =>
        UiSpriteCache.Of(e).Frame("BattleStickBase", () =>
            Svg("<circle cx='64' cy='64' r='60' fill='none' stroke='#2A1B47' stroke-opacity='0.35' stroke-width='5'/>" +
                "<circle cx='64' cy='64' r='60' fill='none' stroke='#FFFFFF' stroke-opacity='0.8' stroke-width='2.5'/>"), Size, Size);

    /// <summary>The stick's knob: a hollow ring, so a zombie under the finger stays in sight.</summary>
    public static Sprite? StickKnob(Engine e) =>
        UiSpriteCache.Of(e).Frame("BattleStickKnob", () =>
            Svg("<circle cx='64' cy='64' r='52' fill='#FFFFFF' fill-opacity='0.16' stroke='#2A1B47' stroke-opacity='0.4' stroke-width='8'/>" +
                "<circle cx='64' cy='64' r='52' fill='none' stroke='#FFFFFF' stroke-opacity='0.9' stroke-width='4'/>"), Size, Size);

    private static string Svg(string body) =>
        F($"<svg xmlns='http://www.w3.org/2000/svg' width='{Size}' height='{Size}' viewBox='0 0 {Size} {Size}'>") + body + "</svg>";

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
