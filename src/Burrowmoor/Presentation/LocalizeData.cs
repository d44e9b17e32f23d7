using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation;

/// <summary>Master data: every fixed text of the game in both languages, looked up by text ID.</summary>
public sealed class LocalizeData
{
    [Stored]
    private List<LocalizeList> _localizeBook = new();

    [Stored]
    private string _findString = "";

    public LocalizeData()
    {
    }

    public LocalizeData(IEnumerable<LocalizeList> sections)
    {
        _localizeBook = sections.ToList();
    }

    public IReadOnlyList<LocalizeList> LocalizeBook => _localizeBook;

    public string FindString => _findString;

    /// <summary>[caption, explanation] in the player's language; two empty texts for "None" or a missing ID.</summary>
    public string[] GetLocalize(string id, params string[]? replace)
    {
        var result = new[] { "", "" };
        if (id == "None")
        {
            return result;
        }

        var entry = Find(id);
        if (entry == null)
        {
            Log.Warning($"Localize: {id} is not exsist in LocalizeData.");
            return result;
        }

        result[0] = LocalizeParams.Format(entry.GetCaption(), replace);
        result[1] = LocalizeParams.Format(entry.GetInfo(), replace);

        // The caption noted last, so a label whose caption and explanation read alike takes the caption.
        TextOrigins.Note(result[1], id, true, replace);
        TextOrigins.Note(result[0], id, false, replace);
        return result;
    }

    /// <summary>The explanation alone; null when the ID is missing.</summary>
    public string? GetLocalizeInfo(string id, params string[]? replace)
    {
        if (id == "None")
        {
            return "";
        }

        var entry = Find(id);
        if (entry == null)
        {
            Log.Warning($"Localize: {id} is not exsist in LocalizeData.");
            return null;
        }

        string info = LocalizeParams.Format(entry.GetInfo(), replace);
        TextOrigins.Note(info, id, true, replace);
        return info;
    }

    /// <summary>The first entry with the ID, earlier sections first.</summary>
    public LocalizeParams? Find(string id)
    {
        foreach (var section in _localizeBook)
        {
            foreach (var entry in section.List)
            {
                if (entry.ID == id)
                {
                    return entry;
                }
            }
        }

        return null;
    }
}
