namespace RingSiege.Platform.UI;

/// <summary>
/// Places the active children of its node. The canvas runs layout every frame before input and before
/// drawing: first the x axis of the whole tree level, then y, so heights that depend on widths (wrapped
/// text) are right.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>Preferred size of the whole group along an axis (0 = x, 1 = y).</summary>
    public abstract float GetPreferredSize(int axis);

    /// <summary>Sizes and places the children along one axis.</summary>
    internal abstract void SetLayout(int axis);

    /// <summary>0, 0.5 or 1: where along an axis leftover space puts the children.</summary>
    protected float AlignmentFraction(int axis)
    {
        var a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Sets one axis of a child: offset from the parent's left (x) or top (y) edge, and size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float offset, float size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var pivot = child.Pivot;
        var pos = child.AnchoredPosition;
        var sd = child.SizeDelta;
        if (axis == 0)
        {
            child.AnchorMin = new System.Numerics.Vector2(0, min.Y);
            child.AnchorMax = new System.Numerics.Vector2(0, max.Y);
            child.SizeDelta = new System.Numerics.Vector2(size, sd.Y);
            child.AnchoredPosition = new System.Numerics.Vector2(offset + size * pivot.X, pos.Y);
        }
        else
        {
            child.AnchorMin = new System.Numerics.Vector2(min.X, 1);
            child.AnchorMax = new System.Numerics.Vector2(max.X, 1);
            child.SizeDelta = new System.Numerics.Vector2(sd.X, size);
            child.AnchoredPosition = new System.Numerics.Vector2(pos.X, -(offset + size * (1 - pivot.Y)));
        }
    }

    protected static float CurrentSize(RectTransform rt, int axis) => axis == 0 ? rt.Rect.Width : rt.Rect.Height;

    /// <summary>Calls back for every child that takes part in layout, in sibling order.</summary>
    protected int CountChildren()
    {
        var n = 0;
        var children = Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.Ignores(children[i]) && children[i].GetComponent<RectTransform>() != null)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The k-th child that takes part in layout, or none.</summary>
    protected RectTransform? ChildAt(ref int cursor)
    {
        var children = Node.ChildList;
        while (cursor < children.Count)
        {
            var c = children[cursor++];
            if (!LayoutUtility.Ignores(c))
            {
                var rt = c.GetComponent<RectTransform>();
                if (rt != null)
                {
                    return rt;
                }
            }
        }

        return null;
    }
}
