using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Quests;

namespace Burrowmoor.Dungeon;

/// <summary>One dungeon of the master data.</summary>
public sealed class DungeonParams
{
    [Stored]
    private string _tag = "";

    [Stored]
    private bool _isDeveloping;

    [Stored]
    private string _id = "";

    [Stored]
    private DungeonParts _dungeonParts = new();

    [Stored]
    private int _dungeonDifficulty;

    [Stored]
    private int _dungeonDepth = 10;

    [Stored]
    private bool _isLastDungeon;

    [Stored]
    private List<string> _collecting = new();

    [Stored]
    private List<string> _collecting2 = new();

    [Stored]
    private List<QuestCondition> _spawnCondition = new();

    [Stored]
    private List<string> _bossIDs = new();

    [Stored]
    private List<string> _bossIDs2 = new();

    [Stored]
    private List<string> _monsterIDs = new();

    [Stored]
    private List<string> _monsterIDs2 = new();

    [Stored]
    private int _fixEncountNum = -1;

    [Stored]
    private Weight _maxWeight;

    [Stored]
    private int _groupRate = 100;

    /// <summary>Editor label; nothing in the game reads it.</summary>
    public string Tag { get => _tag ?? ""; init => _tag = value; }

    /// <summary>Listed on the world map but not open yet.</summary>
    public bool IsDeveloping { get => _isDeveloping; init => _isDeveloping = value; }

    /// <summary>The key; also the text ID of the dungeon's name and description.</summary>
    public string ID { get => _id ?? ""; init => _id = value; }

    public DungeonParts DungeonParts { get => _dungeonParts ??= new DungeonParts(); init => _dungeonParts = value; }

    /// <summary>0 keeps the dungeon out of every pool assembled by difficulty.</summary>
    public int DungeonDifficulty { get => _dungeonDifficulty; init => _dungeonDifficulty = value; }

    /// <summary>Number of floors, the boss floor included.</summary>
    public int DungeonDepth { get => _dungeonDepth; init => _dungeonDepth = value; }

    public bool IsLastDungeon { get => _isLastDungeon; init => _isLastDungeon = value; }

    public List<string> Collecting { get => _collecting ??= new List<string>(); init => _collecting = value; }

    public List<string> Collecting2 { get => _collecting2 ??= new List<string>(); init => _collecting2 = value; }

    public List<QuestCondition> SpawnCondition { get => _spawnCondition ??= new List<QuestCondition>(); init => _spawnCondition = value; }

    public List<string> BossIDs { init => _bossIDs = value; }

    public List<string> BossIDs2 { init => _bossIDs2 = value; }

    public List<string> MonsterIDs { init => _monsterIDs = value; }

    public List<string> MonsterIDs2 { init => _monsterIDs2 = value; }

    /// <summary>Least number of monsters in a random encounter; 0 or less sets no minimum.</summary>
    public int FixEncountNum { get => _fixEncountNum; init => _fixEncountNum = value; }

    /// <summary>The weight budget of a random encounter group.</summary>
    public int MaxWeight => (int)_maxWeight;

    public Weight MaxWeightType { get => _maxWeight; init => _maxWeight = value; }

    public float GroupRate => _groupRate / 100f;

    public int GroupRatePercent { init => _groupRate = value; }

    public string Name => Localize()[0];

    public string Info => Localize()[1];

    public List<string> GetMonsters(bool isSecret) => isSecret ? _monsterIDs2 ??= new List<string>() : _monsterIDs ??= new List<string>();

    public List<string> GetBoss(bool isSecret) => isSecret ? _bossIDs2 ??= new List<string>() : _bossIDs ??= new List<string>();

    private string[] Localize() =>
        GameManager.Instance?.Database.LocalizeData.GetLocalize(ID) ?? new[] { "", "" };
}
