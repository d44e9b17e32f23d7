using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>Registers every scene of the game with the engine; the app loads the first one.</summary>
public static class GameScenes
{
    /// <summary>The boot scene every run starts in.</summary>
    public const string FirstScene = "Load";

    public static void Register(EngineHost host, GameStartOptions options)
    {
        // The boot and title scenes are being built; until then the boot scene is an empty root.
        host.Scenes.Register(FirstScene, h => h.AddRoot(new Node(FirstScene)));
    }
}
