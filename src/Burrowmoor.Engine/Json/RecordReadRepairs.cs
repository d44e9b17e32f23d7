using System.Text;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// What a lenient read changed so the values fit their fields (a number beyond its field's range is
/// taken at the nearest end instead of failing the whole record), each with the path it was found at,
/// e.g. <c>$.TeamRecord._money</c>. Text that is not well-formed still fails.
/// </summary>
public sealed class RecordReadRepairs
{
    [ThreadStatic]
    private static RecordReadRepairs? _current;

    private readonly List<Entry> _entries = new();

    /// <summary>How many values were changed.</summary>
    public int Count => _entries.Count;

    /// <summary>One line per changed value: its path and what was read.</summary>
    public IReadOnlyList<string> Lines => _entries.ConvertAll(entry => entry.Describe());

    /// <summary>The repairs of the read running on this thread, or null when reading strictly.</summary>
    internal static RecordReadRepairs? Current => _current;

    internal static RecordReadRepairs? Enter(RecordReadRepairs? repairs)
    {
        var previous = _current;
        _current = repairs;
        return previous;
    }

    internal static void Leave(RecordReadRepairs? previous) => _current = previous;

    internal void Add(string reason) => _entries.Add(new Entry(reason));

    /// <summary>Puts a member's name in front of the paths of the entries added since <paramref name="from"/>.</summary>
    internal void PrependMember(int from, string name)
    {
        for (int i = from; i < _entries.Count; i++)
        {
            _entries[i].ReversedSegments.Add("." + name);
        }
    }

    internal void PrependIndex(int from, int index)
    {
        for (int i = from; i < _entries.Count; i++)
        {
            _entries[i].ReversedSegments.Add("[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
        }
    }

    private sealed class Entry(string reason)
    {
        public List<string> ReversedSegments { get; } = new();

        public string Describe()
        {
            var builder = new StringBuilder("$");
            for (int i = ReversedSegments.Count - 1; i >= 0; i--)
            {
                builder.Append(ReversedSegments[i]);
            }

            return builder.Append(": ").Append(reason).ToString();
        }
    }
}
