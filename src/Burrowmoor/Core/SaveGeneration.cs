using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Burrowmoor.Core;

/// <summary>
/// One of the last saved games kept beside the current pair, to fall back on when both current
/// copies are unreadable. Stored as three header lines (sequence, save time, SHA-256 of the text)
/// followed by the play record's JSON, so a damaged generation is recognised and passed over.
/// </summary>
public sealed record SaveGeneration(long Sequence, DateTime SavedAt, string Json)
{
    /// <summary>How many generations are kept; each save writes the oldest slot.</summary>
    public const int COUNT = 3;

    private const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss";

    public static int Slot(long sequence) => (int)(sequence % COUNT);

    public string Format()
    {
        var builder = new StringBuilder(Json.Length + 100);
        builder.Append(Sequence.ToString(CultureInfo.InvariantCulture)).Append('\n');
        builder.Append(SavedAt.ToString(TIME_FORMAT, CultureInfo.InvariantCulture)).Append('\n');
        builder.Append(Checksum(Json)).Append('\n');
        return builder.Append(Json).ToString();
    }

    /// <summary>The generation in a stored text, or null when the text is damaged or its checksum fails.</summary>
    public static SaveGeneration? Parse(string text)
    {
        int first = text.IndexOf('\n', StringComparison.Ordinal);
        int second = first < 0 ? -1 : text.IndexOf('\n', first + 1);
        int third = second < 0 ? -1 : text.IndexOf('\n', second + 1);
        if (third < 0
            || !long.TryParse(text.AsSpan(0, first), NumberStyles.None, CultureInfo.InvariantCulture, out long sequence)
            || !DateTime.TryParseExact(text.AsSpan(first + 1, second - first - 1), TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var savedAt))
        {
            return null;
        }

        string json = text[(third + 1)..];
        return text.AsSpan(second + 1, third - second - 1).SequenceEqual(Checksum(json)) ? new SaveGeneration(sequence, savedAt, json) : null;
    }

    private static string Checksum(string json) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(json)));
}
