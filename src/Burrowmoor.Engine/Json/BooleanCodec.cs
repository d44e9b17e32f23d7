/*
 * Stores a bool as the JSON literals true and false; other tokens, such as null, 0 or a quoted
 * "true", are refused as a mismatch.
 */
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

internal sealed class BooleanCodec : ValueCodec<bool>
{
    public override void Write(Utf8JsonWriter writer, bool value) => writer.WriteBooleanValue(value);

    public override void WriteMember(Utf8JsonWriter writer, JsonEncodedText name, bool value) => writer.WriteBoolean(name, value);

    public override bool Read(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                JsonTokens.ThrowMismatch("true or false", ref reader);
                // The compiler demands a return here, as it cannot tell that ThrowMismatch does
                // not come back.
                return false;
        }
    }
}
