using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Items;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Team;

/// <summary>
/// The party's shared record: economy, facility levels, the selected hero, NPC prices, the ordered
/// quest, the current run and its battle, the pending reward, what was cleared, and statistics.
/// </summary>
public sealed class TeamRecord
{
    public const int START_MONEY = 100;
    public const int START_BONUSPOINT = 3;
    public const int START_FOOD = 100;
    public const int GUILD_RATE = 100;
    public const int INN_RATE = 300;

    /// <summary>Every NPC price is this times the NPC's factor.</summary>
    public const int NPC_COST = 50;

    public const int NPC_NUM = 10;

    private const int TRADE_ITEM_NUM = 3;
    private const int REWARD_SELECT_NUM = 3;

    [Stored]
    private TeamSceneStatus _teamSceneStatus = TeamSceneStatus.Title;

    public int KillInDungeon;

    public int MaterialInDungeon;

    [Stored]
    private bool _isEndBonus;

    [Stored]
    private int _guildLevel;

    [Stored]
    private int _innLevel;

    [Stored]
    private int _money;

    [Stored]
    private int _bounty;

    [Stored]
    private int _gem;

    [Stored]
    private int _food;

    [Stored]
    private int _foodBagCount;

    [Stored]
    private BagRecord _bagRecord = new();

    [Stored]
    private int _slectHeroNumber = -1;

    public int[] NpcNums = new int[NPC_NUM];

    [Stored]
    private QuestRecord? _questRecord;

    [Stored]
    private List<ClearStatus> _clearedQuests = new();

    [Stored]
    private List<ClearStatus> _successHappenings = new();

    public List<ItemRecord>? TradeItems;

    public bool IsTradeReset;

    public RewardStatus? RewardStatus;

    public string DungeonCode = "";

    public DungeonRecord? DungeonRecord;

    [Stored]
    private List<ClearStatus> _clearDungeons = new();

    [Stored]
    private BattleRecord _battleRecord = new();

    [Stored]
    private List<ClearStatus> _secretDungeons = new();

    [Stored]
    private int _sumExploration;

    [Stored]
    private int _sumProgress;

    [Stored]
    private int _successExploration;

    [Stored]
    private int _failureExploration;

    [Stored]
    private int _returnExploration;

    [Stored]
    private int _sumBattle;

    [Stored]
    private int _sumTurn;

    [Stored]
    private int _sumKill;

    [Stored]
    private int _sumSkill;

    [Stored]
    private int _maxDamage;

    [Stored]
    private int _maxDamaged;

    [Stored]
    private int _maxGuard;

    /// <summary>
    /// A quest ended with this result (0 cleared, 1 failed, 2 given up). The sound and the status
    /// panel's quest effects hang on it; a lost battle's quiet ending (3) is not reported.
    /// </summary>
    public static event Action<int>? QuestEnded;

    public TeamSceneStatus TeamSceneStatus => _teamSceneStatus;

    public bool IsEndBonus { get => _isEndBonus; set => _isEndBonus = value; }

    /// <summary>Shown level of the guild (stored from 0).</summary>
    public int GuildLevel => _guildLevel + 1;

    /// <summary>Spec points a hero made at the guild may spend.</summary>
    public int BonusPoint => _guildLevel + START_BONUSPOINT;

    public int InnLevel => _innLevel + 1;

    public BagRecord BagRecord => _bagRecord ??= new BagRecord();

    public int SelectHeroNumber => _slectHeroNumber;

    /// <summary>The ordered quest's record; a quest is ordered only when this exists and its ID is not empty.</summary>
    public QuestRecord? QuestRecord => _questRecord;

    public List<ClearStatus> ClearedQuests => _clearedQuests ??= new List<ClearStatus>();

    public List<ClearStatus> SuccessHappenings => _successHappenings ??= new List<ClearStatus>();

    public List<ClearStatus> ClearDungeons => _clearDungeons ??= new List<ClearStatus>();

    public List<ClearStatus> SecretDungeons => _secretDungeons ??= new List<ClearStatus>();

    public BattleRecord BattleRecord => _battleRecord ??= new BattleRecord();

    public int SumExploration => _sumExploration;

    public int SumProgress { get => _sumProgress; set => _sumProgress = value; }

    public int SuccessExproration => _successExploration;

    public int FailureExproration => _failureExploration;

    public int ReturnExploration => _returnExploration;

    public int SumBattle => _sumBattle;

    public int SumTurn => _sumTurn;

    public int SumKill => _sumKill;

    public int SumSkill => _sumSkill;

    public int MaxDamage => _maxDamage;

    public int MaxDamaged => _maxDamaged;

    public int MaxGuard => _maxGuard;

    // A damaged save may hold a shorter list; every NPC keeps its own factor.
    private int[] NpcFactors
    {
        get
        {
            if (NpcNums is not { Length: NPC_NUM })
            {
                var factors = new int[NPC_NUM];
                if (NpcNums != null)
                {
                    Array.Copy(NpcNums, factors, Math.Min(NpcNums.Length, NPC_NUM));
                }

                NpcNums = factors;
            }

            return NpcNums;
        }
    }

    private static SystemData? SystemData => GameManager.Instance?.SystemData;

    public void SetSceneStatus(TeamSceneStatus status) => _teamSceneStatus = status;

    public string GetDungeonCode() => DungeonCode ?? "";

    // ---- Money, gems, food ----

    public int GetMoney() => _money;

    public void AddMoney(int value) => _money = Math.Max(0, _money + value);

    /// <summary>Money earned: it counts toward the run's bounty too.</summary>
    public void AddMoneyWithBounty(int value)
    {
        AddMoney(value);
        AddBounty(value);
    }

    public void AddBounty(int value)
    {
        if (value > 0)
        {
            _bounty += value;
        }
    }

    public int GetBounty() => _bounty;

    public void ResetBounty() => _bounty = 0;

    /// <summary>What a lost run takes: the bounty, as far as the money reaches.</summary>
    public int GetLostMoeny() => Math.Min(_money, _bounty);

    public bool GetIsLackMoney(int cost) => SystemData?.FreeMoney != true && _money < cost;

    /// <summary>Pays a price; refused without any change when the money does not reach.</summary>
    public bool UseMoney(int cost)
    {
        if (SystemData?.FreeMoney == true)
        {
            return true;
        }

        if (_money < cost)
        {
            return false;
        }

        _money = Math.Max(0, _money - cost);
        return true;
    }

    public int GetGem() => _gem;

    public void AddGem(int value) => _gem += value;

    public void UseGem() => _gem = Math.Max(0, _gem - 1);

    public int GetFood() => _food;

    /// <summary>One food for a step, a rest or a battle turn; the last one ends the run by hunger.</summary>
    public void EatFood()
    {
        _food--;
        if (_food <= 0)
        {
            _food = 0;
            GameManager.Instance?.LostHunger();
        }
    }

    public void AddFood(int value)
    {
        _food += value;
        if (_food < 0)
        {
            _food = 0;
            GameManager.Instance?.LostHunger();
        }
    }

    public int GetFoodBag() => _foodBagCount;

    public void ProgressFoodBag() => _foodBagCount--;

    public void ResetFoodBag(int dungeonDepth) =>
        _foodBagCount = GameManager.Instance!.Random.Range(5, dungeonDepth - 2);

    // ---- Facilities ----

    public void UpGuiodLevel() => _guildLevel++;

    public int GetGuildLevelCost() => (_guildLevel * GUILD_RATE) + GUILD_RATE;

    public void UpInnLevel() => _innLevel++;

    public int GetInnLevelCost() => (_innLevel * INN_RATE) + INN_RATE;

    // ---- Hero selection ----

    public void JoinHero(int heroNumber) => _slectHeroNumber = heroNumber;

    public void Release() => _slectHeroNumber = -1;

    // ---- NPCs ----

    public int GetCost(NpcCode code) => IsNpc(code) ? NpcFactors[(int)code] * NPC_COST : 0;

    /// <summary>Pays for an NPC's service; each paid use makes the next one cost 50 more.</summary>
    public bool UseNpc(NpcCode code)
    {
        if (!IsNpc(code))
        {
            Log.Warning($"NPC {(int)code} is not exist.");
            return false;
        }

        int cost = GetCost(code);
        if (GetIsLackMoney(cost))
        {
            return false;
        }

        UseMoney(cost);
        NpcFactors[(int)code]++;
        if (code == NpcCode.Trade)
        {
            DropTrade();
        }

        return true;
    }

    /// <summary>The recovery NPC: queues the "Inn" card for the hero.</summary>
    public bool SetRecovery(bool isCost) => SetNpcSkill(isCost, NpcCode.Recovery, "Inn");

    /// <summary>The cheering NPC: queues the "Cheer" card for the hero.</summary>
    public bool SetConditionup(bool isCost) => SetNpcSkill(isCost, NpcCode.Conditionup, "Cheer");

    /// <summary>Hands the trade offer to the reward screen; the NPC screen took the money already.</summary>
    public bool SetTrade(bool isCost, bool isReset)
    {
        var offer = SetItemReward(isReset);
        var reward = new RewardStatus();
        reward.Init();

        // Fresh records: the reward screen moves its items into the bag, the offer stays as shown.
        foreach (var item in offer)
        {
            reward.Items.Add(new ItemRecord(item.ItemCode, item.Stack, null));
        }

        reward.IsItemCost = isCost;
        RewardStatus = reward;
        return true;
    }

    /// <summary>The trade NPC's offer: three different items of the item card list, kept until re-drawn, paid for or reset.</summary>
    public List<ItemRecord> SetItemReward(bool isReset)
    {
        if (isReset)
        {
            TradeItems = null;
            IsTradeReset = true;
        }

        if (TradeItems is { Count: > 0 })
        {
            return TradeItems;
        }

        var candidates = new List<string>();
        var manager = GameManager.Instance;
        if (manager != null)
        {
            foreach (var skill in manager.Database.SkillData.GetSkillParamList(SkillListCode.Item))
            {
                candidates.Add(skill.ID);
            }
        }

        var offer = new List<ItemRecord>();
        for (int i = 0; i < TRADE_ITEM_NUM && candidates.Count > 0; i++)
        {
            int pick = manager!.Random.Range(0, candidates.Count - 1);
            offer.Add(new ItemRecord(candidates[pick], 1, null));
            candidates.RemoveAt(pick);
        }

        TradeItems = offer;
        return offer;
    }

    public int GetRewardSelectNum() => REWARD_SELECT_NUM;

    // ---- Quests, happenings, dungeons ----

    public void OrderQuest(string id) => _questRecord = new QuestRecord(id);

    /// <summary>Ends the ordered quest: its cards and items go, and the result is reported (0 cleared, 1 failed, 2 given up).</summary>
    public void EndQuest(int result)
    {
        GameManager.HeroRecord?.DeckRecord.ClearQuest();
        BagRecord.RemoveQuestItem("");
        _questRecord = null;
        if (result is >= 0 and <= 2)
        {
            QuestEnded?.Invoke(result);
        }
    }

    public void AddClearQuest(string questID) => Count(ClearedQuests, questID).AddValue(1);

    public void AddClearHappening(string happeningID) => Count(SuccessHappenings, happeningID).AddValue(1);

    /// <summary>The highest secret level opened in the dungeon; level 1 is always open.</summary>
    public ClearStatus GetSecretDungeon(string id)
    {
        var entry = Find(SecretDungeons, id);
        if (entry == null)
        {
            entry = new ClearStatus(id, 1);
            SecretDungeons.Add(entry);
        }

        return entry;
    }

    /// <summary>Clearing the highest opened secret level opens the next.</summary>
    public void UpSecretDungeon(string id, int level)
    {
        var entry = Find(SecretDungeons, id);
        if (entry != null && level >= entry.Value)
        {
            entry.AddValue(1);
        }
    }

    public void AddClearDungeon(string dungeonCode, JobCode jobCode, int secret, int betMoney)
    {
        if (secret > 0)
        {
            UpSecretDungeon(dungeonCode, secret);
        }
        else
        {
            var entry = Count(ClearDungeons, dungeonCode);
            entry.AddValue(1);
            entry.AddSub(jobCode.ToString());
        }

        var play = GameManager.PlayRecord;
        if (play != null && betMoney >= play.MaxBetGold)
        {
            play.MaxBetGold = betMoney + 1;
        }
    }

    public bool GetIsClearJob(string dungeonCode, int jobNo) =>
        Find(ClearDungeons, dungeonCode)?.SubCode.Contains(((JobCode)jobNo).ToString()) == true;

    public int GetNumClearJob(string dungeonCode) => Find(ClearDungeons, dungeonCode)?.SubCode.Count ?? 0;

    // ---- Run and battle events ----

    /// <summary>A new game's team: starting money, fresh prices and lists, and the starting bag.</summary>
    public void InitTeam()
    {
        Release();
        _sumProgress = 0;
        _money = START_MONEY;
        RewardStatus = new RewardStatus();
        ResetCost();
        DungeonRecord = null;
        _battleRecord = new BattleRecord();
        _clearDungeons = new List<ClearStatus>();

        var manager = GameManager.Instance;
        var startingBag = manager?.SystemData.Bag;
        if (startingBag == null)
        {
            return;
        }

        foreach (var id in startingBag)
        {
            var item = manager!.Database.ItemData.GetItemParams(id);
            if (item == null)
            {
                Log.Info($"{id} is not exist.");
                continue;
            }

            BagRecord.AddInBag(item.GetCraft(), false);
        }
    }

    /// <summary>The town scene starts: food is refilled, a living hero restored and a fallen one let go.</summary>
    public void InitTown()
    {
        _teamSceneStatus = TeamSceneStatus.Town;
        _food = START_FOOD;
        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            return;
        }

        if (hero.GetLP() != 0)
        {
            hero.RecoveryFull();
        }
        else
        {
            Release();
        }
    }

    /// <summary>A run starts (from the dungeon or arena information).</summary>
    public void InitDungeon(string dungeonCode, int secretDungeon, int betGold)
    {
        DungeonRecord = new DungeonRecord(dungeonCode, secretDungeon, betGold);
        BattleRecord.InitBattleRecord();
        var dungeon = DungeonRecord.GetDungeonParams();
        if (dungeon == null)
        {
            Log.Warning($"{dungeonCode} is not exist.");
        }

        ResetFoodBag(dungeon?.DungeonDepth ?? 0);
        _bounty = 0;
        KillInDungeon = 0;
        MaterialInDungeon = 0;
        _isEndBonus = false;
        _sumExploration++;
    }

    public void ReturnTown(ReturnStatus returnStatus)
    {
        GameManager.HeroRecord?.ReturnTown();
        switch (returnStatus)
        {
            case ReturnStatus.Success:
                _successExploration++;
                break;
            case ReturnStatus.Failure:
                _failureExploration++;
                break;
            case ReturnStatus.Return:
                _returnExploration++;
                break;
        }
    }

    public void ClearDungeon()
    {
        ResetCost();
        var play = GameManager.PlayRecord;
        if (play != null && play.Review < 0)
        {
            play.Review++;
        }
    }

    public void StartBattle()
    {
        _sumBattle++;
        GameManager.HeroRecord?.StartBattle();
    }

    public void StartTurn() => _sumTurn++;

    public void RecordSkill() => _sumSkill++;

    public void RecordKill1() => _sumKill++;

    /// <summary>Kept for the callers that count a second kind of kill; it counts nothing.</summary>
    public void RecordKill2()
    {
    }

    public void RcordDamageDealt(int damage) => _maxDamage = Math.Max(_maxDamage, damage);

    public void RecordDamageTaken(int damage) => _maxDamaged = Math.Max(_maxDamaged, damage);

    public void RecordGuard(int guard) => _maxGuard = Math.Max(_maxGuard, guard);

    public void KillMonster(EnemyRecord enemyRecord) => KillInDungeon++;

    /// <summary>A monster brought down while a quest is ordered: one kill entry with its finishing blow.</summary>
    public void RecordQuestKill(EnemyRecord enemyRecord)
    {
        if (_questRecord != null && _questRecord.IsOrdered)
        {
            _questRecord.AddKillMonster(enemyRecord.UnitCode, enemyRecord.FinishingBlowSkill, enemyRecord.FinishingBlowEquip);
        }
    }

    /// <summary>Cards the hero received while a quest is ordered, counted by skill.</summary>
    public void RecordReceiveSkill(string skillID, int count)
    {
        if (_questRecord == null || !_questRecord.IsOrdered)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            _questRecord.AddReceiveSkill(skillID);
        }
    }

    public void GainMaterial(ItemRecord itemRecord) => MaterialInDungeon++;

    /// <summary>The battle is won: the floor's reward becomes the pending reward, and the hero banks its experience.</summary>
    public void WonBattle()
    {
        var reward = new RewardStatus();
        reward.Init();
        var floor = DungeonRecord?.NowDungeon;
        if (floor != null)
        {
            floor.RewardStatus ??= new RewardStatus();
            reward.MoveReward(ref floor.RewardStatus);
        }

        RewardStatus = reward;
        var hero = GameManager.HeroRecord;
        if (hero != null)
        {
            hero.WonBattle();
            hero.ChangeExp();
        }

        ResetCost();
    }

    /// <summary>The battle is lost: the pending reward and the ordered quest are lost too.</summary>
    public void LostBattle()
    {
        RewardStatus = null;
        ResetCost();
        EndQuest(3);
    }

    /// <summary>The run is lost to hunger: the pending reward goes, the quest stays ordered.</summary>
    public void LostHunger()
    {
        RewardStatus = null;
        ResetCost();
    }

    private static bool IsNpc(NpcCode code) => (int)code >= 0 && (int)code < NPC_NUM;

    private static ClearStatus? Find(List<ClearStatus> list, string? code)
    {
        foreach (var entry in list)
        {
            if (entry != null && entry.Code == code)
            {
                return entry;
            }
        }

        return null;
    }

    // The entry to count: the existing one, or a new one at 0 that the caller raises.
    private static ClearStatus Count(List<ClearStatus> list, string code)
    {
        var entry = Find(list, code);
        if (entry == null)
        {
            entry = new ClearStatus(code, 0);
            list.Add(entry);
        }

        return entry;
    }

    private bool SetNpcSkill(bool isCost, NpcCode code, string skillID)
    {
        var hero = GameManager.HeroRecord;
        var skills = SkillManager.Instance;
        if (hero == null || skills == null)
        {
            // Nothing could be cast, so nothing is charged.
            Log.Warning($"{skillID} cannot be cast: no hero or no skill manager.");
            return false;
        }

        if (isCost && !UseNpc(code))
        {
            return false;
        }

        skills.SetSkill(new SkillStatus(new SkillRecord(skillID), BootCode.Use, hero, null, null));
        return true;
    }

    private void ResetCost()
    {
        var factors = NpcFactors;
        for (int i = 0; i < factors.Length; i++)
        {
            factors[i] = 1;
        }

        DropTrade();
    }

    private void DropTrade()
    {
        TradeItems = null;
        IsTradeReset = false;
    }

    /// <summary>Mends a loaded team: amounts never below 0, levels and the scene status in range, and the bag.</summary>
    internal void Repair(SaveRepair repair, IReadOnlyList<HeroRecord> heroes)
    {
        _teamSceneStatus = repair.Clamp("TeamRecord._teamSceneStatus", _teamSceneStatus);
        _guildLevel = repair.AtLeast("TeamRecord._guildLevel", _guildLevel, 0);
        _innLevel = repair.AtLeast("TeamRecord._innLevel", _innLevel, 0);
        _money = repair.AtLeast("TeamRecord._money", _money, 0);
        _bounty = repair.AtLeast("TeamRecord._bounty", _bounty, 0);
        _gem = repair.AtLeast("TeamRecord._gem", _gem, 0);
        _food = repair.AtLeast("TeamRecord._food", _food, 0);
        _foodBagCount = repair.AtLeast("TeamRecord._foodBagCount", _foodBagCount, 0);
        (_bagRecord ??= new BagRecord()).Repair(repair, heroes);
    }
}
