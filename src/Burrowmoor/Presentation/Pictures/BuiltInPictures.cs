namespace Burrowmoor.Presentation.Pictures;

/// <summary>The game's own generators under the names recipes use.</summary>
internal static class BuiltInPictures
{
    public static Dictionary<string, IPictureGenerator> Create()
    {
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

        return map;
    }
}
