/*
 * Checks the controls around a running battle: the top bar, the hero's panel and the windows they
 * open. Each test starts a fight in Dungeon1, presses widgets by their node path and looks at
 * LayerManager's top canvas or at the host's nodes. Several steps let frames or seconds pass after
 * a press, so that the window has opened or closed before it is checked.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Battle;

public class BattleStatusPanelTests
{
    /// <summary>
    /// Returns a fight already in its command phase. The caller owns the fixture and must dispose
    /// it, which the tests do with using.
    /// </summary>
    private static BattleFixture FightSlime()
    {
        var game = BattleFixture.Boot(seed: 4);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        game.Start();
        return game;
    }

    [Fact]
    public void The_battle_is_given_up_through_the_settings_opened_from_the_top_bar()
    {
        using var game = FightSlime();
        game.Runner.Press("Battle/View/Top/ConfigButton");
        game.Runner.RunSeconds(0.5f);
        Assert.NotNull(game.Host.Find("Config"));

        // The battle's own keys wait while the window is open.
        game.Runner.PressKey(Key.D);
        game.Runner.RunFrames(3);
        // During a battle D opens the card list, so the battle canvas still being on top shows
        // that the key was held back. The settings window is found as a host node and does not
        // count as the top canvas.
        Assert.IsType<CanvasBattleController>(LayerManager.Instance!.Top);

        game.Runner.Press("Config/Window/Body/Buttons/Giveup");
        // Giving up takes two presses, because the first only opens a confirmation.
        game.Runner.Press("Config/CheckLose/Dialog/Body/Yes");
        game.Runner.RunSeconds(1);
        // Giving up ends as a defeat: the hero's life drops to zero and the ordinary result screen
        // follows.
        Assert.Equal(0, game.Hero.GetLP());
        Assert.True(game.Game.IsBattleFinish);
        Assert.IsType<CanvasResultController>(LayerManager.Instance!.Top);
        Assert.Null(game.Host.Find("Config"));
    }

    [Fact]
    public void The_panel_shows_the_floor_explains_a_condition_and_opens_the_hero_from_the_face()
    {
        using var game = BattleFixture.Boot(seed: 4);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        game.Hero.ConditionRecord.AddCondition("Vigor", 2);
        game.Start();
        var dungeon = GameManager.DungeonRecord!.GetDungeonParams()!;
        // A new run is on its first floor, so the text ends in 1 and the dungeon's depth, after
        // the dungeon's name.
        Assert.EndsWith($"1/{dungeon.DungeonDepth}", game.Director.Status.FloorText);
        Assert.StartsWith(dungeon.Name, game.Director.Status.FloorText);

        Assert.Equal("Vigor", game.Director.HeroPanel.Unit.Conditions.ShownIds[0]);
        game.Runner.Press("Battle/Hero/Body/Conditions/Condition0");
        Assert.StartsWith(game.Game.Database.ConditionData.GetConditionParams("Vigor")!.GetName(), InfoManager.Instance!.Caption);
        // The explanation is put away before the face is pressed.
        InfoManager.Instance.HideInfo();

        game.Runner.Press("Battle/Hero/Body/Face");
        game.Runner.RunFrames(2);
        Assert.IsType<CanvasHeroInfoController>(LayerManager.Instance!.Top);
    }

    [Fact]
    public void The_dungeon_info_opens_from_the_top_bar_without_its_start_control()
    {
        using var game = FightSlime();
        game.Runner.Press("Battle/View/Top/DungeonButton");
        game.Runner.RunFrames(2);
        var info = Assert.IsType<Burrowmoor.Dungeon.CanvasDungeonInfoController>(LayerManager.Instance!.Top);
        Assert.False(info.Node.FindDescendant("Go")!.ActiveSelf);

        // Neither its key nor its controls start another run from inside this one.
        game.Runner.PressKey(Key.Enter);
        // Both are called directly, since the start button is hidden and a press could not reach
        // it.
        info.TouchGo();
        info.TouchGoSecret();
        game.Runner.RunSeconds(2);
        // The scene and the dungeon code must both be unchanged after two seconds, enough for a
        // wrongly started run to show.
        Assert.Equal(nameof(SceneName.Battle), game.Host.Scenes.ActiveSceneName);
        Assert.Equal("Dungeon1", GameManager.DungeonRecord!.DungeonCode);
    }

    [Theory]
    [InlineData("DustChick")]
    [InlineData("Slime")]
    public void A_lone_monsters_status_stays_below_the_top_bar_controls(string monster)
    {
        using var game = BattleFixture.Boot(seed: 4);
        game.Encounter("Dungeon1", BattleCategory.Normal, monster);
        game.Start();
        var status = game.Director.MonsterRecords[0].StatusController as MonsterStatusController;
        var bar = game.Host.Find("Battle/View/Top/ConfigButton")!.Rect.WorldRect;
        // Y grows downwards, so the status lies below the bar when its top edge is at or past the
        // bar's bottom edge.
        Assert.True(status!.Node.Rect.WorldRect.Y >= bar.Bottom, $"{monster}: its status reaches into the top bar.");
    }

    [Theory]
    [InlineData("ItemsButton", typeof(Burrowmoor.Items.CanvasItemListController))]
    [InlineData("QuestButton", typeof(Burrowmoor.Quests.CanvasQuestInfoController))]
    [InlineData("Deck", typeof(CanvasSkillListController))]
    public void Each_top_bar_control_opens_its_screen_over_the_battle(string control, Type screen)
    {
        using var game = BattleFixture.Boot(seed: 4);
        // An ordered quest gives the quest screen something to show; the other two cases do not
        // depend on it.
        GameManager.TeamRecord!.OrderQuest(game.Game.Database.QuestData.GetQuestParamList()[0].ID);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        game.Start();
        game.Runner.Press("Battle/View/Top/" + control);
        game.Runner.RunFrames(2);
        Assert.IsType(screen, LayerManager.Instance!.Top);
    }
}
