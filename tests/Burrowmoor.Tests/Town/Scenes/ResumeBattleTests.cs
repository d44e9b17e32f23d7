/*
 * Leaves a game in the middle of a battle and checks that a second fixture on the same store
 * returns to it from the title with an equal hand. IsCommand decides when a hand is ready to be
 * compared, and Hand copies it into strings that outlive the first fixture.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Core.AutoPlay;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town.Scenes;

public class ResumeBattleTests
{
    /// <summary>
    /// The count is tested as well because All is true for an empty list, which would pass as a
    /// dealt hand.
    /// </summary>
    private static bool IsCommand(TownFixture game) =>
        game.Host.Scenes.ActiveSceneName == nameof(SceneName.Battle)
        && BattleDirector.Instance is { IsHeroCommand: true, IsDealDone: true } director
        && director.HeroCards.Count > 0 && director.HeroCards.All(card => !card.IsDeckIn);

    private static List<string> Hand() => BattleDirector.Instance!.HeroCards.Select(card => card.SkillRecord.ID + ":" + card.SkillRecord.GetLevel(true)).ToList();

    [Fact]
    public void A_game_ended_in_the_middle_of_a_battle_resumes_from_the_title_with_the_same_hand()
    {
        var store = new MemoryPreferences();
        List<string> hand;
        using (var game = TownFixture.Boot(seed: 21, store, newGame: false))
        {
            game.Host.Scenes.Load(nameof(SceneName.Title));
            game.Runner.RunFrames(2);
            new AutoPlayer(game.Runner, JobCode.Blacksmith, seed: 21).Play(30, () => IsCommand(game));
            Assert.True(IsCommand(game));
            hand = Hand();

            // The process ends here: nothing more is saved than the battle saved by itself.
        }

        // The seed differs from the first run's, so an equal hand has to come from the store and
        // not from repeated random draws.
        using var again = TownFixture.Boot(seed: 99, store, newGame: false);
        again.Host.Scenes.Load(nameof(SceneName.Title));
        again.Runner.RunFrames(2);
        again.Runner.Press("Title/StartArea/Start");
        Assert.True(again.Runner.RunUntil(() => IsCommand(again), 60 * 60));
        // Compares card ID and level in order, so a reshuffled hand would fail too.
        Assert.Equal(hand, Hand());
        Assert.Empty(again.Errors);
    }
}
