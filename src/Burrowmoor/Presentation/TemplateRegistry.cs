using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Presentation;

/// <summary>
/// The object templates the game can build, by template id. Templates are code (functions that build a
/// node tree); the master data name them by these ids.
/// </summary>
public static class TemplateRegistry
{
    private static readonly Dictionary<string, Func<Node>> Templates = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string templateId, Func<Node> template)
    {
        lock (Gate)
        {
            Templates[templateId] = template;
        }
    }

    /// <summary>The template registered under the id, or null.</summary>
    public static Func<Node>? Find(string templateId)
    {
        if (string.IsNullOrEmpty(templateId))
        {
            return null;
        }

        lock (Gate)
        {
            return Templates.TryGetValue(templateId, out var template) ? template : null;
        }
    }

    public static bool Contains(string templateId) => Find(templateId) != null;

    public static IReadOnlyCollection<string> Ids
    {
        get
        {
            lock (Gate)
            {
                return Templates.Keys.ToArray();
            }
        }
    }
}
