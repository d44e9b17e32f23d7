namespace Burrowmoor.Quests;

/// <summary>Master data: the quests.</summary>
public sealed class QuestData
{
    public List<QuestParams> QuestList = new();

    public List<QuestParams> GetQuestParamList() => new(QuestList ?? new List<QuestParams>());

    /// <summary>The first quest with the ID, or null.</summary>
    public QuestParams? GetQuestParam(string? id) => QuestList?.Find(q => q != null && q.ID == id);
}
