namespace Burrowmoor.Engine.Json;

/// <summary>Marks a private field as part of a record's saved form (public fields always are).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute
{
}
