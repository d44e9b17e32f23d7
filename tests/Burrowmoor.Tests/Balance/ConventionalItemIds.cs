namespace Burrowmoor.Tests.Balance;

/// <summary>
/// The item IDs the world's data may name before the item table holds them: materials, sub-materials,
/// potions, quest, refined and enhancement items by their agreed numbering, and "Money".
/// </summary>
public static class ConventionalItemIds
{
    public static IReadOnlySet<string> All { get; } = Build();

    private static HashSet<string> Build()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal) { "Money" };
        foreach (var (prefix, count) in new[] { ("Material", 48), ("SubMaterial", 12), ("Potion", 8), ("QuestItem", 15), ("Refined", 6), ("Enhance", 4) })
        {
            for (int i = 1; i <= count; i++)
            {
                ids.Add(prefix + i);
            }
        }

        return ids;
    }
}
