/*
 * Loads the development scene with a requested screen name and checks which screen comes up over
 * the shipped content. A name may carry a variant after a colon, such as "SkillList:Inheritance".
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Core.Development;
using Burrowmoor.Story;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Core;

public class ScreenCheckTests
{
    [Theory]
    [InlineData("SkillList", typeof(CanvasSkillListController))]
    [InlineData("SkillList:Inheritance", typeof(CanvasSkillListController))]
    [InlineData("SkillInfo:Levelup", typeof(CanvasSkillInfoController))]
    [InlineData("Result:GameoverAds", typeof(CanvasResultController))]
    [InlineData("LastBoss", null)]
    public void The_development_scene_opens_the_named_screen_over_its_test_team(string screen, Type? expected)
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        using var game = new CoreTestHost(content.SystemData, content.Database);
        // The request is static and has to be set before the scene is loaded.
        ScreenCheckDirector.Requested = screen;
        game.Host.Scenes.Register(ScreenCheckDirector.SCENE, ScreenCheckDirector.BuildScene);
        game.Host.Scenes.LoadNow(ScreenCheckDirector.SCENE);
        game.Runner.RunSeconds(0.5f);
        // This handler is static and outlives the host, so it is cleared before the assertions,
        // where a failure would skip it.
        Burrowmoor.Presentation.RewardedAdvertising.ShowHandler = null;

        Assert.Equal(12, GameManager.HeroRecord!.Level);
        if (expected == null)
        {
            // The last boss screen is looked up in the host, not as the top layer, and must
            // already be writing its text.
            Assert.True(game.Host.FindComponent<CanvasLasttBossController>()!.IsWriting);
        }
        else
        {
            Assert.IsType(expected, LayerManager.Instance!.Top);
        }
    }
}
