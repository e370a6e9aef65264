/*
 * Answers size questions about a rectangle by asking its node's components in a fixed order,
 * passing over disabled ones. A preferred size comes from the first source that applies: a
 * LayoutElement value, a layout group, a text, an image with a sprite, and last the minimum size.
 * A layout group can measure its own children through here again, so one call may descend through
 * nested groups.
 */
namespace RingSiege.Platform.UI;

/// <summary>What a rectangle asks of its layout group: minimum, preferred and flexible sizes per axis (0 = x, 1 = y).</summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var node = rt.Node;
        var le = node.GetComponent<LayoutElement>();
        if (le != null && le.IsActiveAndEnabled)
        {
            var p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            // Zero counts as set, so a preferred width of 0 collapses the child instead of falling
            // through to its content.
            if (p >= 0)
            {
                return p;
            }
        }

        var group = node.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            // The group is asked before any text or image on the same node, so a panel with a
            // background image is sized by its children.
            return group.GetPreferredSize(axis);
        }

        var text = node.GetComponent<Text>();
        if (text != null && text.IsActiveAndEnabled)
        {
            return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        }

        var image = node.GetComponent<Image>();
        if (image != null && image.IsActiveAndEnabled && image.Sprite != null)
        {
            return axis == 0 ? image.PreferredSize.X : image.PreferredSize.Y;
        }

        return MathF.Max(0, GetMinSize(rt, axis));
    }

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = rt.Node.GetComponent<LayoutElement>();
        if (le != null && le.IsActiveAndEnabled)
        {
            var m = axis == 0 ? le.MinWidth : le.MinHeight;
            if (m >= 0)
            {
                return m;
            }
        }

        return 0;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = rt.Node.GetComponent<LayoutElement>();
        if (le != null && le.IsActiveAndEnabled)
        {
            var f = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            if (f >= 0)
            {
                return f;
            }
        }

        return 0;
    }

    internal static bool Ignores(Node child)
    {
        if (!child.ActiveSelf)
        {
            return true;
        }

        var le = child.GetComponent<LayoutElement>();
        // IgnoreLayout counts only while its LayoutElement is active and enabled; disabling the
        // element brings the child back into the layout.
        return le != null && le.IsActiveAndEnabled && le.IgnoreLayout;
    }
}
