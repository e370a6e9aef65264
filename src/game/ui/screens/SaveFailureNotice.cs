using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// A banner across the top of every screen while the archive can't be written: progress is not being saved, and
/// where. It lets presses through and goes away with the first save that succeeds.
/// </summary>
public static class SaveFailureNotice
{
    public const int TitleTextId = 1000;
    public const int DetailTextId = 1001;
    public const int SortingOrder = 900;
    public const string RootName = "SaveFailureNotice";

    /// <summary>The banner's root, or null if it was never shown in this engine.</summary>
    public static Node? Root(Engine engine) => engine.Services.Get<Holder>()?.Root;

    public static bool IsShown(Engine engine) => Root(engine) is { IsDestroyed: false, ActiveSelf: true };

    public static void Show(Engine engine, string folder)
    {
        var holder = engine.Services.GetOrAdd(static () => new Holder());
        if (holder.Root is not { IsDestroyed: false })
        {
            holder.Root = Build(engine, out holder.Detail);
        }

        // Shown again after each failed try (at most once a second): the current language and its font each time.
        holder.Detail!.Value = Caption(DetailTextId, "Trying again. Check the folder {0}").Replace("{0}", folder, StringComparison.Ordinal);
        UiCaption.RefreshAll(holder.Root);
        holder.Root.SetActive(true);
    }

    public static void Hide(Engine engine)
    {
        if (Root(engine) is { IsDestroyed: false } root)
        {
            root.SetActive(false);
        }
    }

    private static Node Build(Engine engine, out Text detail)
    {
        var root = engine.CreateNode(RootName);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;

        // Below the money and settings row, over the level caption: the counters stay readable.
        var banner = UiKit.Panel(root, "Banner", new Vector2(1010, 128));
        var rt = banner.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -148);
        banner.GetComponent<Image>()!.RaycastTarget = false;

        var stripe = engine.CreateNode("Stripe", banner);
        var srt = stripe.AddComponent<RectTransform>();
        srt.AnchorMin = new Vector2(0, 0);
        srt.AnchorMax = new Vector2(0, 1);
        srt.Pivot = new Vector2(0, 0.5f);
        srt.SizeDelta = new Vector2(14, -40);
        srt.AnchoredPosition = new Vector2(24, 0);
        var si = stripe.AddComponent<Image>();
        si.Color = UiPalette.Danger;
        si.RaycastTarget = false;

        var title = UiKit.Label(banner, "TextTitle", Caption(TitleTextId, "Progress is not being saved"), 40, UiPalette.Danger);
        title.GetComponent<RectTransform>()!.Stretch(left: 56, bottom: 62, right: 30, top: 12);
        UiCaption.Set(title, TitleTextId);
        var detailNode = UiKit.Label(banner, "TextDetail", "", 27, UiPalette.TextDark, outline: false);
        detailNode.GetComponent<RectTransform>()!.Stretch(left: 56, bottom: 14, right: 30, top: 68);
        detail = detailNode.GetComponent<Text>()!;
        UiCaption.FitToBox(detail);
        return root;
    }

    private static string Caption(int id, string fallback) => UiCaption.Manager()?.ShowText(id) ?? fallback;

    private sealed class Holder
    {
        public Node? Root;
        public Text? Detail;
    }
}
