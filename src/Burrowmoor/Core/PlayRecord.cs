using Burrowmoor.Engine.Json;
using Burrowmoor.Skills;
using Burrowmoor.Story;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>
/// The root of the saved game: the roster of heroes, the party's record, tutorial progress, the
/// timers of town presents and arena tickets, and a few counters and preferences.
/// </summary>
public sealed class PlayRecord
{
    public const int MAX_ARENA_TICKET = 3;
    public const int START_REVIEW = -5;
    public const int BASE_SPEC_NUM = 10;
    public const string FIRST_DUNGEON = "Dungeon1";

    [Stored]
    private int _apologyNo;

    public bool IsLoaded;

    [Stored]
    private int _clearDungeon;

    [Stored]
    private int _sumWalk;

    public string LastGoDungeon = "";

    [Stored]
    private Sort _sort = Sort.OrderAcquisition;

    [Stored]
    private bool _isPrologue;

    public TutrialProgress townTutrial = new(TalkID.Town);

    public TutrialProgress townTutrial2 = new(TalkID.Town2);

    public TutrialProgress townTutrial3 = new(TalkID.Town3);

    public TutrialProgress guildTutrial = new(TalkID.Guild);

    public TutrialProgress innTutrial = new(TalkID.Inn);

    public TutrialProgress shopTutrial = new(TalkID.Shop);

    public TutrialProgress libraryTutrial = new(TalkID.Library);

    public TutrialProgress mapTutrial = new(TalkID.Map);

    public TutrialProgress dungeonTutrial = new(TalkID.Dungeon);

    public TutrialProgress battleTutrial = new(TalkID.Battle);

    public int Review = START_REVIEW;

    public Date LastBonusTime = new();

    public int ArenaTicket = MAX_ARENA_TICKET;

    public Date LastTicketTime = new();

    public float TicketTime;

    public bool IsSpeedMove = true;

    [Stored]
    private int _trainingLevel = 5;

    public List<JobCode> ReleaseJobList = new()
    {
        JobCode.Blacksmith, JobCode.Carpenter, JobCode.Lumberjack, JobCode.Hunter,
        JobCode.Tinker, JobCode.Singer, JobCode.Chemist, JobCode.Doctor,
    };

    public SpecStatus[] BaseSpecs = new SpecStatus[BASE_SPEC_NUM];

    public int BaseFood = 100;

    public JobCode SelectJobCode = JobCode.Blacksmith;

    public int SumMoveNum;

    public List<string> DiscoverDungeons = new() { FIRST_DUNGEON };

    public List<ClearStatus> ClearStatuses = new();

    public JobCode NewJob = JobCode.None;

    public int BetGold = 1;

    public int MaxBetGold = 1;

    public int BetRate = 1;

    public TeamRecord TeamRecord = new();

    [Stored]
    private int _unitNum;

    [Stored]
    private List<HeroRecord> _heroRecords = new();

    /// <summary>
    /// When this copy was last saved or uploaded, in Unix seconds (0 when unknown, as in older saves);
    /// the cloud screen shows it so the player can tell which of two games is newer.
    /// </summary>
    [Stored]
    private long _savedAt;

    public List<HeroRecord> HeroRecords => _heroRecords ??= new List<HeroRecord>();

    /// <summary>The local time of the last save, or null when it is not known.</summary>
    public DateTime? GetSavedTime() => _savedAt > 0 ? DateTimeOffset.FromUnixTimeSeconds(_savedAt).LocalDateTime : null;

    /// <summary>Stamps the copy about to be written.</summary>
    public void SetSavedTime(DateTime time) => _savedAt = new DateTimeOffset(time.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(time, DateTimeKind.Local) : time).ToUnixTimeSeconds();

    /// <summary>The selected hero, or null when none is selected or it has left the roster.</summary>
    public HeroRecord? HeroRecord
    {
        get
        {
            var team = TeamRecord;
            if (team == null || team.SelectHeroNumber == -1)
            {
                return null;
            }

            foreach (var hero in HeroRecords)
            {
                if (hero != null && hero.UnitNumber == team.SelectHeroNumber)
                {
                    return hero;
                }
            }

            return null;
        }
    }

    /// <summary>The apology the player has acknowledged; the town apologises while it is below the current one.</summary>
    public int ApologyNo => _apologyNo;

    public int ClearDungeon { get => _clearDungeon; set => _clearDungeon = value; }

    public int SumWalk { get => _sumWalk; set => _sumWalk = value; }

    public int TrainingLevel { get => _trainingLevel; set => _trainingLevel = value; }

    public bool IsPrologue { get => _isPrologue; set => _isPrologue = value; }

    public Sort Sort => _sort;

    /// <summary>The count of the next hero's roster number (numbers are never reused).</summary>
    public int UnitNum => _unitNum;

    private static DateTime Now => GameManager.Instance?.SystemClock.Now ?? DateTime.Now;

    public void SetApology(int apologyNo) => _apologyNo = apologyNo;

    /// <summary>Turns a freshly made record into a new game.</summary>
    /// <summary>Marks every tutorial as read, for runs that measure or check other things (benchmarks, tests).</summary>
    public PlayRecord FinishAllTutrials()
    {
        foreach (var progress in new[]
        {
            townTutrial, townTutrial2, townTutrial3, guildTutrial, innTutrial, shopTutrial,
            libraryTutrial, mapTutrial, dungeonTutrial, battleTutrial,
        })
        {
            progress.FinishTutrial();
        }

        return this;
    }

    public void InitPlay()
    {
        BaseSpecs ??= new SpecStatus[BASE_SPEC_NUM];
        for (int i = 0; i < BaseSpecs.Length; i++)
        {
            BaseSpecs[i] = new SpecStatus();
        }

        TeamRecord = new TeamRecord();
        TeamRecord.InitTeam();
        _heroRecords = new List<HeroRecord>();

        // A new game never sees the apology window.
        _apologyNo = 1;
        LastBonusTime = new Date(Now);
        LastTicketTime = new Date(Now);
    }

    /// <summary>Makes a hero with the next roster number; numbers are never reused.</summary>
    public int AddHero(JobCode jobCode, int[] specs, int bonusPoint, List<SkillRecord>? inheritanceSkills, HeroRecord? oldHeroRecord)
    {
        int inheritanceNum = oldHeroRecord?.InheritanceNum ?? 0;
        int number = _unitNum;
        HeroRecords.Add(new HeroRecord(jobCode, number, specs, bonusPoint, inheritanceSkills, inheritanceNum));
        _unitNum++;
        return number;
    }

    /// <summary>Takes the hero's equipment off and lets it leave the roster; choosing another hero is the caller's business.</summary>
    public void RemoveHero(HeroRecord heroRecord)
    {
        var equipment = heroRecord.EquipmentRecord;
        for (int slot = 0; slot < equipment.GetMaxSlot(); slot++)
        {
            if (equipment.GetEquipment(slot).Length == 0)
            {
                continue;
            }

            equipment.GetEquipmentRecord(slot)?.SetEquiperID("");
            equipment.SetEquipment(slot, "", null);
        }

        HeroRecords.Remove(heroRecord);
    }

    public bool GetIsJobRelease(JobCode code) =>
        (ReleaseJobList?.Contains(code) ?? false) || GameManager.Instance?.SystemData.FullJob == true;

    /// <summary>Releases one job not yet released, drawn at random in the order of the job table.</summary>
    public void SetNewJob()
    {
        var locked = new List<JobCode>();
        var jobs = GameManager.Instance?.Database.JobData;
        if (jobs != null)
        {
            foreach (var job in (jobs.JobList ?? new List<JobParams>()).Concat(jobs.JobAdvanceList ?? new List<JobParams>()))
            {
                if (job != null && !GetIsJobRelease(job.Code) && !locked.Contains(job.Code))
                {
                    locked.Add(job.Code);
                }
            }
        }

        if (locked.Count == 0)
        {
            NewJob = JobCode.None;
            return;
        }

        NewJob = locked[GameManager.Instance!.Random.Range(0, locked.Count - 1)];
        (ReleaseJobList ??= new List<JobCode>()).Add(NewJob);
    }

    /// <summary>Records a discovered dungeon; each new one releases a job.</summary>
    public void AddDiscoverField(string code)
    {
        DiscoverDungeons ??= new List<string>();
        if (DiscoverDungeons.Contains(code))
        {
            return;
        }

        DiscoverDungeons.Add(code);
        SetNewJob();
    }

    public void ChangeSort() => _sort = _sort switch
    {
        Sort.OrderAcquisition => Sort.OrderCategory,
        Sort.OrderCategory => Sort.OrderCost,
        _ => Sort.OrderAcquisition,
    };

    /// <summary>
    /// Refills arena tickets by the hour, called every frame while the world map is shown. Time spent
    /// with full tickets does not count toward the next one.
    /// </summary>
    public void UpdateTicket()
    {
        var now = Now;
        if (ArenaTicket >= MAX_ARENA_TICKET)
        {
            TicketTime = 0;
            LastTicketTime = new Date(now);
            return;
        }

        LastTicketTime ??= new Date(now);
        int minutes = (int)(now - LastTicketTime.GetDate()).TotalMinutes;
        if (minutes < Const.TICKET_TIME)
        {
            return;
        }

        int tickets = (int)Math.Floor((TicketTime + minutes) / Const.TICKET_TIME);
        TicketTime = TicketTime + minutes - (Const.TICKET_TIME * tickets);
        LastTicketTime = new Date(now);
        ArenaTicket = Math.Min(MAX_ARENA_TICKET, ArenaTicket + tickets);
    }

    /// <summary>Whether the town's present is ready: half an hour since the last one was collected.</summary>
    public bool GetIsBonus()
    {
        LastBonusTime ??= new Date(Now);
        return (int)(Now - LastBonusTime.GetDate()).TotalMinutes >= Const.BONUS_TIME;
    }

    /// <summary>The town's present was collected; the next one is half an hour away.</summary>
    public void ReceiveBonus() => LastBonusTime = new Date(Now);

    /// <summary>The review window opens in town once five dungeons were cleared since the last answer.</summary>
    public bool GetIsReview() => Review == 0 && GameManager.Instance?.SystemData.IsAmazon != true;

    /// <summary>The player rated the game (1 to 5); the window does not come back.</summary>
    public void SetReview(int rating) => Review = rating;

    /// <summary>The player put the review off; the window returns after five more cleared dungeons.</summary>
    public void CancelReview() => Review = START_REVIEW;

    /// <summary>
    /// Mends a loaded game: every hero's number used once (a later duplicate gets a new one, and the
    /// items it wears follow), the hero counter ahead of them all, and each value in its range.
    /// </summary>
    internal void Repair(SaveRepair repair)
    {
        _apologyNo = repair.AtLeast("_apologyNo", _apologyNo, 0);
        _sort = repair.Clamp("_sort", _sort);
        ArenaTicket = repair.Clamp(nameof(ArenaTicket), ArenaTicket, 0, MAX_ARENA_TICKET);
        TicketTime = repair.Clamp(nameof(TicketTime), TicketTime, 0f, Const.TICKET_TIME);
        BetGold = repair.AtLeast(nameof(BetGold), BetGold, 1);
        MaxBetGold = repair.AtLeast(nameof(MaxBetGold), MaxBetGold, 1);
        BetRate = repair.AtLeast(nameof(BetRate), BetRate, 1);
        SumMoveNum = repair.AtLeast(nameof(SumMoveNum), SumMoveNum, 0);
        SelectJobCode = repair.Clamp(nameof(SelectJobCode), SelectJobCode);
        TeamRecord ??= new TeamRecord();

        var heroes = HeroRecords;
        heroes.RemoveAll(hero => hero == null);
        _unitNum = repair.Counter("_unitNum", Math.Max(0, _unitNum), heroes.Select(hero => hero.UnitNumber));
        var seen = new HashSet<int>();
        foreach (var hero in heroes)
        {
            if (seen.Add(hero.UnitNumber))
            {
                continue;
            }

            // The first keeps its number (it is the one the team selects); the items this one wears follow it.
            string oldID = hero.Renumber(_unitNum++);
            seen.Add(hero.UnitNumber);
            repair.Note($"Hero {oldID} shared its number with another hero, renumbered as {hero.UnitID}.");
            var equipment = hero.EquipmentRecord;
            for (int slot = 0; slot < equipment.GetMaxSlot(); slot++)
            {
                var item = TeamRecord.BagRecord.FindInBag(equipment.GetEquipment(slot));
                if (item != null && item.GetEquiperID() == oldID)
                {
                    item.SetEquiperID(hero.UnitID);
                }
            }
        }

        foreach (var hero in heroes)
        {
            hero.Repair(repair, hero.UnitID);
        }

        TeamRecord.Repair(repair, heroes);
    }
}
