/*
 * Runs the tutorials of the town, the guild, the battle and the world map in a headless game and
 * checks that each shows once and is then saved as done. A tutorial's progress is a
 * TutrialProgress in the play record, whose Count is 0 while it is pending and -1 once it was read
 * through or skipped. Shown waits for the tutorial window, and the test then either skips it or
 * hands it to ReadToTheEnd. To prove that a tutorial stays away, the tests load its scene again,
 * let time pass and look for the window.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Story;
using Burrowmoor.Tests.Battle;
using Burrowmoor.Tests.Dungeon.Scenes;
using Burrowmoor.Tests.Town.Scenes;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Story;

public class AreaTutrialTests
{
    [Fact]
    public void The_town_tutorial_rings_the_guild_runs_once_and_is_saved_when_read_to_the_end()
    {
        // Both boots share this store, so the second acts as a later start of the game that finds
        // the save of the first. The first fixture is disposed of before the second one starts.
        var preferences = new MemoryPreferences();
        using (var town = TownFixture.Boot(7, preferences, withTutrials: true))
        {
            var window = Shown(town.Runner);
            ReadToTheEnd(town.Runner, window, ringedAt: 3, ringed: town.Host.Find("Town/Facilities/Guild")!);
            Assert.Equal(-1, town.Play.townTutrial.Count);
        }

        using var again = TownFixture.Boot(7, preferences, newGame: false);
        again.Game.LoadData();
        again.Host.Scenes.Load(nameof(SceneName.Town));
        // The tutorial needs some time to appear, so two seconds go by before its absence proves
        // anything.
        again.Runner.RunSeconds(2f);
        Assert.Null(again.Host.FindComponent<TutrialController>());
        Assert.Equal(-1, GameManager.PlayRecord!.townTutrial.Count);
    }

    [Fact]
    public void The_guild_tutorial_can_be_skipped_and_closing_the_guild_with_a_hero_brings_the_next_town_tutorial()
    {
        using var town = TownFixture.Boot(8, withTutrials: true);
        Shown(town.Runner).TouchSkip();
        Assert.Equal(-1, town.Play.townTutrial.Count);

        town.Press("Town/Facilities/Guild");
        var guild = Shown(town.Runner);
        // The town tutorial above was skipped by a direct call. This one goes through the button,
        // which covers the control as well.
        town.Runner.Press("Tutrial/Container/Skip");
        Assert.True(guild.Node.IsDestroyed);
        Assert.Equal(-1, town.Play.guildTutrial.Count);
        // Spaces are stripped from the save so that the match does not depend on how the JSON is
        // laid out.
        Assert.Contains("\"guildTutrial\":{\"_tutrialMode\":1,\"_count\":-1}", Saved(town.Host).Replace(" ", ""));

        // The second town tutorial waits for two things: a hero must exist and the player must be
        // back in the town. The loop closes one layer at a time and gives each 20 frames to go
        // away. It stops at the town or after 8 rounds, so a layer that will not close can't hang
        // the test.
        town.MakeHero(JobCode.Hunter);
        for (int i = 0; i < 8 && town.Layers.Top is { } top && top.Node.Name != "Town"; i++)
        {
            top.Close();
            town.Runner.RunFrames(20);
        }

        var next = Shown(town.Runner);
        Assert.Equal(0, town.Play.townTutrial2.Count);
        next.TouchSkip();
        Assert.Equal(-1, town.Play.townTutrial2.Count);

        // The clerk's talk button opens her topics.
        town.Press("Town/Facilities/Guild");
        town.Runner.Press("Guild/Panel/Body/Talk");
        var talk = town.Host.FindComponent<TutrialController>()!;
        Assert.Equal(TutrialMode.Description, talk.Mode);
        Assert.NotNull(talk.DescriptionCaption(0));
    }

    [Fact]
    public void The_battle_and_the_world_map_show_their_tutorials_once()
    {
        using (var battle = BattleFixture.Boot(9))
        {
            // A fresh progress marks the tutorial as unread. It has to be in place before the
            // scene is loaded.
            GameManager.PlayRecord!.battleTutrial = new TutrialProgress(TalkID.Battle);
            battle.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
            battle.Host.Scenes.Load(nameof(SceneName.Battle));
            var window = Shown(battle.Runner);
            ReadToTheEnd(battle.Runner, window, ringedAt: 6, ringed: battle.Host.Find("Battle/View/EndTurn")!);
            Assert.Equal(-1, GameManager.PlayRecord!.battleTutrial.Count);
        }

        using var map = DungeonSceneFixture.Boot(10);
        GameManager.PlayRecord!.mapTutrial = new TutrialProgress(TalkID.Map);
        map.Host.Scenes.Load(nameof(SceneName.Map));
        Shown(map.Runner).TouchSkip();
        Assert.Equal(-1, GameManager.PlayRecord!.mapTutrial.Count);
        map.Host.Scenes.Load(nameof(SceneName.Map));
        map.Runner.RunSeconds(2f);
        Assert.Null(map.Host.FindComponent<TutrialController>());
    }

    /// <summary>
    /// Waits until the window exists and has also stopped waiting, as it can be found before it is
    /// ready for touches. The limit of 200 makes a missing tutorial fail with a message instead of
    /// running on.
    /// </summary>
    private static TutrialController Shown(HeadlessRunner runner)
    {
        Assert.True(runner.RunUntil(() => runner.Host.FindComponent<TutrialController>() is { IsWaiting: false }, 200), "No tutorial showed.");
        return runner.Host.FindComponent<TutrialController>()!;
    }

    // Touches through every line; on line number ringedAt (counted from 1) the ring must sit on the widget.
    private static void ReadToTheEnd(HeadlessRunner runner, TutrialController window, int ringedAt, Burrowmoor.Engine.Scenes.Node ringed)
    {
        // Two touches move the talk on by one line: the text is written out gradually, and a touch
        // during that does not yet turn to the next line. The cap of 29 lines ends the loop for a
        // talk that never closes, and the last assertion then fails.
        for (int line = 1; line < 30 && !window.Node.IsDestroyed; line++)
        {
            runner.RunFrames(2);
            if (line == ringedAt)
            {
                Assert.True(window.IsFocusShown);
                var ring = runner.Host.Find("Tutrial/Container/Focus")!.Rect.WorldRect;
                // A precision of 0 compares the centres rounded to whole units, so a fraction from
                // the layout does not matter.
                Assert.Equal(ringed.Rect.WorldRect.Center.X, ring.Center.X, 0);
            }

            window.Touch();
            window.Touch();
        }

        runner.RunFrames(2);
        Assert.True(window.Node.IsDestroyed);
    }

    private static string Saved(EngineHost host) => host.Services.Preferences.GetString(GameManager.Instance!.BuildSettings.ProductName);
}
