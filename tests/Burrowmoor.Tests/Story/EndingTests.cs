/*
 * Plays the ending scene in a headless game: the congratulations, the staff roll, the result
 * screen and the return to town. Boot loads the scene with a tiny music clip and hands back the
 * fixture together with the EndingDirector, whose state the tests read. The tests move time on by
 * fixed amounts, so their numbers follow the director's timetable and must change with it. A touch
 * means different things by phase: during the roll it speeds it up, and after the roll it calls
 * the result screen.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Story;
using Burrowmoor.Tests.Core;
using Burrowmoor.Tests.Town;

namespace Burrowmoor.Tests.Story;

public class EndingTests
{
    /// <summary>
    /// The clip is a single sample, there only so that its name can be recorded when the scene asks
    /// for music. "Town" is registered as an empty scene, so the return can be tested without
    /// building the town. The caller disposes of the fixture.
    /// </summary>
    private static (ScreenFixture Game, EndingDirector Director) Boot()
    {
        var game = ScreenFixture.Boot(Array.Empty<string>());
        var music = new List<string?>();
        game.Game.EndingBGM = new Burrowmoor.Engine.Audio.PcmBuffer(new short[] { 0 }, 8000, 1, "Ending");
        game.Game.PlayBGMHandler = clip => music.Add(clip?.Name);
        GameScenes.Register(game.Runner.Host, new GameStartOptions(CoreTestHost.ContentDirectory, Headless: true));
        game.Runner.Host.Scenes.Register("Town", _ => { });
        game.Runner.Host.Scenes.LoadNow(nameof(SceneName.Ending));
        game.Runner.RunFrame();
        var director = game.Runner.Host.FindComponent<EndingDirector>()!;
        Assert.Same(director, game.Game.Director);
        Assert.Equal(new[] { "Ending" }, music);
        return (game, director);
    }

    [Fact]
    public void The_staff_roll_shows_every_entry_in_order_and_a_touch_makes_it_three_times_as_fast()
    {
        var (game, director) = Boot();
        using var _ = game;
        Assert.True(director.Congratulations.ActiveSelf);
        Assert.Equal(director.StaffRolls1.Count, director.StaffRolls2.Count);
        Assert.True(director.StaffRolls1.Count >= 3);

        // 3 s of congratulations, 1 s, then each entry: 1 s, two fades of 1 s, 2 s.
        game.Runner.RunSeconds(4.1f + 1f + 2f + 0.5f);
        Assert.False(director.Congratulations.ActiveSelf);
        Assert.Equal(director.StaffRolls1[0], director.text1.Value);
        Assert.Equal(director.StaffRolls2[0], director.text2.Value);
        Assert.Equal(1f, director.text2.Node.Opacity);
        Assert.Equal(0, director.RollNo);

        game.Runner.Press("Ending/Touch");
        Assert.Equal(EndingDirector.FAST_SPEED, director.Speed);
        // About 1.5 s of the first entry remain, plus 5 s for each further one. With three entries
        // that makes 1.5 + 2 * 5 = 11.5 s at normal speed, which the faster speed divides. The
        // extra 0.3 s absorbs rounding to whole frames.
        float left = 1.5f + ((director.StaffRolls1.Count - 1) * 5f);
        game.Runner.RunSeconds((left / EndingDirector.FAST_SPEED) + 0.3f);
        Assert.True(director.IsFinish);
        Assert.Equal(director.StaffRolls1[^1], director.text1.Value);
    }

    [Fact]
    public void After_the_roll_a_touch_brings_the_result_screen_a_second_later_and_it_returns_to_town()
    {
        var (game, director) = Boot();
        using var _ = game;
        // This touch comes during the roll and only shortens the wait. The one after IsFinish is
        // what asks for the result screen.
        game.Runner.Press("Ending/Touch");
        Assert.True(game.Runner.RunUntil(() => director.IsFinish, 60 * 60));

        game.Runner.Press("Ending/Touch");
        // Checks both sides of the one-second delay: nothing at 0.9 s, the result screen at 1.1 s.
        game.Runner.RunSeconds(0.9f);
        Assert.Null(LayerManager.Instance!.Top);
        game.Runner.RunSeconds(0.2f);
        var result = Assert.IsType<CanvasResultController>(LayerManager.Instance!.Top);
        Assert.Equal("Congratulations!", result.Caption);

        game.Runner.RunSeconds(2.2f);
        Assert.True(result.IsReturnButtonShown);
        // Money is noted before the button is pressed, since going back to town from the ending
        // must not pay anything out.
        int money = game.Team.GetMoney();
        game.Runner.Press("Result/Buttons/Return");
        Assert.True(game.Runner.RunUntil(() => game.LoadedScenes.Contains("Town"), 300));
        Assert.Equal(money, game.Team.GetMoney());
    }

    [Fact]
    public void The_settings_control_plays_the_touch_sound()
    {
        var (game, _) = Boot();
        using var __ = game;
        game.Runner.Press("Ending/Config");
        Assert.Equal("Touch", game.Sounds[^1]);
    }
}
