using System.Text.Json;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// A record (class or struct) as one JSON object of its stored members in their fixed order.
/// A null record is written as a fresh one and JSON null reads as a fresh one, so loaded member
/// records are never null.
/// </summary>
internal sealed class RecordCodec<T> : ValueCodec<T>
{
    private readonly string _expected = "an object (" + typeof(T).Name + ")";
    private Func<T> _factory = null!;
    private RecordMember<T>[] _members = [];
    private Dictionary<string, RecordMember<T>> _membersByName = new(StringComparer.Ordinal);

    public override bool ReadsIntoCurrent => true;

    public IReadOnlyList<RecordMember<T>> Members => _members;

    /// <summary>Completes the codec; separate from construction so records can refer to themselves.</summary>
    public void Initialize(Func<T> factory, RecordMember<T>[] members)
    {
        _factory = factory;
        _members = members;
        _membersByName = members.ToDictionary(m => m.Name, StringComparer.Ordinal);
    }

    public T Create() => _factory();

    public override void Write(Utf8JsonWriter writer, T value)
    {
        if (value is null)
        {
            value = _factory();
        }

        if (writer.CurrentDepth >= JsonTokens.MaxDepth)
        {
            JsonTokens.ThrowTooDeep(isWriting: true);
        }

        writer.WriteStartObject();
        var members = _members;
        int i = 0;
        try
        {
            for (; i < members.Length; i++)
            {
                members[i].Write(writer, ref value);
            }
        }
        catch (RecordJsonException exception)
        {
            exception.PrependMember(members[i].Name, typeof(T));
            throw;
        }

        writer.WriteEndObject();
    }

    public override T Read(ref Utf8JsonReader reader)
    {
        T record = _factory();
        if (reader.TokenType != JsonTokenType.Null)
        {
            ReadMembers(ref reader, ref record);
        }

        return record;
    }

    public override T ReadInto(ref Utf8JsonReader reader, T current)
    {
        if (reader.TokenType == JsonTokenType.Null || current is null)
        {
            return Read(ref reader);
        }

        ReadMembers(ref reader, ref current);
        return current;
    }

    public override bool CanPopulate => !typeof(T).IsValueType;

    public override void PopulateBoxed(ref Utf8JsonReader reader, object record)
    {
        T target = (T)record;
        ReadMembers(ref reader, ref target);
    }

    /// <summary>Reads an object's members over <paramref name="record"/>; unknown members are skipped.</summary>
    public void ReadMembers(ref Utf8JsonReader reader, ref T record)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonTokens.ThrowMismatch(_expected, ref reader);
        }

        if (reader.CurrentDepth >= JsonTokens.MaxDepth)
        {
            JsonTokens.ThrowTooDeep(isWriting: false);
        }

        var members = _members;
        var repairs = RecordReadRepairs.Current;
        int expected = 0;
        RecordMember<T>? member = null;
        string? unknownName = null;
        try
        {
            while (true)
            {
                member = null;
                unknownName = null;
                JsonTokens.Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    return;
                }

                // Our own saves list the members in order, so the next one is nearly always the match.
                if (expected < members.Length && reader.ValueTextEquals(members[expected].Utf8Name))
                {
                    member = members[expected++];
                }
                else
                {
                    string name = reader.GetString() ?? string.Empty;
                    if (_membersByName.TryGetValue(name, out member))
                    {
                        expected = member.Index + 1;
                    }
                    else
                    {
                        unknownName = name;
                    }
                }

                JsonTokens.Next(ref reader);
                if (member == null)
                {
                    // A member this build no longer stores (or never did): keep reading past it.
                    reader.Skip();
                    continue;
                }

                int repaired = repairs?.Count ?? 0;
                member.Read(ref reader, ref record);
                if (repairs != null && repairs.Count != repaired)
                {
                    repairs.PrependMember(repaired, member.Name);
                }
            }
        }
        catch (RecordJsonException exception) when (member != null)
        {
            exception.PrependMember(member.Name, typeof(T));
            throw;
        }
        catch (JsonException exception)
        {
            var failure = JsonTokens.Malformed(exception);
            string? name = member?.Name ?? unknownName;
            if (name != null)
            {
                failure.PrependMember(name, typeof(T));
            }

            throw failure;
        }
    }
}
