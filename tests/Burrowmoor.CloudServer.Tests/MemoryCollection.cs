namespace Burrowmoor.CloudServer.Tests;

/// <summary>Tests that measure the process's allocations run apart from the rest.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MemoryCollection
{
    public const string NAME = "Measures allocations";
}
