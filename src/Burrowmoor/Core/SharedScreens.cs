using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// Screens that several scenes open by code (the reward screen, the run result, the arena
/// information). Their owners register them once at start; each scene's layer manager takes them
/// in addition to its own screens, so a scene never needs to know where a shared screen lives.
/// </summary>
public static class SharedScreens
{
    private static readonly Dictionary<UICode, Func<Node>> Templates = new();

    public static void Register(UICode code, Func<Node> template)
    {
        lock (Templates)
        {
            Templates[code] = template;
        }
    }

    public static void Unregister(UICode code)
    {
        lock (Templates)
        {
            Templates.Remove(code);
        }
    }

    public static bool IsRegistered(UICode code)
    {
        lock (Templates)
        {
            return Templates.ContainsKey(code);
        }
    }

    /// <summary>
    /// A scene's screen list: the registered shared screens first (the layer manager takes the first
    /// template of a code, so a registration stands in for a scene's own), then the scene's own.
    /// </summary>
    public static List<UITemplate> With(IEnumerable<UITemplate> own)
    {
        lock (Templates)
        {
            var list = Templates.Select(entry => new UITemplate(entry.Key, entry.Value)).ToList();
            list.AddRange(own);
            return list;
        }
    }
}
