/*
 * Covers what the title's start control does with and without a saved game. A first start creates
 * and saves a game, then plays the prologue before the town; a saved game whose prologue was
 * played goes to a scene chosen by its team status. ToTitle loads the title without making a game,
 * so what a test prepared beforehand decides the path.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Story;
using Burrowmoor.Team;

namespace Burrowmoor.Tests.Town.Scenes;

public class TitleStartTests
{
    private static TitleDirector ToTitle(TownFixture game)
    {
        game.Host.Scenes.Load(nameof(SceneName.Title));
        game.Runner.RunFrames(2);
        return game.Host.FindComponent<TitleDirector>()!;
    }

    [Fact]
    public void A_first_start_makes_a_saved_new_game_plays_the_prologue_faster_when_touched_and_enters_the_town()
    {
        using var game = TownFixture.Boot(seed: 2, newGame: false);
        var title = ToTitle(game);
        game.Runner.Press("Title/StartArea/Start");
        Assert.NotNull(GameManager.PlayRecord);
        Assert.True(game.Host.Services.Preferences.HasKey(game.Game.BuildSettings.ProductName));
        var prologue = title.Prologue!;
        Assert.Equal(1, prologue.Mode);
        Assert.False(game.Host.Find("Title/StartArea")!.ActiveSelf);

        // A second start does nothing more.
        title.ButtonStart();
        game.Runner.RunSeconds(3f);
        Assert.Equal(3, prologue.Mode);
        game.Runner.Press("Title/Prologue");
        Assert.Equal(CanvasPrologueController.SKIP_SPEED, prologue.Speed);
        Assert.True(game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == "Town", 60 * 60));
        Assert.True(GameManager.PlayRecord!.IsPrologue);
        Assert.Equal(TeamSceneStatus.Town, game.Team.TeamSceneStatus);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(TeamSceneStatus.Town, "Town")]
    [InlineData(TeamSceneStatus.Title, "Town")]
    [InlineData(TeamSceneStatus.Battle, "Battle")]
    public void A_saved_game_starts_in_the_scene_it_was_saved_in(TeamSceneStatus status, string scene)
    {
        using var game = TownFixture.Boot(seed: 2, newGame: false);
        game.Game.LoadData();
        // Marks the prologue as played, so that the start leads directly to a scene.
        GameManager.PlayRecord!.IsPrologue = true;
        game.Team.SetSceneStatus(status);
        var title = ToTitle(game);
        string? loaded = null;
        // Keeps the first scene loaded other than the title. Title yields null and leaves the
        // variable open, and later names cannot replace one already kept: Title, Battle, Town
        // would give Battle.
        game.Host.Scenes.SceneLoaded += name => loaded ??= name == "Title" ? null : name;
        game.Runner.Press("Title/StartArea/Start");
        // The result is not checked here: if no scene loads, loaded stays null and the comparison
        // below fails.
        game.Runner.RunUntil(() => loaded != null, 600);
        Assert.Equal(scene, loaded);
    }
}
