/*
 * Handles null itself and leaves the rest to the wrapped codec, which may not accept it:
 * IntegerCodec throws a mismatch on a null token.
 */
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Optional values: JSON null when absent, otherwise the value's own form.</summary>
internal sealed class NullableCodec<T> : ValueCodec<T?>
    where T : struct
{
    private readonly ValueCodec<T> _value;

    public NullableCodec(ValueCodec<T> value)
    {
        _value = value;
    }

    public override void Write(Utf8JsonWriter writer, T? value)
    {
        if (value.HasValue)
        {
            _value.Write(writer, value.GetValueOrDefault());
        }
        else
        {
            writer.WriteNullValue();
        }
    }

    /// <summary>
    /// The null branch gives an absent value, not default(T), so null and 0 stay distinct.
    /// </summary>
    public override T? Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : _value.Read(ref reader);
}
