using System.Numerics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>Picks a grid's column count by the screen's shape once, on its first frame, and fits the cells to the width.</summary>
public sealed class GridColumnsBasedOnRatio : CachedComponent
{
    /// <summary>Walked in order; the first entry whose ratio (height / width) the screen does not exceed wins.</summary>
    public List<AspectRatioGridInfo> aspectRatioGridInfo = new();

    protected override void Start()
    {
        GridLayout? grid = GetComponent<GridLayout>();
        RectNode? node = CachedRectNode;
        if (grid == null || node == null || Screen.Width <= 0)
        {
            return;
        }

        float ratio = (float)Screen.Height / Screen.Width;
        foreach (AspectRatioGridInfo info in aspectRatioGridInfo)
        {
            if (info is null || ratio > info.Ratio)
            {
                continue;
            }

            // A column count of 0 or less cannot share out a width: the grid stays as it is.
            if (info.Columns <= 0)
            {
                return;
            }

            float width = node!.Width - grid!.Padding.Left - grid.Padding.Right - 1f;
            grid.CellSize = new Vector2(width / info.Columns, grid.CellSize.Y);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = info.Columns;
            return;
        }
    }

    /// <summary>One screen shape and the columns that suit it.</summary>
    public sealed class AspectRatioGridInfo
    {
        public float Ratio;
        public int Columns;
    }
}
