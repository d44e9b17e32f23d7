using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>One happening met on a dungeon floor.</summary>
public sealed class HappeningParams
{
    [Stored]
    private string tag = "";

    [Stored]
    private string code = "";

    public string Tag { get => tag ?? ""; init => tag = value; }

    public string Code { get => code ?? ""; init => code = value; }
}
