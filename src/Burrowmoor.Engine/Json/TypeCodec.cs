using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>The untyped face of a stored type's reader and writer, for callers that only hold a <see cref="Type"/>.</summary>
internal abstract class TypeCodec
{
    public abstract Type Type { get; }

    public abstract void WriteBoxed(Utf8JsonWriter writer, object value);

    /// <summary>Reads one value; the reader stands on its first token and is left on its last.</summary>
    public abstract object? ReadBoxed(ref Utf8JsonReader reader);

    /// <summary>True for class records, the only values that can be filled in place.</summary>
    public virtual bool CanPopulate => false;

    /// <summary>Fills an existing record in place (only when <see cref="CanPopulate"/>).</summary>
    public virtual void PopulateBoxed(ref Utf8JsonReader reader, object record) =>
        throw new NotSupportedException($"{Type} cannot be filled in place.");
}
