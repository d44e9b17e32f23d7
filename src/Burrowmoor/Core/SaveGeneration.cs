using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Burrowmoor.Core;

/// <summary>
/// One of the last saved games kept beside the current pair, to fall back on when both current
/// copies are unreadable. Stored as two texts written with the save: the play record's JSON, and a
/// check of three lines (sequence, save time, SHA-256 of the JSON's UTF-8 bytes), so a damaged
/// generation is recognised and passed over.
/// </summary>
public sealed record SaveGeneration(long Sequence, DateTime SavedAt, string Json)
{
    /// <summary>How many generations are kept; each save writes the oldest slot.</summary>
    public const int COUNT = 3;

    private const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss";

    public static int Slot(long sequence) => (int)(sequence % COUNT);

    /// <summary>The check stored beside the JSON (kept apart so a save never copies its megabytes of text again).</summary>
    public string Check() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Sequence}\n{SavedAt.ToString(TIME_FORMAT, CultureInfo.InvariantCulture)}\n{Checksum(Json)}");

    /// <summary>The generation, or null when its check is damaged or does not match the JSON.</summary>
    public static SaveGeneration? Parse(string check, string json)
    {
        var lines = check.Split('\n');
        return lines.Length == 3
            && long.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out long sequence)
            && DateTime.TryParseExact(lines[1], TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var savedAt)
            && lines[2] == Checksum(json)
            ? new SaveGeneration(sequence, savedAt, json)
            : null;
    }

    // A late game's text runs to megabytes: its bytes go through a pooled buffer, not a new array each save.
    private static string Checksum(string json)
    {
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(json.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(json, bytes);
            return Convert.ToHexStringLower(SHA256.HashData(bytes.AsSpan(0, length)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
