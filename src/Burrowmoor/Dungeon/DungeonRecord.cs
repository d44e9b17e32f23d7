using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Dungeon;

/// <summary>
/// The state of one run through one dungeon. The plan of floor events is laid out once; the floors
/// themselves are built one step ahead, so nothing beyond the next step exists.
/// </summary>
public sealed class DungeonRecord : IDungeon
{
    /// <summary>Tries to find a floor for one planned event before it is given up.</summary>
    public const int EVENT_TRIES = 1000;

    private const int MATERIAL_LOWEST_FLOOR = 3;
    private const int INSPIRATION_LOWEST_FLOOR = 1;
    private const int INSPIRATION_NUM = 2;

    [Stored]
    private bool _isInit;

    public string DungeonCode = "";

    public CardinalDirection Direct = CardinalDirection.north;

    [Stored]
    private FloorEvent[] _floorEvents = Array.Empty<FloorEvent>();

    // Kept for old saves: allocated with the plan, never filled.
    [Stored]
    private string[] _floorQuest = Array.Empty<string>();

    [Stored]
    private int _floor;

    public RoadStatus? NowDungeon;

    /// <summary>Kept for old saves; never set.</summary>
    public RoadStatus? OldDungeon;

    /// <summary>The reachable floors by <see cref="TunrDirection"/>; null where the current floor has no exit.</summary>
    public RoadStatus?[] NextDungeons = new RoadStatus?[3];

    /// <summary>Kept for old saves; never set.</summary>
    public Road NowRoad;

    /// <summary>Kept for old saves.</summary>
    public int SelectedRoad = -1;

    [Stored]
    private int _secretDungeon;

    [Stored]
    private int _betMoney;

    /// <summary>Half of what a cleared arena run pays back.</summary>
    public int Refund;

    private DungeonParams? _dungeonParams;

    [Stored]
    private bool _isDungeonInit;

    public DungeonRecord(string code, int secretDungeon, int betMoney)
    {
        DungeonCode = code ?? "";
        _secretDungeon = secretDungeon;
        _betMoney = betMoney;
        Direct = CardinalDirection.north;
        SelectedRoad = -1;
        _isInit = true;
        if (betMoney > 0)
        {
            Refund = (Const.BET_GOLDUNIT * betMoney) + Const.BET_GOLDBASE;
        }
    }

    private DungeonRecord()
    {
    }

    /// <summary>A run exists; a record loaded from an empty save reads false.</summary>
    public bool IsInit => _isInit;

    /// <summary>The secret layer of a secret run; 0 for a normal run.</summary>
    public int SecretDungeon => _secretDungeon;

    /// <summary>The bet level of an arena run; 0 otherwise.</summary>
    public int BetMoney => _betMoney;

    /// <summary>The current floor number; 0 is the entrance.</summary>
    public int Floor => _floor;

    /// <summary>The plan has been laid out (a reloaded run keeps it).</summary>
    public bool IsDungeonInit => _isDungeonInit;

    /// <summary>The event of every floor of the plan, the entrance first.</summary>
    public IReadOnlyList<FloorEvent> FloorEvents => _floorEvents ??= Array.Empty<FloorEvent>();

    public IReadOnlyList<string> FloorQuest => _floorQuest ??= Array.Empty<string>();

    /// <summary>How a facing changes with a turn; straight and unknown facings keep it.</summary>
    public static CardinalDirection GetDirectionAfterTurned(CardinalDirection direct, TunrDirection turn) => turn switch
    {
        TunrDirection.Left => direct switch
        {
            CardinalDirection.north => CardinalDirection.west,
            CardinalDirection.east => CardinalDirection.north,
            CardinalDirection.south => CardinalDirection.east,
            CardinalDirection.west => CardinalDirection.south,
            _ => direct,
        },
        TunrDirection.Right => direct switch
        {
            CardinalDirection.north => CardinalDirection.east,
            CardinalDirection.east => CardinalDirection.south,
            CardinalDirection.south => CardinalDirection.west,
            CardinalDirection.west => CardinalDirection.north,
            _ => direct,
        },
        _ => direct,
    };

    /// <summary>Lays out the plan and builds the entrance and its next floors; a reloaded run is left as it is.</summary>
    public void InitDungeon()
    {
        if (_isDungeonInit)
        {
            return;
        }

        var dungeon = GetDungeonParams();
        if (dungeon == null)
        {
            Log.Error($"{DungeonCode} is not exist.");
            return;
        }

        GameManager.HeroRecord?.InitDungeon();

        // Two floors at least: the boss floor and the one after it.
        int depth = Math.Max(2, dungeon.DungeonDepth);
        if (depth != dungeon.DungeonDepth)
        {
            Log.Warning($"Dungeon {DungeonCode}: depth {dungeon.DungeonDepth} is too shallow for a boss.");
        }

        _floor = 0;
        _floorEvents = new FloorEvent[depth + 1];
        _floorQuest = new string[depth];
        Array.Fill(_floorQuest, "");
        _floorEvents[0] = FloorEvent.NoEvent;
        _floorEvents[depth] = FloorEvent.Clear;
        _floorEvents[depth - 1] = dungeon.IsLastDungeon ? FloorEvent.LastBoss : FloorEvent.Boss;

        if (_betMoney == 0)
        {
            SetEvent(FloorEvent.Material, MATERIAL_LOWEST_FLOOR, 1);
        }

        SetEvent(FloorEvent.Inspiration, INSPIRATION_LOWEST_FLOOR, INSPIRATION_NUM);

        NowDungeon = new RoadStatus(DungeonCode);
        NowDungeon.SetTurnDirect(Direct);
        NowDungeon.SetDungeonEvent(0, _floorEvents[0], _floorEvents[1]);
        SetNextDungeon();
        _isDungeonInit = true;
    }

    public DungeonParams? GetDungeonParams() =>
        _dungeonParams ??= GameManager.Instance?.Database.DungeonData.GetDungeonParams(DungeonCode);

    public RoadStatus? GetNowDungeon() => NowDungeon;

    public CardinalDirection GetDirect() => Direct;

    /// <summary>The difficulty monsters are made at: a secret layer counts from 7, an arena run at its bet.</summary>
    public int GetDungeonDifficulty()
    {
        if (_secretDungeon > 0)
        {
            return _secretDungeon + Const.SECRET_DIFFICULTY;
        }

        if (_betMoney > 0)
        {
            return _betMoney;
        }

        return GetDungeonParams()?.DungeonDifficulty ?? 0;
    }

    /// <summary>Moves the party onto the chosen next floor and builds the floors after it.</summary>
    public void SelectRoad(TunrDirection select)
    {
        var next = GetNextDungeon(select);
        if (next == null)
        {
            // The exploration flow only offers open exits; a stray choice must not lose the run.
            Log.Warning($"Dungeon {DungeonCode}: no floor behind {select} on floor {_floor}.");
            return;
        }

        NowDungeon = next;
        Direct = GetDirectionAfterTurned(Direct, select);
        var play = GameManager.PlayRecord;
        if (play != null)
        {
            play.SumMoveNum++;
        }

        _floor++;
        var team = GameManager.TeamRecord;
        if (team != null)
        {
            team.SumProgress++;
        }

        SetNextDungeon();
    }

    /// <summary>
    /// The floor behind a branch, or null where there is none. A save writes a missing branch as a
    /// blank floor, which reads as none too.
    /// </summary>
    public RoadStatus? GetNextDungeon(TunrDirection select)
    {
        int slot = (int)select;
        var next = NextDungeons != null && slot >= 0 && slot < NextDungeons.Length ? NextDungeons[slot] : null;
        return next == null || string.IsNullOrEmpty(next.DungeonCode) ? null : next;
    }

    public int GetProgress() => _floor;

    public int GetProgressDisplay(int max) => Math.Clamp(_floor, 0, Math.Max(0, max));

    /// <summary>The food cost of one step: a food and a food-bag count.</summary>
    public void AddProgress()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        team.EatFood();
        team.ProgressFoodBag();
    }

    /// <summary>The party stands on the dungeon boss's floor (not the last boss's).</summary>
    public bool GetIsBossFloor() =>
        _floorEvents != null && _floor >= 0 && _floor < _floorEvents.Length && _floorEvents[_floor] == FloorEvent.Boss;

    // Places up to count events on free floors from the lowest one up to the floor before the last,
    // never next to the same event; a floor is given up after EVENT_TRIES draws.
    private void SetEvent(FloorEvent floorEvent, int lowestFloor, int count)
    {
        var random = GameManager.Instance!.Random;
        int highest = _floorEvents.Length - 2;
        if (highest < lowestFloor)
        {
            return;
        }

        for (int n = 0; n < count; n++)
        {
            for (int trial = 0; trial < EVENT_TRIES; trial++)
            {
                int a = random.Range(lowestFloor, highest);
                if (_floorEvents[a] == FloorEvent.None
                    && (a == 0 || _floorEvents[a - 1] != floorEvent)
                    && _floorEvents[a + 1] != floorEvent)
                {
                    _floorEvents[a] = floorEvent;
                    break;
                }
            }
        }
    }

    private void SetNextDungeon()
    {
        NextDungeons = new RoadStatus?[3];
        if (_floor + 1 >= _floorEvents.Length || NowDungeon == null)
        {
            return;
        }

        var branches = new List<RoadStatus>();
        var road = NowDungeon.Road;
        if (road.HasLeft())
        {
            branches.Add(Branch(TunrDirection.Left));
        }

        if (road.HasStraight())
        {
            branches.Add(Branch(TunrDirection.Straight));
        }

        if (road.HasRight())
        {
            branches.Add(Branch(TunrDirection.Right));
        }

        var random = GameManager.Instance!.Random;
        for (int i = branches.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i);
            (branches[i], branches[j]) = (branches[j], branches[i]);
        }

        var now = _floorEvents[_floor + 1];
        var next = _floor + 2 < _floorEvents.Length ? _floorEvents[_floor + 2] : FloorEvent.None;
        for (int i = 0; i < branches.Count; i++)
        {
            var nowEvent = now switch
            {
                FloorEvent.Material or FloorEvent.Inspiration or FloorEvent.Quest => i == 0 ? now : FloorEvent.None,
                FloorEvent.Boss or FloorEvent.Clear or FloorEvent.LastBoss => now,
                _ => FloorEvent.None,
            };
            branches[i].SetDungeonEvent(_floor + 1, nowEvent, next);
            SetNpc(branches[i], _floor + 1, i);
        }
    }

    /// <summary>
    /// Dungeon NPCs: every branch of an ordinary floor (not the entrance, the boss floor or the floor
    /// after it) meets one with a chance of one in the number of such floors, so a run meets about one
    /// NPC; arena runs meet none. The NPC is kept with the floor, so a reloaded run meets the same one.
    /// The draw comes from a source seeded by what the floor was built with (the run's plan, the
    /// branch and its monsters), so it is as reproducible as the rest of the floor while leaving the
    /// game's own sequence of draws as it was.
    /// </summary>
    private void SetNpc(RoadStatus branch, int floor, int slot)
    {
        int ordinaryFloors = _floorEvents.Length - 3;
        var game = GameManager.Instance;
        if (game == null || _betMoney > 0 || ordinaryFloors <= 0 || floor <= 0 || floor > ordinaryFloors)
        {
            return;
        }

        var random = new Engine.Platform.SeededRandom(NpcSeed(branch, floor, slot));
        if (random.Range(0, ordinaryFloors - 1) == 0)
        {
            branch.NpcID = game.Database.NpcData.GetRandomNPC(GetDungeonParams(), random);
        }
    }

    // FNV-1a over the floor's make-up; the same in every process (unlike string hash codes).
    private int NpcSeed(RoadStatus branch, int floor, int slot)
    {
        uint hash = 2166136261;
        void Add(int value)
        {
            for (int shift = 0; shift < 32; shift += 8)
            {
                hash = (hash ^ (uint)((value >> shift) & 0xFF)) * 16777619;
            }
        }

        void AddText(string text)
        {
            foreach (char c in text)
            {
                Add(c);
            }
        }

        AddText(DungeonCode);
        Add(floor);
        Add(slot);
        Add(_secretDungeon);
        Add((int)branch.Road);
        foreach (var floorEvent in _floorEvents)
        {
            Add((int)floorEvent);
        }

        foreach (var monster in branch.Monsters ?? new List<Units.EnemyRecord>())
        {
            AddText(monster?.UnitCode ?? "");
            Add(monster?.Level ?? 0);
        }

        return (int)hash;
    }

    private RoadStatus Branch(TunrDirection turn)
    {
        var branch = new RoadStatus(DungeonCode);
        branch.SetTurnDirect(GetDirectionAfterTurned(Direct, turn));
        NextDungeons[(int)turn] = branch;
        return branch;
    }
}
