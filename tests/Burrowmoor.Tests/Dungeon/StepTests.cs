/*
 * Tests the rules of a run on its records, without scenes: steps, food, difficulty and the layout
 * at the start. A test boots DungeonFixture, which sets up the game state that the records use,
 * and StartRun lays out the dungeon. SelectRoad then moves the party, while AddProgress is called
 * directly where just the cost of a step matters. Tests that expect a certain road or monster
 * depend on their seed, so a change in how floors are generated can break them.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Team;

namespace Burrowmoor.Tests.Dungeon;

public class StepTests
{
    [Fact]
    public void A_step_moves_onto_the_chosen_floor_turns_and_counts()
    {
        using var game = DungeonFixture.Boot(seed: 42);
        var record = game.StartRun("Dungeon1");
        // Seed 42's entrance is a cross road (see the golden plan).
        Assert.Equal(Road.Cross_Road, record.NowDungeon!.Road);
        // Taken before the step, to show that the party moves onto the very floor that was laid
        // out as the branch.
        var right = record.NextDungeons[(int)TunrDirection.Right];

        record.SelectRoad(TunrDirection.Right);

        Assert.Same(right, record.NowDungeon);
        // A right turn ends facing east, which means that the run began facing north.
        Assert.Equal(CardinalDirection.east, record.Direct);
        Assert.Equal(1, record.Floor);
        Assert.Equal(1, record.GetProgress());
        Assert.Equal(1, GameManager.PlayRecord!.SumMoveNum);
        Assert.Equal(1, game.Team.SumProgress);
        // The shown progress depends on the argument: after the same single step it is 0 for 0 and
        // 1 for 10.
        Assert.Equal(0, record.GetProgressDisplay(0));
        Assert.Equal(1, record.GetProgressDisplay(10));
    }

    [Fact]
    public void A_step_into_a_missing_branch_is_refused_and_loses_nothing()
    {
        using var game = DungeonFixture.Boot(seed: 42);
        var record = game.StartRun("Dungeon1");
        // Left and then straight on leaves the party on floor 2, still facing west.
        record.SelectRoad(TunrDirection.Left);
        record.SelectRoad(TunrDirection.Straight);
        // Floor 2 of seed 42 is a straight corridor facing west.
        Assert.Null(record.NextDungeons[(int)TunrDirection.Left]);
        var now = record.NowDungeon;

        record.SelectRoad(TunrDirection.Left);

        // The refused step keeps the floor object, and neither the floor number nor the move total
        // goes up from 2.
        Assert.Same(now, record.NowDungeon);
        Assert.Equal(2, record.Floor);
        Assert.Equal(2, GameManager.PlayRecord!.SumMoveNum);
    }

    [Fact]
    public void The_food_cost_of_a_step_is_one_food_and_one_food_bag_count()
    {
        using var game = DungeonFixture.Boot();
        var record = game.StartRun("Dungeon1");
        game.Team.ResetFoodBag(10);
        int food = game.Team.GetFood();
        int bag = game.Team.GetFoodBag();
        // The bag count is not the 10 passed in but lands between 5 and 8, so the test compares
        // with the value read here.
        Assert.InRange(bag, 5, 8);

        record.AddProgress();

        Assert.Equal(food - 1, game.Team.GetFood());
        Assert.Equal(bag - 1, game.Team.GetFoodBag());
        Assert.False(game.Game.IsBattleFinish);
    }

    [Fact]
    public void The_last_food_eaten_on_a_step_loses_the_run_to_hunger()
    {
        using var game = DungeonFixture.Boot();
        var record = game.StartRun("Dungeon1");
        // Leaves exactly one food whatever the start: with 20, it adds 1 - 20 = -19.
        game.Team.AddFood(1 - game.Team.GetFood());
        game.Team.RewardStatus = new RewardStatus { Money = 30 };

        record.AddProgress();

        Assert.Equal(0, game.Team.GetFood());
        // Hunger ends the run through the same flag as a battle. The pending reward is dropped and
        // the NPC counts go back to 1.
        Assert.True(game.Game.IsBattleFinish);
        Assert.Null(game.Team.RewardStatus);
        Assert.All(game.Team.NpcNums, n => Assert.Equal(1, n));
    }

    /// <summary>
    /// Dungeon1 has difficulty 3 of its own. A secret layer replaces that with the layer plus 6, so
    /// layer 1 gives 7 and layer 4 gives 10. Special02 takes the bet as its difficulty, and an
    /// unknown dungeon gives 0.
    /// </summary>
    [Theory]
    [InlineData("Dungeon1", 0, 0, 3)]
    [InlineData("Dungeon1", 1, 0, 7)]
    [InlineData("Dungeon1", 4, 0, 10)]
    [InlineData("Dungeon1", 2, 5, 8)] // a secret layer wins over a bet
    [InlineData("Special02", 0, 5, 5)]
    [InlineData("Nowhere", 0, 0, 0)]
    public void Difficulty_of_a_run(string dungeon, int secret, int bet, int difficulty)
    {
        using var game = DungeonFixture.Boot();
        var record = new DungeonRecord(dungeon, secret, bet);
        Assert.Equal(difficulty, record.GetDungeonDifficulty());
        if (secret > 0)
        {
            Assert.Equal(secret + Const.SECRET_DIFFICULTY, record.GetDungeonDifficulty());
        }
    }

    [Fact]
    public void A_secret_runs_battles_are_made_at_its_difficulty()
    {
        using var game = DungeonFixture.Boot(seed: 3);
        var record = game.StartRun("Dungeon1", secret: 1);
        // Walks the first open branch until a floor has monsters; a null list and an empty one
        // both mean walking on.
        while (record.NowDungeon!.Monsters is not { Count: > 0 })
        {
            record.SelectRoad(FloorPlanTests.FirstOpen(record));
        }

        var monster = record.NowDungeon.Monsters[0];
        Assert.Equal("Ogre", monster.UnitCode);
        // 7 is the difficulty of secret layer 1, so the level must come from that and not from
        // Dungeon1's own 3.
        Assert.Equal(DungeonData.GetDungeonLevel(7), monster.Level);
    }

    [Fact]
    public void An_unknown_dungeon_lays_out_nothing_and_says_so()
    {
        using var game = DungeonFixture.Boot();
        // Capturing has to begin before StartRun, or the message would be missed.
        using var log = Burrowmoor.Engine.Logging.Log.Capture();
        var record = game.StartRun("Nowhere");
        Assert.False(record.IsDungeonInit);
        Assert.Null(record.NowDungeon);
        Assert.Contains(log.Messages, m => m.Text == "Nowhere is not exist.");
    }

    [Fact]
    public void Laying_out_a_run_refills_the_heros_fuel()
    {
        using var game = DungeonFixture.Boot();
        var hero = GameManager.HeroRecord!;
        // Spends the whole fuel first, so that a full value afterwards can only come from laying
        // out the run.
        hero.DecresePoint(Burrowmoor.Skills.PointCode.FuelPoint, hero.GetPoint(Burrowmoor.Skills.PointCode.FuelPoint));
        Assert.Equal(0, hero.GetPoint(Burrowmoor.Skills.PointCode.FuelPoint));
        game.StartRun("Dungeon1");
        Assert.Equal(hero.GetInitPoint(Burrowmoor.Skills.PointCode.FuelPoint, true), hero.GetPoint(Burrowmoor.Skills.PointCode.FuelPoint));
    }
}
