using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>Scene changes, with and without a curtain.</summary>
public sealed partial class GameManager
{
    private static EngineHost? s_boundHost;

    // The curtain template shown by scene changes during play.
    private Func<Node> _canvasTransition = AnimatedTransition.Template;

    /// <summary>The host the game runs in: the game manager's own, or the one the scenes were registered with.</summary>
    internal static EngineHost? ReachableHost => Instance?.Node.Host ?? s_boundHost;

    /// <summary>Remembers the host the game's scenes run in, so static calls work before the manager exists.</summary>
    internal static void BindHost(EngineHost host) => s_boundHost = host;

    /// <summary>Loads a scene without a curtain (the boot scene, and the title after boot).</summary>
    public static void LoadScene(SceneName scene) => LoadScene(scene, ReachableHost);

    /// <summary>Loads a scene in the given host; used by directors that find no game manager.</summary>
    internal static void LoadScene(SceneName scene, EngineHost? host)
    {
        if (host == null)
        {
            Log.Error($"Scene {scene} cannot be loaded: the game is not running.");
            return;
        }

        // Applied at the very start of the next frame, before any object of the old scene runs again.
        host.Scenes.Load(scene.ToString());
    }

    /// <summary>Plays the curtain of the mode and changes the scene when it has played; returns at once.</summary>
    public void LoadSceneOnCurtain(SceneName scene, TransitionMode mode)
    {
        var curtain = Host.Instantiate(_canvasTransition);
        var transition = curtain.GetComponent<AnimatedTransition>();
        if (transition == null)
        {
            Log.Error("The curtain template has no transition.");
            curtain.Destroy();
            LoadScene(scene, Host);
            return;
        }

        transition.Transition(() => LoadScene(scene, Host), mode);
    }

    /// <summary>The name of the active scene ("Title", "Town" ...).</summary>
    public string GetSceneName() => Host.Scenes.ActiveSceneName;
}
