/*
 * Converts a string-keyed map by storing each entry as a property and passing its value to the
 * codec given at construction. In both directions a failure inside an entry has that entry's key
 * prepended as it passes, so nested maps build the path from the inside out.
 */
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// Text-keyed maps as JSON objects (settings and the like); a null map is written as {} and
/// JSON null reads as an empty map.
/// </summary>
internal sealed class DictionaryCodec<T> : ValueCodec<Dictionary<string, T>>
{
    private readonly ValueCodec<T> _value;

    public DictionaryCodec(ValueCodec<T> value)
    {
        _value = value;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, T> value)
    {
        if (writer.CurrentDepth >= JsonTokens.MaxDepth)
        {
            JsonTokens.ThrowTooDeep(isWriting: true);
        }

        writer.WriteStartObject();
        if (value != null)
        {
            foreach (var pair in value)
            {
                try
                {
                    writer.WritePropertyName(pair.Key);
                    _value.Write(writer, pair.Value);
                }
                catch (RecordJsonException exception)
                {
                    exception.PrependKey(pair.Key);
                    throw;
                }
            }
        }

        writer.WriteEndObject();
    }

    public override Dictionary<string, T> Read(ref Utf8JsonReader reader)
    {
        // Keys are compared ordinally, so "Volume" and "volume" stay two entries.
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        if (reader.TokenType == JsonTokenType.Null)
        {
            return map;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonTokens.ThrowMismatch("an object of named values", ref reader);
        }

        if (reader.CurrentDepth >= JsonTokens.MaxDepth)
        {
            JsonTokens.ThrowTooDeep(isWriting: false);
        }

        string? key = null;
        try
        {
            while (true)
            {
                // Cleared before moving on, so that a failure between entries, such as input cut
                // off after a value, is not blamed on the entry before.
                key = null;
                JsonTokens.Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    return map;
                }

                // A property name never reads as null; the fallback only satisfies the nullable
                // return type.
                key = reader.GetString() ?? string.Empty;
                JsonTokens.Next(ref reader);
                // A repeated name keeps its last value, where Add would throw: {"a":1,"a":2} gives
                // a = 2.
                map[key] = _value.Read(ref reader);
            }
        }
        catch (RecordJsonException exception) when (key != null)
        {
            exception.PrependKey(key);
            throw;
        }
        catch (JsonException exception)
        {
            var failure = JsonTokens.Malformed(exception);
            if (key != null)
            {
                failure.PrependKey(key);
            }

            throw failure;
        }
    }
}
