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

    public const int NPC_RATE = 50;

    [Stored]
    private int _food;

    [Stored]
    private int _foodBagCount;

    public int[] NpcNums = new int[10];

    [Stored]
    private QuestRecord? _questRecord;

    public List<ItemRecord>? TradeItems;

    public bool IsTradeReset;

    public RewardStatus? RewardStatus;

    [Stored]
    private int _sumProgress;

    /// <summary>The ordered quest; a record with an empty ID (as a save loads it) means none.</summary>
    public QuestRecord? QuestRecord => _questRecord;

    /// <summary>Dungeon floors advanced over the whole game.</summary>
    public int SumProgress { get => _sumProgress; set => _sumProgress = value; }

    public int GetFood() => _food;

    /// <summary>One food is eaten; the last one ends the run by hunger.</summary>
    public void EatFood()
    {
        _food -= 1;
        if (_food <= 0)
        {
            _food = 0;
            GameManager.LostHunger();
        }
    }

    public void AddFood(int value)
    {
        _food += value;
        if (_food < 0)
        {
            _food = 0;
            GameManager.LostHunger();
        }
    }

    public int GetFoodBag() => _foodBagCount;

    public void ProgressFoodBag() => _foodBagCount--;

    /// <summary>Moves until the next food find: 5 to the depth − 2.</summary>
    public void ResetFoodBag(int dungeonDepth) => _foodBagCount = GameManager.Instance!.Random.Range(5, dungeonDepth - 2);

    public void OrderQuest(string id) => _questRecord = new QuestRecord(id);

    /// <summary>The run is lost to hunger: the pending reward is dropped and prices reset; the quest stays.</summary>
    public void LostHunger()
    {
        RewardStatus = null;
        ResetCost();
    }

    private void ResetCost()
    {
        NpcNums ??= new int[10];
        for (int i = 0; i < NpcNums.Length; i++)
        {
            NpcNums[i] = 1;
        }

        TradeItems = null;
        IsTradeReset = false;
    }

    [Stored]
    private List<ClearStatus> _clearedQuests = new();

    [Stored]
    private List<ClearStatus> _clearDungeons = new();

    [Stored]
    private int _bounty;

    public List<ClearStatus> ClearedQuests => _clearedQuests ??= new List<ClearStatus>();

    public List<ClearStatus> ClearDungeons => _clearDungeons ??= new List<ClearStatus>();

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
