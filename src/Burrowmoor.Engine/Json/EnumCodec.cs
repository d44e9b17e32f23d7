using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// Enumerations by their numeric value. A number the enumeration does not name is kept as it is:
/// older saves may hold codes that a later build renamed or dropped.
/// </summary>
internal sealed class EnumCodec<TEnum, TUnderlying> : ValueCodec<TEnum>
    where TEnum : struct, Enum
    where TUnderlying : struct, IBinaryInteger<TUnderlying>, IMinMaxValue<TUnderlying>
{
    private readonly IntegerCodec<TUnderlying> _number =
        new($"a number for {typeof(TEnum).Name} (from {TUnderlying.MinValue} to {TUnderlying.MaxValue})");

    public override void Write(Utf8JsonWriter writer, TEnum value) =>
        _number.Write(writer, Unsafe.As<TEnum, TUnderlying>(ref value));

    public override void WriteMember(Utf8JsonWriter writer, JsonEncodedText name, TEnum value) =>
        _number.WriteMember(writer, name, Unsafe.As<TEnum, TUnderlying>(ref value));

    public override TEnum Read(ref Utf8JsonReader reader)
    {
        TUnderlying number = _number.Read(ref reader);
        return Unsafe.As<TUnderlying, TEnum>(ref number);
    }
}
