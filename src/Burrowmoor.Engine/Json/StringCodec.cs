using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Texts; a null text is written as "" and JSON null reads as "", so loaded texts are never null.</summary>
internal sealed class StringCodec : ValueCodec<string>
{
    public override void Write(Utf8JsonWriter writer, string value) => writer.WriteStringValue(value ?? string.Empty);

    public override void WriteMember(Utf8JsonWriter writer, JsonEncodedText name, string value) =>
        writer.WriteString(name, value ?? string.Empty);

    public override string Read(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                try
                {
                    return reader.GetString() ?? string.Empty;
                }
                catch (InvalidOperationException exception)
                {
                    // A lone surrogate escape such as "\ud800" cannot become a .NET string.
                    throw new RecordJsonException("the text holds an invalid escape (" + exception.Message + ")", exception);
                }

            case JsonTokenType.Null:
                return string.Empty;
            default:
                JsonTokens.ThrowMismatch("a string", ref reader);
                return string.Empty;
        }
    }
}
