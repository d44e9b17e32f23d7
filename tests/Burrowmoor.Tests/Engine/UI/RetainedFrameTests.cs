/*
 * Checks that drawing through RetainedFrame, which keeps unchanged calls in a layer, shows exactly
 * what drawing the same screen directly shows. Screen builds the widgets; its Frame method steps
 * the host, records the draw calls and lets EndFrame send them to a recording target, partly
 * through FakeSurface. FakeSurface plays the layer by holding back the calls made between
 * BeginLayer and EndLayer and adding them again on PresentLayer. Comparing the two call lists then
 * proves equality, while the counters on Retained show how often the layer was redrawn.
 */
using System.Numerics;
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class RetainedFrameTests
{
    [Fact]
    public void A_steady_screen_draws_its_layer_once_and_shows_what_direct_drawing_shows()
    {
        var screen = new Screen();
        for (int frame = 0; frame < 50; frame++)
        {
            var shown = screen.Frame();
            Assert.Equal(Describe(screen.Direct()), Describe(shown));
        }

        Assert.Equal(1, screen.Retained.LayerRenders);
        Assert.Equal(0, screen.Retained.LastDirectCalls);

        // Pictures shown only through the layer are kept ready for its next drawing.
        Assert.Contains(screen.Picture, screen.Surface.Kept);
    }

    [Fact]
    public void A_change_draws_the_layer_again_once_and_the_layer_grows_back_when_it_stands_still()
    {
        var screen = new Screen();
        screen.Frame();
        screen.Frame();
        // It takes two frames to get a layer: the first is drawn directly and the second draws the
        // layer.
        int whole = screen.Retained.LayerCalls;

        screen.ThirdRow.Value = "Changed";
        Assert.Equal(Describe(screen.Direct()), Describe(screen.Frame()));
        Assert.Equal(2, screen.Retained.LayerRenders);
        // After a change the layer covers fewer calls, and the rest are drawn directly on top of
        // it.
        Assert.True(screen.Retained.LayerCalls < whole);

        // Together with the frame that showed the change, GrowthFrames frames pass on the shorter
        // layer. The frame after the loop draws it a third time at its full length.
        for (int frame = 1; frame < RetainedFrame.GrowthFrames; frame++)
        {
            Assert.Equal(Describe(screen.Direct()), Describe(screen.Frame()));
        }

        Assert.Equal(2, screen.Retained.LayerRenders);
        Assert.Equal(Describe(screen.Direct()), Describe(screen.Frame()));
        Assert.Equal(3, screen.Retained.LayerRenders);
        Assert.Equal(whole, screen.Retained.LayerCalls);
    }

    [Fact]
    public void A_widget_animated_every_frame_inside_a_clip_is_drawn_directly_under_its_clip()
    {
        var screen = new Screen();
        var pulse = screen.Ui.Screen.AddComponent(new Animator());
        var gauge = screen.Gauge;
        pulse.AddState("Pulse", 1f, loop: true, apply: t => gauge.FillAmount = 0.2f + 0.5f * t);
        for (int frame = 0; frame < 60; frame++)
        {
            // Frame must come before Direct here, because it advances the animation and Direct
            // only draws the state it finds.
            var shown = screen.Frame();
            Assert.Equal(Describe(screen.Direct()), Describe(shown));
            // The layer ends in the middle of the clipped list, so the clip has to be opened again
            // for the direct calls and closed after them.
            Assert.Equal(0, screen.Target.OpenClips);
        }

        // The list's rows before the gauge stay in the layer; the gauge and what follows are drawn each frame.
        Assert.Equal(1, screen.Retained.LayerRenders);
        Assert.InRange(screen.Retained.LastDirectCalls, 1, screen.Retained.LayerCalls);
    }

    [Fact]
    public void Pictures_changed_in_place_and_forgotten_layers_are_drawn_again()
    {
        var screen = new Screen();
        screen.Frame();
        screen.Frame();
        screen.Picture.SetPixel(0, 0, Color.White);
        screen.Picture.MarkChanged();
        // The draw call for this picture is the same as before, so the redraw has to come from
        // noticing the changed picture, not from a differing call.
        screen.Frame();
        Assert.Equal(2, screen.Retained.LayerRenders);

        screen.Retained.Invalidate();
        screen.Frame();
        // Frame by frame: the first clears and draws directly, the second and third each draw and
        // present the layer, and the one after Invalidate releases it and draws directly again.
        Assert.Equal(["clear", "begin", "end", "present", "begin", "end", "present", "release", "clear"], screen.Surface.Log);
        Assert.Equal(0, screen.Retained.LayerCalls);
        screen.Frame();
        Assert.Equal(3, screen.Retained.LayerRenders);
    }

    /// <summary>
    /// Call is a record, so its text holds all its values, and comparing strings compares kind,
    /// place, colour, text and clip in order. The list is a copy that outlives the clearing of the
    /// renderer.
    /// </summary>
    private static List<string> Describe(RecordingRenderer renderer) => renderer.Calls.Select(c => c.ToString()).ToList();

    // A backdrop, a clipped list of rows with a gauge among them, a picture and a label on top.
    private sealed class Screen
    {
        public Screen()
        {
            // Ui and Target are set by property initialisers, which run before this body.
            Widgets.Image(Ui.Screen, "Back", new Color(0.1f, 0.1f, 0.2f)).Node.Rect.Stretch();
            var list = UiFixture.At(Widgets.ScrollList(Ui.Screen, "List", spacing: 4), 0, 0, 1080, 600);
            for (int i = 0; i < 6; i++)
            {
                var row = Widgets.Button(list.Content, "Row" + i, "Row " + i, fontSize: 40);
                row.Node.Rect.SizeDelta = new Vector2(0, 150);
            }

            // Rows start 154 apart, so the fourth runs from 462 to 612 and the gauge from 472 to
            // 602. Both cross the list's lower edge at 600, so a lost clip would show in the
            // comparison.
            Gauge = Widgets.Image(list.Content.Find("Row3")!, "Gauge", new Color(0.2f, 0.8f, 0.3f));
            Gauge.FillMethod = FillMethod.Radial360;
            Gauge.FillAmount = 0.4f;
            Gauge.Node.Rect.Stretch(10);
            Picture = PixelImage.Solid(new Color(0.5f, 0.2f, 0.1f));
            UiFixture.At(Widgets.Image(Ui.Screen, "Picture", Color.White, Picture), 0, 700, 200, 200);
            Label = UiFixture.At(Widgets.Text(Ui.Screen, "Label", "Steady", 40), 0, 1000, 600, 80);
            Retained = new RetainedFrame(Target.TextMeasurer);
            Surface = new FakeSurface(Target);
        }

        public UiFixture Ui { get; } = new();

        public Image Gauge { get; }

        public PixelImage Picture { get; }

        public Text Label { get; }

        public Text ThirdRow => Ui.Host.Find("Screen/List/Content/Row2/Label")!.GetComponent<Text>()!;

        public RetainedFrame Retained { get; }

        public RecordingRenderer Target { get; } = new();

        public FakeSurface Surface { get; }

        /// <summary>Steps the host and draws through the kept layer; returns what the screen shows.</summary>
        public RecordingRenderer Frame()
        {
            Ui.Runner.RunFrame();
            // Without this, calls of earlier frames would stay in the target and the comparison
            // with Direct would fail.
            Target.Calls.Clear();
            Retained.BeginFrame(Target.TextMeasurer);
            Ui.Host.Draw(Retained.Recorder);
            Retained.EndFrame(Target, Surface);
            return Target;
        }

        /// <summary>The same frame drawn call by call.</summary>
        public RecordingRenderer Direct() => Ui.Draw();
    }

    // Keeps the calls drawn into the layer and shows them again where the layer is presented.
    private sealed class FakeSurface(RecordingRenderer target) : ILayerSurface
    {
        private List<RecordingRenderer.Call> _layer = new();
        private int _start;

        public List<string> Log { get; } = new();

        public void BeginLayer()
        {
            Log.Add("begin");
            _start = target.Calls.Count;
        }

        public void EndLayer()
        {
            Log.Add("end");
            // The range is copied and then cut out of the target, so drawing into the layer shows
            // nothing until it is presented.
            _layer = target.Calls.GetRange(_start, target.Calls.Count - _start);
            target.Calls.RemoveRange(_start, target.Calls.Count - _start);
        }

        public void PresentLayer()
        {
            Log.Add("present");
            // The kept calls are added without being used up, so one layer can be presented in
            // many frames.
            target.Calls.AddRange(_layer);
        }

        public HashSet<PixelImage> Kept { get; } = new();

        public void ClearFrame() => Log.Add("clear");

        public void KeepPicture(PixelImage image) => Kept.Add(image);

        public void ReleaseLayer()
        {
            Log.Add("release");
            // Presenting after a release would add nothing, so relying on a released layer would
            // show up as missing calls.
            _layer = new();
        }
    }
}
