using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a function that builds its root nodes into the host; loading one
/// destroys every root node that does not survive scene loads, then builds the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Action<EngineHost>> _factories = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(EngineHost host) => _host = host;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public bool IsRegistered(string name) => _factories.ContainsKey(name);

    public void Register(string name, Action<EngineHost> build) => _factories[name] = build;

    /// <summary>Asks for a scene; it is built at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!_factories.ContainsKey(name))
        {
            Log.Error($"Scene {name} is not registered.");
            return;
        }

        _pending = name;
    }

    /// <summary>Builds a scene now (boot and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_factories.TryGetValue(name, out var build))
        {
            Log.Error($"Scene {name} is not registered.");
            return;
        }

        _pending = null;
        foreach (var root in _host.Roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                root.Destroy();
            }
        }

        ActiveSceneName = name;
        build(_host);
        SceneLoaded?.Invoke(name);
    }

    internal void ApplyPending()
    {
        if (_pending != null)
        {
            LoadNow(_pending);
        }
    }
}
