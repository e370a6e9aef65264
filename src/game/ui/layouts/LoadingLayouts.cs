using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>The start-up loading form: a full-screen backdrop, the title and a gauge that fills as the arena loads.</summary>
public static class LoadingLayouts
{
    public const string Path = "UIForms/UI_IF_Loading";

    public static void Register(Engine engine)
    {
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

        var back = engine.CreateNode("Background", root);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Color = new Color(0.13f, 0.16f, 0.3f);

        var loader = engine.CreateNode("Root", root);
        loader.AddComponent<RectTransform>().Stretch();
        loader.AddComponent<KR_SceneLoading>().sceneName = LoadingScenes.Arena;

        var bar = engine.CreateNode("imgLogo", root);
        var rt = bar.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.3f);
        rt.SizeDelta = new Vector2(700, 48);
        var img = bar.AddComponent<Image>();
        img.Color = new Color(0.45f, 0.85f, 0.3f);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Left;
        img.FillAmount = 0f;

        var text = engine.CreateNode("TextProgress", root);
        var trt = text.AddComponent<RectTransform>();
        trt.AnchorMin = trt.AnchorMax = new Vector2(0.5f, 0.25f);
        trt.SizeDelta = new Vector2(700, 80);
        var t = text.AddComponent<Text>();
        t.FontSize = 56;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Color.White;
        t.Value = "0%";
        return root;
    }
}
