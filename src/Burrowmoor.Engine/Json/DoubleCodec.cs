/*
 * Stores a double as a JSON number and reads it back only from a number token, so null or a quoted
 * "1.5" is a mismatch.
 */
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Doubles in shortest round-trip form; a non-finite value is written as 0 (JSON cannot hold it).</summary>
internal sealed class DoubleCodec : ValueCodec<double>
{
    private const string Expected = "a number (Double)";

    /// <summary>
    /// Utf8JsonWriter throws on NaN and the infinities, so without the check one such value would
    /// stop the whole write.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, double value) => writer.WriteNumberValue(double.IsFinite(value) ? value : 0d);

    public override void WriteMember(Utf8JsonWriter writer, JsonEncodedText name, double value) =>
        writer.WriteNumber(name, double.IsFinite(value) ? value : 0d);

    public override double Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            JsonTokens.ThrowMismatch(Expected, ref reader);
        }

        // A number such as 1e999 is valid JSON yet too large; the parse may report success with
        // infinity, hence the second test.
        if (!reader.TryGetDouble(out double value) || !double.IsFinite(value))
        {
            JsonTokens.ThrowOutOfRange("a number within the range of Double", ref reader);
        }

        return value;
    }
}
