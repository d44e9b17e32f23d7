/*
 * Builds the table that leads from a generator name in a recipe to the object that draws it.
 * Generators with a name of their own go in first, then loops add the families in which one class
 * serves many names and is told its name through the constructor. Every call builds a new table
 * with new generators.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>The game's own generators under the names recipes use.</summary>
internal static class BuiltInPictures
{
    public static Dictionary<string, IPictureGenerator> Create()
    {
        // Names are compared ordinally, so "slime" does not find "Slime". The indexer replaces
        // silently, so a name added twice keeps the later generator.
        var map = new Dictionary<string, IPictureGenerator>(StringComparer.Ordinal)
        {
            ["Slime"] = new SlimeGenerator(),
            ["Beast"] = new BeastGenerator(),
            ["Bird"] = new BirdGenerator(),
            ["Insect"] = new InsectGenerator(),
            ["Golem"] = new GolemGenerator(),
            ["Spirit"] = new SpiritGenerator(),
            ["Dragon"] = new DragonGenerator(),
            ["Humanoid"] = new HumanoidGenerator(),
            ["Plant"] = new PlantGenerator(),
            ["Skeleton"] = new SkeletonGenerator(),
            ["Serpent"] = new SerpentGenerator(),
            ["Eye"] = new EyeGenerator(),
            ["HeroStand"] = new HeroStandGenerator(),
            ["HeroFace"] = new HeroFaceGenerator(npc: false),
            ["NpcPortrait"] = new HeroFaceGenerator(npc: true),
            ["JobIcon"] = new JobIconGenerator(),
        };

        map["CardArt"] = new CardArtGenerator();
        map["HappeningScene"] = new HappeningSceneGenerator();
        // The names come from the generator's own list, so a kind added there is registered here
        // too.
        foreach (string kind in EffectGenerator.Kinds)
        {
            map[kind] = new EffectGenerator(kind);
        }

        foreach (string theme in DungeonTextureGenerator.Themes)
        {
            // Each theme is joined to each piece with no separator, and a recipe must spell the
            // joined name exactly.
            foreach (string piece in DungeonTextureGenerator.Pieces)
            {
                map[theme + piece] = new DungeonTextureGenerator(theme, piece);
            }
        }

        foreach (string kind in new[] { "CategoryIcon", "ConditionIcon", "SpecIcon", "MapIcon" })
        {
            map[kind] = new BadgeIconGenerator(kind);
        }

        foreach (string kind in new[] { "Hammer", "Axe", "Bow", "Staff", "Shield", "BigShield", "LightArmor", "HeavyArmor", "Robe", "Ring", "Amulet", "Ore", "Gem", "Log", "Herb", "Hide", "Bone", "Cloth", "Coin", "Potion" })
        {
            map[kind] = new ItemIconGenerator(kind);
        }

        return map;
    }
}
