using System.Globalization;

namespace Burrowmoor.PreferencesProbe;

/// <summary>The keys the probe writes and the shape of its record, shared with the test that checks them.</summary>
public static class ProbeKeys
{
    public const string COUNTER = "Counter";

    public const string RECORD = "Record";

    /// <summary>Size of the record text: several database pages, so one write spans many.</summary>
    public const int RECORD_LENGTH = 20_000;

    /// <summary>The count, a colon, then padding derived from the count up to the fixed length.</summary>
    public static string MakeRecord(int count)
    {
        var head = count.ToString(CultureInfo.InvariantCulture) + ":";
        var fill = (char)('a' + (count % 26));
        return head + new string(fill, RECORD_LENGTH - head.Length);
    }

    /// <summary>The count of a record written whole by <see cref="MakeRecord"/>, or -1 for anything else.</summary>
    public static int ReadRecord(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            return -1;
        }

        return string.Equals(text, MakeRecord(count), StringComparison.Ordinal) ? count : -1;
    }
}
