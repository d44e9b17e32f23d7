/*
 * Moves one member between a record and JSON by joining a getter, a setter and a value codec.
 * Write hands the getter's value to the codec under EncodedName; Read has the codec produce a
 * value and stores it through the setter.
 */
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>A stored member of a given type, read and written through compiled accessors.</summary>
internal sealed class StoredMember<TRecord, TValue> : RecordMember<TRecord>
{
    private readonly RefGetter<TRecord, TValue> _get;
    private readonly RefSetter<TRecord, TValue> _set;
    private readonly ValueCodec<TValue> _codec;
    private readonly bool _readsIntoCurrent;

    public StoredMember(string name, int index, RefGetter<TRecord, TValue> get, RefSetter<TRecord, TValue> set, ValueCodec<TValue> codec)
        : base(name, index)
    {
        _get = get;
        _set = set;
        _codec = codec;
        _readsIntoCurrent = codec.ReadsIntoCurrent;
    }

    public override void Write(Utf8JsonWriter writer, ref TRecord record) => _codec.WriteMember(writer, EncodedName, _get(ref record));

    public override void Read(ref Utf8JsonReader reader, ref TRecord record)
    {
        // A codec that reads into the current value gets the getter's result, so what the text
        // leaves out can survive.
        TValue value = _readsIntoCurrent ? _codec.ReadInto(ref reader, _get(ref record)) : _codec.Read(ref reader);
        _set(ref record, value);
    }
}
