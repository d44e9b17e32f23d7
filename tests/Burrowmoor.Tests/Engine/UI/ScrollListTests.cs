using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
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

        ui.Runner.RunFrame();
        return (ui, list, clicks);
    }

    [Fact]
    public void Dragging_scrolls_within_the_content_and_does_not_click_the_row_under_the_finger()
    {
        var (ui, list, clicks) = MakeList();
        Assert.Equal(1000, list.ContentLength);
        Assert.Equal(500, list.MaxOffset);

        ui.Runner.Drag("Screen/List/Content/Row0", new Vector2(0, -300));
        Assert.Equal(300, list.Offset, 2);
        Assert.Empty(clicks);

        ui.Runner.Drag("Screen/List/Content/Row4", new Vector2(0, -2000));
        Assert.Equal(500, list.Offset, 2);
        ui.Runner.Drag("Screen/List/Content/Row9", new Vector2(0, 3000));
        Assert.Equal(0, list.Offset, 2);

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

        var centre = ui.Host.Find("Screen/List/Content/Row7")!.Rect.WorldRect.Center;
        ui.Host.Input.SetPointer(centre, true);
        ui.Runner.RunFrame();
        ui.Host.Input.SetPointer(centre, false);
        ui.Runner.RunFrame();
        Assert.Empty(clicks);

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
        Assert.Equal(430, list.ContentLength);
        Assert.Equal(180, list.MaxOffset);
        LayoutTests.AssertRect(new Rect(110, 110, 100, 100), ui.Host.Find("Bag/Content/Item3")!.Rect.WorldRect);

        ui.Runner.Drag("Screen/Bag/Content/Item0", new Vector2(-100, 0));
        Assert.Equal(100, list.Offset, 2);
        LayoutTests.AssertRect(new Rect(10, 110, 100, 100), ui.Host.Find("Bag/Content/Item3")!.Rect.WorldRect);
    }
}
