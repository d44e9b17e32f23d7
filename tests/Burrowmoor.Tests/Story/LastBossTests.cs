/*
 * Plays the last boss messages on a CanvasLasttBossController panel in a headless game, by
 * simulated time, touches and keys. The single test is one sequence: each step starts from the
 * state the step before it left, so the order of presses matters.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Story;
using Burrowmoor.Tests.Town;

namespace Burrowmoor.Tests.Story;

public class LastBossTests
{
    private const string Touch = "LastBoss/Shade";

    [Fact]
    public void A_touch_completes_the_message_the_next_types_the_next_and_after_the_last_the_action_runs_once()
    {
        using var game = ScreenFixture.Boot(Array.Empty<string>());
        var root = game.Runner.Host.Find("Scene")!;
        var panel = CanvasLasttBossController.Create(root, 50);
        int secondStage = 0;
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(5, panel.MassageCount);

        panel.SetPalace(() => secondStage++);
        // Stopping here leaves the message partly typed, which the first touch needs: it then
        // completes the text instead of starting the next message.
        game.Runner.RunSeconds(0.2f + (3 * CanvasLasttBossController.TEXT_SPEED) + 0.01f);
        Assert.True(panel.IsWriting);
        Assert.StartsWith("...", panel.MassageText);
        Assert.InRange(panel.MassageText.Length, 3, 5);
        Assert.False(panel.IsNextShown);

        game.Runner.Press(Touch);
        Assert.False(panel.IsWriting);
        Assert.Equal(1, panel.Count);
        Assert.Equal("...Little one. You have come far.", panel.MassageText);
        Assert.True(panel.IsNextShown);

        // The next touch types the second message; left alone it finishes by itself.
        game.Runner.Press(Touch);
        Assert.True(panel.IsWriting);
        game.Runner.RunSeconds(10f);
        Assert.False(panel.IsWriting);
        Assert.Equal(2, panel.Count);

        // Two of the five messages are done, so three passes remain; in each, Enter starts a
        // message and Space completes it, taking Count from 2 to 5.
        for (int i = 2; i < panel.MassageCount; i++)
        {
            game.Runner.PressKey(Key.Enter);
            game.Runner.PressKey(Key.Space);
        }

        Assert.Equal(panel.MassageCount, panel.Count);
        Assert.Equal(0, secondStage);
        game.Runner.Press(Touch);
        game.Runner.Press(Touch);
        Assert.Equal(1, secondStage);
    }
}
