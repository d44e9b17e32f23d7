using Burrowmoor.Engine.Json;

namespace Burrowmoor.Items;

/// <summary>A sub-material fused into an equipment item, with its level when fused.</summary>
public sealed class SubMaterialStatus
{
    [Stored]
    private string _id = "";

    [Stored]
    private int _level;

    public SubMaterialStatus(string id, int level)
    {
        _id = id;
        _level = level;
    }

    private SubMaterialStatus()
    {
    }

    public string ID => _id ?? "";

    public int Level => _level;
}
