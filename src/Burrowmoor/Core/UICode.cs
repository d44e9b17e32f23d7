/*
 * Codes that tell which screen a UITemplate builds; every value is written out with gaps between
 * groups, so a new member can be added without shifting the others.
 */
namespace Burrowmoor.Core;

/// <summary>The stacked screens a scene can open by code.</summary>
public enum UICode
{
    None = 0,
    Config = 100,
    ConditionInfo = 110,
    Guild = 200,
    Making = 201,
    Inn = 210,
    Shop = 220,
    CraftResult = 221,
    Library = 230,
    Palace = 231,
    HeroInfo = 300,
    HeroList = 310,
    SkillInfo = 320,
    SkillList = 330,
    ItemInfo = 340,
    ItemList = 350,
    QuestInfo = 360,
    QuestList = 370,
    DungeonInfo = 380,
    ArenaInfo = 381,
    FoodBag = 400,
    Happening = 410,
    Npc = 420,
    Reward = 500,
    Result = 600,
    Tutorial = 700,
    Transition = 800,
}
