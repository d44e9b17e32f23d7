/*
 * Checks where NPCs are placed, by walking whole runs from many seeds. Every game gets the same
 * three NPC entries added to its data at boot. The first test averages the NPCs met along one
 * route per run and checks their floors; the second looks at all branches on offer, first in the
 * arena and then in two runs of the same seed, which must match.
 */
using Burrowmoor.Dungeon;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Dungeon;

/// <summary>Where dungeon NPCs stand: about one a run, never on the entrance, boss or clear floors, never in the arena.</summary>
public class NpcFloorTests
{
    /// <summary>
    /// Trade and Recovery have level 0 and can turn up in Dungeon1. Levelup asks for level 9 and is
    /// there to show that an NPC above the dungeon's level is left out.
    /// </summary>
    private static readonly NpcParams[] Npcs =
    {
        new() { Code = NpcCode.Trade, DungeonLevel = 0 },
        new() { Code = NpcCode.Recovery, DungeonLevel = 0 },
        new() { Code = NpcCode.Levelup, DungeonLevel = 9 },
    };

    [Fact]
    public void A_run_meets_about_one_npc_and_only_on_ordinary_floors()
    {
        int met = 0;
        const int runs = 300;
        for (int seed = 1; seed <= runs; seed++)
        {
            using var game = DungeonFixture.Boot(seed, data => data.NpcData.NpcList.AddRange(Npcs));
            var record = game.StartRun("Dungeon1");
            var path = new List<(int Floor, RoadStatus Road)>();
            while (true)
            {
                path.Add((record.Floor, record.NowDungeon!));
                // The explicit default of -1 marks that no branch is open. Without it the result
                // would be 0, which is a real direction.
                var branch = Enumerable.Range(0, 3).Select(i => (TunrDirection)i).FirstOrDefault(turn => record.GetNextDungeon(turn) != null, (TunrDirection)(-1));
                if ((int)branch < 0)
                {
                    break;
                }

                record.SelectRoad(branch);
            }

            int depth = record.GetDungeonParams()!.DungeonDepth;
            foreach (var (floor, road) in path.Where(step => step.Road.NpcID != NpcCode.None))
            {
                // Both bounds are included: a depth of 10 would allow floors 1 to 8.
                Assert.InRange(floor, 1, depth - 2);
                Assert.NotEqual(NpcCode.Levelup, road.NpcID);
                met++;
            }
        }

        // Placement is random, so only the average is fixed: 225 to 375 meetings over 300 runs.
        Assert.InRange(met / (double)runs, 0.75, 1.25);
    }

    [Fact]
    public void Arena_runs_meet_no_npc_and_a_seed_always_places_the_same_ones()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            using var game = DungeonFixture.Boot(seed, data => data.NpcData.NpcList.AddRange(Npcs));
            var arena = game.StartRun("Special02", bet: 2);
            for (int i = 0; i < 3 && arena.GetNextDungeon(TunrDirection.Straight) is not null; i++)
            {
                // A closed exit is null and counts as NpcCode.None, so it passes.
                Assert.All(arena.NextDungeons, next => Assert.Equal(NpcCode.None, next?.NpcID ?? NpcCode.None));
                arena.SelectRoad(TunrDirection.Straight);
            }
        }

        string Placement(int seed)
        {
            using var game = DungeonFixture.Boot(seed, data => data.NpcData.NpcList.AddRange(Npcs));
            var record = game.StartRun("Dungeon1");
            var codes = new List<string>();
            for (int floor = 0; floor < 6; floor++)
            {
                // Closed exits are written as "-", so the text records the shape of the forks as
                // well as the NPCs.
                codes.AddRange(record.NextDungeons.Select(next => next?.NpcID.ToString() ?? "-"));
                var turn = Enumerable.Range(0, 3).Select(i => (TunrDirection)i).FirstOrDefault(t => record.GetNextDungeon(t) != null);
                // Here a missing branch comes back as direction 0, so the floor is looked up again
                // to tell it from a real one.
                if (record.GetNextDungeon(turn) == null)
                {
                    break;
                }

                record.SelectRoad(turn);
            }

            return string.Join(",", codes);
        }

        Assert.Equal(Placement(7), Placement(7));
        Assert.NotEqual(Placement(7), Placement(8));
    }
}
