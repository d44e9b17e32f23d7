using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Reads and writes one stored type without boxing.</summary>
internal abstract class ValueCodec<T> : TypeCodec
{
    public override Type Type => typeof(T);

    /// <summary>True when reading a member should start from the member's current value (records).</summary>
    public virtual bool ReadsIntoCurrent => false;

    public abstract void Write(Utf8JsonWriter writer, T value);

    /// <summary>Writes a named member; primitives override this with the writer's one-call forms.</summary>
    public virtual void WriteMember(Utf8JsonWriter writer, JsonEncodedText name, T value)
    {
        writer.WritePropertyName(name);
        Write(writer, value);
    }

    /// <summary>Reads one value; the reader stands on its first token and is left on its last.</summary>
    public abstract T Read(ref Utf8JsonReader reader);

    /// <summary>Reads one value over the member's current value (records keep what the text leaves out).</summary>
    public virtual T ReadInto(ref Utf8JsonReader reader, T current) => Read(ref reader);

    public override void WriteBoxed(Utf8JsonWriter writer, object value) => Write(writer, (T)value);

    public override object? ReadBoxed(ref Utf8JsonReader reader) => Read(ref reader);
}
