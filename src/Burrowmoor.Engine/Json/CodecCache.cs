/*
 * Finds the codec for a type, making it by reflection on first request and keeping it in a shared
 * table. On a miss, Get takes the lock and a Builder works down through element, value and member
 * types, gathering new codecs in a private dictionary that is copied to the table at the end.
 * Records are made in two steps, an empty codec first and its members after, which lets types
 * refer to themselves. An unsupported type ends in an InvalidOperationException.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// Every stored type's codec, built once and shared by all threads. Building happens under one lock
/// and a finished set of codecs is published only when all of them are complete, so no thread ever
/// sees a record codec whose members are still being made.
/// </summary>
internal static class CodecCache
{
    private static readonly ConcurrentDictionary<Type, TypeCodec> Codecs = new();
    private static readonly object BuildLock = new();

    public static TypeCodec Get(Type type)
    {
        if (Codecs.TryGetValue(type, out var codec))
        {
            return codec;
        }

        lock (BuildLock)
        {
            // Another thread may have built this type while this one waited for the lock.
            if (Codecs.TryGetValue(type, out codec))
            {
                return codec;
            }

            var built = new Dictionary<Type, TypeCodec>();
            codec = new Builder(built).Build(type, null);
            // Reached only when Build succeeded. If it throws, the private dictionary is dropped,
            // nothing from it is published, and the next request starts over.
            foreach (var pair in built)
            {
                Codecs[pair.Key] = pair.Value;
            }

            return codec;
        }
    }

    /// <summary>
    /// The cast needs the codec to derive from ValueCodec of the very type asked for, as
    /// ArrayCodec&lt;int&gt; does for int[]; a new branch in Create must keep to this.
    /// </summary>
    public static ValueCodec<T> Get<T>() => (ValueCodec<T>)Get(typeof(T));

    private sealed class Builder
    {
        private static readonly MethodInfo BuildRecordMethod = typeof(Builder).GetMethod(nameof(BuildRecord), BindingFlags.Instance | BindingFlags.NonPublic)!;
        private static readonly MethodInfo BuildMemberMethod = typeof(Builder).GetMethod(nameof(BuildMember), BindingFlags.Static | BindingFlags.NonPublic)!;

        private readonly Dictionary<Type, TypeCodec> _built;

        public Builder(Dictionary<Type, TypeCodec> built)
        {
            _built = built;
        }

        /// <summary>Builds the codec of <paramref name="type"/>; <paramref name="usedBy"/> names the field that needs it, for messages.</summary>
        public TypeCodec Build(Type type, string? usedBy)
        {
            if (Codecs.TryGetValue(type, out var codec) || _built.TryGetValue(type, out codec))
            {
                return codec;
            }

            codec = Create(type, usedBy);
            // Set by indexer, not Add, because the type may be there already. If List<Node> is
            // requested first and Node stores a List<Node>, the list type is met again inside the
            // record: the inner ListCodec is registered, then replaced by the outer one. Both hold
            // the same RecordCodec<Node>.
            _built[type] = codec;
            // Only record codecs need the second step. DoNotWrapExceptions lets a nested field's
            // InvalidOperationException reach the caller as itself, not inside a
            // TargetInvocationException.
            if (codec.GetType().IsGenericType && codec.GetType().GetGenericTypeDefinition() == typeof(RecordCodec<>))
            {
                // Registered before its members are made, so a record may hold lists of itself.
                BuildRecordMethod.MakeGenericMethod(type).Invoke(this, BindingFlags.DoNotWrapExceptions, null, [codec], null);
            }

            return codec;
        }

        /// <summary>
        /// The order of the tests matters: string, arrays, lists and maps are IEnumerable too and
        /// must be matched before that check refuses them, and whatever passes every test is taken
        /// for a record. Containers hand usedBy on unchanged, so a bad element type is reported
        /// against the field holding the container.
        /// </summary>
        private TypeCodec Create(Type type, string? usedBy)
        {
            if (type == typeof(string))
            {
                return new StringCodec();
            }

            if (type == typeof(bool))
            {
                return new BooleanCodec();
            }

            if (type == typeof(float))
            {
                return new SingleCodec();
            }

            if (type == typeof(double))
            {
                return new DoubleCodec();
            }

            if (type.IsEnum)
            {
                return New(typeof(EnumCodec<,>), [type, Enum.GetUnderlyingType(type)]);
            }

            if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
                || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
            {
                // The lone null is passed as one constructor argument, unlike the enum branch,
                // which passes none.
                return New(typeof(IntegerCodec<>), [type], [null]);
            }

            if (type.IsArray)
            {
                if (!type.IsSZArray)
                {
                    throw Unstorable(type, usedBy, "multi-dimensional arrays are not stored; use an array of arrays or a list");
                }

                var element = type.GetElementType()!;
                return New(typeof(ArrayCodec<>), [element], [Build(element, usedBy)]);
            }

            if (type.IsGenericType)
            {
                var definition = type.GetGenericTypeDefinition();
                var arguments = type.GetGenericArguments();
                if (definition == typeof(List<>))
                {
                    return New(typeof(ListCodec<>), arguments, [Build(arguments[0], usedBy)]);
                }

                if (definition == typeof(Dictionary<,>))
                {
                    if (arguments[0] != typeof(string))
                    {
                        throw Unstorable(type, usedBy, "only maps with text keys (Dictionary<string, T>) are stored");
                    }

                    return New(typeof(DictionaryCodec<>), [arguments[1]], [Build(arguments[1], usedBy)]);
                }

                if (definition == typeof(Nullable<>))
                {
                    return New(typeof(NullableCodec<>), arguments, [Build(arguments[0], usedBy)]);
                }
            }

            if (type.IsInterface || type.IsAbstract)
            {
                throw Unstorable(type, usedBy, "it is " + (type.IsInterface ? "an interface" : "abstract") +
                    ", so loading could not tell which record to make; store a concrete type or mark the field [NotStored]");
            }

            // Without this test these would fall through to the record branch; decimal and char,
            // for instance, are structs that nothing above catches.
            if (type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRef
                || type.IsGenericTypeDefinition || type == typeof(decimal) || type == typeof(char) || type == typeof(IntPtr) || type == typeof(UIntPtr))
            {
                throw Unstorable(type, usedBy, "this kind of value is not stored; mark the field [NotStored] if it is runtime-only");
            }

            // Catches HashSet<int>, and also a class derived from List<T>, whose own definition is
            // not List<>. Enumerable structs pass and are treated as records.
            if (!type.IsValueType && typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
            {
                throw Unstorable(type, usedBy, "of the collections only List<T>, arrays and Dictionary<string, T> are stored");
            }

            return New(typeof(RecordCodec<>), [type]);
        }

        /// <summary>
        /// Fills in a codec that Build has already registered. Members that refer back to T receive
        /// this same object while it is unfinished, so it must not read or write before Initialize
        /// has run.
        /// </summary>
        private void BuildRecord<T>(RecordCodec<T> codec)
        {
            var factory = MemberAccessors.Factory<T>();
            var members = StoredMembers.Of(typeof(T));
            var built = new RecordMember<T>[members.Count];
            for (int i = 0; i < members.Count; i++)
            {
                var member = members[i];
                var memberType = StoredMembers.TypeOf(member);
                var memberCodec = Build(memberType, $"field '{member.Name}' of {typeof(T).FullName}");
                built[i] = (RecordMember<T>)BuildMemberMethod.MakeGenericMethod(typeof(T), memberType)
                    .Invoke(null, BindingFlags.DoNotWrapExceptions, null, [member, i, memberCodec], null)!;
            }

            codec.Initialize(factory, built);
        }

        private static RecordMember<TRecord> BuildMember<TRecord, TValue>(MemberInfo member, int index, ValueCodec<TValue> codec) =>
            new StoredMember<TRecord, TValue>(
                member.Name,
                index,
                MemberAccessors.Getter<TRecord, TValue>(member),
                MemberAccessors.Setter<TRecord, TValue>(member),
                codec);

        private static TypeCodec New(Type definition, Type[] arguments, object?[]? parameters = null) =>
            (TypeCodec)Activator.CreateInstance(definition.MakeGenericType(arguments), parameters ?? [])!;

        /// <summary>
        /// A reason starting with "it " is joined by "because", as in "its type Shop.IItem cannot
        /// be stored because it is an interface"; other reasons go in brackets. With no usedBy the
        /// type itself was requested, and the reason follows a colon.
        /// </summary>
        private static InvalidOperationException Unstorable(Type type, string? usedBy, string why) =>
            new(usedBy == null
                ? $"{Describe(type)} cannot be stored: {why}."
                : $"Cannot store {usedBy}: its type {Describe(type)} {(why.StartsWith("it ", StringComparison.Ordinal) ? "cannot be stored because " + why : "is not supported (" + why + ")")}.");

        private static string Describe(Type type)
        {
            if (!type.IsGenericType)
            {
                return type.FullName ?? type.Name;
            }

            // Name holds the number of type arguments after a backtick, so Dictionary`2 is cut to
            // Dictionary and becomes Dictionary<System.String, System.Int32>.
            string name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
            return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">";
        }
    }
}
