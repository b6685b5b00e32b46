/*
 * Checks that GridColumnsBasedOnRatio, within one host step, sets the column count and cell width
 * of the GridLayout on its object from a list of screen ratios.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.UI;
using Conesight.Game.UI.Animation;
using Info = Conesight.Game.UI.Animation.GridColumnsBasedOnRatio.AspectRatioGridInfo;

namespace Conesight.Game.Tests.UI.Animation;

[Collection("Runtime")]
public sealed class DisplayComponentTests
{
    /// <summary>
    /// An entry fits when its ratio is at least the screen's 1.78. Row one skips 1.5 and takes 2.0;
    /// row two stops at 1.9, whose zero columns leave the grid alone although 2.0 would fit as
    /// well; in row three nothing fits.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 4, 2.0f, 3, 3, 550f / 3f)]
    [InlineData(1.9f, 0, 2.0f, 3, 0, 100f)]
    [InlineData(1.2f, 4, 1.5f, 3, 0, 100f)]
    public void A_grid_takes_the_columns_of_the_first_screen_shape_it_fits_and_a_column_count_of_zero_changes_nothing(
        float ratioA, int columnsA, float ratioB, int columnsB, int expectedColumns, float expectedCellWidth)
    {
        // The headless screen is 720 x 1280: height over width about 1.78.
        using var host = new HeadlessHost();
        var go = new GameObject("Grid");
        RectNode.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(601f, 400f), Vector2.Zero);
        GridLayout grid = go.AddComponent<GridLayout>();
        grid.Padding = new LayoutPadding(20f, 30f, 0f, 0f);
        GridColumnsBasedOnRatio columns = go.AddComponent<GridColumnsBasedOnRatio>();
        columns.aspectRatioGridInfo.Add(new Info { Ratio = ratioA, Columns = columnsA });
        columns.aspectRatioGridInfo.Add(new Info { Ratio = ratioB, Columns = columnsB });
        host.Step();

        Assert.Equal(expectedColumns > 0 ? GridConstraint.FixedColumnCount : GridConstraint.Flexible, grid.Constraint);
        // Width 601 less padding of 20 and 30 leaves 551; the expected 550 / 3, about 183.33, is
        // one unit less shared among three columns.
        Assert.Equal(expectedCellWidth, grid.CellSize.X, 3);
        Assert.Equal(100f, grid.CellSize.Y);
        if (expectedColumns > 0)
        {
            Assert.Equal(expectedColumns, grid.ConstraintCount);
        }
    }
}
