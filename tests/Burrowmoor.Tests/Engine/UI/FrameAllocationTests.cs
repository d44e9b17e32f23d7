/*
 * Runs a busy screen at rest and checks that its frames put nothing on the managed heap. The
 * screen holds a scroll list of wrapped, colour-tagged buttons, a grid of radial images, a looping
 * animator and a pointer held down on one row. Frames are first run unmeasured, then the thread's
 * allocation counter is read before and after 300 more.
 */
using System.Numerics;
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class FrameAllocationTests
{
    [Fact]
    public void A_steady_frame_with_a_held_button_allocates_nothing()
    {
        var ui = new UiFixture();
        var list = UiFixture.At(Widgets.ScrollList(ui.Screen, "List", spacing: 4), 0, 0, 1080, 800);
        for (int i = 0; i < 20; i++)
        {
            var row = Widgets.Button(list.Content, "Row" + i, "Row <color=#FF0000>" + i + "</color> with words to wrap", fontSize: 40);
            row.Node.Rect.SizeDelta = new Vector2(0, 150);
        }

        var grid = Widgets.Grid(ui.Screen, "Grid", new Vector2(100, 100), GridConstraint.Flexible);
        grid.Node.Rect.Place(Vector2.Zero, new Vector2(0, 900), new Vector2(1080, 600));
        for (int i = 0; i < 20; i++)
        {
            var cell = Widgets.Image(grid.Node, "Cell" + i, Color.White);
            cell.FillMethod = FillMethod.Radial360;
            cell.FillAmount = 0.3f;
        }

        var animator = ui.Screen.AddComponent(new Animator());
        animator.AddState("Loop", 1, loop: true);
        int holds = 0;
        list.Content.Find("Row2")!.GetComponent<Button>()!.OnHold += () => holds++;
        ui.Host.Ui.Layout();
        ui.Host.Input.SetPointer(ui.Host.Find("Screen/List/Content/Row2")!.Rect.WorldRect.Center, true);
        var counting = new CountingRenderer(ui.Host.Services.TextMeasurer);
        // These frames let one-off work, such as buffers growing to their size, happen before the
        // counter is read.
        for (int i = 0; i < 120; i++)
        {
            ui.Runner.RunFrame();
            ui.Host.Draw(counting);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            ui.Runner.RunFrame();
            ui.Host.Draw(counting);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One hold over all 420 frames shows the press reached the button and did not repeat. The
        // call count rules out a zero that comes from drawing nothing.
        Assert.Equal(1, holds);
        Assert.True(counting.Calls > 0);
        Assert.Equal(0, allocated);
    }
}
