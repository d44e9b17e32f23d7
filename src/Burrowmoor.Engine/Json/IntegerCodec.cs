/*
 * Turns whole numbers into JSON numbers and back, with the path chosen by T. Read tries an exact
 * parse first. When that fails, the number goes to Saturate if RecordReadRepairs.Current holds a
 * lenient read on this thread, otherwise to JsonTokens.ThrowOutOfRange. A token that is not a
 * number throws in both modes.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Whole numbers of any width, range-checked on reading so a damaged save never wraps around.</summary>
internal sealed class IntegerCodec<T> : ValueCodec<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    private readonly string _expected;

    public IntegerCodec(string? expected = null)
    {
        _expected = expected ?? string.Create(
            CultureInfo.InvariantCulture, $"a whole number from {T.MinValue} to {T.MaxValue} ({typeof(T).Name})");
    }

    public override void Write(Utf8JsonWriter writer, T value)
    {
        // A ulong above long.MaxValue would turn negative if sent through long:
        // 18446744073709551615 would be written as -1.
        if (typeof(T) == typeof(ulong))
        {
            writer.WriteNumberValue(ulong.CreateTruncating(value));
        }
        else
        {
            writer.WriteNumberValue(long.CreateTruncating(value));
        }
    }

    public override void WriteMember(Utf8JsonWriter writer, JsonEncodedText name, T value)
    {
        if (typeof(T) == typeof(ulong))
        {
            writer.WriteNumber(name, ulong.CreateTruncating(value));
        }
        else
        {
            writer.WriteNumber(name, long.CreateTruncating(value));
        }
    }

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            JsonTokens.ThrowMismatch(_expected, ref reader);
        }

        if (typeof(T) == typeof(int))
        {
            if (reader.TryGetInt32(out int small))
            {
                return Unsafe.As<int, T>(ref small);
            }
        }
        else if (typeof(T) == typeof(ulong))
        {
            if (reader.TryGetUInt64(out ulong unsigned))
            {
                return T.CreateTruncating(unsigned);
            }
        }
        else if (reader.TryGetInt64(out long wide)
            && wide >= long.CreateTruncating(T.MinValue)
            && (typeof(T) == typeof(long) || wide <= long.CreateTruncating(T.MaxValue)))
        {
            // The value already lies within T here, so truncating loses nothing: for byte, 255
            // gets this far and 256 does not.
            return T.CreateTruncating(wide);
        }

        // Numbers written with a fraction or exponent also arrive here, since the integer parses
        // refuse 1.5 and 1e2.
        if (RecordReadRepairs.Current is { } repairs)
        {
            return Saturate(ref reader, repairs);
        }

        JsonTokens.ThrowOutOfRange(_expected, ref reader);
        // Never reached, but the compiler still wants a return after a throwing helper.
        return default;
    }

    // A lenient read takes a number beyond the field at its nearest end, and a fraction truncated.
    private static T Saturate(ref Utf8JsonReader reader, RecordReadRepairs repairs)
    {
        string raw = JsonTokens.RawText(ref reader);
        // For byte, 300 gives 255, -5 gives 0 and 2.7 gives 2; without a usable double, the sign
        // of the text picks the end.
        T value = reader.TryGetDouble(out double number) && !double.IsNaN(number)
            ? T.CreateSaturating(number)
            : raw.StartsWith('-') ? T.MinValue : T.MaxValue;
        repairs.Add(string.Create(CultureInfo.InvariantCulture, $"{raw} does not fit {typeof(T).Name}, read as {value}"));
        return value;
    }
}
