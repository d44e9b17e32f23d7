/*
 * Checks what a MasterDirector does when its scene starts, with and without a game manager. A
 * small director records whether StartScene ran, and CoreTestHost supplies the running game, with
 * the manager left out on request.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Tests.Core;

public class MasterDirectorTests
{
    private sealed class TownLikeDirector : MasterDirector
    {
        public bool Started { get; private set; }

        public override void Tutrial()
        {
        }

        public override void Lost()
        {
        }

        protected override void StartScene() => Started = true;
    }

    [Fact]
    public void A_director_without_a_game_manager_only_loads_the_boot_scene()
    {
        using var game = new CoreTestHost(withManager: false);
        game.Host.Scenes.Register("Load", h => h.AddRoot(new Node("Boot")));
        var director = game.AddRoot("Town").AddComponent(new TownLikeDirector());
        // The first frame must not start the scene. The load of "Load" shows only after the second
        // frame, which also destroys the director with its old scene.
        game.Runner.RunFrame();
        Assert.False(director.Started);

        game.Runner.RunFrame();
        Assert.Equal("Load", game.Host.Scenes.ActiveSceneName);
        Assert.True(director.Node.IsDestroyed);
        Assert.NotNull(game.Host.Find("Boot"));
    }

    [Fact]
    public void A_director_with_a_game_manager_registers_itself_and_starts()
    {
        using var game = new CoreTestHost();
        var director = game.AddRoot("Town").AddComponent(new TownLikeDirector());
        game.Runner.RunFrame();
        Assert.True(director.Started);
        Assert.Same(director, game.Manager!.Director);
        Assert.True(director.IsStatusTouch);

        // Destroying the node must also clear the manager's reference, or it would keep pointing
        // at a dead director.
        director.Node.Destroy();
        Assert.Null(game.Manager.Director);
    }
}
