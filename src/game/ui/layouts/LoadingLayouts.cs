using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The start-up loading form: a full-screen backdrop in the game's plum, the title art filling up from the
/// bottom as the arena loads, and a bar with the percentage under it.
/// </summary>
public static class LoadingLayouts
{
    public const string Path = "UIForms/UI_IF_Loading";

    private const int GlowSize = 1000;
    private const float LogoHeight = 0.6f;

    private static readonly Vector2 LogoSize = new(960, 595);

    /// <summary>A soft warm halo behind the title, fading to nothing at its rim.</summary>
    private static string GlowSvg() => $$"""
        <svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">
        <defs><radialGradient id="g">
        <stop offset="0" stop-color="{{UiPalette.Hex(UiPalette.Gold)}}" stop-opacity="0.30"/>
        <stop offset="0.55" stop-color="{{UiPalette.Hex(UiPalette.Video)}}" stop-opacity="0.12"/>
        <stop offset="1" stop-color="{{UiPalette.Hex(UiPalette.Video)}}" stop-opacity="0"/>
        </radialGradient></defs>
        <circle cx="128" cy="128" r="128" fill="url(#g)"/>
        </svg>
        """;

    public static void Register(Engine engine)
    {
        // The arena scene the loader adds comes with the form.
        LoadingScenes.Register(engine);
        if (engine.Templates.Find(Path) == null)
        {
            engine.Templates.Register(Path, Build);
        }
    }

    private static Node Build(Engine engine)
    {
        var root = engine.CreateNode(SysDefine.UI_IF_Loading);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UI_IF_Loading>();

        // Opaque, and it takes every press: nothing under the loading screen is live yet.
        var back = UiKit.Rect(root, "Background");
        back.AddComponent<Image>().Color = Color.White;
        UICanvasTemplate.BeyondColumn(back);
        var ramp = back.AddComponent<Gradient>();
        ramp.Type = GradientType.Vertical;
        ramp.StartColor = UiPalette.Outline;
        ramp.EndColor = UiPalette.Shade(UiPalette.PanelEdge, 0.12f);

        var loader = UiKit.Rect(root, "Root");
        loader.AddComponent<KR_SceneLoading>().sceneName = LoadingScenes.Arena;

        var glow = UiKit.Rect(root, "Glow");
        Place(glow, new Vector2(0.5f, LogoHeight), new Vector2(GlowSize, GlowSize));
        var halo = glow.AddComponent<Image>();
        halo.Sprite = UiSpriteCache.Of(engine).Frame("LoadingGlow", GlowSvg, 256, 256);
        halo.Color = halo.Sprite != null ? Color.White : Color.Clear;
        halo.RaycastTarget = false;

        var logo = UiKit.Rect(root, "Logo");
        Place(logo, new Vector2(0.5f, LogoHeight), LogoSize);
        // The part still to load is a faded ghost of the art.
        var empty = UiKit.Icon(logo, "imgLogoBack", UiIcons.Title, LogoSize);
        empty.GetComponent<Image>()!.Color = UiPalette.Shade(UiPalette.PanelEdge, 0.3f) with { A = 0.55f };
        var full = UiKit.Icon(logo, "imgLogo", UiIcons.Title, LogoSize).GetComponent<Image>()!;
        full.Type = ImageType.Filled;
        full.FillMethod = FillMethod.Vertical;
        full.FillOrigin = FillOrigin.Bottom;
        full.FillAmount = 0f;

        var bar = UiKit.Bar(root, "Bar", new Vector2(760, 76), UiPalette.BarFill, "imgBar");
        Place(bar, new Vector2(0.5f, 0.33f), new Vector2(760, 76));
        bar.FindChild("imgBar")!.GetComponent<Image>()!.FillAmount = 0f;
        UiKit.Label(bar, "TextProgress", "0%", 50, UiPalette.TextLight);

        var hint = UiKit.Label(root, "TextLoading", "Loading...", 60, UiPalette.TextMuted);
        Place(hint, new Vector2(0.5f, 0.27f), new Vector2(800, 90));
        UiCaption.Set(hint, 200);
        return root;
    }

    private static void Place(Node node, Vector2 anchor, Vector2 size)
    {
        var rt = node.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
    }
}
