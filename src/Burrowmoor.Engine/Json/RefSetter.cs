namespace Burrowmoor.Engine.Json;

/// <summary>Writes one member in place; works for struct records and read-only fields alike.</summary>
internal delegate void RefSetter<TRecord, TValue>(ref TRecord record, TValue value);
