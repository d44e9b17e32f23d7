/*
 * Converts an array to and from JSON by handing each element to the codec given at construction.
 * Reading goes through ArrayReading into a list first, because the length is unknown until the
 * closing bracket.
 */
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Single-dimension arrays as JSON arrays; a null array is written as [] and JSON null reads as an empty array.</summary>
internal sealed class ArrayCodec<T> : ValueCodec<T[]>
{
    private readonly ValueCodec<T> _element;

    public ArrayCodec(ValueCodec<T> element)
    {
        _element = element;
    }

    public override void Write(Utf8JsonWriter writer, T[] value)
    {
        if (writer.CurrentDepth >= JsonTokens.MaxDepth)
        {
            JsonTokens.ThrowTooDeep(isWriting: true);
        }

        writer.WriteStartArray();
        if (value != null)
        {
            // Declared outside the try so that the catch can name the failing element; with nested
            // arrays each level prepends its own index, so the path ends up outermost first.
            int i = 0;
            try
            {
                for (; i < value.Length; i++)
                {
                    _element.Write(writer, value[i]);
                }
            }
            catch (RecordJsonException exception)
            {
                exception.PrependIndex(i);
                throw;
            }
        }

        writer.WriteEndArray();
    }

    public override T[] Read(ref Utf8JsonReader reader)
    {
        var items = new List<T>();
        ArrayReading.ReadElements(ref reader, _element, items);
        return items.ToArray();
    }
}
