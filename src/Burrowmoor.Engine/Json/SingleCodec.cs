using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// Floats in the shortest text that reads back to the same bits. JSON has no NaN or infinity,
/// so a non-finite value (a fault upstream) is written as 0 rather than making the save unreadable.
/// </summary>
internal sealed class SingleCodec : ValueCodec<float>
{
    private const string Expected = "a number (Single)";

    public override void Write(Utf8JsonWriter writer, float value) => writer.WriteNumberValue(float.IsFinite(value) ? value : 0f);

    public override void WriteMember(Utf8JsonWriter writer, JsonEncodedText name, float value) =>
        writer.WriteNumber(name, float.IsFinite(value) ? value : 0f);

    public override float Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            JsonTokens.ThrowMismatch(Expected, ref reader);
        }

        if (!reader.TryGetSingle(out float value) || !float.IsFinite(value))
        {
            if (RecordReadRepairs.Current is { } repairs)
            {
                string raw = JsonTokens.RawText(ref reader);
                value = raw.StartsWith('-') ? float.MinValue : float.MaxValue;
                repairs.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{raw} does not fit Single, read as {value}"));
                return value;
            }

            JsonTokens.ThrowOutOfRange("a number within the range of Single", ref reader);
        }

        return value;
    }
}
