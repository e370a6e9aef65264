/*
 * Measures and places the children of a row or column one axis at a time, with the subclass
 * choosing the main axis through IsVertical. GetPreferredSize works upward from the children,
 * adding sizes along the main axis and taking the largest across it. SetLayout works downward from
 * the size the group's own rectangle already has. Both walk the children with ChildAt, so a child
 * left out of layout takes neither space nor spacing.
 */
namespace RingSiege.Platform.UI;

/// <summary>
/// Children in a row or a column with spacing. With child control the group sets the children's sizes
/// from their preferred sizes (plus a share of the leftover space when force-expanding or flexible);
/// without it they keep their own sizes and the group only places them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float PaddingAlong(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
    private float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>
    /// A child whose size is not controlled counts with the size it has now, in measuring and in
    /// placing alike.
    /// </summary>
    private float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : CurrentSize(child, axis);

    public override float GetPreferredSize(int axis)
    {
        var main = IsVertical ? 1 : 0;
        var total = 0f;
        var count = 0;
        var cursor = 0;
        for (var child = ChildAt(ref cursor); child != null; child = ChildAt(ref cursor))
        {
            var s = ChildSize(child, axis);
            total = axis == main ? total + s : MathF.Max(total, s);
            count++;
        }

        // Spacing lies only between children: three children with spacing 10 add 20, a single
        // child adds none.
        if (axis == main && count > 1)
        {
            total += Spacing * (count - 1);
        }

        return total + PaddingAlong(axis);
    }

    internal override void SetLayout(int axis)
    {
        var main = IsVertical ? 1 : 0;
        var available = CurrentSize(RectTransform, axis) - PaddingAlong(axis);
        var start = PaddingStart(axis);
        var align = AlignmentFraction(axis);
        var cursor = 0;
        if (axis != main)
        {
            for (var child = ChildAt(ref cursor); child != null; child = ChildAt(ref cursor))
            {
                // A controlled child keeps its preferred size up to the available space; the cap
                // stops at zero when padding is larger than the rectangle.
                var size = Controls(axis) ? (Expands(axis) ? available : MathF.Min(LayoutUtility.GetPreferredSize(child, axis), MathF.Max(available, 0))) : CurrentSize(child, axis);
                if (Controls(axis) && Expands(axis))
                {
                    // The minimum wins over filling: with 50 available and a minimum of 80 the
                    // child gets 80, and align spreads the overflow of 30.
                    size = MathF.Max(available, LayoutUtility.GetMinSize(child, axis));
                }

                SetChildAlongAxis(child, axis, start + (available - size) * align, size);
            }

            return;
        }

        var count = 0;
        var sum = 0f;
        var flexTotal = 0f;
        for (var child = ChildAt(ref cursor); child != null; child = ChildAt(ref cursor))
        {
            count++;
            sum += ChildSize(child, axis);
            // Force-expanding gives each child a weight of at least 1, so children without a
            // flexible size still share the extra space.
            flexTotal += Expands(axis) ? MathF.Max(1, LayoutUtility.GetFlexibleSize(child, axis)) : LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (count == 0)
        {
            return;
        }

        var used = sum + Spacing * (count - 1);
        var extra = available - used;
        var offset = start;
        var grow = Controls(axis) && extra > 0 && flexTotal > 0;
        // Controlled children grow into the extra space, while uncontrolled ones keep their size
        // and each get an equal empty slot beside them.
        var slot = !Controls(axis) && Expands(axis) && extra > 0 ? extra / count : 0f;
        // The block moves as a whole only if nobody took the extra space. When the children
        // overflow, it begins at the start padding whatever the alignment.
        if (!grow && slot == 0f)
        {
            offset += MathF.Max(0, extra) * align;
        }

        cursor = 0;
        for (var child = ChildAt(ref cursor); child != null; child = ChildAt(ref cursor))
        {
            var size = ChildSize(child, axis);
            if (grow)
            {
                var flex = Expands(axis) ? MathF.Max(1, LayoutUtility.GetFlexibleSize(child, axis)) : LayoutUtility.GetFlexibleSize(child, axis);
                // With 300 available, children of 50 and 100, spacing 10 and weights 1 and 3, the
                // extra 140 splits into 35 and 105, giving 85 and 205.
                size += extra * flex / flexTotal;
            }

            SetChildAlongAxis(child, axis, offset + slot * align, size);
            offset += size + slot + Spacing;
        }
    }
}
