namespace RingSiege.Platform.UI;

/// <summary>
/// A screen-space overlay: the root of a UI tree drawn over the 3D picture. Root canvases fill the window;
/// a nested canvas with <see cref="OverrideSorting"/> draws as its own layer at its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw later (on top) and are hit first; layers are re-sorted on every layout pass.</summary>
    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    /// <summary>Canvas units to window pixels; set by the root's <see cref="CanvasScaler"/>, 1 without one.</summary>
    public float ScaleFactor => IsRootCanvas ? RootScale : RootCanvas.RootScale;

    internal float RootScale { get; set; } = 1f;

    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The nearest canvas above this one.</summary>
    public Canvas? ParentCanvas => Node.Parent?.GetComponentInParent<Canvas>();

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas; p != null; p = p.ParentCanvas)
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>True when this canvas draws and is hit as a layer of its own.</summary>
    public bool IsLayer => IsRootCanvas || OverrideSorting;

    /// <summary>The sorting order this canvas's content is drawn with.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (var c = this; c != null; c = c.ParentCanvas)
            {
                if (c.IsLayer)
                {
                    return c.SortingOrder;
                }
            }

            return SortingOrder;
        }
    }

    internal CanvasSystem? System { get; private set; }
    internal int RegistrationOrder { get; set; }
    internal int LayerSequence { get; set; }

    protected internal override void Awake()
    {
        if (Node.GetComponent<RectTransform>() == null)
        {
            Node.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable()
    {
        System = Engine.GetOrAddSystem<CanvasSystem>();
        System.Register(this);
    }

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        Node.GetComponent<RectTransform>()?.ReleaseDrivenRoot();
    }
}
