/*
 * Checks the order in which the UI draws and the matching order in which it finds the target of a
 * touch. The drawing tests give each image its own red value and read the order back from the
 * recorded draw calls. The touch tests place overlapping nodes and ask which one is hit, through
 * HitTest, the runner's Press or raw pointer input.
 */
using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class DrawOrderTests
{
    [Fact]
    public void Canvases_draw_lowest_order_first_then_by_creation_and_nested_canvases_take_their_own_place()
    {
        var ui = new UiFixture(sortingOrder: -10);
        Widgets.Image(ui.Screen, "Start", new Color(0.1f, 0, 0));
        var filter = Widgets.Canvas(null, "Filter", -11);
        Widgets.Image(filter.Node, "Dim", new Color(0.2f, 0, 0));
        ui.AddRoot(filter.Node);
        var top = Widgets.Canvas(null, "Top", -1);
        Widgets.Image(top.Node, "TopImage", new Color(0.3f, 0, 0));
        ui.AddRoot(top.Node);

        // A status part inside the start screen but drawn under the filter.
        var status = Widgets.Canvas(ui.Screen, "Status", -15);
        Widgets.Image(status.Node, "StatusImage", new Color(0.4f, 0, 0));

        // Same order as the start screen, created later: drawn after it.
        var sameOrder = Widgets.Canvas(null, "Later", -10);
        Widgets.Image(sameOrder.Node, "LaterImage", new Color(0.5f, 0, 0));
        ui.AddRoot(sameOrder.Node);

        // The red channel identifies the image; rounding to one decimal lets it be compared with
        // the literals below.
        var reds = ui.Draw().Calls.Select(c => MathF.Round(c.Color.R, 1)).ToArray();
        // By sorting order this is Status -15, Filter -11, Screen -10, Later -10 and Top -1.
        // Status comes first although its parent is the start screen.
        Assert.Equal(new[] { 0.4f, 0.2f, 0.1f, 0.5f, 0.3f }, reds);

        // Status now ties with Top at -1 and was created after it, so it moves from the first
        // place to the last.
        status.SortingOrder = -1;
        reds = ui.Draw().Calls.Select(c => MathF.Round(c.Color.R, 1)).ToArray();
        Assert.Equal(new[] { 0.2f, 0.1f, 0.5f, 0.3f, 0.4f }, reds);
    }

    [Fact]
    public void A_node_draws_before_its_children_and_siblings_in_order()
    {
        var ui = new UiFixture();
        var back = Widgets.Image(ui.Screen, "Back", new Color(0.1f, 0, 0));
        Widgets.Image(back.Node, "BackChild", new Color(0.2f, 0, 0));
        Widgets.Image(ui.Screen, "Front", new Color(0.3f, 0, 0));
        var reds = ui.Draw().Calls.Select(c => MathF.Round(c.Color.R, 1)).ToArray();
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, reds);

        // Moving a node takes its children along: Front comes first now, then Back, directly
        // followed by BackChild.
        back.Node.SetAsLastSibling();
        reds = ui.Draw().Calls.Select(c => MathF.Round(c.Color.R, 1)).ToArray();
        Assert.Equal(new[] { 0.3f, 0.1f, 0.2f }, reds);
    }

    [Fact]
    public void An_overlay_blocks_the_button_under_it_until_it_is_hidden_or_lets_touches_through()
    {
        var ui = new UiFixture(sortingOrder: -10);
        int clicks = 0;
        Widgets.Button(ui.Screen, "Stay", "Stay", () => clicks++);
        var overlay = ui.Overlay("Dialog", -1);

        // Press refuses to touch a covered node, and its message names both the wanted node and
        // the one in the way.
        var error = Assert.Throws<InvalidOperationException>(() => ui.Runner.Press("Screen/Stay"));
        Assert.Contains("Screen/Stay", error.Message);
        Assert.Contains("Dialog/Shade", error.Message);

        // A touch at the button's centre really lands on the overlay.
        var centre = ui.Host.Find("Screen/Stay")!.Rect.WorldRect.Center;
        // Raw input goes around the check in Press. Down and up each get their own frame, so the
        // UI sees both changes and could raise a click if the button were reachable.
        ui.Host.Input.SetPointer(centre, true);
        ui.Runner.RunFrame();
        ui.Host.Input.SetPointer(centre, false);
        ui.Runner.RunFrame();
        Assert.Equal(0, clicks);

        overlay.SetActive(false);
        ui.Runner.Press("Screen/Stay");
        Assert.Equal(1, clicks);

        overlay.SetActive(true);
        // The overlay is active and visible again here; only its canvas stops taking touches. The
        // count goes on from the click before, hence 2.
        overlay.GetComponent<Canvas>()!.BlocksRaycasts = false;
        ui.Runner.Press("Screen/Stay");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Hit_testing_takes_later_siblings_and_deeper_children_first_and_skips_non_targets()
    {
        var ui = new UiFixture();
        var under = UiFixture.At(Widgets.Image(ui.Screen, "Under", Color.White), 0, 0, 400, 400);
        var over = UiFixture.At(Widgets.Image(ui.Screen, "Over", Color.White), 100, 100, 200, 200);
        var child = UiFixture.At(Widgets.Image(under.Node, "Child", Color.White), 0, 0, 50, 50);
        var label = UiFixture.At(Widgets.Text(ui.Screen, "Label", "words"), 0, 0, 400, 400);
        // No frame has run yet, so the rectangles have to be laid out before points can be tested
        // against them.
        ui.Host.Ui.Layout();

        // The first point lies in Under and Over, and the later sibling wins. (10, 10) is in Under
        // and its child, (350, 50) in Under alone, and (600, 600) in none. Label covers the first
        // three points as the last sibling but is never returned, because it is no raycast target.
        Assert.Same(over.Node, ui.Host.Ui.HitTest(new Vector2(150, 150)));
        Assert.Same(child.Node, ui.Host.Ui.HitTest(new Vector2(10, 10)));
        Assert.Same(under.Node, ui.Host.Ui.HitTest(new Vector2(350, 50)));
        Assert.Null(ui.Host.Ui.HitTest(new Vector2(600, 600)));

        // Disabling the image is enough to let the point through to Under, although its node stays
        // active.
        over.Enabled = false;
        Assert.Same(under.Node, ui.Host.Ui.HitTest(new Vector2(150, 150)));
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void Pressing_a_missing_or_inactive_node_names_the_path()
    {
        var ui = new UiFixture();
        var button = Widgets.Button(ui.Screen, "Ok", "OK");
        button.Node.SetActive(false);

        var missing = Assert.Throws<InvalidOperationException>(() => ui.Runner.Press("Screen/Nope"));
        Assert.Contains("Screen/Nope", missing.Message);
        var inactive = Assert.Throws<InvalidOperationException>(() => ui.Runner.Press("Screen/Ok"));
        Assert.Contains("inactive", inactive.Message);

        button.Node.SetActive(true);
        // Passes when nothing is thrown: the path of a label inside the button is accepted too,
        // once the button is active again.
        ui.Runner.Press("Screen/Ok/Label");
    }
}
