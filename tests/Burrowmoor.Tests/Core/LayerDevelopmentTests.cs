/*
 * Builds the layer development scene on real content and checks how LayerManager orders stacked
 * screens and the filter. The test follows one run: two screens are open above the start screen,
 * both are closed by a button in the top one, and the start screen's button then stacks again.
 */
using Burrowmoor.Core;
using Burrowmoor.Core.Development;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Core;

public class LayerDevelopmentTests
{
    [Fact]
    public void The_development_scene_stacks_two_screens_with_the_filter_between_them()
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        using var game = new CoreTestHost(content.SystemData, content.Database);
        game.Host.Scenes.Register(LayerDevelopmentDirector.SCENE, LayerDevelopmentDirector.BuildScene);
        game.Host.Scenes.LoadNow(LayerDevelopmentDirector.SCENE);
        game.Runner.RunSeconds(0.5f);

        var layers = LayerManager.Instance!;
        // Entry 0 is the start screen; entries 1 and 2 are the two stacked screens, lower one
        // first.
        Assert.Equal(3, layers.CanvasList.Count);
        int first = layers.CanvasList[1].CanvasController.CanvasLayer;
        int second = layers.CanvasList[2].CanvasController.CanvasLayer;
        Assert.True(layers.IsFilterShown);
        // The filter must lie strictly between them: layers 10 and 20 would allow 11 to 19.
        // Neighbouring layers leave no valid place and fail.
        Assert.InRange(layers.FilterOrder, first + 1, second - 1);
        Assert.Equal(layers.FilterOrder, game.Host.Find("LayerDevelopment/Filter")!.GetComponent<Canvas>()!.SortingOrder);

        // Touches reach the top window; closing two brings the start screen back with the option object.
        game.Runner.Press("Second/CloseTwo");
        game.Runner.RunSeconds(0.5f);
        Assert.Single(layers.CanvasList);
        Assert.False(layers.IsFilterShown);
        Assert.True(game.Host.Find("LayerDevelopment/Option")!.ActiveSelf);

        game.Runner.Press("LayerDevelopment/Start/Stack");
        // Counted without running a frame, so the new screen must join the list during the press.
        Assert.Equal(2, layers.CanvasList.Count);
    }
}
