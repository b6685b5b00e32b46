/*
 * Checks where RectNodes end up on screen, first from anchors, pivots, scale and rotation, then
 * under the vertical, horizontal and grid layouts and the content size fitter. Each test builds a
 * small tree below a canvas, forces an update when layout components are involved, and compares
 * ScreenRect or Size with sums written out in the assertions. Changing a setting or size later in
 * a test needs another Canvas.ForceUpdateCanvases before the new layout is read. Screen y points
 * up, so stacking downward means falling YMax values.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class RectLayoutTests
{
    /// <summary>
    /// The scale compares the window with 1080 by 1920. For a 1920 by 1080 window, match 0 uses the
    /// width (1920 / 1080 = 1.7778) and match 1 the height (1080 / 1920 = 0.5625). Match 0.5 gives
    /// 1, the geometric mean of the two, where a plain average would give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void Corner_anchored_nodes_stay_in_their_corners_in_any_window_shape(int width, int height, float match, float scale)
    {
        using var scene = new UIScene(width, height);
        Canvas canvas = UIScene.Canvas();
        canvas.MatchWidthOrHeight = match;
        RectNode topRight = UIScene.Node(canvas, "tr", Vector2.One, new Vector2(200, 100), new Vector2(-20, -30));
        // With anchor and pivot both in the top right, the anchored position is the gap between
        // the node's own corner and the window's, which the assertions scale by the canvas factor.
        topRight.Pivot = Vector2.One;
        RectNode fill = UIScene.Node(canvas, "fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-10, -10);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        UIRect r = topRight.ScreenRect;
        Assert.Equal(width - (20 * scale), r.XMax, 2);
        Assert.Equal(height - (30 * scale), r.YMax, 2);
        Assert.Equal(200 * scale, r.Width, 2);
        UIRect f = fill.ScreenRect;
        Assert.Equal((10 * scale, 10 * scale), (f.X, f.Y), new Tolerance(0.01f));
        // An inset of 10 on both sides takes 20 canvas units off the width, scaled to pixels.
        Assert.Equal(width - (20 * scale), f.Width, 2);
    }

    [Fact]
    public void Positions_sizes_and_screen_points_convert_both_ways_through_scale_and_rotation()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        RectNode panel = UIScene.Node(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        panel.LocalRotationDegrees = 90;
        RectNode child = UIScene.Node(panel, "child", new Vector2(1, 0.5f), new Vector2(10, 10));

        UIRect bounds = panel.ScreenRect;
        // Scaling doubles 400 by 200 to 800 by 400, and the quarter turn swaps the two.
        Assert.Equal((400f, 800f), (bounds.Width, bounds.Height), new Tolerance(0.01f));
        Assert.Equal(90f, panel.LocalRotationDegrees, 3);

        // The child sits on the panel's right edge, which the rotation turned to face up.
        Vector2 p = child.Position;
        Assert.Equal((540f, 960f + 400f), (p.X, p.Y), new Tolerance(0.01f));
        // The way back undoes both rotation and scale: 400 pixels above the centre become 200
        // local units along the panel's x axis.
        Assert.True(panel.ScreenPointToLocal(p, out Vector2 local));
        Assert.Equal((200f, 0f), (local.X, local.Y), new Tolerance(0.01f));

        child.Position = new Vector2(540, 960);
        Assert.Equal(Vector2.Zero, child.LocalPosition);
        child.LocalPosition = new Vector2(-200, 0);
        // Local position is measured from the panel's centre, anchored position from the anchor on
        // its right edge at x = 200, hence -200 - 200 = -400.
        Assert.Equal(new Vector2(-400, 0), child.AnchoredPosition);

        child.Size = new Vector2(50, 20);
        // Size and SizeDelta agree because both anchors are the same point, leaving no stretched
        // part to add.
        Assert.Equal(new Vector2(50, 20), child.SizeDelta);
        Assert.True(child.ContainsScreenPoint(child.Position));
    }

    [Fact]
    public void A_plain_object_between_nodes_passes_its_parent_rectangle_through()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        // Only a GameObject is created here, without a RectNode. The image below it must still
        // anchor to the canvas: 50 in and 50 down from the top left puts a 100-unit square at x 0
        // to 100, y 1820 to 1920.
        var group = new GameObject("group", canvas.Transform);
        Image corner = UIScene.Image(group.Transform, "corner", new Vector2(0, 1), new Vector2(100, 100), new Vector2(50, -50));

        Assert.Equal((0f, 1820f), (corner.RectNode.ScreenRect.X, corner.RectNode.ScreenRect.Y), new Tolerance(0.01f));
        Assert.Same(corner, EventSystem.Raycast(new Vector2(10, 1910)));
    }

    [Fact]
    public void Vertical_layout_stacks_children_from_the_top_with_padding_and_spacing()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        RectNode column = UIScene.Node(canvas, "column", new Vector2(0.5f, 0.5f), new Vector2(300, 600));
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        // The first padding value moves children in from the left and the third moves them down
        // from the top, as the assertions on XMin and YMax show.
        layout.Padding = new LayoutPadding(5, 0, 20, 0);
        layout.Spacing = 10;
        RectNode a = UIScene.Node(column, "a", Vector2.Zero, new Vector2(100, 100));
        RectNode hidden = UIScene.Node(column, "hidden", Vector2.Zero, new Vector2(100, 100));
        hidden.GameObject.SetActive(false);
        RectNode b = UIScene.Node(column, "b", Vector2.Zero, new Vector2(120, 50));
        RectNode ignored = UIScene.Node(column, "ignored", Vector2.Zero, new Vector2(10, 10));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        RectNode c = UIScene.Node(column, "c", Vector2.Zero, new Vector2(80, 80));

        Canvas.ForceUpdateCanvases();
        float top = column.ScreenRect.YMax;
        float left = column.ScreenRect.XMin;
        // Child a is 100 high, so b starts at 20 + 100 + 10 = 130, and c at 130 + 50 + 10 = 190.
        // The inactive and the ignored node take neither height nor spacing.
        Assert.Equal(new[] { top - 20, top - 130, top - 190 }, new[] { a.ScreenRect.YMax, b.ScreenRect.YMax, c.ScreenRect.YMax });
        Assert.All(new[] { a, b, c }, n => Assert.Equal(left + 5, n.ScreenRect.XMin, 3));
        Assert.Equal(new Vector2(120, 50), b.Size);
        // An ignored child keeps the anchors it was built with, so the layout has not touched it.
        Assert.Equal(Vector2.Zero, ignored.AnchorMax);
        // Axis 1 is vertical; the sum is the top padding, three heights and two gaps, 270.
        Assert.Equal(20 + 100 + 10 + 50 + 10 + 80, LayoutUtility.GetPreferredSize(column, 1), 3);
    }

    [Fact]
    public void Horizontal_layout_can_size_children_by_preference_flexibility_or_equal_shares()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        RectNode row = UIScene.Node(canvas, "row", new Vector2(0.5f, 0.5f), new Vector2(600, 100));
        var layout = row.GameObject.AddComponent<HorizontalLayout>();
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ChildForceExpandHeight = true;
        var nodes = new RectNode[3];
        for (int i = 0; i < 3; i++)
        {
            nodes[i] = UIScene.Node(row, "n" + i, Vector2.Zero, new Vector2(5, 5));
            LayoutElement e = nodes[i].GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = 100;
            e.FlexibleWidth = i == 2 ? 1 : 0;
        }

        Canvas.ForceUpdateCanvases();
        // The three preferred widths use 300 of 600, and the other 300 goes to the only child with
        // a flexible width.
        Assert.Equal(new[] { 100f, 100f, 400f }, Widths(nodes));
        Assert.Equal(100f, nodes[0].Size.Y, 3);

        layout.ChildForceExpandWidth = true;
        Canvas.ForceUpdateCanvases();
        // Forced expansion shares the spare 300 equally, 100 each, even with children whose
        // flexible width is 0.
        Assert.Equal(new[] { 200f, 200f, 200f }, Widths(nodes));
        float left = row.ScreenRect.XMin;
        Assert.Equal(new[] { left, left + 200, left + 400 }, Array.ConvertAll(nodes, n => n.ScreenRect.XMin));

        row.Size = new Vector2(150, 100);
        Canvas.ForceUpdateCanvases();
        // A row of 150 cannot hold 3 * 100, so the children shrink below their preferred width to
        // equal parts.
        Assert.Equal(new[] { 50f, 50f, 50f }, Widths(nodes));
    }

    [Fact]
    public void Grid_fills_rows_left_to_right_with_a_fixed_column_count()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        RectNode area = UIScene.Node(canvas, "grid", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        var grid = area.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = new LayoutPadding(7, 0, 3, 0);
        var cells = new List<RectNode>();
        for (int i = 0; i < 7; i++)
        {
            cells.Add(UIScene.Node(area, "c" + i, Vector2.Zero, Vector2.One));
        }

        Canvas.ForceUpdateCanvases();
        UIRect a = area.ScreenRect;
        UIRect fifth = cells[4].ScreenRect;
        // Index 4 is the second cell of the second row: one step across is 100 + 10 and one step
        // down 50 + 10, added to the padding of 7 and 3.
        Assert.Equal((a.XMin + 7 + 110, a.YMax - 3 - 60), (fifth.XMin, fifth.YMax), new Tolerance(0.01f));
        Assert.Equal(new Vector2(100, 50), cells[6].Size);
        Assert.Equal(cells[0].ScreenRect.XMin, cells[6].ScreenRect.XMin, 3);
        // Seven cells in three columns make three rows, so the height is 3 + 150 + 20 = 173.
        Assert.Equal(3 + (3 * 50) + 20, LayoutUtility.GetPreferredSize(area, 1), 3);

        grid.Constraint = GridConstraint.Flexible;
        // Inside the padding 215 units remain. Two cells need 210 and three need 320, so the third
        // cell wraps to the first column.
        area.Size = new Vector2(7 + 215, 800);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(cells[0].ScreenRect.XMin, cells[2].ScreenRect.XMin, 3);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_with_its_entries()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        RectNode content = UIScene.Node(canvas, "content", new Vector2(0.5f, 1f), new Vector2(500, 10));
        // The pivot at the top edge makes the list grow downward, so its top stays at 1920
        // whatever the height.
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 4;
        layout.ControlChildHeight = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++)
        {
            RectNode entry = UIScene.Node(content, "e" + i, Vector2.Zero, new Vector2(500, 1));
            entry.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        }

        Canvas.ForceUpdateCanvases();
        // The entries are built 1 high, but the layout controls their height and uses the
        // preferred 60. The fitter then sets the list to 300 + 16 = 316.
        Assert.Equal((5 * 60) + (4 * 4), content.Size.Y, 3);
        Assert.Equal(1920f, content.ScreenRect.YMax, 3);

        new GameObject("late", content.Transform).AddComponent<LayoutElement>().PreferredHeight = 100;
        RectNode.Of(content.Transform.GetChild(5).GameObject);
        Canvas.ForceUpdateCanvases();
        // The sixth child adds its own 100 and one more gap of 4, giving 420.
        Assert.Equal((5 * 60) + 100 + (5 * 4), content.Size.Y, 3);
    }

    /// <summary>
    /// Rounds to three decimals so that whole arrays can be compared exactly despite float error.
    /// </summary>
    private static float[] Widths(RectNode[] nodes) => Array.ConvertAll(nodes, n => MathF.Round(n.Size.X, 3));
}
