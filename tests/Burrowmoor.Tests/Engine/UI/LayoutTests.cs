/*
 * Checks how layout turns anchors, pivots, sizes, scales and opacity into world rectangles and
 * drawn colours, and how stacks, grids and custom controllers place their children. Most tests
 * build nodes under a UiFixture screen, run a layout or a frame, and compare WorldRect with values
 * worked out by hand. One test also follows the running NodesLaidOut count to show that unchanged
 * nodes are not laid out again. AssertRect is the shared comparison, used by other test classes
 * too.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class LayoutTests
{
    // anchor min, anchor max, pivot, anchored position, size delta, scale → rectangle on the 1080 × 1920 screen
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 1, 490, 910, 100, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 200, 100, 1, 10, 20, 200, 100)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 200, 100, 1, 870, 1800, 200, 100)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -80, -80, 1, 40, 40, 1000, 1840)]
    [InlineData(0.25f, 0, 0.75f, 0.5f, 0.5f, 0.5f, 0, 0, 0, -100, 1, 270, 50, 540, 860)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 2, 440, 860, 200, 200)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100, 2, 540, 960, 200, 200)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, -30, 0, 150, 1, 0, 1740, 1080, 150)]
    public void Rectangles_follow_anchors_pivot_size_and_scale(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float scale, float x, float y, float width, float height)
    {
        // Size delta is added to the span between the anchors. For anchors (0.25, 0) to (0.75,
        // 0.5) that span is 540 by 960 starting at x 270; a delta of -100 leaves a height of 860,
        // and the centred pivot puts the top at 50. Scale works about the pivot: doubling a 100
        // box at the screen centre gives x 440 with a centred pivot, but 540 with pivot 0.
        var ui = new UiFixture();
        var node = ui.Screen.Add("Box");
        node.Rect.AnchorMin = new Vector2(minX, minY);
        node.Rect.AnchorMax = new Vector2(maxX, maxY);
        node.Rect.Pivot = new Vector2(pivotX, pivotY);
        node.Rect.AnchoredPosition = new Vector2(posX, posY);
        node.Rect.SizeDelta = new Vector2(sizeX, sizeY);
        node.Rect.Scale = new Vector2(scale, scale);
        ui.Host.Ui.Layout();
        AssertRect(new Rect(x, y, width, height), node.Rect.WorldRect);
    }

    [Fact]
    public void A_scaled_parent_scales_its_childrens_offsets_and_sizes()
    {
        var ui = new UiFixture();
        var parent = ui.Screen.Add("Parent");
        parent.Rect.SizeDelta = new Vector2(400, 400);
        parent.Rect.Scale = new Vector2(0.5f, 0.5f);
        var child = parent.Add("Child");
        child.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        ui.Host.Ui.Layout();
        // The parent shrinks about its centre to 200, so it starts at 540 - 100 = 440. The child's
        // offset and size of 100 are both halved: 440 + 50 = 490, with a width of 50.
        AssertRect(new Rect(440, 860, 200, 200), parent.Rect.WorldRect);
        AssertRect(new Rect(490, 910, 50, 50), child.Rect.WorldRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.Rect.WorldScale);
    }

    [Fact]
    public void Opacity_multiplies_down_the_tree_into_the_drawn_colour()
    {
        var ui = new UiFixture();
        var group = Widgets.Panel(ui.Screen, "Group");
        group.Opacity = 0.5f;
        var image = Widgets.Image(group, "Image", new Color(1, 0, 0, 0.8f));
        image.Node.Opacity = 0.5f;
        var hidden = Widgets.Image(ui.Screen, "Hidden", Color.White);
        hidden.Node.Opacity = 0;

        var calls = ui.Draw().Calls;

        // Node opacities give 0.5 * 0.5 = 0.25, and the colour's own alpha enters only at drawing:
        // 0.8 * 0.25 = 0.2. The node at opacity 0 yields no call, which is why a single one is
        // expected.
        Assert.Equal(0.25f, image.Node.EffectiveOpacity, 4);
        var fill = Assert.Single(calls);
        Assert.Equal(0.2f, fill.Color.A, 4);
    }

    [Fact]
    public void A_stack_places_active_children_one_after_another_and_a_grid_fills_rows()
    {
        var ui = new UiFixture();
        var stackNode = Widgets.Panel(ui.Screen, "Stack");
        var stack = stackNode.AddComponent(new StackLayout(Axis.Vertical, spacing: 10) { Padding = new Padding(20, 30, 20, 0) });
        var rows = new Node[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = stackNode.Add("Row" + i);
            rows[i].Rect.SizeDelta = new Vector2(0, 100);
        }

        rows[1].SetActive(false);
        var grid = Widgets.Grid(ui.Screen, "Grid", new Vector2(100, 50), GridConstraint.FixedColumns, 3, new Vector2(10, 5));
        var cells = new Node[5];
        for (int i = 0; i < 5; i++)
        {
            cells[i] = grid.Node.Add("Cell" + i);
        }

        ui.Host.Ui.Layout();

        // The padding takes 20 from each side, leaving 1040. The inactive row takes neither height
        // nor gap, so the last row starts at 30 + 100 + 10 = 140.
        AssertRect(new Rect(20, 30, 1040, 100), rows[0].Rect.WorldRect);
        AssertRect(new Rect(20, 140, 1040, 100), rows[2].Rect.WorldRect);
        // Top padding, two rows and one gap make 30 + 200 + 10 = 240; the height of 0 passed in
        // does not limit it.
        Assert.Equal(240, stack.PreferredSize(new Vector2(1080, 0)).Y, 3);
        // Columns step by 100 + 10 and rows by 50 + 5. Cell 4 is the second cell of the second
        // row, at (110, 55).
        AssertRect(new Rect(220, 0, 100, 50), cells[2].Rect.WorldRect);
        AssertRect(new Rect(110, 55, 100, 50), cells[4].Rect.WorldRect);
        // Three columns and two gaps give 320; the five cells need two rows, giving 50 + 5 + 50 =
        // 105.
        Assert.Equal(new Vector2(320, 105), grid.PreferredSize(new Vector2(1080, 1920)));
    }

    [Fact]
    public void A_steady_screen_lays_nothing_out_after_its_first_frame_and_a_change_lays_out_only_what_it_moves()
    {
        var ui = new UiFixture();
        var stackNode = Widgets.Panel(ui.Screen, "Stack");
        stackNode.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 1000));
        stackNode.AddComponent(new StackLayout(Axis.Vertical, spacing: 10));
        var rows = new Node[4];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = Widgets.Button(stackNode, "Row" + i, "Row " + i).Node;
            rows[i].Rect.SizeDelta = new Vector2(0, 100);
        }

        var other = Widgets.Panel(ui.Screen, "Other");
        other.Rect.Place(Vector2.Zero, new Vector2(600, 0), new Vector2(400, 400));
        Widgets.Button(other, "Ok", "Ok").Node.Rect.Stretch(10);

        ui.Runner.RunFrame();
        ui.Draw();
        long first = ui.Host.Ui.NodesLaidOut;
        Assert.True(first > 0);
        // The pointer rests on the first row throughout, so a held press, drawing and hit testing
        // are all shown to cost no layout.
        ui.Host.Input.SetPointer(new Vector2(50, 50), true);
        for (int i = 0; i < 30; i++)
        {
            ui.Runner.RunFrame();
            ui.Draw();
            Assert.NotNull(ui.Host.Ui.HitTest(new Vector2(700, 200)));
        }

        Assert.Equal(first, ui.Host.Ui.NodesLaidOut);

        // A taller first row moves the rows below it, and nothing of the other panel.
        rows[0].Rect.SizeDelta = new Vector2(0, 200);
        ui.Runner.RunFrame();
        ui.Draw();
        // The second row starts at 200 + 10 = 210, and each later one 110 further down.
        AssertRect(new Rect(0, 210, 500, 100), rows[1].Rect.WorldRect);
        AssertRect(new Rect(0, 430, 500, 100), rows[3].Rect.WorldRect);
        long afterResize = ui.Host.Ui.NodesLaidOut;
        // The count is a running total, so the difference is the cost of this one change. The
        // upper bound of 13 allows for the stack and up to three nodes in each of the four rows.
        Assert.InRange(afterResize - first, 5, 4 * 3 + 1);

        // Hiding a row closes the gap; the hit test sees the new place before anything is drawn.
        rows[1].SetActive(false);
        // No frame runs between the hiding and this call, so the hit test itself must bring the
        // layout up to date. Before the change, y 260 lay in the row now hidden.
        Assert.Same(rows[2], ui.Host.Ui.HitTest(new Vector2(250, 260)));
        AssertRect(new Rect(0, 210, 500, 100), rows[2].Rect.WorldRect);

        // A new screen size moves everything once.
        ui.Host.ScreenRect = new Rect(0, 0, 1080, 2400);
        // Anchored to the bottom left with the same position, the 400 high panel must start at
        // 2400 - 400 = 2000.
        other.Rect.AnchorMin = other.Rect.AnchorMax = other.Rect.Pivot = new Vector2(0, 1);
        ui.Runner.RunFrame();
        AssertRect(new Rect(600, 2000, 400, 400), other.Rect.WorldRect);
        long settled = ui.Host.Ui.NodesLaidOut;
        ui.Runner.RunFrame();
        ui.Draw();
        Assert.Equal(settled, ui.Host.Ui.NodesLaidOut);
    }

    [Fact]
    public void A_layout_controller_of_the_games_own_places_its_children_every_frame_as_its_state_says()
    {
        var ui = new UiFixture();
        var row = Widgets.Panel(ui.Screen, "Row");
        var follow = row.AddComponent(new FollowOffset());
        var child = row.Add("Child");
        child.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        ui.Runner.RunFrame();

        // Offset is a plain property that notifies nobody, so the child moves only if the
        // controller is called again in the next frame.
        follow.Offset = 70;
        ui.Runner.RunFrame();
        ui.Draw();
        Assert.Equal(70, child.Rect.AnchoredPosition.X);
        AssertRect(new Rect(70, 0, 10, 10), child.Rect.WorldRect);
    }

    // Places its children by a value of its own that the layout knows nothing of.
    private sealed class FollowOffset : Component, ILayoutController
    {
        public float Offset { get; set; }

        /// <summary>
        /// Ignores the size it is given and puts every child at the same offset. It writes child
        /// positions during layout, so those writes must still reach WorldRect in the same frame.
        /// </summary>
        public void LayoutChildren(Vector2 size)
        {
            foreach (var child in Node.Children)
            {
                child.Rect.AnchoredPosition = new Vector2(Offset, 0);
            }
        }
    }

    /// <summary>
    /// Allows each value to be off by less than 0.01, since scaling and anchoring in floats may not
    /// give exact results.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
