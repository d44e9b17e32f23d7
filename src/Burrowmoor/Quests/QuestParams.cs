using Burrowmoor.Engine.Json;
using Burrowmoor.Units;

namespace Burrowmoor.Quests;

/// <summary>One quest of the master data.</summary>
public sealed class QuestParams
{
    [Stored]
    private string tag = "";

    [Stored]
    private string _id = "";

    [Stored]
    private string _dungeon = "";

    [Stored]
    private List<string> _questBoss = new();

    [Stored]
    private List<QuestCondition> _questBossCondition = new();

    [Stored]
    private string[] _rewardBossItems = Array.Empty<string>();

    [Stored]
    private List<string> _questMonster = new();

    public string Tag { get => tag ?? ""; init => tag = value; }

    public string ID { get => _id ?? ""; init => _id = value; }

    /// <summary>The dungeon where the quest takes place.</summary>
    public string Dungeon { get => _dungeon ?? ""; init => _dungeon = value; }

    public List<string> QuestBoss { init => _questBoss = value; }

    public List<QuestCondition> QuestBossCondition { init => _questBossCondition = value; }

    public string[] RewardBossItems { get => _rewardBossItems ??= Array.Empty<string>(); init => _rewardBossItems = value; }

    /// <summary>The group of every ordinary battle in the quest's dungeon while the quest is ordered.</summary>
    public List<string> QuestMonster { get => _questMonster ??= new List<string>(); init => _questMonster = value; }

    /// <summary>The bosses that replace the dungeon's while the quest is ordered, or null.</summary>
    public List<string>? GetQuestBoss(string? dungeonID)
    {
        if (_questBoss == null || _questBoss.Count == 0 || Dungeon != dungeonID)
        {
            return null;
        }

        if (_questBossCondition is { Count: > 0 } && MonsterParams.ClearConditionCheck?.Invoke(_questBossCondition, false) != 0)
        {
            return null;
        }

        return _questBoss;
    }
}
