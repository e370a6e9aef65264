/*
 * Registers and builds the panel that covers the screen while a video loads. Register files the
 * builder under the path constant, and the builder returns a stretched root with its own sorted
 * canvas, a backdrop and a panel. The panel holds the ring, the video icon, the caption and the
 * close button.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Layout of the panel shown while a rewarded video is fetched (reference canvas 1080 x 1920, y up).</summary>
public static class AdLayouts
{
    public const string LoadingADPath = "UIForms/UI_IF_LoadingAD";

    public static void Register(Engine engine) => engine.Templates.Register(LoadingADPath, BuildLoadingAD);

    private static Node BuildLoadingAD(Engine e)
    {
        var root = e.CreateNode("UI_IF_LoadingAD");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = UI_IF_LoadingAD.SortingOrder;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<UI_IF_LoadingAD>();

        // The backdrop takes every press, so nothing below is touched while the video is on its way.
        UiKit.Backdrop(root, "Backdrop");
        var panel = UiKit.Panel(root, "Panel", new Vector2(620, 620));
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 60);

        var spinner = UiKit.Ring(panel, "ImgIcon", 300, UiPalette.Video, "Arc");
        spinner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 70);
        // Finds the arc by the name passed to Ring above, so the two must match. 0.72 leaves 28
        // percent of the circle open.
        spinner.FindChild("Arc")!.GetComponent<Image>()!.FillAmount = 0.72f;
        var badge = UiKit.Icon(panel, "IconVideo", UiIcons.Video, new Vector2(150, 150));
        badge.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 70);

        var caption = UiKit.Rect(panel, "Caption");
        var rt = caption.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the panel's width, so -60 is relative to it: 620 - 60 = 560 units, 30
        // free on each side.
        rt.SizeDelta = new Vector2(-60, 130);
        rt.AnchoredPosition = new Vector2(0, 50);
        UiKit.Label(caption, "TextLoading", "Getting your video…", 54, UiPalette.TextDark, outline: false);

        UiKit.CloseButton(panel);
        return root;
    }
}
