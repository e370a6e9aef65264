using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>
/// The rectangle of a UI node, in canvas units with y up. The rectangle is placed relative to the parent's
/// rectangle by anchors (fractions of the parent's rectangle), a pivot (fraction of its own rectangle), the
/// pivot's offset from the anchor point and the size beyond the anchors. Scale and rotation come from the
/// node's own transform, so a button can be scaled or a spinner turned with the usual node calls.
/// Node.LocalPosition is derived from these values; set <see cref="AnchoredPosition"/> instead.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Rect _rect = new(-50, -50, 100, 100);
    private Node? _cachedParentNode;
    private RectTransform? _cachedParent;
    private bool _drivenByCanvas;
    private readonly UiParts _parts = new();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's position relative to the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the distance between the anchors (with equal anchors: the size itself).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The rectangle in the node's local space: the pivot is at the origin.</summary>
    public Rect Rect => _rect;

    public Vector2 Size => _rect.Size;

    /// <summary>The UI components beside this one, current as of the call.</summary>
    internal UiParts Parts
    {
        get
        {
            _parts.Refresh(Node);
            return _parts;
        }
    }

    /// <summary>The nearest RectTransform above this one, or none for a root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Node.Parent;
            if (p != _cachedParentNode || (_cachedParent != null && _cachedParent.IsDestroyed))
            {
                _cachedParentNode = p;
                _cachedParent = p != null ? UiParts.RectOf(p) : null;
            }

            return _cachedParent;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Recalculate();
    }

    /// <summary>Fills the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left + (-(left + right)) * _pivot.X, bottom + (-(bottom + top)) * _pivot.Y);
        Recalculate();
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?._rect.Size ?? Vector2.Zero;
        if (axis == 0)
        {
            SizeDelta = new Vector2(size - parentSize.X * (_anchorMax.X - _anchorMin.X), _sizeDelta.Y);
        }
        else
        {
            SizeDelta = new Vector2(_sizeDelta.X, size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }
    }

    /// <summary>Places the rectangle at a top-left offset inside the parent with a fixed size (what layout groups do).</summary>
    public void SetInsetFromTopLeft(float x, float y, float width, float height)
    {
        _anchorMin = new Vector2(0, 1);
        _anchorMax = new Vector2(0, 1);
        _sizeDelta = new Vector2(width, height);
        _anchoredPosition = new Vector2(x + width * _pivot.X, -(y + height * (1 - _pivot.Y)));
        Recalculate();
    }

    /// <summary>The four corners in window pixels (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = UiMath.ToAffine(Node.LocalToWorld);
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The bounding rectangle in window pixels, bottom-left origin.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The bounding rectangle in the root canvas's units, bottom-left origin.</summary>
    public Rect CanvasRect
    {
        get
        {
            var s = ScreenRect;
            var k = RootCanvasScale;
            return new Rect(s.X / k, s.Y / k, s.Width / k, s.Height / k);
        }
    }

    /// <summary>The pivot in window pixels.</summary>
    public Vector2 ScreenPosition => UiMath.ToVector2(Node.Position);

    /// <summary>A window point in this rectangle's local space (false when the transform is degenerate).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        var m = UiMath.ToAffine(Node.LocalToWorld);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var p) && UiMath.ContainsInclusive(_rect, p);

    private float RootCanvasScale
    {
        get
        {
            var canvas = Node.GetComponentInParent<Canvas>()?.RootCanvas;
            return canvas != null && canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        }
    }

    protected internal override void Awake()
    {
        // UI nodes belong to the UI layer unless their builder chose another one.
        if (Node.Layer == Layers.Default)
        {
            Node.Layer = Layers.UI;
        }

        Recalculate();
    }

    /// <summary>The canvas owns the root rectangle: it follows the window.</summary>
    internal void SetDrivenRoot(Vector2 size, Vector2 pixelCenter, float scale)
    {
        _drivenByCanvas = true;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        var sizeChanged = _sizeDelta != size;
        _sizeDelta = size;
        var node = Node;
        var lp = node.LocalPosition;
        if (lp.X != pixelCenter.X || lp.Y != pixelCenter.Y)
        {
            node.LocalPosition = new Vector3(pixelCenter, lp.Z);
        }

        var ls = node.LocalScale;
        if (ls.X != scale || ls.Y != scale)
        {
            node.LocalScale = new Vector3(scale, scale, 1);
        }

        if (sizeChanged)
        {
            _rect = new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y);
            RecalculateChildren();
        }
    }

    internal void ReleaseDrivenRoot() => _drivenByCanvas = false;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Recalculate();
    }

    /// <summary>Recomputes this rectangle and its descendants' from the parent's current rectangle.</summary>
    public void Recalculate()
    {
        if (_drivenByCanvas || IsDestroyed)
        {
            return;
        }

        var parent = ParentRect;
        var parentRect = parent?._rect ?? default;
        var aMin = new Vector2(parentRect.X + _anchorMin.X * parentRect.Width, parentRect.Y + _anchorMin.Y * parentRect.Height);
        var aMax = new Vector2(parentRect.X + _anchorMax.X * parentRect.Width, parentRect.Y + _anchorMax.Y * parentRect.Height);
        var size = aMax - aMin + _sizeDelta;
        var pos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var node = Node;
        var lp = node.LocalPosition;
        if (lp.X != pos.X || lp.Y != pos.Y)
        {
            node.LocalPosition = new Vector3(pos, lp.Z);
        }

        if (rect != _rect)
        {
            _rect = rect;
            RecalculateChildren();
        }
    }

    private void RecalculateChildren()
    {
        var children = Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            UiParts.RectOf(children[i])?.Recalculate();
        }
    }
}
