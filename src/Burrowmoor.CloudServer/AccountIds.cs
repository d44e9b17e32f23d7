using System.Security.Cryptography;

namespace Burrowmoor.CloudServer;

/// <summary>
/// Account IDs: 12 characters drawn by the system's cryptographic random source from 32 letters and
/// digits that cannot be mistaken for each other (no I, O, 0 or 1), so 60 random bits: never
/// sequential, never derived from the device, and far too many to guess.
/// </summary>
public static class AccountIds
{
    public const int LENGTH = 12;
    public const string ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static string NewId()
    {
        Span<char> id = stackalloc char[LENGTH];
        for (int i = 0; i < LENGTH; i++)
        {
            id[i] = ALPHABET[RandomNumberGenerator.GetInt32(ALPHABET.Length)];
        }

        return new string(id);
    }

    /// <summary>The ID as typed by a player: spaces and dashes dropped, letters upper-cased; null when it cannot be an ID.</summary>
    public static string? Normalize(string? typed)
    {
        if (string.IsNullOrEmpty(typed) || typed.Length > 64)
        {
            return null;
        }

        Span<char> id = stackalloc char[LENGTH];
        int length = 0;
        foreach (char c in typed)
        {
            if (c is ' ' or '-')
            {
                continue;
            }

            char upper = char.ToUpperInvariant(c);
            if (length == LENGTH || !ALPHABET.Contains(upper))
            {
                return null;
            }

            id[length++] = upper;
        }

        return length == LENGTH ? new string(id) : null;
    }

    /// <summary>Enough of an ID for a log line to tell accounts apart without handing the whole ID to whoever reads the log.</summary>
    public static string ForLog(string id) => id.Length >= 4 ? id[..4] + "…" : "…";
}
