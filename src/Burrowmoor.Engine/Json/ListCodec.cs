/*
 * Wraps an element codec to handle whole lists. Write passes the items to it in order, and Read
 * hands it with a new list to ArrayReading.ReadElements, which fills that list.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>Lists as JSON arrays; a null list is written as [] and JSON null reads as an empty list.</summary>
internal sealed class ListCodec<T> : ValueCodec<List<T>>
{
    private readonly ValueCodec<T> _element;

    public ListCodec(ValueCodec<T> element)
    {
        _element = element;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value)
    {
        // Checked before the array opens, so 128 nested levels pass and the 129th throws.
        if (writer.CurrentDepth >= JsonTokens.MaxDepth)
        {
            JsonTokens.ThrowTooDeep(isWriting: true);
        }

        writer.WriteStartArray();
        if (value != null)
        {
            // The span views the list's own storage, so the list must not change size while its
            // elements are written.
            ReadOnlySpan<T> items = CollectionsMarshal.AsSpan(value);
            int i = 0;
            try
            {
                for (; i < items.Length; i++)
                {
                    _element.Write(writer, items[i]);
                }
            }
            catch (RecordJsonException exception)
            {
                // i still holds the failing element, giving a path part such as [3].
                exception.PrependIndex(i);
                throw;
            }
        }

        writer.WriteEndArray();
    }

    public override List<T> Read(ref Utf8JsonReader reader)
    {
        var list = new List<T>();
        ArrayReading.ReadElements(ref reader, _element, list);
        return list;
    }
}
