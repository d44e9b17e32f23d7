namespace Burrowmoor.Core;

/// <summary>Reads the device's language the way every localised table needs it: Japanese or not.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// True for the platforms' names of Japanese: the English name ("Japanese"), the native one
    /// ("日本語") and culture codes ("ja", "ja-JP", "ja_JP.UTF-8").
    /// </summary>
    public static bool IsJapanese(string? language)
    {
        if (string.IsNullOrWhiteSpace(language))
        {
            return false;
        }

        var text = language.Trim();
        if (text.Equals("Japanese", StringComparison.OrdinalIgnoreCase) || text == "日本語")
        {
            return true;
        }

        return text.Equals("ja", StringComparison.OrdinalIgnoreCase)
            || (text.Length > 2 && text.StartsWith("ja", StringComparison.OrdinalIgnoreCase) && (text[2] == '-' || text[2] == '_' || text[2] == '.'));
    }

    /// <summary>The language number for a device language: 0 Japanese, 1 any other.</summary>
    public static int ToLocalizeNo(string? language) => IsJapanese(language) ? 0 : 1;
}
