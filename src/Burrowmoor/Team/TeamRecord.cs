using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Json;
using Burrowmoor.Core;
using Burrowmoor.Items;
using Burrowmoor.Quests;
using Burrowmoor.Units;

namespace Burrowmoor.Team;

/// <summary>The party's shared record: economy, facility levels, the selected hero, the current run and statistics.</summary>
public sealed class TeamRecord
{
    [Stored]
    private TeamSceneStatus _teamSceneStatus = TeamSceneStatus.Title;

    public int KillInDungeon;

    [Stored]
    private int _guildLevel;

    [Stored]
    private int _innLevel;

    [Stored]
    private int _money;

    [Stored]
    private BagRecord _bagRecord = new();

    [Stored]
    private int _slectHeroNumber = -1;

    public DungeonRecord? DungeonRecord;

    [Stored]
    private int _sumKill;

    [Stored]
    private int _maxDamage;

    [Stored]
    private int _maxDamaged;

    [Stored]
    private int _maxGuard;

    public TeamSceneStatus TeamSceneStatus => _teamSceneStatus;

    /// <summary>Shown level of the guild (stored from 0).</summary>
    public int GuildLevel => _guildLevel + 1;

    public int InnLevel => _innLevel + 1;

    public BagRecord BagRecord => _bagRecord ??= new BagRecord();

    public int SelectHeroNumber => _slectHeroNumber;

    public int SumKill => _sumKill;

    public int MaxDamage => _maxDamage;

    public int MaxDamaged => _maxDamaged;

    public int MaxGuard => _maxGuard;

    public void SetSceneStatus(TeamSceneStatus status) => _teamSceneStatus = status;

    public int GetMoney() => _money;

    public void AddMoney(int value) => _money = Math.Max(0, _money + value);

    public void UpGuiodLevel() => _guildLevel++;

    public void UpInnLevel() => _innLevel++;

    public void JoinHero(int heroNumber) => _slectHeroNumber = heroNumber;

    public void Release() => _slectHeroNumber = -1;

    public void RecordKill1() => _sumKill++;

    public void KillMonster(EnemyRecord enemyRecord) => KillInDungeon++;

    public void RcordDamageDealt(int damage) => _maxDamage = Math.Max(_maxDamage, damage);

    public void RecordDamageTaken(int damage) => _maxDamaged = Math.Max(_maxDamaged, damage);

    public void RecordGuard(int guard) => _maxGuard = Math.Max(_maxGuard, guard);

    [Stored]
    private QuestRecord? _questRecord;

    [Stored]
    private List<ClearStatus> _clearedQuests = new();

    [Stored]
    private List<ClearStatus> _clearDungeons = new();

    /// <summary>The ordered quest's record; a quest is ordered only when its ID is not empty.</summary>
    public QuestRecord? QuestRecord => _questRecord;

    public List<ClearStatus> ClearedQuests => _clearedQuests ??= new List<ClearStatus>();

    public List<ClearStatus> ClearDungeons => _clearDungeons ??= new List<ClearStatus>();

    public void OrderQuest(string id) => _questRecord = new QuestRecord(id);

    public void AddClearQuest(string questID)
    {
        foreach (var status in ClearedQuests)
        {
            if (status.Code == questID)
            {
                status.AddValue(1);
                return;
            }
        }

        ClearedQuests.Add(new ClearStatus(questID, 1));
    }

    /// <summary>Ends the ordered quest: its cards and items go, and no quest is ordered any more.</summary>
    public void EndQuest(int result)
    {
        GameManager.HeroRecord?.DeckRecord.ClearQuest();
        BagRecord.RemoveQuestItem("");
        _questRecord = null;
    }

    [Stored]
    private int _bounty;

    public int GetBounty() => _bounty;

    /// <summary>Money earned, which also counts toward the run's bounty.</summary>
    public void AddMoneyWithBounty(int value)
    {
        AddMoney(value);
        if (value > 0)
        {
            _bounty += value;
        }
    }
}
