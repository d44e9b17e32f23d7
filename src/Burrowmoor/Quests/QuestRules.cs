using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Items;
using Burrowmoor.Skills;

namespace Burrowmoor.Quests;

/// <summary>
/// Ordering, reporting and paying out quests. The quest screens call these and add their own
/// sounds and effects; every record change of the quest life cycle happens here or in the team record.
/// </summary>
public static class QuestRules
{
    /// <summary>Orders the quest: the team records it, its items go into the bag and its cards into the hero's quest deck.</summary>
    public static bool OrderQuest(QuestParams quest)
    {
        var team = GameManager.TeamRecord;
        var database = GameManager.Instance?.Database;
        if (team == null || database == null)
        {
            return false;
        }

        team.OrderQuest(quest.ID);
        foreach (var itemID in quest.QuestItem)
        {
            if (database.ItemData.GetItemParams(itemID) != null)
            {
                team.BagRecord.AddInBag(new ItemRecord(itemID, 1, null), false);
            }
        }

        var hero = GameManager.HeroRecord;
        if (hero != null)
        {
            foreach (var skillID in quest.QuestSkill)
            {
                if (database.SkillData.GetSkillParams(skillID) != null)
                {
                    hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Quest, new SkillRecord(skillID), 1, true);
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Reports the ordered quest when its clear conditions hold: the items it asks for are handed in,
    /// the clear is counted and the quest ends. On refusal nothing changes. <paramref name="reported"/>
    /// is the quest whose reward <see cref="PayReward"/> then pays.
    /// </summary>
    public static QuestReportResult ReportQuest(out QuestParams? reported)
    {
        reported = null;
        var team = GameManager.TeamRecord;
        var quest = team?.QuestRecord;
        if (team == null || quest == null || !quest.IsOrdered || quest.Params == null)
        {
            return QuestReportResult.NoQuest;
        }

        var questParams = quest.Params;
        if (GameManager.HeroRecord == null)
        {
            return QuestReportResult.NoHero;
        }

        if (GameManager.GetIsClearCondition(questParams.ClearCondition, true) != 0)
        {
            return QuestReportResult.NotCleared;
        }

        // Every item condition is checked before anything is handed in, so a refusal takes nothing.
        var bag = team.BagRecord;
        var itemConditions = questParams.ClearCondition.Where(condition => condition?.QuestType == QuestType.Item).ToList();
        foreach (var condition in itemConditions)
        {
            var items = bag.GetItemsInBag(condition.QuestCode);
            int free = items.Where(item => item.GetEquiperID().Length == 0).Sum(item => item.Stack);
            if (free < condition.QuestValue && items.Any(item => item.GetEquiperID().Length > 0))
            {
                return QuestReportResult.ItemEquipped;
            }
        }

        foreach (var condition in itemConditions)
        {
            HandIn(bag, condition.QuestCode, condition.QuestValue);
        }

        team.AddClearQuest(questParams.ID);
        team.EndQuest(0);
        reported = questParams;
        return QuestReportResult.Reported;
    }

    /// <summary>Pays a reported quest's reward: money with the bounty, one of each item into the bag, one of each card into the hero's deck.</summary>
    public static void PayReward(QuestParams quest)
    {
        var team = GameManager.TeamRecord;
        var database = GameManager.Instance?.Database;
        if (team == null || database == null)
        {
            return;
        }

        team.AddMoneyWithBounty(quest.RewardMoney);
        foreach (var itemID in quest.RewardItems)
        {
            if (database.ItemData.GetItemParams(itemID) == null)
            {
                Log.Warning($"{itemID} is not exist.");
                continue;
            }

            team.BagRecord.AddInBag(new ItemRecord(itemID, 1, null), false);
        }

        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            return;
        }

        foreach (var skillID in quest.RewardSkills)
        {
            if (database.SkillData.GetSkillParams(skillID) == null)
            {
                Log.Warning($"{skillID} is not exist.");
                continue;
            }

            hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord(skillID), 1, true);
        }
    }

    // Hands in from the entries nobody wears, one at a time, so a worn item is never given away
    // and items spread over several entries all count.
    private static void HandIn(BagRecord bag, string itemCode, int num)
    {
        int left = num;
        foreach (var item in bag.GetItemsInBag(itemCode))
        {
            if (item.GetEquiperID().Length > 0)
            {
                continue;
            }

            while (left > 0 && item.Stack > 0)
            {
                bag.RemoveItemInBag(item.Number);
                left--;
            }

            if (left == 0)
            {
                return;
            }
        }
    }
}
