namespace Burrowmoor.Engine.Json;

/// <summary>Reads one member; the record is passed by reference so struct records are not copied.</summary>
internal delegate TValue RefGetter<TRecord, TValue>(ref TRecord record);
