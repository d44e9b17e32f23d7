using System.Globalization;

namespace Burrowmoor.Shared;

/// <summary>One text of the cloud screen: its ID and a word per language number (0 Japanese, 1 English).</summary>
public sealed class LocalizeStatus
{
    public string ID = "";

    public string[] Word = Array.Empty<string>();

    public LocalizeStatus()
    {
    }

    public LocalizeStatus(string id, string japanese, string english)
    {
        ID = id;
        Word = new[] { japanese, english };
    }

    /// <summary>The text for an ID in a language, formatted with up to two arguments; empty when the ID or the language is missing.</summary>
    public static string Find(IReadOnlyList<LocalizeStatus> list, string id, int localizeNo, object? arg0 = null, object? arg1 = null)
    {
        foreach (var status in list)
        {
            if (status.ID != id)
            {
                continue;
            }

            if (status.Word == null || localizeNo < 0 || localizeNo >= status.Word.Length)
            {
                return "";
            }

            var word = status.Word[localizeNo] ?? "";
            try
            {
                return string.Format(CultureInfo.InvariantCulture, word, arg0 ?? "", arg1 ?? "");
            }
            catch (FormatException)
            {
                return word;
            }
        }

        return "";
    }
}
