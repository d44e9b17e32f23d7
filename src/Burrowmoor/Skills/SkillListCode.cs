namespace Burrowmoor.Skills;

/// <summary>Which list of the skill table a definition sits in.</summary>
public enum SkillListCode
{
    HeroSkill = 0,
    HeroAttack = 100,
    HeroDefense = 200,
    HeroJob = 300,
    Monster = 400,
    Condition = 500,
    Item = 600,
    Dungeon = 610,
    Equipment = 700,
    OptionHammer = 800,
    OptionAxe = 810,
    OptionBow = 820,
    OptionStaff = 830,
    OptionShield = 840,
    EquipOption = 900,
    SubMaterial = 910,
    Other = 1000,
    Debug = 1100,
}
