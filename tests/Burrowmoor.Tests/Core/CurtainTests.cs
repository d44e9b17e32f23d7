/*
 * Checks how long LoadSceneOnCurtain keeps the old scene before it changes to the new one. Each
 * test registers a bare Town scene on a host with a manager, starts the curtain and advances the
 * clock, then looks at the active scene name and the AnimatedTransition component.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Tests.Core;

public class CurtainTests
{
    [Theory]
    [InlineData(TransitionMode.Normal, AnimatedTransition.FADE_TIME)]
    [InlineData(TransitionMode.Title, AnimatedTransition.TITLE_START_TIME)]
    [InlineData(TransitionMode.Encount, AnimatedTransition.ENCOUNT_TIME + 1f)]
    public void The_scene_changes_once_the_curtains_state_has_played_and_its_wait_is_over(TransitionMode mode, float seconds)
    {
        using var game = new CoreTestHost();
        game.Host.Scenes.Register("Town", h => h.AddRoot(new Node("Town")));
        game.Manager!.LoadSceneOnCurtain(SceneName.Town, mode);
        Assert.Equal("", game.Host.Scenes.ActiveSceneName);

        // Stops 0.1 seconds before the change is due. The later 0.25 seconds ends 0.15 past it,
        // which leaves room for frame rounding on both sides.
        game.Runner.RunSeconds(seconds - 0.1f);
        Assert.NotEqual("Town", game.Host.Scenes.ActiveSceneName);
        var curtain = game.Host.FindComponent<AnimatedTransition>()!;
        // Encount waits one second beyond its ENCOUNT_TIME, so its transition may already be over
        // at this point; the other modes must still be playing.
        Assert.True(curtain.IsTransition || mode == TransitionMode.Encount);

        game.Runner.RunSeconds(0.25f);
        Assert.Equal("Town", game.Host.Scenes.ActiveSceneName);
        Assert.Null(game.Host.FindComponent<AnimatedTransition>());
    }

    [Fact]
    public void An_unknown_mode_plays_nothing_and_changes_nothing()
    {
        using var game = new CoreTestHost();
        game.Host.Scenes.Register("Town", h => h.AddRoot(new Node("Town")));
        game.Manager!.LoadSceneOnCurtain(SceneName.Town, (TransitionMode)7);
        game.Runner.RunSeconds(3);
        Assert.NotEqual("Town", game.Host.Scenes.ActiveSceneName);
        // The curtain object still has to be present, only not in transition.
        Assert.False(game.Host.FindComponent<AnimatedTransition>()!.IsTransition);
    }
}
