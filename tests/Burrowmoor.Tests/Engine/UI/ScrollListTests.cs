/*
 * Checks scrolling, clipping and row recycling in ScrollList, mostly with a viewport 500 high.
 * Tests drive it through the runner's drags, wheel steps and presses, or by setting Offset, and
 * run a frame before reading positions. Lists are filled either with ready-made buttons or through
 * ShowRows, which takes a row count, a row height, a factory for new widgets and a callback that
 * binds a widget to an index.
 */
using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class ScrollListTests
{
    private static (UiFixture Ui, ScrollList List, List<string> Clicks) MakeList()
    {
        var ui = new UiFixture();
        var list = UiFixture.At(Widgets.ScrollList(ui.Screen, "List"), 100, 100, 600, 500);
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            string name = "Row" + i;
            var row = Widgets.Button(list.Content, name, name, () => clicks.Add(name));
            row.Node.Rect.SizeDelta = new Vector2(0, 100);
        }

        // Rows have no world rectangles to press or measure until a frame has laid them out.
        ui.Runner.RunFrame();
        return (ui, list, clicks);
    }

    [Fact]
    public void Dragging_scrolls_within_the_content_and_does_not_click_the_row_under_the_finger()
    {
        var (ui, list, clicks) = MakeList();
        Assert.Equal(1000, list.ContentLength);
        Assert.Equal(500, list.MaxOffset);

        // Dragging up by 300 raises the offset by 300. The next drags overshoot and are clamped,
        // first to 1000 - 500 = 500 and then to 0.
        ui.Runner.Drag("Screen/List/Content/Row0", new Vector2(0, -300));
        Assert.Equal(300, list.Offset, 2);
        Assert.Empty(clicks);

        ui.Runner.Drag("Screen/List/Content/Row4", new Vector2(0, -2000));
        Assert.Equal(500, list.Offset, 2);
        ui.Runner.Drag("Screen/List/Content/Row9", new Vector2(0, 3000));
        Assert.Equal(0, list.Offset, 2);

        // One wheel step of -1 moves 120 towards the end; +5 would pass the start and stops at 0.
        ui.Runner.Scroll("Screen/List/Content/Row1", -1);
        Assert.Equal(120, list.Offset, 2);
        ui.Runner.Scroll("Screen/List", 5);
        Assert.Equal(0, list.Offset, 2);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_row_scrolled_out_of_view_can_neither_be_pressed_nor_drawn()
    {
        var (ui, list, clicks) = MakeList();
        var error = Assert.Throws<InvalidOperationException>(() => ui.Runner.Press("Screen/List/Content/Row7"));
        Assert.Contains("Row7", error.Message);

        // Sets the pointer directly, going round the check that makes Press throw. The row's
        // centre is at y 100 + 750 = 850, below the viewport's end at 600, so the list must not
        // pass the press on.
        var centre = ui.Host.Find("Screen/List/Content/Row7")!.Rect.WorldRect.Center;
        ui.Host.Input.SetPointer(centre, true);
        ui.Runner.RunFrame();
        ui.Host.Input.SetPointer(centre, false);
        ui.Runner.RunFrame();
        Assert.Empty(clicks);

        // The view now covers 300 to 800 of the content, which is exactly rows 3 to 7.
        list.Offset = 300;
        ui.Runner.RunFrame();
        ui.Runner.Press("Screen/List/Content/Row7");
        Assert.Equal(new[] { "Row7" }, clicks);

        var renderer = ui.Draw();
        var viewport = new Rect(100, 100, 600, 500);
        var labels = renderer.Calls.Where(c => c.Kind == "text").Select(c => c.Text).ToArray();
        Assert.Equal(new[] { "Row3", "Row4", "Row5", "Row6", "Row7" }, labels);
        Assert.All(renderer.Calls, c => Assert.Equal(viewport, c.Clip));
        Assert.Equal(0, renderer.OpenClips);
    }

    [Fact]
    public void A_thousand_row_list_keeps_a_few_recycled_row_widgets_while_it_scrolls_end_to_end()
    {
        var ui = new UiFixture();
        var list = UiFixture.At(Widgets.ScrollList(ui.Screen, "List", spacing: 10), 100, 100, 600, 500);
        var names = Enumerable.Range(0, 1000).Select(i => "Item " + i).ToArray();
        var clicks = new List<int>();
        list.ShowRows(names.Length, 90, () =>
        {
            var row = new Node("Row");
            row.AddComponent(new Image(Color.White));
            var button = row.AddComponent(new Button());
            Widgets.Text(row, "Label", "", 30).Node.Rect.Stretch();
            // Reads the name at click time, because a recycled widget stands for different rows
            // over its life and the list renames it to Row plus the index.
            button.OnClick += () => clicks.Add(int.Parse(row.Name["Row".Length..], System.Globalization.CultureInfo.InvariantCulture));
            return row;
        }, (row, index) => row.GetComponentInChildren<Text>()!.Value = names[index]);
        ui.Runner.RunFrame();

        Assert.Equal(1000 * 90 + 999 * 10, list.ContentLength);
        // A row and its gap take 100, so five fit the view. RowMargin extra rows are allowed on
        // each side, and two more for rows cut at the edges.
        int bound = 500 / 100 + 2 * list.RowMargin + 2;
        int mostLive = 0;
        // Ends because the offset is clamped to exactly MaxOffset. Each drag covers less than one
        // viewport, so no stretch of rows is jumped over.
        while (list.Offset < list.MaxOffset)
        {
            ui.Runner.Drag("Screen/List", new Vector2(0, -370), frames: 2);
            ui.Draw();
            mostLive = Math.Max(mostLive, list.LiveRowCount);
            Assert.InRange(list.CreatedRowCount, 1, bound);
        }

        Assert.InRange(mostLive, 5, bound);
        // Sorted by position, since recycled widgets need not be drawn in row order. At offset
        // 99490 row 994 ends exactly at the top edge, leaving 995 to 999.
        var labels = ui.Draw().Calls.Where(c => c.Kind == "text").OrderBy(c => c.Position.Y).Select(c => c.Text).ToArray();
        Assert.Equal(new[] { "Item 995", "Item 996", "Item 997", "Item 998", "Item 999" }, labels);
        ui.Runner.Press("Screen/List/Content/Row997");
        Assert.Equal(new[] { 997 }, clicks);

        // Fewer rows: the list is clamped to its new end and the rows in view show the new data.
        names = Enumerable.Range(0, 20).Select(i => "New " + i).ToArray();
        // The factory throws, so the widgets already made must serve the new data. The content is
        // now 20 * 90 + 19 * 10 = 1990 long, which clamps the offset to 1490.
        list.ShowRows(names.Length, 90, () => throw new InvalidOperationException("no new widget is needed"), (row, index) => row.GetComponentInChildren<Text>()!.Value = names[index]);
        ui.Runner.RunFrame();
        labels = ui.Draw().Calls.Where(c => c.Kind == "text").OrderBy(c => c.Position.Y).Select(c => c.Text).ToArray();
        Assert.Equal(new[] { "New 15", "New 16", "New 17", "New 18", "New 19" }, labels);
        Assert.Equal(1490, list.Offset, 2);
    }

    [Fact]
    public void A_row_widget_waiting_for_a_row_keeps_no_row_s_name()
    {
        var ui = new UiFixture();
        var list = UiFixture.At(Widgets.ScrollList(ui.Screen, "List", spacing: 10), 100, 100, 600, 500);
        var clicks = new List<int>();
        list.ShowRows(50, 90, () =>
        {
            var row = new Node("Row");
            row.AddComponent(new Image(Color.White));
            row.AddComponent(new Button()).OnClick += () => clicks.Add(int.Parse(row.Name["Row".Length..], System.Globalization.CultureInfo.InvariantCulture));
            return row;
        }, (_, _) => { });
        ui.Runner.RunFrame();

        // The middle keeps more rows ready than either end: at the end some wait, after showing rows near it.
        list.Offset = 2000;
        ui.Runner.RunFrame();
        list.Offset = list.MaxOffset;
        ui.Runner.RunFrame();
        // The view from 4390 to 4890 shows rows 44 to 48, so row 44 can be pressed below.
        list.Offset = list.MaxOffset - 100;
        ui.Runner.RunFrame();

        var rows = list.Content.Children;
        // Guards the next check, which would pass on an empty set if no widget were waiting.
        Assert.Contains(rows, row => !row.ActiveSelf);
        // A waiting widget that kept its old name could be found by path in place of the live row.
        Assert.All(rows.Where(row => !row.ActiveSelf), row => Assert.Equal("Row", row.Name));
        var live = rows.Where(row => row.ActiveSelf).Select(row => row.Name).ToList();
        Assert.Equal(live.Count, live.Distinct().Count());
        ui.Runner.Press("Screen/List/Content/Row44");
        Assert.Equal(new[] { 44 }, clicks);
    }

    [Fact]
    public void A_horizontal_list_of_a_grid_measures_its_columns()
    {
        var ui = new UiFixture();
        var grid = new GridLayout { CellSize = new Vector2(100, 100), Constraint = GridConstraint.FixedRows, ConstraintCount = 2, Spacing = new Vector2(10, 10) };
        var list = UiFixture.At(Widgets.ScrollList(ui.Screen, "Bag", Axis.Horizontal, layout: grid), 0, 0, 250, 210);
        for (int i = 0; i < 7; i++)
        {
            Widgets.Image(list.Content, "Item" + i, Color.White);
        }

        ui.Runner.RunFrame();
        // Seven items in two rows need four columns: 4 * 100 + 3 * 10 = 430, which is 180 more
        // than the width of 250. Cells fill downwards first, so Item3 is the second cell of the
        // second column.
        Assert.Equal(430, list.ContentLength);
        Assert.Equal(180, list.MaxOffset);
        LayoutTests.AssertRect(new Rect(110, 110, 100, 100), ui.Host.Find("Bag/Content/Item3")!.Rect.WorldRect);

        ui.Runner.Drag("Screen/Bag/Content/Item0", new Vector2(-100, 0));
        Assert.Equal(100, list.Offset, 2);
        LayoutTests.AssertRect(new Rect(10, 110, 100, 100), ui.Host.Find("Bag/Content/Item3")!.Rect.WorldRect);
    }
}
