using Burrowmoor.Core.Development;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Presentation;
using Burrowmoor.Story;

namespace Burrowmoor.Core;

/// <summary>Registers every scene of the game with the engine; the app loads the first one.</summary>
public static class GameScenes
{
    /// <summary>The boot scene every run starts in.</summary>
    public const string FirstScene = nameof(SceneName.Load);

    public static void Register(EngineHost host, GameStartOptions options)
    {
        GameManager.BindHost(host);
        TemplateRegistry.Register(CanvasConfigController.TEMPLATE_ID, CanvasConfigController.Template);
        TemplateRegistry.Register(TutrialController.TEMPLATE_ID, TutrialController.Template);
        host.Scenes.Register(nameof(SceneName.Load), h => LoadManager.BuildScene(h, options));
        host.Scenes.Register(nameof(SceneName.Title), TitleDirector.BuildScene);
#if DEBUG
        host.Scenes.Register(LayerDevelopmentDirector.SCENE, LayerDevelopmentDirector.BuildScene);
#endif
    }
}
