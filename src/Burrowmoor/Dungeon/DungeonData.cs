using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>
/// Master data: the dungeons, in world-map order, and their music. Also builds the monster groups of
/// encounters and tells the monster level of a difficulty.
/// </summary>
public sealed class DungeonData
{
    /// <summary>The arena's dungeon: its encounters come from every ranked dungeon up to the bet level.</summary>
    public const string ARENA_DUNGEON = "Special02";

    /// <summary>From this difficulty on a group is a secret one: budget of the largest body, second lists.</summary>
    private const int SECRET_FROM = Const.SECRET_DIFFICULTY + 1;

    // Where monster IDs are resolved; the registry's monster table unless set.
    private MonsterData? _monsterData;

    [Stored]
    private List<DungeonParams> _dungeonList = new();

    // Music pieces are named by their synthesiser recipe.
    [Stored]
    private string[] _dungeonBGMs = Array.Empty<string>();

    [Stored]
    private string _lastDungeonBGM = "";

    public DungeonData()
    {
    }

    public DungeonData(IEnumerable<DungeonParams> dungeons, IEnumerable<string> dungeonBGMs, string lastDungeonBGM, MonsterData? monsterData = null)
    {
        _dungeonList = dungeons.ToList();
        _dungeonBGMs = dungeonBGMs.ToArray();
        _lastDungeonBGM = lastDungeonBGM ?? "";
        _monsterData = monsterData;
    }

    public MonsterData MonsterData
    {
        get => _monsterData ?? GameManager.Instance?.Database.MonsterData ?? new MonsterData();
        set => _monsterData = value;
    }

    public List<DungeonParams> GetDungeonParamsList() => _dungeonList ??= new List<DungeonParams>();

    /// <summary>The first dungeon with the ID, or null.</summary>
    public DungeonParams? GetDungeonParams(string? dungeonID)
    {
        foreach (var dungeon in GetDungeonParamsList())
        {
            if (dungeon != null && dungeon.ID == dungeonID)
            {
                return dungeon;
            }
        }

        return null;
    }

    /// <summary>The dungeon at a world-map position, or null outside the list.</summary>
    public DungeonParams? GetDungeonParams(int no)
    {
        var list = GetDungeonParamsList();
        return no >= 0 && no < list.Count ? list[no] : null;
    }

    /// <summary>The monster level of a difficulty: 1, 1, 2, 5, 9, 14 ... (a negative difficulty counts as 10).</summary>
    public static int GetDungeonLevel(int difficulty)
    {
        if (difficulty < 0)
        {
            return 54;
        }

        return difficulty <= 1 ? 1 : (difficulty * (difficulty + 1) / 2) - 1;
    }

    /// <summary>
    /// A random encounter group: monsters are drawn from the pool while the weight budget lasts, each
    /// further one less likely as the budget is spent, and at least <see cref="DungeonParams.FixEncountNum"/>
    /// of them while any still fits.
    /// </summary>
    public List<EnemyRecord> GetMonsterRecords(string dungeonID, int difficulty, bool isSecret)
    {
        var group = new List<EnemyRecord>();
        var dungeon = GetDungeonParams(dungeonID);
        if (dungeon == null)
        {
            Log.Warning($"{dungeonID} is not exist.");
            return group;
        }

        var pool = BuildPool(dungeon, difficulty, isSecret);
        if (pool.Count == 0)
        {
            Log.Warning($"Dungeon {dungeonID}: no monster to meet at difficulty {difficulty}.");
            return group;
        }

        var random = GameManager.Instance!.Random;
        int budget = difficulty < SECRET_FROM ? dungeon.MaxWeight : (int)Weight.XL;
        int remaining = budget;
        int level = GetDungeonLevel(difficulty);
        int groupEncountIndex = GameManager.Instance.SystemData.GroupEncountIndex;
        int unitNumber = 0;
        while (true)
        {
            var monster = pool[random.Range(0, pool.Count - 1)];
            if (monster.BodyWeight <= remaining)
            {
                group.Add(new EnemyRecord(monster.UnitCode, unitNumber, level, difficulty, unitNumber));
                remaining -= monster.BodyWeight;
                unitNumber++;
            }

            if (!pool.Exists(m => m.BodyWeight <= remaining))
            {
                break;
            }

            int roll = random.Range(0, 99);
            int chance = budget > 0 ? (int)MathF.Ceiling((float)remaining / budget * groupEncountIndex) : 0;
            if (roll < chance)
            {
                continue;
            }

            if (dungeon.FixEncountNum > 0 && group.Count < dungeon.FixEncountNum)
            {
                continue;
            }

            break;
        }

        if (group.Count == 1)
        {
            group[0].PositionNo = 1;
        }

        return group;
    }

    /// <summary>A fixed group (a boss, quest monsters), one monster per ID in order; a lone one stands in the middle.</summary>
    public List<EnemyRecord> GetMonsterRecords(string dungeonID, List<string>? monsterIDs, int difficulty)
    {
        var group = new List<EnemyRecord>();
        if (monsterIDs == null)
        {
            return group;
        }

        int level = GetDungeonLevel(difficulty);
        for (int i = 0; i < monsterIDs.Count; i++)
        {
            group.Add(new EnemyRecord(monsterIDs[i], i, level, difficulty, monsterIDs.Count == 1 ? 1 : i));
        }

        return group;
    }

    /// <summary>The music of a dungeon: the last dungeon's own, else the clips in turn along the list; null for none.</summary>
    public string? GetDungeonBGM(string? dungeonID)
    {
        var dungeon = GetDungeonParams(dungeonID);
        if (dungeon != null && dungeon.IsLastDungeon)
        {
            return _lastDungeonBGM ?? "";
        }

        int index = GetDungeonParamsList().FindIndex(d => d != null && d.ID == dungeonID);
        if (index < 0)
        {
            return null;
        }

        var clips = _dungeonBGMs ?? Array.Empty<string>();
        if (clips.Length == 0)
        {
            Log.Warning("DungeonData: no dungeon music.");
            return null;
        }

        return clips[index % clips.Length];
    }

    // Duplicates stay in the pool: a monster listed twice is met twice as often.
    private List<MonsterParams> BuildPool(DungeonParams dungeon, int difficulty, bool isSecret)
    {
        var ids = new List<string>();
        if (dungeon.ID == ARENA_DUNGEON)
        {
            foreach (var ranked in GetDungeonParamsList())
            {
                if (ranked != null && ranked.DungeonDifficulty > 0 && ranked.DungeonDifficulty <= difficulty)
                {
                    ids.AddRange(ranked.GetMonsters(difficulty >= SECRET_FROM));
                }
            }
        }
        else
        {
            ids.AddRange(dungeon.GetMonsters(isSecret));
        }

        var all = MonsterData.GetMonsterParamList();
        var pool = new List<MonsterParams>();
        foreach (var id in ids)
        {
            var monster = all.Find(m => m != null && m.UnitCode == id);
            if (monster == null)
            {
                Log.Warning($"{id} is not exist.");
            }
            else if (monster.BodyWeight < 1)
            {
                // A weightless monster would never spend the budget and the group would never end.
                Log.Warning($"Monster {id} has no body weight.");
            }
            else
            {
                pool.Add(monster);
            }
        }

        return pool;
    }
}
