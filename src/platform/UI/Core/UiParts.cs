namespace RingSiege.Platform.UI;

/// <summary>
/// The UI components of one node, found once and kept until the node's component list changes, so the
/// per-frame walks (layout, ray casts, drawing) do not search components by type at every node.
/// </summary>
internal sealed class UiParts
{
    private int _count = -1;
    private Component? _last;

    public Graphic? Graphic;
    public Canvas? Canvas;
    public CanvasGroup? Group;
    public Mask? Mask;
    public RectMask2D? RectMask;
    public LayoutGroup? Layout;
    public ContentSizeFitter? Fitter;
    public GraphicRaycaster? Raycaster;

    public void Refresh(Node node)
    {
        // Components are only appended or removed, so the count and the last one tell of any change.
        var comps = node.ComponentList;
        var last = comps.Count > 0 ? comps[^1] : null;
        if (comps.Count == _count && last == _last)
        {
            return;
        }

        _count = comps.Count;
        _last = last;
        Graphic = null;
        Canvas = null;
        Group = null;
        Mask = null;
        RectMask = null;
        Layout = null;
        Fitter = null;
        Raycaster = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when Graphic == null: Graphic = g; break;
                case Canvas c when Canvas == null: Canvas = c; break;
                case CanvasGroup cg when Group == null: Group = cg; break;
                case Mask m when Mask == null: Mask = m; break;
                case RectMask2D rm when RectMask == null: RectMask = rm; break;
                case LayoutGroup lg when Layout == null: Layout = lg; break;
                case ContentSizeFitter f when Fitter == null: Fitter = f; break;
                case GraphicRaycaster r when Raycaster == null: Raycaster = r; break;
            }
        }
    }

    public bool HasMask => (RectMask != null && RectMask.IsActiveAndEnabled) || (Mask != null && Mask.IsActiveAndEnabled);

    /// <summary>The node's rectangle, found without a generic search.</summary>
    public static RectTransform? RectOf(Node node)
    {
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform rt && !rt.IsDestroyed)
            {
                return rt;
            }
        }

        return null;
    }
}
