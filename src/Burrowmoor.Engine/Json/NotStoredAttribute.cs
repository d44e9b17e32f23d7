namespace Burrowmoor.Engine.Json;

/// <summary>Keeps a public field out of a record's saved form (runtime-only state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute
{
}
