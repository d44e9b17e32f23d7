/*
 * Plain data that HappeningData finds by exact, case-sensitive ID, where the first match in its
 * list wins.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>The set rewards of a battle a happening starts.</summary>
public sealed class HappeningBattleParams
{
    [Stored]
    private string tag = "";

    public string ID = "";

    public string[] Monsters = Array.Empty<string>();

    public List<string> Specials = new();

    public List<string> Equipments = new();

    public int Money;

    public List<string> Items = new();

    public List<string> Skills = new();

    /// <summary>
    /// Reads as empty text even when the stored field is null.
    /// </summary>
    public string Tag { get => tag ?? ""; init => tag = value; }
}
