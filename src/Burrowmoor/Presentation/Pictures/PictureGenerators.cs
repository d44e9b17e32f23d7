namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The registry of generator names used by recipes. Every generator of the game is registered when
/// the registry is first touched; tests and later tools may register more.
/// </summary>
public static class PictureGenerators
{
    // Read by every picture on every worker thread at start-up: lookups take no lock.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, IPictureGenerator> Generators = new(StringComparer.Ordinal);

    static PictureGenerators()
    {
        foreach (var pair in BuiltInPictures.Create())
        {
            Generators[pair.Key] = pair.Value;
        }
    }

    public static IReadOnlyList<string> Names => Generators.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();

    public static void Register(string name, IPictureGenerator generator)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(generator);
        Generators[name] = generator;
    }

    public static bool TryGet(string name, out IPictureGenerator generator) => Generators.TryGetValue(name ?? "", out generator!);
}
