using System.Reflection;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// Decides which members of a record are stored and in what order. Reflection's own order is not
/// guaranteed, so the order is rebuilt: the root base class first, down to the record's own type,
/// and inside each type the order of declaration (metadata token).
/// </summary>
internal static class StoredMembers
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<MemberInfo> Of(Type type)
    {
        var chain = new List<Type>();
        for (var current = type; current != null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            chain.Add(current);
        }

        chain.Reverse();
        var members = new List<MemberInfo>();
        foreach (var declaring in chain)
        {
            members.AddRange(declaring.GetFields(DeclaredInstance).Where(IsStored).OrderBy(f => f.MetadataToken));
        }

        // Value records such as Color keep their data in positional properties rather than fields.
        if (members.Count == 0 && type.IsValueType)
        {
            members.AddRange(type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(p => p.GetMethod is { IsPublic: true } && p.SetMethod != null && p.GetIndexParameters().Length == 0)
                .OrderBy(p => p.MetadataToken));
            if (members.Count == 0)
            {
                throw new InvalidOperationException(
                    $"{type.FullName} cannot be stored: it is a struct with no public fields, no [Stored] fields " +
                    "and no public properties that can be set, so nothing of it would be saved.");
            }
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in members)
        {
            if (!seen.Add(member.Name))
            {
                throw new InvalidOperationException(
                    $"{type.FullName} cannot be stored: two stored fields are named '{member.Name}' " +
                    $"(one hides the other in {member.DeclaringType?.Name}), so the saved text could not tell them apart.");
            }
        }

        return members;
    }

    public static Type TypeOf(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    private static bool IsStored(FieldInfo field)
    {
        // Auto-property backing fields belong to properties, and properties are never stored.
        if (field.Name.StartsWith('<'))
        {
            return false;
        }

        return field.IsPublic ? !field.IsDefined(typeof(NotStoredAttribute), false) : field.IsDefined(typeof(StoredAttribute), false);
    }
}
