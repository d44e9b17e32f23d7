namespace Burrowmoor.Quests;

/// <summary>What one condition of the condition language counts or tests; the name is also its text ID.</summary>
public enum QuestType
{
    None = -1,
    QuestOrder = 0,
    QuestClear = 1,
    QuestOrderOrClear = 2,
    QuestClearNum = 3,
    DungeonClearNum = 10,
    DungeonClearSumNum = 11,
    Item = 20,
    Equipment = 30,
    Monster = 40,
    Job = 50,
    Happening = 60,
    HaveSkill = 70,
    KillMonsterInQuest = 141,
    KillByEquipmentInQuest = 142,
    KillMonsterTypeInQuest = 143,
    RecieveSkillInQuest = 175,
}
