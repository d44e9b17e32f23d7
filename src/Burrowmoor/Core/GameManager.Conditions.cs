/*
 * Turns a list of conditions into one number by reading the current game. GetIsClearCondition
 * walks the list and combines what GetShortfall reports for each entry. GetShortfall picks a
 * figure by the condition's type, from the team, its quest, its bag or the hero, and mostly lets
 * Lack compare it with the wanted value. The records are looked up afresh through the static
 * accessors on every call and are not changed, so the answer follows whichever play record is set.
 */
using Burrowmoor.Quests;
using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>The condition language shared by quests, happenings, dungeons on the map and monster drops.</summary>
public sealed partial class GameManager
{
    // Monster drops sit below the game manager and reach the condition language through this hook.
    static GameManager()
    {
        // A static constructor runs once, before the class's first instance or first use of a
        // static member, so the hook is set from that moment on.
        MonsterParams.ClearConditionCheck = GetIsClearCondition;
    }

    /// <summary>
    /// 0 when the conditions hold; otherwise the summed shortfall, or -1. An empty list holds only
    /// when <paramref name="isNoCondition"/> is true. Every condition is counted, none stops early.
    /// </summary>
    public static int GetIsClearCondition(List<QuestCondition>? conditions, bool isNoCondition)
    {
        if (conditions == null || conditions.Count == 0)
        {
            return isNoCondition ? 0 : -1;
        }

        int total = 0;
        foreach (var condition in conditions)
        {
            // Null entries add nothing, yet they count towards the list's length: a list of nulls
            // alone gives 0 even when isNoCondition is false.
            if (condition == null)
            {
                continue;
            }

            int shortfall = GetShortfall(condition);
            if (!condition.IsTrue && shortfall == 0)
            {
                total = -1;
            }
            else
            {
                total += shortfall;
            }
        }

        return total;
    }

    // How far one condition is from holding: 0 held, a positive amount missing, or -1 not held at all.
    private static int GetShortfall(QuestCondition condition)
    {
        var team = TeamRecord;
        var hero = HeroRecord;
        string code = condition.QuestCode;
        int value = condition.QuestValue;
        var quest = team?.QuestRecord;
        // True only with a quest present, which is what the quest! uses below rely on.
        bool isOrdered = quest != null && quest.IsOrdered;

        switch (condition.QuestType)
        {
            case QuestType.QuestOrder:
                return isOrdered && quest!.ID == code ? 0 : -1;
            case QuestType.QuestClear:
                return Lack(value, SumValues(team?.ClearedQuests, code));
            // An order for this very quest is enough; otherwise its past clears are counted
            // against the value.
            case QuestType.QuestOrderOrClear:
                return isOrdered && quest!.ID == code ? 0 : Lack(value, SumValues(team?.ClearedQuests, code));
            // Counts entries in the list, not their values: one quest with a value of 3 counts as
            // 1 here, but as 3 under QuestClear. The two dungeon types below differ in the same
            // way.
            case QuestType.QuestClearNum:
                return Lack(value, team?.ClearedQuests?.Count ?? 0);
            case QuestType.DungeonClearNum:
                return Lack(value, SumValues(team?.ClearDungeons, code));
            case QuestType.DungeonClearSumNum:
                return Lack(value, team?.ClearDungeons?.Count ?? 0);
            case QuestType.Item:
                return Lack(value, team?.BagRecord.GetNumInBag(code) ?? 0);
            case QuestType.Equipment:
                return hero != null && hero.EquipmentRecord.IsEquipment(code) ? -1 : 0;
            case QuestType.Job:
                // A missing level outranks a wrong job: level 3 against a value of 5 gives 2
                // whatever the job. The -1 comes back for no hero, or for another job once the
                // level is reached.
                int job = hero == null || hero.JobCode.ToString() != code ? -1 : 0;
                return hero != null && hero.Level < value ? value - hero.Level : job;
            case QuestType.HaveSkill:
                return Lack(value, hero?.DeckRecord.GetSkillNum(code) ?? 0);
            // The types that count within a quest give -1 when none is ordered, even for a value
            // of 0.
            case QuestType.RecieveSkillInQuest:
                return isOrdered ? Lack(value, SumValues(quest!.ReceiveSkill, code)) : -1;
            case QuestType.KillMonsterInQuest:
                return isOrdered ? Lack(value, quest!.KillMonsters.Count(kill => kill.Code == code)) : -1;
            case QuestType.KillByEquipmentInQuest:
                // Counts matching equipment entries over all kills, so a kill that lists the code
                // twice counts twice.
                return isOrdered ? Lack(value, quest!.KillMonsters.Sum(kill => kill.FinishingBlowEquipment.Count(item => item == code))) : -1;
            // Counts how many different monster codes were killed and ignores the condition's own
            // code: kills A, A, B give 2.
            case QuestType.KillMonsterTypeInQuest:
                return isOrdered ? Lack(value, quest!.KillMonsters.Select(kill => kill.Code).Distinct().Count()) : -1;
            default:
                return 0;
        }
    }

    /// <summary>
    /// A surplus gives 0, never a negative number, so it cannot offset another condition: 3 of 5
    /// gives 2, and 7 of 5 gives 0.
    /// </summary>
    private static int Lack(int value, int count) => count < value ? value - count : 0;

    /// <summary>
    /// Entries sharing the code are added together, so values 1 and 2 give 3. A null list gives 0,
    /// which lets callers pass a missing team's list straight in.
    /// </summary>
    private static int SumValues(List<ClearStatus>? statuses, string code)
    {
        int sum = 0;
        if (statuses != null)
        {
            foreach (var status in statuses)
            {
                if (status != null && status.Code == code)
                {
                    sum += status.Value;
                }
            }
        }

        return sum;
    }
}
