namespace Burrowmoor.Dungeon;

/// <summary>What the outcome of a happening choice does.</summary>
public enum ResultCode
{
    None = 0,
    Recovery = 100,
    Cure = 110,
    Gold = 200,
    Skill = 300,
    Equipment = 400,
    Damage = 500,
    Encount = 600,
    Condition = 700,
    Item = 800,
    Battle = 900,
    SkillUp = 1000,
    SkillDown = 1100,
}
