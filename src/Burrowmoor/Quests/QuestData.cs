namespace Burrowmoor.Quests;

/// <summary>Master data: the quests, in display order.</summary>
public sealed class QuestData
{
    public List<QuestParams> QuestList = new();

    public List<QuestParams> GetQuestParamList() => QuestList == null ? new List<QuestParams>() : new List<QuestParams>(QuestList.Where(quest => quest != null));

    /// <summary>The first quest with the ID, or null.</summary>
    public QuestParams? GetQuestParam(string? id)
    {
        if (id == null || QuestList == null)
        {
            return null;
        }

        foreach (var quest in QuestList)
        {
            if (quest != null && quest.ID == id)
            {
                return quest;
            }
        }

        return null;
    }
}
