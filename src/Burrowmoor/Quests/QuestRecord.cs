using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Quests;

/// <summary>The ordered quest and what happened during it; an empty ID means no quest is ordered.</summary>
public sealed class QuestRecord
{
    public string ID = "";

    [Stored]
    private List<ClearStatus> _clearDungeons = new();

    [Stored]
    private List<KillStatus> _killMonsters = new();

    [Stored]
    private List<ClearStatus> _receiveSkill = new();

    private QuestParams? _params;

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

    public List<ClearStatus> ClearDungeons => _clearDungeons ??= new List<ClearStatus>();

    public List<KillStatus> KillMonsters => _killMonsters ??= new List<KillStatus>();

    public List<ClearStatus> ReceiveSkill => _receiveSkill ??= new List<ClearStatus>();

    /// <summary>The quest's master data, looked up on first use; null when the quest table lacks the ID.</summary>
    public QuestParams? Params
    {
        get
        {
            if (_params == null || _params.ID != ID)
            {
                _params = GameManager.Instance?.Database.QuestData.GetQuestParam(ID);
            }

            return _params;
        }
    }

    /// <summary>Whether a quest is ordered through this record (a loaded record is never null, only empty).</summary>
    public bool IsOrdered => !string.IsNullOrEmpty(ID);

    public void AddClearDungeon(string id) => Count(ClearDungeons, id);

    public void AddReceiveSkill(string id) => Count(ReceiveSkill, id);

    public void AddKillMonster(string id, string finishingBlowSkill, string[] finishingBlowEquipment) =>
        KillMonsters.Add(new KillStatus(id, finishingBlowSkill, finishingBlowEquipment));

    /// <summary>Per floor of a run of <paramref name="depth"/> floors, the quest happening placed there, or null.</summary>
    public string?[] GetQuestHappeningFloors(string dungeonCode, int depth)
    {
        var floors = new string?[Math.Max(0, depth)];
        foreach (var happening in ActiveHappenings(dungeonCode))
        {
            int floor = happening.HappeningFloor;
            if (floor >= 0 && floor < floors.Length)
            {
                floors[floor] = happening.HappeningID;
            }
        }

        return floors;
    }

    /// <summary>The IDs of the quest happenings that belong on one floor, in list order.</summary>
    public List<string> GetQuestHappening(string dungeonCode, int floor) =>
        ActiveHappenings(dungeonCode).Where(happening => happening.HappeningFloor == floor).Select(happening => happening.HappeningID).ToList();

    private static void Count(List<ClearStatus> list, string id)
    {
        foreach (var status in list)
        {
            if (status.Code == id)
            {
                status.AddValue(1);
                return;
            }
        }

        list.Add(new ClearStatus(id, 1));
    }

    // The quest's happenings in its own dungeon whose happening exists and is not switched off by its
    // conditions. An empty list of switch-off conditions must leave the happening on, so it is tested
    // as a list that holds only when it has conditions and they all hold.
    private IEnumerable<QuestHappening> ActiveHappenings(string dungeonCode)
    {
        var quest = Params;
        var happenings = GameManager.Instance?.Database.HappeningData;
        if (quest == null || happenings == null || quest.Dungeon != dungeonCode)
        {
            yield break;
        }

        foreach (var questHappening in quest.QuestHappenings)
        {
            var happening = questHappening == null ? null : happenings.GetHappeningParam(questHappening.HappeningID);
            if (happening != null && GameManager.GetIsClearCondition(happening.InactiveConditiion, false) != 0)
            {
                yield return questHappening!;
            }
        }
    }
}
