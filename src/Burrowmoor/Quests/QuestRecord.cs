using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Quests;

/// <summary>The ordered quest; an empty ID means no quest is ordered.</summary>
public sealed class QuestRecord
{
    public string ID = "";

    [Stored]
    private List<ClearStatus> _clearDungeons = new();

    [Stored]
    private List<KillStatus> _killMonsters = new();

    [Stored]
    private List<ClearStatus> _receiveSkill = new();

    public QuestRecord(string id)
    {
        ID = id ?? "";
        _clearDungeons = new List<ClearStatus>();
        _killMonsters = new List<KillStatus>();
        _receiveSkill = new List<ClearStatus>();
    }

    private QuestRecord()
    {
    }

    public List<KillStatus> KillMonsters => _killMonsters ??= new List<KillStatus>();

    public List<ClearStatus> ReceiveSkill => _receiveSkill ??= new List<ClearStatus>();
}
