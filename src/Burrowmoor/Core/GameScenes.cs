using Burrowmoor.Battle;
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
        host.Scenes.Register(nameof(SceneName.Battle), BattleDirector.BuildScene);
        host.Scenes.Register(nameof(SceneName.Ending), EndingDirector.BuildScene);
        ScreenTemplates.RegisterAll();
        host.Scenes.Register(nameof(SceneName.Dungeon), Dungeon.DungeonDirector.BuildScene);
        host.Scenes.Register(nameof(SceneName.Map), Dungeon.MapDirector.BuildScene);
        host.Scenes.Register(nameof(SceneName.Town), Town.TownDirector.BuildScene);
        RegisterSharedScreens();
#if DEBUG
        host.Scenes.Register(LayerDevelopmentDirector.SCENE, LayerDevelopmentDirector.BuildScene);
        host.Scenes.Register(ScreenCheckDirector.SCENE, ScreenCheckDirector.BuildScene);
        Shared.CloudPreview.Register(host);
#endif
    }

    /// <summary>The screens every scene with a status panel can open: rewards, the card screens and the ordered quest.</summary>
    public static void RegisterSharedScreens()
    {
        SharedScreens.Register(UICode.Reward, Quests.CanvasRewardController.Template);
        SharedScreens.Register(UICode.QuestInfo, Quests.CanvasQuestInfoController.Template);
        SharedScreens.Register(UICode.SkillList, () => ScreenTemplates.Find(UICode.SkillList)!());
        SharedScreens.Register(UICode.SkillInfo, () => ScreenTemplates.Find(UICode.SkillInfo)!());
        SharedScreens.Register(UICode.ItemList, () => ScreenTemplates.Find(UICode.ItemList)!());
        SharedScreens.Register(UICode.ItemInfo, Items.CanvasItemInfoController.Template);
        SharedScreens.Register(UICode.ArenaInfo, Town.CanvasArenaInfoController.Template);
        SharedScreens.Register(UICode.Palace, Town.CanvasPalaceController.Template);
    }
}
