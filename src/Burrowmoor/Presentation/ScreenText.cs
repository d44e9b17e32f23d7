using Burrowmoor.Core;

namespace Burrowmoor.Presentation;

/// <summary>Texts of the text table for screens, in the player's language, with a fallback when an ID is missing.</summary>
public static class ScreenText
{
    /// <summary>The caption of an entry, or the fallback.</summary>
    public static string Caption(string id, string fallback = "", params string[] replace)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        if (data?.Find(id) == null)
        {
            return fallback;
        }

        var text = data.GetLocalize(id, replace)[0];
        return text.Length > 0 ? text : fallback;
    }

    /// <summary>The explanation of an entry, or the fallback.</summary>
    public static string Info(string id, string fallback = "", params string[] replace)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        if (data?.Find(id) == null)
        {
            return fallback;
        }

        return data.GetLocalizeInfo(id, replace) ?? fallback;
    }
}
