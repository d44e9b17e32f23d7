/*
 * Reads a JSON array into the caller's list, one codec call per element, and leaves the reader on
 * the closing bracket. Failures and repairs have the element's index put in front of them on their
 * way out.
 */
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>The element loop shared by lists and arrays, with the element's index on any failure.</summary>
internal static class ArrayReading
{
    public static void ReadElements<T>(ref Utf8JsonReader reader, ValueCodec<T> element, List<T> items)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            JsonTokens.ThrowMismatch("an array", ref reader);
        }

        if (reader.CurrentDepth >= JsonTokens.MaxDepth)
        {
            JsonTokens.ThrowTooDeep(isWriting: false);
        }

        var repairs = RecordReadRepairs.Current;
        try
        {
            while (true)
            {
                JsonTokens.Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    return;
                }

                // The count before the element marks where its own repairs begin; those of earlier
                // elements already carry their index.
                int repaired = repairs?.Count ?? 0;
                items.Add(element.Read(ref reader));
                if (repairs != null && repairs.Count != repaired)
                {
                    // The element is in the list by now, so its index is Count - 1. In the catches
                    // below it was not added, so Count is the index: a failure on the third
                    // element finds two items and reports 2.
                    repairs.PrependIndex(repaired, items.Count - 1);
                }
            }
        }
        catch (RecordJsonException exception)
        {
            exception.PrependIndex(items.Count);
            throw;
        }
        catch (JsonException exception)
        {
            var failure = JsonTokens.Malformed(exception);
            failure.PrependIndex(items.Count);
            throw failure;
        }
    }
}
