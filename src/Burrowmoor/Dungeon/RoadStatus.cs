/*
 * Builds one floor of a dungeon run: its shape follows from the facing and the event that comes
 * next, its contents from its own event. SetTurnDirect has to come before SetDungeonEvent, which
 * first picks the Road and then hands over to one filler for a boss, an ordinary battle, a
 * material, a happening or an inspiration. The fillers read the run, the team's quest and the hero
 * through GameManager, whose Instance must exist by then. Battles end up in Monsters and
 * BattleCategory, the other finds in RewardStatus or HappeningID.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Items;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>One floor of a dungeon run: its shape, its event and what waits there.</summary>
public sealed class RoadStatus
{
    // Shapes a floor may take by the facing it is entered with; the maze never leads south.
    private static readonly Road[] WestOpen = { Road.Straight, Road.Right, Road.T_Road_Right };
    /// <summary>
    /// Facing east, a right turn would lead south, so no shape here opens right: T_Road_Left is 6,
    /// divisible by 2 and 3 but not by 7.
    /// </summary>
    private static readonly Road[] EastOpen = { Road.Straight, Road.Left, Road.T_Road_Left };
    /// <summary>
    /// Facing north, left is west and right is east, so all seven combinations of the three exits
    /// are allowed.
    /// </summary>
    private static readonly Road[] NorthOpen = { Road.Straight, Road.Right, Road.Left, Road.T_Road, Road.T_Road_Right, Road.T_Road_Left, Road.Cross_Road };
    /// <summary>
    /// The north shapes with at least two exits: 21 is left and right, 14 straight and right, 6
    /// straight and left, 42 all three.
    /// </summary>
    private static readonly Road[] NorthFork = { Road.T_Road, Road.T_Road_Right, Road.T_Road_Left, Road.Cross_Road };

    public string DungeonCode = "";

    public Road Road = Road.None;

    /// <summary>Kept for old saves; nothing reads it.</summary>
    public int EnemyLevel;

    public BattleCategory BattleCategory = BattleCategory.Normal;

    /// <summary>The monster group waiting here; null or empty means no battle.</summary>
    public List<EnemyRecord>? Monsters;

    [Stored]
    private int _dropRate = 0;

    public RewardStatus RewardStatus = new();

    [Stored]
    private FloorEvent _floorEvent = FloorEvent.None;

    public string HappeningID = "";

    /// <summary>An NPC met here (see <see cref="DungeonRecord"/> for where they are placed); None for none.</summary>
    public NpcCode NpcID = NpcCode.None;

    /// <summary>
    /// Cache behind DungeonParams. It stays null while the code finds no dungeon or no GameManager
    /// exists, and the property then tries again at each read.
    /// </summary>
    private DungeonParams? _dungeonParams;

    // The facing the party will have here; only needed while the floor is built.
    private CardinalDirection _direct;

    public RoadStatus(string dungeonCode)
    {
        DungeonCode = dungeonCode ?? "";
        RewardStatus = new RewardStatus();
        HappeningID = "";
        NpcID = NpcCode.None;
        Road = Road.None;
        Monsters = null;
        _dungeonParams = LookUp(DungeonCode);
    }

    /// <summary>
    /// Leaves the lookup out because DungeonCode is still empty at this point; DungeonParams does
    /// it once the code has been read.
    /// </summary>
    private RoadStatus()
    {
    }

    public int DropRate => _dropRate;

    /// <summary>The event this floor was built with.</summary>
    public FloorEvent FloorEvent => _floorEvent;

    /// <summary>The floor's dungeon; a floor read from a save looks it up on first use.</summary>
    public DungeonParams? DungeonParams => _dungeonParams ??= LookUp(DungeonCode);

    /// <summary>The facing the party will have on this floor.</summary>
    public CardinalDirection Direct => _direct;

    /// <summary>
    /// Call before SetDungeonEvent: SetRoad chooses the shape by this facing, and a later change
    /// does not reshape the floor.
    /// </summary>
    public void SetTurnDirect(CardinalDirection direct) => _direct = direct;

    /// <summary>Gives the floor its shape and its contents. <paramref name="floor"/> and <paramref name="eventID"/> carry nothing.</summary>
    public void SetDungeonEvent(int floor, FloorEvent nowEvent, FloorEvent nextEvent, string eventID = "")
    {
        // Keeps the planned event even when a forced one fills the floor below, so FloorEvent and
        // the contents can differ.
        _floorEvent = nowEvent;
        SetRoad(nextEvent);

        var system = GameManager.Instance!.SystemData;
        var forced = system.DungeonEvent;
        // The order of the tests is the priority. Boss floors ignore a forced event, and a planned
        // material floor stays one under a forced happening, since material is tested first. A
        // forced material, however, replaces a planned happening, an ordinary battle or NoEvent.
        if (nowEvent == FloorEvent.Boss)
        {
            SetBossField();
        }
        else if (nowEvent == FloorEvent.LastBoss)
        {
            SetLastBossField();
        }
        else if (nowEvent == FloorEvent.Quest)
        {
            // A quest floor takes only a forced happening; otherwise nothing is placed here, no
            // battle either.
            if (forced == FloorEvent.Happening)
            {
                SetHappening(system.Happening);
            }
        }
        else if (nowEvent == FloorEvent.Material || forced == FloorEvent.Material)
        {
            SetMaterial(system.Material);
        }
        else if (nowEvent == FloorEvent.Happening || forced == FloorEvent.Happening)
        {
            SetHappening(system.Happening);
        }
        else if (nowEvent == FloorEvent.Inspiration || forced == FloorEvent.Inspiration)
        {
            SetInspiration();
        }
        else if (nowEvent != FloorEvent.NoEvent)
        {
            // Reached by each event not named above except NoEvent, so a newly added FloorEvent
            // value becomes an ordinary battle unless it gets its own branch.
            SetNormalBattle(null);
        }
    }

    /// <summary>An ordinary battle: the given group, else the ordered quest's monsters here, else a random group.</summary>
    public void SetNormalBattle(List<string>? monsters)
    {
        BattleCategory = BattleCategory.Normal;
        NewRewards();

        var dungeonData = GameManager.Instance!.Database.DungeonData;
        int difficulty = GetDifficulty();
        // An empty list counts as given: only null lets the quest or the random group decide.
        if (monsters != null)
        {
            Monsters = dungeonData.GetMonsterRecords(DungeonCode, monsters, difficulty);
            return;
        }

        var quest = GameManager.TeamRecord?.QuestRecord;
        // A quest record with an empty ID means no quest is active, so its Params are not asked
        // for.
        var questParams = quest != null && quest.ID.Length > 0 ? quest.Params : null;
        if (questParams != null && questParams.Dungeon == DungeonCode && questParams.QuestMonster.Count > 0)
        {
            Monsters = dungeonData.GetMonsterRecords(DungeonCode, questParams.QuestMonster, difficulty);
            return;
        }

        bool isSecret = (GameManager.DungeonRecord?.SecretDungeon ?? 0) > 0;
        Monsters = dungeonData.GetMonsterRecords(DungeonCode, difficulty, isSecret);
    }

    /// <summary>The dungeon's boss; on an arena run the boss of a ranked dungeon up to the bet; a quest may replace it.</summary>
    public void SetBossField()
    {
        BattleCategory = BattleCategory.DungeonBoss;
        NewRewards();

        var dungeonData = GameManager.Instance!.Database.DungeonData;
        var record = GameManager.DungeonRecord;
        int betMoney = record?.BetMoney ?? 0;
        int secret = record?.SecretDungeon ?? 0;
        List<string> bosses;
        // A bet other than 0 marks an arena run. It is measured against dungeon difficulty: a bet
        // of 3 admits dungeons ranked 1 to 3, leaves out unranked ones at 0, and one of those
        // admitted supplies the boss. With none in range the list stays empty.
        if (betMoney != 0)
        {
            var ranked = dungeonData.GetDungeonParamsList().FindAll(d => d != null && d.DungeonDifficulty > 0 && d.DungeonDifficulty <= betMoney);
            bosses = ranked.Count == 0
                ? new List<string>()
                : ranked[GameManager.Instance.Random.Range(0, ranked.Count - 1)].GetBoss(betMoney > Const.SECRET_DIFFICULTY);
        }
        else
        {
            bosses = DungeonParams?.GetBoss(secret > 0) ?? new List<string>();
        }

        var quest = GameManager.TeamRecord?.QuestRecord;
        var questBoss = quest != null && quest.ID.Length > 0 ? quest.Params?.GetQuestBoss(DungeonCode) : null;
        // Replaces the arena's or the dungeon's boss alike. A non-null questBoss also proves that
        // quest and its Params are set, which the loop below relies on.
        if (questBoss != null)
        {
            bosses = questBoss;
            foreach (var item in quest!.Params!.RewardBossItems)
            {
                // Has to come after NewRewards, which swaps in a fresh RewardStatus and would drop
                // items added earlier.
                RewardStatus.Items.Add(new ItemRecord(item, 1, null));
            }
        }

        Monsters = dungeonData.GetMonsterRecords(DungeonCode, bosses, GetDifficulty());
    }

    /// <summary>The first stage of the last boss.</summary>
    public void SetLastBossField()
    {
        // Unlike SetBossField, neither a bet nor a quest changes who waits here; only the secret
        // flag does.
        BattleCategory = BattleCategory.LastBoss1;
        NewRewards();
        int secret = GameManager.DungeonRecord?.SecretDungeon ?? 0;
        var bosses = DungeonParams?.GetBoss(secret > 0) ?? new List<string>();
        Monsters = GameManager.Instance!.Database.DungeonData.GetMonsterRecords(DungeonCode, bosses, GetDifficulty());
    }

    private static DungeonParams? LookUp(string code) => GameManager.Instance?.Database.DungeonData.GetDungeonParams(code);

    /// <summary>
    /// Without a dungeon record the difficulty counts as 0.
    /// </summary>
    private static int GetDifficulty() => GameManager.DungeonRecord?.GetDungeonDifficulty() ?? 0;

    /// <summary>
    /// The list must not be empty, as there would be no element to return; the shape tables are
    /// fixed and SetMaterial checks the count first.
    /// </summary>
    private static T Pick<T>(IReadOnlyList<T> choices) => choices[GameManager.Instance!.Random.Range(0, choices.Count - 1)];

    /// <summary>
    /// Shapes the floor by what comes after it: a boss next gives Hall1, the end of the run Hall2,
    /// so a boss floor followed by Clear is a Hall2.
    /// </summary>
    private void SetRoad(FloorEvent nextEvent)
    {
        if (nextEvent is FloorEvent.Boss or FloorEvent.LastBoss)
        {
            Road = Road.Hall1;
            return;
        }

        if (nextEvent == FloorEvent.Clear)
        {
            Road = Road.Hall2;
            return;
        }

        // Only when no event follows may the floor have a single exit; any other event reaching
        // this point gets a fork. Facing west that is T_Road_Right, 14, which leads on west or
        // turns north.
        bool isOpen = nextEvent == FloorEvent.None;
        // A facing not listed leaves Road as it was, which is None on a floor fresh from the
        // public constructor.
        switch (_direct)
        {
            case CardinalDirection.west:
                Road = isOpen ? Pick(WestOpen) : Road.T_Road_Right;
                break;
            case CardinalDirection.east:
                Road = isOpen ? Pick(EastOpen) : Road.T_Road_Left;
                break;
            case CardinalDirection.north:
                Road = Pick(isOpen ? NorthOpen : NorthFork);
                break;
        }
    }

    /// <summary>
    /// Gives the floor and the team separate new reward objects, so nothing from an earlier battle
    /// carries over. Only battles call this; materials and inspirations keep the floor's present
    /// object.
    /// </summary>
    private void NewRewards()
    {
        RewardStatus = new RewardStatus();
        var team = GameManager.TeamRecord;
        if (team != null)
        {
            team.RewardStatus = new RewardStatus();
            team.RewardStatus.Init();
        }
    }

    private void SetMaterial(string forcedMaterial)
    {
        var dungeon = DungeonParams;
        if (dungeon == null || dungeon.Collecting.Count == 0)
        {
            return;
        }

        string id = "";
        bool isSecret = (GameManager.DungeonRecord?.SecretDungeon ?? 0) > 0;
        var list = isSecret ? dungeon.Collecting2 : dungeon.Collecting;
        if (list.Count > 0)
        {
            id = Pick(list) ?? "";
        }

        // A material named in the system data wins over the draw, on a planned material floor too,
        // and also fills in when the secret list was empty.
        if (!string.IsNullOrEmpty(forcedMaterial))
        {
            id = forcedMaterial;
        }

        if (id.Length > 0)
        {
            RewardStatus.Items.Add(new ItemRecord(id, 1, null));
        }
    }

    private void SetHappening(string forcedHappening)
    {
        // The draw happens even when a forced ID then overwrites it.
        HappeningID = GameManager.Instance!.Database.HappeningData.GetRandomHappening();
        if (!string.IsNullOrEmpty(forcedHappening))
        {
            HappeningID = forcedHappening;
        }
    }

    private void SetInspiration()
    {
        // Initialised before the hero check, so without a hero the floor has a reset reward with
        // no skills drawn and IsDungeonSkill not set here.
        RewardStatus.Init();
        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            return;
        }

        RewardStatus.Skills = GameManager.Instance!.Database.SkillData.GetRandomDungeonSkillParams(hero);
        RewardStatus.IsDungeonSkill = true;
    }
}
