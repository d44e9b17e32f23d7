using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Items;
using Burrowmoor.Team;

namespace Burrowmoor.Tests.Dungeon.Scenes;

/// <summary>The dungeon scene driven by its controls: steps, food, rest, returning, rewards, the boss and reloads.</summary>
public class ExplorationTests
{
    /// <summary>
    /// Settings handed to the fixture as JSON. Tests that walk floors pass them so that a battle
    /// can't break into the walk; the tests about returning write out their own JSON because they
    /// also set the ads field.
    /// </summary>
    private const string NoEncounters = "{\"_isDebug\":true,\"isNoEncount\":true}";

    [Fact]
    public void A_floor_is_a_straight_step_into_the_junction_then_a_branch_that_costs_one_food()
    {
        using var game = DungeonSceneFixture.Boot(11, NoEncounters);
        game.Enter("Dungeon1");
        var director = game.Director;
        Assert.True(game.IsControlShown("Straight"));
        Assert.False(game.IsControlShown("Left") || game.IsControlShown("Right"));
        Assert.True(game.IsControlShown("Return") && game.IsControlShown("Rest"));
        // Read before the first step, so one number serves both checks below: unchanged at the
        // junction, one less after the branch.
        int food = game.Team.GetFood();

        // Whatever is asked for first, the party steps straight ahead into the junction.
        director.ButtonTurn(TunrDirection.Left);
        game.Runner.RunUntil(() => !director.DungeonController.IsMoving);
        Assert.Equal(new System.Numerics.Vector2(0, 3), director.DungeonController.Position);
        // MoveMode is 1 while the party stands at the junction and goes back to 0 once a branch
        // has brought it to the next floor.
        Assert.Equal(1, director.MoveMode);
        Assert.Equal(food, game.Team.GetFood());
        var road = game.Record.NowDungeon!.Road;
        // From here on the turn controls mirror the floor's road: each is shown exactly when the
        // road has that branch.
        Assert.Equal(road.HasLeft(), game.IsControlShown("Left"));
        Assert.Equal(road.HasStraight(), game.IsControlShown("Straight"));
        Assert.Equal(road.HasRight(), game.IsControlShown("Right"));
        Assert.True(game.Director.MappingController.IsQuestShown);

        // Holding a branch's mark tells what it means; letting go hides it.
        var marks = game.Director.MappingController.Marks;
        // The marks are indexed by turn direction, which is why the index can be cast to
        // TunrDirection below. First throws if no mark is active, so a junction without marks
        // fails the test here.
        int shown = Enumerable.Range(0, 3).First(i => marks[i]!.Node.ActiveSelf);
        var icon = MappingController.GetMapIcon(game.Record.GetNextDungeon((TunrDirection)shown))!.Value;
        Assert.Equal(icon.ToString(), marks[shown]!.InfoID);
        Assert.NotNull(marks[shown]!.Sprite);
        game.Runner.PointerDown(marks[shown]!.Node.Path);
        Assert.Equal(Burrowmoor.Presentation.ScreenText.Caption(icon.ToString()), InfoManager.Instance!.Caption);
        game.Runner.PointerUp();
        Assert.False(InfoManager.Instance!.InfoPanel.ActiveSelf);

        var branch = game.AnyBranch();
        // Taken before the move so that Assert.Same can prove the floor previewed at the junction
        // is the very object that becomes current, not a newly made one.
        var next = game.Record.GetNextDungeon(branch)!;
        game.Take(branch);
        Assert.Same(next, game.Record.NowDungeon);
        Assert.Equal(1, game.Record.Floor);
        Assert.Equal(food - 1, game.Team.GetFood());
        Assert.Equal(0, director.MoveMode);
        Assert.True(game.IsControlShown("Straight"));

        // The camera stands on the new floor's entrance, facing the way the record says.
        var (fx, fy) = MazeBuilder.Forward(game.Record.Direct);
        var centre = director.DungeonController.Centre;
        // The expected spot lies four cells back from the centre, against the heading: with a
        // forward of (0, 1), x stays the same and y is the centre's less 4.
        Assert.Equal(centre - (new System.Numerics.Vector2(fx, fy) * 4), director.DungeonController.Position);
        Assert.Equal(game.Record.Direct, director.DungeonController.Facing);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_keys_move_rest_and_ask_to_return()
    {
        using var game = DungeonSceneFixture.Boot(12, NoEncounters);
        game.Enter("Dungeon1");
        game.Runner.PressKey(Key.W);
        // Both conditions are awaited so that the next keys reach a party at rest at the junction.
        // RunUntil's result is dropped, so the assertion after it is what reports a party that
        // didn't arrive.
        game.Runner.RunUntil(() => game.Director.MoveMode == 1 && !game.Director.DungeonController.IsMoving);
        Assert.Equal(1, game.Director.MoveMode);

        game.Runner.PressKey(Key.M);
        Assert.True(game.Director.IsFullMap);
        // The full map has just been switched on, yet Escape still brings up the return window; a
        // second Escape closes it.
        game.Runner.PressKey(Key.Escape);
        Assert.True(game.Host.Find("Dungeon/ReturnWindow")!.ActiveSelf);
        game.Runner.PressKey(Key.Escape);
        Assert.False(game.Host.Find("Dungeon/ReturnWindow")!.ActiveSelf);

        // Life is lowered first because a rest at full life eats nothing, which would leave both
        // counts below unchanged.
        game.Hero.SetLP(10);
        int food = game.Team.GetFood();
        // Pressing on the input itself keeps the key down until ReleaseKey, which the repeated
        // rests depend on.
        game.Host.Input.PressKey(Key.R);
        game.Runner.RunSeconds(0.5f);
        game.Host.Input.ReleaseKey(Key.R);
        game.Runner.RunFrames(2);

        // Held for half a second: a rest at once and one every 0.2 s after it.
        Assert.Equal(3, food - game.Team.GetFood());
        // Rests fall at 0, 0.2 and 0.4 s, and each adds InnLevel to the life: at an inn level of
        // 1, 10 becomes 13.
        Assert.Equal(10 + (3 * game.Team.InnLevel), game.Hero.GetLP());
    }

    [Fact]
    public void Running_out_of_food_on_a_step_ends_the_run_by_hunger_once()
    {
        using var game = DungeonSceneFixture.Boot(13);
        int battles = 0;
        // This boot doesn't pass the no-encounter settings, so the counter shows that a step
        // ending in hunger doesn't start a battle as well.
        game.Host.Scenes.Register(nameof(SceneName.Battle), _ => battles++);
        game.Enter("Dungeon1");
        // Brings the food to exactly one whatever the start: with 5 in store it adds -4. The step
        // into the junction is free, so the branch eats the last one.
        game.Team.AddFood(1 - game.Team.GetFood());
        game.StepIn();
        game.Take(game.AnyBranch());
        game.Runner.RunSeconds(1);

        Assert.Equal(0, game.Team.GetFood());
        // Comparing the whole list, after a further second of play, also catches a second report
        // of the same defeat.
        Assert.Equal(new[] { "GameoverFood" }, DungeonSceneFixture.ResultStandIn.Calls);
        Assert.Equal(0, battles);
        Assert.True(game.Director.IsFinished);
        Assert.False(game.IsControlShown("Straight") || game.IsControlShown("Rest"));
    }

    [Fact]
    public void A_rest_that_eats_the_last_food_loses_the_run_and_rests_no_more()
    {
        using var game = DungeonSceneFixture.Boot(14);
        game.Enter("Dungeon1");
        game.Team.AddFood(1 - game.Team.GetFood());
        game.Hero.SetLP(5);
        // The control stays down for a whole second, long enough for several rests at the 0.2 s
        // pace, so a single heal below proves that the resting stopped when the food ran out.
        game.Runner.PointerDown("Dungeon/Controls/Rest");
        game.Runner.RunSeconds(1);
        game.Runner.PointerUp();

        Assert.Equal(0, game.Team.GetFood());
        Assert.Equal(5 + game.Team.InnLevel, game.Hero.GetLP());
        Assert.Equal(new[] { "GameoverFood" }, DungeonSceneFixture.ResultStandIn.Calls);
        Assert.True(game.Director.IsFinished);
    }

    [Fact]
    public void A_rest_at_full_life_eats_nothing()
    {
        using var game = DungeonSceneFixture.Boot(15);
        game.Enter("Dungeon1");
        int food = game.Team.GetFood();
        // The hero hasn't been hurt since the boot, so a full second of holding finds nothing to
        // heal and must not touch the food.
        game.Runner.Hold("Dungeon/Controls/Rest", 1);
        game.Runner.PointerUp();
        Assert.Equal(food, game.Team.GetFood());
    }

    [Theory]
    [InlineData(true, "Yes", 0)]
    [InlineData(false, "YesGold", 6)]
    public void Returning_to_town_ends_the_run_with_its_edition_s_choice(bool isNoAds, string choice, int paid)
    {
        using var game = DungeonSceneFixture.Boot(16, "{\"_isDebug\":true,\"isNoEncount\":true,\"_isNoAds\":" + (isNoAds ? "true" : "false") + "}");
        game.Enter("Dungeon1");
        game.StepIn();
        game.Take(game.AnyBranch());
        game.StepIn();
        game.Take(game.AnyBranch());
        // Two branches have been taken when the cost is read. The result, 6, is also the sum the
        // YesGold row expects to lose, so changing the number of floors walked here means changing
        // that row too.
        Assert.Equal(1 * 2 * 3, game.Director.ReturnCost);
        Assert.Equal(isNoAds, game.Host.Find("Dungeon/ReturnWindow/Panel/Body/Yes")!.ActiveSelf);
        Assert.Equal(!isNoAds, game.Host.Find("Dungeon/ReturnWindow/Panel/Body/YesAds")!.ActiveSelf);
        // Read after the walk, so that anything gained on the way doesn't disturb the comparison
        // with the price.
        int money = game.Team.GetMoney();
        int returns = game.Team.ReturnExploration;

        game.Runner.Press("Dungeon/Controls/Return");
        game.Runner.Press("Dungeon/ReturnWindow/Panel/Body/" + choice);
        game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == nameof(SceneName.Town), 600);

        Assert.Equal(nameof(SceneName.Town), game.Host.Scenes.ActiveSceneName);
        Assert.Equal(returns + 1, game.Team.ReturnExploration);
        Assert.Equal(money - paid, game.Team.GetMoney());
    }

    [Fact]
    public void Paying_for_the_return_without_the_money_changes_nothing()
    {
        using var game = DungeonSceneFixture.Boot(17, "{\"_isDebug\":true,\"isNoEncount\":true,\"_isNoAds\":false}");
        game.Enter("Dungeon1");
        game.StepIn();
        game.Take(game.AnyBranch());
        // Takes away exactly what the team owns, leaving zero, so the price can't be met.
        game.Team.AddMoney(-game.Team.GetMoney());
        game.Runner.Press("Dungeon/Controls/Return");
        game.Runner.Press("Dungeon/ReturnWindow/Panel/Body/YesGold");
        // A few frames give a wrongly accepted return the chance to show itself before the scene
        // and the window are checked.
        game.Runner.RunFrames(5);
        Assert.Equal(nameof(SceneName.Dungeon), game.Host.Scenes.ActiveSceneName);
        Assert.True(game.Host.Find("Dungeon/ReturnWindow")!.ActiveSelf);
        Assert.Equal(0, game.Team.ReturnExploration);
    }

    [Fact]
    public void A_material_floor_hands_its_item_to_the_reward_screen()
    {
        using var game = DungeonSceneFixture.Boot(18, NoEncounters);
        game.Enter("Dungeon1");
        var collecting = game.Record.GetDungeonParams()!.Collecting;
        string? found = null;
        for (int floor = 0; floor < 6 && found == null; floor++)
        {
            game.StepIn();
            // Prefers a material floor, then a floor without a boss, and takes whatever is there
            // only as a last resort, so that the search doesn't end the run early.
            var branch = game.Branch(next => next.FloorEvent == FloorEvent.Material) ?? game.Branch(next => next.FloorEvent is not (FloorEvent.Boss or FloorEvent.LastBoss)) ?? game.AnyBranch();
            bool isMaterial = game.Record.GetNextDungeon(branch)!.FloorEvent == FloorEvent.Material;
            // A material floor is left unsettled so that the reward screen is still on top for the
            // checks; Settle is called after them to go on.
            game.Take(branch, settle: !isMaterial);
            if (isMaterial)
            {
                Assert.IsType<DungeonSceneFixture.RewardStandIn>(LayerManagerTop());
                found = DungeonSceneFixture.RewardStandIn.Shown[^1].Items.Single();
                // The item is moved, not copied: the floor's own reward list is empty once the
                // team's reward status holds it.
                Assert.Empty(game.Record.NowDungeon!.RewardStatus.Items);
                Assert.Equal(found, game.Team.RewardStatus!.Items.Single().ItemCode);
                game.Settle();
            }
        }

        // If six floors pass without a material floor, found is still null and the test fails
        // here.
        Assert.Contains(found, collecting);
        Assert.Equal(1, game.Team.BagRecord.GetNumInBag(found!));
        Assert.True(game.IsControlShown("Straight"));
    }

    [Fact]
    public void The_step_after_the_boss_floor_clears_the_run_and_the_boss_floor_offers_no_return()
    {
        using var game = DungeonSceneFixture.Boot(19, NoEncounters);
        game.Enter("Dungeon1");
        // Ends because each branch leads one floor deeper, until the record reports the boss
        // floor.
        while (!game.Record.GetIsBossFloor())
        {
            game.StepIn();
            game.Take(game.AnyBranch());
        }

        Assert.Equal(Road.Hall2, game.Record.NowDungeon!.Road);
        Assert.False(game.IsControlShown("Return"));
        // On the boss floor the step straight ahead is itself what clears the run; no branch is
        // taken.
        game.StepIn();

        Assert.Equal(new[] { "Clear False" }, DungeonSceneFixture.ResultStandIn.Calls.Take(1));
        Assert.Contains(game.Team.ClearDungeons, status => status.Code == "Dungeon1" && status.Value == 1);
        Assert.True(game.Director.IsFinished);
    }

    [Fact]
    public void Fast_movement_is_offered_only_after_a_clear_and_walks_a_straight_step_in_a_second()
    {
        using var game = DungeonSceneFixture.Boot(20, NoEncounters);
        game.Enter("Dungeon1");
        Assert.False(game.IsControlShown("Speed"));
        Assert.False(game.Director.IsHighSpeed());

        game.Team.AddClearDungeon("Dungeon1", Burrowmoor.Units.JobCode.Blacksmith, 0, 0);
        // The clear was written straight into the team's record, so the scene is loaded again
        // before the speed control is looked for, and two frames let the load take effect.
        game.Host.Scenes.Load(nameof(SceneName.Dungeon));
        game.Runner.RunFrames(2);
        Assert.True(game.IsControlShown("Speed"));
        Assert.True(game.Director.IsHighSpeed());

        game.StepIn();
        var maze = game.Director.DungeonController;
        // A null next floor means the road has no straight branch. The loop walks on until there
        // is one and stops with the party at the junction, where the measured step has to start.
        while (game.Record.GetNextDungeon(TunrDirection.Straight) == null)
        {
            game.Take(game.AnyBranch());
            game.StepIn();
        }

        var start = maze.Position;
        game.Runner.Press("Dungeon/Controls/Straight");
        int frames = 0;
        while (maze.IsMoving)
        {
            game.Runner.RunFrame();
            frames++;
        }

        // Six cells of the three-plus-six step are left at nine cells a second, plus the press's frame.
        Assert.InRange(frames * DungeonSceneFixture.STEP, 0.6f, 0.75f);
        // The last argument is a number of decimal places, so rounding in the float positions
        // doesn't fail the check.
        Assert.Equal(6, System.Numerics.Vector2.Distance(start, maze.Position), 3);

        // The control works as a toggle: pressing it while fast movement is on brings the maze
        // back to its ordinary speed.
        game.Runner.Press("Dungeon/Controls/Speed");
        Assert.False(game.Director.IsHighSpeed());
        Assert.Equal(DungeonController.MOVE_SPEED, maze.MoveSpeed);
    }

    /// <summary>
    /// Gives null when there is no layer manager, which makes the type check in the caller fail
    /// with a plain message instead of a null reference.
    /// </summary>
    private static Burrowmoor.Core.MasterCanvasController? LayerManagerTop() => LayerManager.Instance?.Top;
}
