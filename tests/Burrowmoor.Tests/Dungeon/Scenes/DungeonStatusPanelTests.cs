/*
 * Boots a seeded dungeon scene and presses the status panel's buttons, once with the party
 * standing and once during a step. Standing, the buttons open the settings and the dungeon info;
 * walking, the same presses must leave the dungeon canvas on top. A press that should open or
 * close something is followed by some frames or seconds before the check.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Presentation;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Dungeon.Scenes;

public class DungeonStatusPanelTests
{
    private const string Body = "Dungeon/Status/Panel/Body/";

    [Fact]
    public void The_panel_shows_the_floor_and_opens_the_settings_and_the_dungeon_info_while_the_party_stands()
    {
        using var game = DungeonSceneFixture.Boot(seed: 21);
        game.Enter("Dungeon1");
        var depth = game.Record.GetDungeonParams()!.DungeonDepth;
        Assert.Equal(ScreenText.Info("DungeonFloor", "", "1", depth.ToString()), game.Director.Status.FloorText);

        game.Runner.Press(Body + "ConfigButton");
        game.Runner.RunSeconds(0.5f);
        Assert.NotNull(game.Host.Find("Config"));
        game.Runner.Press("Config/Window/Body/Buttons/Close");
        game.Runner.RunSeconds(1);
        Assert.Null(game.Host.Find("Config"));

        game.Runner.Press(Body + "DungeonButton");
        game.Runner.RunFrames(2);
        Assert.IsType<CanvasDungeonInfoController>(LayerManager.Instance!.Top);
    }

    [Fact]
    public void The_controls_are_refused_while_the_party_walks()
    {
        using var game = DungeonSceneFixture.Boot(seed: 21);
        game.Enter("Dungeon1");
        game.Runner.Press("Dungeon/Controls/Straight");
        // No wait follows the press on Straight, so the step has only begun when the four buttons
        // are tried; letting it finish first would make them respond again.
        Assert.False(game.Director.IsStatusTouch);
        foreach (var control in new[] { "HeroButton", "ItemsButton", "ConfigButton", "DungeonButton" })
        {
            game.Runner.Press(Body + control);
        }

        Assert.IsType<DungeonCanvas>(LayerManager.Instance!.Top);
        Assert.Null(game.Host.Find("Config"));
    }
}
