using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// The record serialiser of saves and cloud messages. A record is one JSON object whose members are
/// its stored fields (every public instance field not marked [NotStored], every other field marked
/// [Stored]) under their declared names, base-class fields first, in declaration order. Null texts
/// are written as "", null lists and arrays as [], null member records as fresh records, so a loaded
/// tree holds no nulls. Loading starts from a freshly made record, so fields the text lacks (older
/// saves) keep the values a new record has; members the text has but the record lacks are skipped.
/// A member record is read over the one its parent already holds (so its own missing fields keep
/// what the parent's constructor gave them); list and array elements are always fresh records.
/// Damaged text throws <see cref="RecordJsonException"/>; a type that cannot be stored throws
/// <see cref="InvalidOperationException"/> at its first use.
/// </summary>
public static class RecordJson
{
    /// <summary>Player-typed names (Japanese among them) stay readable; the text never goes into HTML.</summary>
    internal static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Encoder,
        SkipValidation = true,
    };

    // The reader's own limit sits above ours, so our clearer message is the one a deep text meets.
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = JsonTokens.MaxDepth + 8 };

    [ThreadStatic]
    private static WriterSlot? _idleWriter;

    /// <summary>Writes a record (or any stored value) as JSON text.</summary>
    public static string Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var codec = CodecCache.Get(record.GetType());

        // One writer per thread, taken out while in use so a nested call simply makes its own.
        var slot = _idleWriter ?? new WriterSlot();
        _idleWriter = null;
        try
        {
            codec.WriteBoxed(slot.Writer, record);
            slot.Writer.Flush();
            return Encoding.UTF8.GetString(slot.Buffer.WrittenSpan);
        }
        finally
        {
            slot.Clear();
            _idleWriter = slot;
        }
    }

    public static T Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var codec = CodecCache.Get<T>();
        return Parse(json, codec, static (ref Utf8JsonReader reader, ValueCodec<T> c) => c.Read(ref reader));
    }

    /// <summary>
    /// Reads leniently: a number beyond its field's range is taken at the nearest end and listed in
    /// <paramref name="repairs"/> instead of failing the record; text that cannot be read still throws.
    /// </summary>
    public static T Deserialize<T>(string json, RecordReadRepairs repairs)
    {
        ArgumentNullException.ThrowIfNull(repairs);
        var previous = RecordReadRepairs.Enter(repairs);
        try
        {
            return Deserialize<T>(json);
        }
        finally
        {
            RecordReadRepairs.Leave(previous);
        }
    }

    public static object Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        var codec = CodecCache.Get(type);
        return Parse(json, codec, static (ref Utf8JsonReader reader, TypeCodec c) => c.ReadBoxed(ref reader))!;
    }

    /// <summary>
    /// Fills an existing record from the text: members the text holds are overwritten, the rest keep
    /// their values. The text is checked in full first, so on failure the record is left untouched.
    /// </summary>
    public static void Populate(object record, string json)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(json);
        var codec = CodecCache.Get(record.GetType());
        if (!codec.CanPopulate)
        {
            throw new ArgumentException(
                $"{codec.Type.Name} cannot be filled in place: only class records can (a struct would be filled as a copy).",
                nameof(record));
        }

        Parse(json, codec, static (ref Utf8JsonReader reader, TypeCodec c) => c.ReadBoxed(ref reader));
        Parse(json, (codec, record), static (ref Utf8JsonReader reader, (TypeCodec Codec, object Record) target) =>
        {
            target.Codec.PopulateBoxed(ref reader, target.Record);
            return true;
        });
    }

    private static TResult Parse<TState, TResult>(string json, TState state, ReadStep<TState, TResult> read)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new RecordJsonException("the text is empty");
        }

        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(json.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(json, bytes);
            var reader = new Utf8JsonReader(bytes.AsSpan(0, length), ReaderOptions);
            try
            {
                JsonTokens.Next(ref reader);
                TResult result = read(ref reader, state);

                // Anything after the value (a second value, stray characters) makes the reader throw.
                if (reader.Read())
                {
                    throw new RecordJsonException("the text goes on after the value ends");
                }

                return result;
            }
            catch (JsonException exception)
            {
                throw JsonTokens.Malformed(exception);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private delegate TResult ReadStep<TState, TResult>(ref Utf8JsonReader reader, TState state);

    private sealed class WriterSlot
    {
        public WriterSlot()
        {
            Buffer = new ArrayBufferWriter<byte>(16 * 1024);
            Writer = new Utf8JsonWriter(Buffer, WriterOptions);
        }

        public ArrayBufferWriter<byte> Buffer { get; private set; }

        public Utf8JsonWriter Writer { get; }

        public void Clear()
        {
            // A very large save should not pin its buffer for the rest of the run.
            if (Buffer.Capacity > 4 * 1024 * 1024)
            {
                Buffer = new ArrayBufferWriter<byte>(16 * 1024);
            }
            else
            {
                Buffer.ResetWrittenCount();
            }

            Writer.Reset(Buffer);
        }
    }
}
