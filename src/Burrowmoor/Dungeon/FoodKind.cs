using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Dungeon;

/// <summary>One kind of food the food bag may hold: its picture and how much food it gives.</summary>
public sealed record FoodKind(PictureRecipe Picture, int Amount)
{
    /// <summary>The bag's kinds, in the order of their texts ("FoodBag0" …).</summary>
    public static IReadOnlyList<FoodKind> Defaults { get; } = new[]
    {
        Kind("Ore", "#C8A060", "#F0D8A0", 7101, 10),
        Kind("Hide", "#9A4A38", "#D08A60", 7102, 15),
        Kind("Gem", "#E8C040", "#FFF0A0", 7103, 20),
        Kind("Herb", "#C83A30", "#70A040", 7104, 25),
        Kind("Potion", "#8A6040", "#E0B070", 7105, 30),
        Kind("Cloth", "#B07838", "#F0E0B0", 7106, 50),
    };

    private static FoodKind Kind(string generator, string main, string second, int seed, int amount) =>
        new(new PictureRecipe { Generator = generator, Palette = new List<string> { main, second }, Seed = seed, Width = 128, Height = 128 }, amount);
}
