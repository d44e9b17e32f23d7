namespace Burrowmoor.Presentation;

/// <summary>
/// The text-table entry a label's text was made from: its ID, caption or explanation, the replacement
/// values, and a key hint written round it ("[1] Craft", "Close [Esc]").
/// </summary>
public sealed record TextOrigin(string Id, bool IsInfo, string[]? Replace, string Prefix = "", string Suffix = "")
{
    /// <summary>The same text in the player's current language; replacement values go through <paramref name="translate"/>.</summary>
    public string Render(LocalizeData data, Func<string, string> translate)
    {
        var replace = Replace?.Select(translate).ToArray();
        string body = IsInfo ? data.GetLocalizeInfo(Id, replace) ?? "" : data.GetLocalize(Id, replace)[0];
        return Prefix + body + Suffix;
    }
}
