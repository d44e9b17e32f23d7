using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Presentation;

namespace Burrowmoor.Story;

/// <summary>The staff-roll scene: "Congratulations", then the roll entries in pairs, faster on a touch.</summary>
public sealed class EndingDirector : MasterDirector
{
    public static void BuildScene(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        var screen = UiKit.Screen("Ending", 0);
        screen.AddComponent(new EndingDirector());
        host.AddRoot(screen);
    }

    /// <summary>Before the end the roll runs three times as fast; after it, the result screen follows.</summary>
    public void Touch()
    {
    }

    /// <summary>Opens the settings window.</summary>
    public void ButtonConfig()
    {
    }

    public override void Tutrial()
    {
    }

    public override void Lost()
    {
    }
}
