/*
 * Places children in cells of one fixed size and works out the size the grid would like. Arranging
 * and measuring height both take the column count from Columns and round the rows up, so they
 * agree when given the same width. Preferred width picks its columns without reading the current
 * width. Cells never shrink to fit, so a small rectangle overflows.
 */
using System.Numerics;

namespace Conesight.Engine.UI;

/// <summary>
/// Children in equal cells, filled row by row from the top-left, the block placed by
/// <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private int constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    internal override void Arrange(in UIRect rect)
    {
        List<RectNode> list = Children();
        int n = list.Count;
        if (n == 0)
        {
            return;
        }

        int columns = Columns(n, rect.Width);
        int rows = (n + columns - 1) / columns;
        // With fewer children than columns, only the occupied columns count, so a short single row
        // is still aligned as a block.
        int used = Math.Min(columns, n);
        float needW = (used * CellSize.X) + ((used - 1) * Spacing.X);
        float needH = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        float left = Padding.Left + ((rect.Width - Padding.Horizontal - needW) * ChildAlignment.Horizontal());
        float top = Padding.Top + ((rect.Height - Padding.Vertical - needH) * ChildAlignment.Vertical());
        for (int i = 0; i < n; i++)
        {
            int x = i % columns;
            int y = i / columns;
            Place(list[i], left + (x * (CellSize.X + Spacing.X)), top + (y * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }
    }

    internal override float CalculatePreferred(int axis)
    {
        int n = Children().Count;
        if (n == 0)
        {
            return axis == 0 ? Padding.Horizontal : Padding.Vertical;
        }

        if (axis == 0)
        {
            // Flexible aims for a roughly square grid: 5 children give ceil(2.24) = 3 columns.
            int columns = Constraint switch
            {
                GridConstraint.FixedColumnCount => constraintCount,
                GridConstraint.FixedRowCount => (n + constraintCount - 1) / constraintCount,
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return Padding.Horizontal + (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        }

        // Height depends on the node's own width, so a flexible grid needs its width settled
        // first.
        int cols = Columns(n, OwnSize().X);
        int rows = (n + cols - 1) / cols;
        return Padding.Vertical + (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
    }

    private int Columns(int n, float width)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return constraintCount;
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (n + constraintCount - 1) / constraintCount);
            default:
                float step = CellSize.X + Spacing.X;
                if (step <= 0f)
                {
                    // A step of zero or less cannot divide the width, so everything goes in one
                    // row.
                    return n;
                }

                // N columns need only N - 1 gaps, hence the extra spacing; 0.001 absorbs rounding.
                // Width 320, cells 100, spacing 10, no padding: 330.001 / 110 gives 3.
                return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
        }
    }
}
