/*
 * Places children in equal cells, deriving the column count first and the rows from it. SetLayout
 * handles one axis per call. With a Flexible constraint the columns depend on the current width,
 * so the width must be settled before row counts, preferred height or positions are read.
 */
using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns for the current width (at least one).</summary>
    public int ColumnCount
    {
        get
        {
            // At least 1, since Math.Clamp below throws when its upper bound is under 1.
            var n = Math.Max(1, CountChildren());
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    return Math.Max(1, ConstraintCount);
                case GridConstraint.FixedRowCount:
                    // Division rounded up: 7 children in 3 rows need 3 columns.
                    return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                default:
                    var width = RectTransform.Rect.Width - Padding.Horizontal;
                    var step = CellSize.X + Spacing.X;
                    // The last column has no gap after it, so one spacing is added to the width:
                    // 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 absorbs
                    // rounding error.
                    return step > 0 ? Math.Clamp((int)MathF.Floor((width + Spacing.X + 0.001f) / step), 1, n) : 1;
            }
        }
    }

    public int RowCount
    {
        get
        {
            var n = CountChildren();
            var cols = ColumnCount;
            return n == 0 ? 0 : (n + cols - 1) / cols;
        }
    }

    public override float GetPreferredSize(int axis)
    {
        if (axis == 0)
        {
            // Asks for a roughly square grid without reading the current width: 10 children give 4
            // columns.
            var cols = Constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(CountChildren()))) : ColumnCount;
            return Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        }

        var rows = RowCount;
        return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void SetLayout(int axis)
    {
        var n = CountChildren();
        if (n == 0)
        {
            return;
        }

        var cols = ColumnCount;
        var rows = (n + cols - 1) / cols;
        // Columns left empty do not count towards the aligned block.
        var usedCols = Math.Min(cols, n);
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var spacing = axis == 0 ? Spacing.X : Spacing.Y;
        var count = axis == 0 ? usedCols : rows;
        var block = count * cell + Math.Max(0, count - 1) * spacing;
        var available = CurrentSize(RectTransform, axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var start = (axis == 0 ? Padding.Left : Padding.Top) + (available - block) * AlignmentFraction(axis);
        var cursor = 0;
        var index = 0;
        for (var child = ChildAt(ref cursor); child != null; child = ChildAt(ref cursor))
        {
            // With 3 columns, index 4 lands in column 1 and row 1.
            var k = axis == 0 ? index % cols : index / cols;
            SetChildAlongAxis(child, axis, start + k * (cell + spacing), cell);
            index++;
        }
    }
}
