using System.Text;
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>One stored member of a record, with its name ready in both encoded and raw UTF-8 form.</summary>
internal abstract class RecordMember<TRecord>
{
    protected RecordMember(string name, int index)
    {
        Name = name;
        Index = index;
        EncodedName = JsonEncodedText.Encode(name, RecordJson.Encoder);
        Utf8Name = Encoding.UTF8.GetBytes(name);
    }

    public string Name { get; }

    /// <summary>Position in the record's member order; reading expects the members in this order first.</summary>
    public int Index { get; }

    public JsonEncodedText EncodedName { get; }

    public byte[] Utf8Name { get; }

    public abstract void Write(Utf8JsonWriter writer, ref TRecord record);

    /// <summary>Reads the member's value; the reader stands on the value's first token.</summary>
    public abstract void Read(ref Utf8JsonReader reader, ref TRecord record);
}
