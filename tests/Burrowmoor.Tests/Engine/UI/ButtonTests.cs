/*
 * Sends touches through a headless UI and checks which events come out and in what order.
 * MakeButton places one button on a screen and records its events in a list; the tests then press
 * by node path through the runner, or move the raw pointer through Host.Input, and compare the
 * list after running frames. Touchable does the same recording for a component that handles the
 * pointer directly.
 */
using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class ButtonTests
{
    private sealed class Touchable : Component, IPointerHandler
    {
        public List<string> Events { get; } = new();

        public float HoldSeconds => 0.25f;

        public void OnPointerDown(in PointerEvent pointer) => Events.Add("down");

        /// <summary>
        /// A cancelled touch also arrives as a pointer up, and only IsCancelled tells the two
        /// apart.
        /// </summary>
        public void OnPointerUp(in PointerEvent pointer) => Events.Add(pointer.IsCancelled ? "cancel" : "up");

        public void OnPointerClick(in PointerEvent pointer) => Events.Add("click");

        public void OnPointerHold(in PointerEvent pointer) => Events.Add("hold");
    }

    private static (UiFixture Ui, Button Button, List<string> Events) MakeButton()
    {
        var ui = new UiFixture();
        // The button covers 100 to 400 across and 100 to 220 down, so the point (900, 1500) used
        // below lies well outside it.
        var button = UiFixture.At(Widgets.Button(ui.Screen, "Go", "Go"), 100, 100, 300, 120);
        var events = new List<string>();
        button.OnPress += () => events.Add("press");
        button.OnHold += () => events.Add("hold");
        button.OnRelease += () => events.Add("release");
        button.OnClick += () => events.Add("click");
        return (ui, button, events);
    }

    /// <summary>
    /// A hold does not suppress the click on release, and it is raised once however long the touch
    /// lasts. Leaving the button costs both the hold and the click, but release still follows
    /// press.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        { "tap", "press release click" },
        { "hold", "press hold release click" },
        { "release outside", "press release" },
        { "hold outside", "press release" },
        { "long hold", "press hold release click" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Touch_sequences_raise_the_right_events(string sequence, string expected)
    {
        var (ui, _, events) = MakeButton();
        var runner = ui.Runner;
        switch (sequence)
        {
            case "tap":
                runner.Press("Screen/Go");
                break;
            case "hold":
                runner.Hold("Screen/Go", 0.5f);
                runner.PointerUp();
                break;
            case "long hold":
                runner.Hold("Screen/Go", 2f);
                runner.PointerUp();
                break;
            case "release outside":
                runner.PointerDown("Screen/Go");
                // The pointer stays down while it moves away; the frame after this lets the UI
                // notice the move before the release.
                ui.Host.Input.SetPointer(new Vector2(900, 1500), true);
                runner.RunFrame();
                runner.PointerUp();
                break;
            case "hold outside":
                runner.PointerDown("Screen/Go");
                ui.Host.Input.SetPointer(new Vector2(900, 1500), true);
                // One second would be ample for a hold, which the "hold" case gets after 0.5, so
                // its absence is due to the pointer being outside.
                runner.RunSeconds(1);
                runner.PointerUp();
                break;
        }

        Assert.Equal(expected, string.Join(" ", events));
    }

    [Fact]
    public void Hold_waits_for_the_hold_time_and_is_measured_in_real_time()
    {
        var (ui, button, events) = MakeButton();
        button.HoldSeconds = 1f;
        // With the clock stopped, a hold measured in scaled time would never arrive. 0.9 seconds
        // fall short of the limit of 1, and the further 0.1 reaches it with the pointer still
        // down.
        ui.Host.Clock.TimeScale = 0;
        ui.Runner.Hold("Screen/Go", 0.9f);
        Assert.DoesNotContain("hold", events);
        ui.Runner.RunSeconds(0.1f);
        Assert.Contains("hold", events);
    }

    [Fact]
    public void A_non_interactable_button_swallows_touches_and_shows_its_tint()
    {
        var (ui, button, events) = MakeButton();
        var image = button.Node.GetComponent<Image>()!;
        button.Interactable = false;
        ui.Runner.Press("Screen/Go");
        Assert.Empty(events);
        Assert.Equal(button.DisabledTint, image.Tint);

        button.Interactable = true;
        ui.Runner.PointerDown("Screen/Go");
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.Tint);
        ui.Runner.PointerUp();
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void Any_component_can_take_touches_through_the_pointer_interface()
    {
        var ui = new UiFixture();
        var card = UiFixture.At(Widgets.Image(ui.Screen, "Card", Color.White), 0, 0, 200, 300);
        var icon = UiFixture.At(Widgets.Image(card.Node, "Icon", Color.White), 10, 10, 50, 50);
        var touchable = card.Node.AddComponent(new Touchable());

        // The touch lands on the icon, which has no handler of its own, and is passed up to the
        // Touchable on its parent card. The length equals Touchable.HoldSeconds, so reaching the
        // limit exactly is enough.
        ui.Runner.Hold("Screen/Card/Icon", 0.25f);
        ui.Runner.PointerUp();
        Assert.Equal(new[] { "down", "hold", "up", "click" }, touchable.Events);
        Assert.NotNull(icon);
    }

    [Fact]
    public void A_button_destroyed_while_pressed_gets_no_more_events_and_nothing_fails()
    {
        var (ui, button, events) = MakeButton();
        // Handlers run in the order they were added, so MakeButton's handler records "press"
        // before this one destroys the node.
        button.OnPress += () => button.Node.Destroy();
        ui.Runner.PointerDown("Screen/Go");
        ui.Runner.RunSeconds(1);
        ui.Runner.PointerUp();
        Assert.Equal(new[] { "press" }, events);
        // The UI must let go of the destroyed button, or later pointer input would still be sent
        // to it.
        Assert.Null(ui.Host.Ui.PressedHandler);
    }
}
