using System.Collections;
using System.Reflection;

namespace Burrowmoor.Core.DataValidation;

/// <summary>
/// Reads master-data fields by their stored names, so the checks of tables still being filled in work on
/// whatever those tables hold today and pick up each field the day it appears.
/// </summary>
internal static class RecordReflection
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool Has(object? record, string name) => record != null && Find(record.GetType(), name) != null;

    public static object? Get(object? record, string name)
    {
        if (record == null)
        {
            return null;
        }

        return Find(record.GetType(), name) switch
        {
            FieldInfo field => field.GetValue(record),
            PropertyInfo property => property.GetValue(record),
            _ => null,
        };
    }

    /// <summary>The entries of a list field; empty when the record has no such field.</summary>
    public static List<object> Entries(object? record, string name) =>
        Get(record, name) is IEnumerable list and not string ? list.Cast<object?>().Where(e => e != null).Select(e => e!).ToList() : new List<object>();

    /// <summary>The texts of a list-of-ID field.</summary>
    public static List<string> Texts(object? record, string name) =>
        Entries(record, name).Select(e => e.ToString() ?? "").ToList();

    public static string Text(object? record, params string[] names)
    {
        foreach (var name in names)
        {
            if (Has(record, name))
            {
                return Get(record, name)?.ToString() ?? "";
            }
        }

        return "";
    }

    private static MemberInfo? Find(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var field = t.GetField(name, Members | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                return field;
            }

            var property = t.GetProperty(name, Members | BindingFlags.DeclaredOnly);
            if (property != null && property.GetIndexParameters().Length == 0)
            {
                return property;
            }
        }

        return null;
    }
}
