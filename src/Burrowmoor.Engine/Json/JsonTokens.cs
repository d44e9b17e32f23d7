/*
 * Advances the reader and builds the RecordJsonException failures that the codecs report. The
 * throwing helpers describe the token the reader stands on, so they must be called before it moves
 * on. They leave the path empty, and the callers add member names and indexes as the exception
 * unwinds.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Small reader helpers and the failures they raise, kept out of line so the codecs stay small.</summary>
internal static class JsonTokens
{
    /// <summary>Deep enough for any record tree the game builds; a record that contains itself stops here.</summary>
    public const int MaxDepth = 128;

    /// <summary>
    /// Read returns false when no token is left, which would otherwise leave the caller looking at
    /// the old one.
    /// </summary>
    public static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            ThrowTruncated();
        }
    }

    [DoesNotReturn]
    public static void ThrowTruncated() => throw new RecordJsonException("the text ends before the value is complete");

    [DoesNotReturn]
    public static void ThrowMismatch(string expected, ref Utf8JsonReader reader) =>
        throw new RecordJsonException($"expected {expected}, found {Describe(ref reader)}");

    [DoesNotReturn]
    public static void ThrowOutOfRange(string expected, ref Utf8JsonReader reader) =>
        throw new RecordJsonException($"expected {expected}, found {RawText(ref reader)}");

    [DoesNotReturn]
    public static void ThrowTooDeep(bool isWriting) =>
        throw new RecordJsonException(
            $"the values are nested deeper than {MaxDepth} levels (does a record contain itself?)", isWriting: isWriting);

    /// <summary>
    /// Returned rather than thrown, so that a caller can prepend the member name first.
    /// </summary>
    public static RecordJsonException Malformed(JsonException exception) =>
        new("the text is not well-formed JSON (" + exception.Message + ")", exception);

    /// <summary>
    /// Only numbers show their text; strings and containers are named by kind.
    /// </summary>
    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "the number " + RawText(ref reader),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        _ => reader.TokenType.ToString(),
    };

    public static string RawText(ref Utf8JsonReader reader)
    {
        // A token that spans several input segments has no single span, so its pieces are joined
        // first.
        string text = reader.HasValueSequence
            ? Encoding.UTF8.GetString(reader.ValueSequence.ToArray())
            : Encoding.UTF8.GetString(reader.ValueSpan);
        // Keeps messages short: a 60-digit number shows its first 40 characters and an ellipsis.
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}
