/*
 * Checks how the shared components fit the picture to the window: AspectKeeper sets the main
 * camera's normalized viewport, ContainerController anchors a node to the safe area, and
 * CanvasController binds a canvas to the camera. The tests run on a headless host whose window
 * size and safe area are set by hand. The keeper's work shows only after a frame has run, while
 * the container and canvas are checked as soon as they are attached.
 */
using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Shared;

namespace Burrowmoor.Tests.Shared;

public class ScreenFittingTests
{
    /// <summary>
    /// Here r is the design ratio divided by the window ratio. Below 1 it becomes the width, with x
    /// = (1 - r) / 2: 0.5625 / 0.75 = 0.75 gives x = 0.125. Above 1 the height is 1 / r and y = (1
    /// - height) / 2.
    /// </summary>
    [Theory]
    // 9:16 on 3:4: r = 0.75, bars left and right.
    [InlineData(1080, 1920, 1536, 2048, 0.125f, 0f, 0.75f, 1f)]
    // 9:16 on 9:19.5: r = 1.21875, bars above and below, about 0.821 high from about 0.090.
    [InlineData(1080, 1920, 900, 1950, 0f, 0.0897436f, 1f, 0.8205128f)]
    // The design's own ratio fills the screen.
    [InlineData(1080, 1920, 540, 960, 0f, 0f, 1f, 1f)]
    public void The_keeper_fits_the_design_ratio_into_the_window(
        float designW, float designH, float windowW, float windowH, float x, float y, float width, float height)
    {
        var runner = new HeadlessRunner();
        runner.Host.WindowSize = new Vector2(windowW, windowH);
        var node = runner.Host.AddRoot(new Node("MainCamera"));
        node.AddComponent(new AspectKeeper { isKeep = true, aspectVec = new Vector2(designW, designH) });

        runner.RunFrame();

        var viewport = runner.Host.MainCamera.NormalizedViewport;
        Assert.Equal(x, viewport.X, 4);
        Assert.Equal(y, viewport.Y, 4);
        Assert.Equal(width, viewport.Width, 4);
        Assert.Equal(height, viewport.Height, 4);
    }

    [Fact]
    public void A_resize_applies_on_the_next_frame_and_a_keeper_switched_off_leaves_the_viewport()
    {
        var runner = new HeadlessRunner();
        runner.Host.WindowSize = new Vector2(1080, 1920);
        var keeper = runner.Host.AddRoot(new Node("MainCamera")).AddComponent(new AspectKeeper { isKeep = true });
        runner.RunFrame();
        // The keeper was given no camera, so it must have taken the main one by itself.
        Assert.Same(runner.Host.MainCamera, keeper.targetCamera);
        Assert.Equal(new Rect(0, 0, 1, 1), runner.Host.MainCamera.NormalizedViewport);

        runner.Host.WindowSize = new Vector2(2000, 1000);
        runner.RunFrame();
        // The window ratio is now 2, so the width is 0.5625 / 2 = 0.28125.
        Assert.Equal(0.28125f, runner.Host.MainCamera.NormalizedViewport.Width, 4);

        keeper.isKeep = false;
        // A working keeper would widen the viewport to 1 in this tall window, so the old width
        // proves that it did nothing.
        runner.Host.WindowSize = new Vector2(1000, 4000);
        runner.RunFrame();
        Assert.Equal(0.28125f, runner.Host.MainCamera.NormalizedViewport.Width, 4);
    }

    [Fact]
    public void A_minimised_window_keeps_the_whole_screen_instead_of_dividing_by_zero()
    {
        // A window of zero by zero has no ratio, so the whole screen is the answer.
        Assert.Equal(new Rect(0, 0, 1, 1), AspectKeeper.FitViewport(new Vector2(1080, 1920), Vector2.Zero));
    }

    [Fact]
    public void A_container_is_anchored_to_the_safe_area_once()
    {
        var runner = new HeadlessRunner();
        runner.Host.SafeArea = new Rect(0, 96, 1080, 1728);
        var node = new Node("Container");
        node.AddComponent(new ContainerController());
        runner.Host.AddRoot(node);

        // The lower anchor is 96 / 1920 = 0.05 and the upper one (96 + 1728) / 1920 = 0.95.
        Assert.Equal(new Vector2(0, 0.05f), node.Rect.AnchorMin);
        Assert.Equal(1f, node.Rect.AnchorMax.X, 5);
        Assert.Equal(0.95f, node.Rect.AnchorMax.Y, 5);

        // The full-screen area would move the lower anchor to 0; it stays at 0.05 because the
        // anchors are set just once.
        runner.Host.SafeArea = new Rect(0, 0, 1080, 1920);
        runner.RunFrames(2);
        Assert.Equal(0.05f, node.Rect.AnchorMin.Y, 5);
    }

    [Fact]
    public void A_canvas_is_bound_to_the_main_camera()
    {
        var runner = new HeadlessRunner();
        var canvas = runner.Host.AddRoot(new Node("Canvas")).AddComponent(new CanvasController());
        Assert.Same(runner.Host.MainCamera, canvas.RenderCamera);
    }
}
