/*
 * Lets an AutoPlayer start from an empty store and play until the first dungeon is cleared, then
 * boots a second fixture on the same store and checks that the title leads back to the town with
 * the progress kept. The store is what links the two runs. The first fixture is disposed before
 * the second boots, because both reach their records through GameManager's statics.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Core;
using Burrowmoor.Core.AutoPlay;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Town;
using Burrowmoor.Units;
using Xunit.Abstractions;

namespace Burrowmoor.Tests.Town.Scenes;

public class AutoPlayTests
{
    private readonly ITestOutputHelper _output;

    public AutoPlayTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void From_an_empty_store_the_automatic_player_clears_the_first_dungeon_and_the_save_loads_back_into_the_town()
    {
        var store = new MemoryPreferences();
        AutoPlaySummary summary;
        using (var game = TownFixture.Boot(seed: 11, store, newGame: false))
        {
            game.Host.Scenes.Load(nameof(SceneName.Title));
            game.Runner.RunFrames(2);
            var player = new AutoPlayer(game.Runner, JobCode.Blacksmith, seed: 11);
            // Play may stop only when the clear is recorded and the town is active again.
            // Comparing with true makes a missing TeamRecord count as not yet cleared.
            summary = player.Play(90, () => GameManager.TeamRecord?.ClearDungeons.Any(status => status?.Code == PlayRecord.FIRST_DUNGEON) == true
                && game.Host.Scenes.ActiveSceneName == nameof(SceneName.Town));
            // Written before the assertions, so a failed run still leaves its summary in the test
            // output.
            _output.WriteLine(summary.ToJson());
        }

        Assert.Empty(summary.Errors);
        Assert.Contains(PlayRecord.FIRST_DUNGEON, summary.ClearedDungeons);
        Assert.True(summary.HeroLevel > 1);
        Assert.True(summary.Battles > 0);

        using var again = TownFixture.Boot(seed: 12, store, newGame: false);
        again.Host.Scenes.Load(nameof(SceneName.Title));
        again.Runner.RunFrames(2);
        again.Runner.Press("Title/StartArea/Start");
        Assert.True(again.Runner.RunUntil(() => again.Host.Scenes.ActiveSceneName == nameof(SceneName.Town), 600));
        again.Runner.RunFrames(3);
        Assert.Contains(again.Team.ClearDungeons, status => status.Code == PlayRecord.FIRST_DUNGEON);
        Assert.Equal(summary.HeroLevel, GameManager.HeroRecord!.Level);
        Assert.NotNull(again.Host.FindComponent<TownDirector>());
        Assert.Empty(again.Errors);
    }
}
