/*
 * Enters the last dungeon one floor short of its depth, with a normal battle set on that floor,
 * and checks that the palace story opens first and the battle scene only follows once the story
 * has been pressed through to its end.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Dungeon.Scenes;

public class PalaceTests
{
    [Fact]
    public void The_floor_before_the_last_boss_tells_the_palace_story_before_its_battle()
    {
        using var game = DungeonSceneFixture.Boot(seed: 4);
        // The screen registry is shared beyond this game, so the finally block takes the entry out
        // again even when an assertion fails.
        SharedScreens.Register(UICode.Palace, CanvasPalaceController.Template);
        try
        {
            var depth = game.Game.Database.DungeonData.GetDungeonParams("LastDungeon")!.DungeonDepth;
            game.Enter("LastDungeon", prepare: record =>
            {
                // With a depth of 10 this puts the record on floor 9.
                RecordJson.Populate(record, "{\"_floor\":" + (depth - 1) + "}");
                record.NowDungeon = new RoadStatus("LastDungeon");
                record.NowDungeon.SetNormalBattle(new List<string> { game.Game.Database.DungeonData.GetDungeonParams("LastDungeon")!.GetMonsters(false)[0] });
            });
            game.Runner.RunSeconds(0.6f);
            var palace = Assert.IsType<CanvasPalaceController>(LayerManager.Instance!.Top);
            // Each press moves the story on; the limit of 20 turns a story that doesn't close into
            // a failed assertion, not an endless loop.
            for (int i = 0; i < 20 && !palace.Node.IsDestroyed; i++)
            {
                game.Runner.Press("Palace/LastBoss/Shade");
                game.Runner.RunSeconds(0.3f);
            }

            Assert.True(palace.Node.IsDestroyed);
            Assert.True(game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == nameof(SceneName.Battle), 600));
        }
        finally
        {
            SharedScreens.Unregister(UICode.Palace);
        }
    }
}
