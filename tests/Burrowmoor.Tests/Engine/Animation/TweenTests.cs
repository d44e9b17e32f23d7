/*
 * Checks that tweens on a node's position, scale and opacity reach their targets, follow the right
 * clock and replace each other. The MoveTo, ScaleTo and FadeTo calls hand back a tween whose
 * options are set right after the call, before the next frame runs. A headless runner with a fixed
 * step then advances them.
 */
using System.Numerics;
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Tests.Engine.Animation;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void Tweens_end_exactly_on_their_values_and_complete_once(Ease ease)
    {
        // A step of 0.07 does not divide 0.5, 0.3 or 0.4 evenly, so the last frame overshoots the
        // duration and the tween has to land exactly on its value.
        var runner = new HeadlessRunner(step: 0.07f);
        var node = runner.Host.AddRoot(new Node("Card"));
        node.Rect.AnchoredPosition = new Vector2(10, 10);
        int completed = 0;
        node.MoveTo(new Vector2(300, -200), 0.5f, ease).OnComplete = () => completed++;
        node.ScaleTo(1.5f, 0.3f, ease);
        node.FadeTo(0.25f, 0.4f, ease);

        runner.RunSeconds(1);

        Assert.Equal(new Vector2(300, -200), node.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(1.5f, 1.5f), node.Rect.Scale);
        Assert.Equal(0.25f, node.Opacity);
        Assert.Equal(1, completed);
        // Finished tweens must leave the node's runner, or they would go on writing to the
        // property.
        Assert.Equal(0, node.GetComponent<TweenRunner>()!.Count);
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 4);
    }

    [Fact]
    public void Tweens_follow_the_game_clock_unless_unscaled_and_wait_for_their_delay()
    {
        var runner = new HeadlessRunner(step: 0.1f);
        var scaled = runner.Host.AddRoot(new Node("Scaled"));
        var unscaled = runner.Host.AddRoot(new Node("Unscaled"));
        var delayed = runner.Host.AddRoot(new Node("Delayed"));
        scaled.MoveTo(new Vector2(100, 0), 1f, Ease.Linear);
        unscaled.MoveTo(new Vector2(100, 0), 1f, Ease.Linear).UseUnscaledTime = true;
        delayed.MoveTo(new Vector2(100, 0), 1f, Ease.Linear).Delay = 0.5f;
        // One frame at normal speed, then five with the game clock stopped. The scaled tween stays
        // at 0.1 seconds (10), the unscaled one reaches 0.6 (60), and the delayed one has used up
        // 0.1 of its 0.5 second delay.
        runner.RunFrame();
        runner.Host.Clock.TimeScale = 0;
        runner.RunFrames(5);

        Assert.Equal(10f, scaled.Rect.AnchoredPosition.X, 3);
        Assert.Equal(60f, unscaled.Rect.AnchoredPosition.X, 3);
        Assert.Equal(0f, delayed.Rect.AnchoredPosition.X);

        runner.Host.Clock.TimeScale = 1;
        // Seven more frames bring the game time to 0.8 seconds: 80 for the scaled tween, and 0.8 -
        // 0.5 = 0.3, so 30, for the delayed one.
        runner.RunFrames(7);
        Assert.Equal(80f, scaled.Rect.AnchoredPosition.X, 3);
        Assert.Equal(30f, delayed.Rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_one_without_its_completion()
    {
        var runner = new HeadlessRunner(step: 0.1f);
        var node = runner.Host.AddRoot(new Node("Panel"));
        var completions = new List<string>();
        var first = node.FadeTo(0, 1f);
        first.OnComplete = () => completions.Add("first");
        runner.RunFrames(3);
        // Starts when the first fade is 0.3 seconds into its 1 second, so both would otherwise
        // write the opacity.
        var second = node.FadeTo(1, 0.2f);
        second.OnComplete = () =>
        {
            completions.Add("second");
            // Starting a tween from inside a completion must work too. The second fade takes two
            // of the five frames, which leaves enough for this 0.1 second move.
            node.MoveTo(new Vector2(0, 50), 0.1f);
        };
        runner.RunFrames(5);

        Assert.True(first.IsKilled);
        Assert.Equal(new[] { "second" }, completions);
        Assert.Equal(1f, node.Opacity);
        Assert.Equal(new Vector2(0, 50), node.Rect.AnchoredPosition);
    }
}
