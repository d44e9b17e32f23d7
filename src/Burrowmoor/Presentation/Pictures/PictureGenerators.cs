namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The registry of generator names used by recipes. Every generator of the game is registered when
/// the registry is first touched; tests and later tools may register more.
/// </summary>
public static class PictureGenerators
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, IPictureGenerator> Generators = new(StringComparer.Ordinal);

    static PictureGenerators()
    {
        foreach (var pair in BuiltInPictures.Create())
        {
            Generators[pair.Key] = pair.Value;
        }
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
            {
                return Generators.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
            }
        }
    }

    public static void Register(string name, IPictureGenerator generator)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(generator);
        lock (Gate)
        {
            Generators[name] = generator;
        }
    }

    public static bool TryGet(string name, out IPictureGenerator generator)
    {
        lock (Gate)
        {
            return Generators.TryGetValue(name ?? "", out generator!);
        }
    }
}
