/*
 * Builds a small database in memory, starts a GameManager with it on a HeadlessRunner, and hands
 * both back with a Blacksmith hero who has joined the team. Boot does the work in a set order:
 * database, services, runner, game, one frame, play record, hero. Tables refer to each other by
 * ID, so renaming an entry means renaming it wherever a job, item or condition names it. The bag
 * and the play record are reached through static members of GameManager, so a test should dispose
 * its fixture before another one boots.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Net;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Items;

/// <summary>
/// A booted headless game with a small item table: a hammer, a plain weapon, armour, an accessory,
/// materials, a sub-material, a potion and a quest item, and one selected hero.
/// </summary>
public sealed class ItemsFixture : IDisposable
{
    /// <summary>
    /// Private so that a fixture comes from Boot, which has the game running and the hero joined
    /// before it builds the object.
    /// </summary>
    private ItemsFixture(HeadlessRunner runner, GameManager game, HeroRecord hero)
    {
        Runner = runner;
        Game = game;
        Hero = hero;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public HeroRecord Hero { get; }

    /// <summary>
    /// Read from the static GameManager at each access, so it follows the current play record; Boot
    /// has set one by the time a test can get here.
    /// </summary>
    public BagRecord Bag => GameManager.BagRecord!;

    /// <summary>Boots with a seeded random source, or with <paramref name="random"/> when given; settings are debug switches.</summary>
    public static ItemsFixture Boot(int seed = 1, IRandomSource? random = null, params (string Field, object Value)[] settings)
    {
        var database = new DatabaseOperator();
        // The job names its skills by ID, and both "Strike" and "Block" are defined in the skill
        // list that follows.
        database.JobData.JobList.Add(new JobParams
        {
            Code = JobCode.Blacksmith,
            Name = new[] { "鍛冶屋", "Blacksmith" },
            AttackSkills = { new JobSkill("Strike", 1) },
            DefenseSkills = { new JobSkill("Block", 1) },
            SpecWeights = new Weight[8],
        });
        // Besides the job's two skills, this list defines "Smash", "Brace" and "Heal", which the
        // items below name as their main or sub skill.
        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.HeroAttack,
            SkillParamList = { new SkillParams { ID = "Strike" }, new SkillParams { ID = "Block" }, new SkillParams { ID = "Smash" }, new SkillParams { ID = "Brace" }, new SkillParams { ID = "Heal" } },
        });
        // No item below names "Quake" or "Tremor"; they can be found through the OptionHammer list
        // code.
        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.OptionHammer,
            SkillParamList = { new SkillParams { ID = "Quake" }, new SkillParams { ID = "Tremor" } },
        });
        // "Mail" and "Shard" name this condition. Its GuardUp code leads to the "GuardUp" text
        // below, where {0} takes the power, as in "[guard +2]".
        database.ConditionData.EquipmentConditionList.Add(new ConditionParams { ID = "Sturdy", Names = new[] { "Sturdy", "Sturdy" }, ConditionCodes = { ConditionCode.GuardUp } });
        // Each entry is a key, two plain texts and two longer ones, Japanese before English. The
        // English grade labels end in a space, which parts them from the description: "Normal Iron
        // rings." In those labels {0} and {1} surround the word, leaving room for the colour tags.
        database.LocalizeData = new LocalizeData(new[]
        {
            new LocalizeList("Items", new[]
            {
                new LocalizeParams("Refine", "精錬", "Refined", "精錬", "Refined "),
                new LocalizeParams("Normal", "ノーマル", "Normal", "{0}ノーマル{1}", "{0}Normal{1} "),
                new LocalizeParams("Epic", "エピック", "Epic", "{0}エピック{1}", "{0}Epic{1} "),
                new LocalizeParams("GuardUp", "", "", "[guard +{0}]", "[guard +{0}]"),
            }),
        });
        // Epic is the one grade with a colour here, so a description can be checked both with a
        // tag and without.
        database.SpriteData.GradeColorList.Add(new GradeColorParams(GradeType.Epic, new Burrowmoor.Engine.Maths.Color(1f, 0.5f, 0f, 1f)));
        // The Shard's spec is at index 4, where no weapon, armour or accessory here has a value,
        // so what a fused Shard adds can be told apart from the item's own specs.
        database.ItemData = new ItemData(new[]
        {
            new ItemData.ItemParamsList(ItemListCode.WeaponList, new[]
            {
                new ItemParams
                {
                    // The odd price makes rounding visible, since half of 45 sells for 22.
                    ID = "Hammer", SortNo = 10, Names = new[] { "鎚", "Hammer" }, Infos = new[] { "重い鎚", "A heavy hammer." },
                    Category = ItemCategory.Weapon, EquipmentCategory = EquipmentCategory.Hammer, Price = 45,
                    Materilas = { "Ore", "Ore", "Wood" }, Enhancement = "Ore",
                    MainSkill = new EquipmentSkill("Smash", 1), Specs = new[] { 5, 3, 0, 0, 0, 0, 0, 0 },
                },
                new ItemParams { ID = "Club", SortNo = 11, Names = new[] { "棍棒", "Club" }, Category = ItemCategory.Weapon, EquipmentCategory = EquipmentCategory.Hammer, MainSkill = new EquipmentSkill("Smash", 2), SubSkill = new EquipmentSkill("Brace", 1) },
            }),
            new ItemData.ItemParamsList(ItemListCode.ArmorList, new[]
            {
                new ItemParams
                {
                    // The condition value 2 is the power at Normal, and GradeUpRate adds 3 for
                    // each grade step above it, so the two numbers can be told apart in the text.
                    ID = "Mail", SortNo = 20, Names = new[] { "鎧", "Mail" }, Infos = new[] { "", "Iron rings." },
                    Category = ItemCategory.Armor, EquipmentCategory = EquipmentCategory.HeavyArmor, Price = 30,
                    MainSkill = new EquipmentSkill("Brace", 1), Specs = new[] { 0, 2, 0, 0, 0, 0, 0, 0 },
                    EquipmentCondition = "Sturdy", EquipConditionValue = 2, GradeUpRate = 3,
                },
                new ItemParams { ID = "Ring", SortNo = 30, Category = ItemCategory.Accessory, MainSkill = new EquipmentSkill("Brace", 1), Specs = new[] { 0, 0, 1, 0, 0, 0, 0, 0 } },
            }),
            new ItemData.ItemParamsList(ItemListCode.MaterialList, new[]
            {
                new ItemParams { ID = "Ore", SortNo = 100, Category = ItemCategory.Material, IsStack = true, Price = 4 },
                new ItemParams { ID = "Wood", SortNo = 101, Category = ItemCategory.Material, IsStack = true, Price = 2 },
                new ItemParams { ID = "Relic", SortNo = 102, Category = ItemCategory.Material, IsQuest = true },
                new ItemParams
                {
                    ID = "Shard", SortNo = 110, Names = new[] { "欠片", "Shard" }, Infos = new[] { "", "Glows." }, Category = ItemCategory.Material,
                    IsSubMaterial = true, Price = 7, Specs = new[] { 0, 0, 0, 0, 2, 0, 0, 0 }, EquipmentCondition = "Sturdy",
                },
            }),
            new ItemData.ItemParamsList(ItemListCode.PortionList, new[]
            {
                new ItemParams { ID = "Tonic", SortNo = 200, Category = ItemCategory.Portion, MainSkill = new EquipmentSkill("Heal", 2), Materilas = { "Wood" } },
            }),
        });

        var services = HeadlessRunner.DefaultServices(seed);
        // A given source replaces Random in a copy of the services; the others stay as the
        // defaults made them.
        if (random != null)
        {
            services = services with { Random = random };
        }

        var runner = new HeadlessRunner(services, 0.1f);
        // `_isDebug` goes in front of the caller's switches, so every fixture has it without the
        // test naming it.
        var systemData = CoreTestHost.Settings(true, settings.Prepend(("_isDebug", (object)true)).ToArray());
        var game = GameManager.Create(runner.Host, systemData, database);
        runner.RunFrame();
        // The new PlayRecord is set before the hero joins, so the hero enters this boot's game.
        GameManager.SetGameRecord(new PlayRecord());
        // The eight ones match the eight specs, one for each.
        var hero = TestTeam.JoinNewHero(JobCode.Blacksmith, new[] { 1, 1, 1, 1, 1, 1, 1, 1 });
        return new ItemsFixture(runner, game, hero);
    }

    /// <summary>A record that has entered the bag.</summary>
    public ItemRecord Add(string code, GradeType grade = GradeType.Normal, int level = 0)
    {
        // Grade and level are set before AddInBag, so the bag receives the item in its final
        // state. The caller gets back the same record that was handed over.
        var item = new ItemRecord(code, 1, null);
        item.SetGrade(grade);
        item.SetLevel(level);
        Bag.AddInBag(item, false);
        return item;
    }

    /// <summary>
    /// Destroying the game's node is the teardown, so declare the fixture with `using` to have it
    /// run even when an assertion fails.
    /// </summary>
    public void Dispose() => Game.Node.Destroy();
}
