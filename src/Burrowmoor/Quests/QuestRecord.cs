using Burrowmoor.Core;

namespace Burrowmoor.Quests;

/// <summary>The ordered quest; an empty ID means none is ordered.</summary>
public sealed class QuestRecord
{
    public string ID = "";

    private QuestParams? _params;

    public QuestRecord(string id)
    {
        ID = id ?? "";
    }

    private QuestRecord()
    {
    }

    /// <summary>The quest's master data, looked up once; null when the ID names no quest.</summary>
    public QuestParams? Params => _params ??= GameManager.Instance?.Database.QuestData.GetQuestParam(ID);
}
