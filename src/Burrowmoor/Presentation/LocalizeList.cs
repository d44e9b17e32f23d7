/*
 * Keeps one tag together with its LocalizeParams entries; the constructor copies the given
 * sequence into a new list, while List returns the live inner list.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Presentation;

/// <summary>One section of the text table.</summary>
public sealed class LocalizeList
{
    [Stored]
    private string _tag = "";

    [Stored]
    private List<LocalizeParams> _list = new();

    public LocalizeList()
    {
    }

    public LocalizeList(string tag, IEnumerable<LocalizeParams> entries)
    {
        _tag = tag;
        _list = entries.ToList();
    }

    public string Tag => _tag;

    public List<LocalizeParams> List => _list;
}
