/*
 * Checks the rules a play record keeps while a game runs: starting values, arena tickets, the town
 * present, job releases, heroes, tutorials and the review window. Most tests boot a game through
 * the team fixture, take a record from `NewGame` and act on it directly. Rules that depend on time
 * are driven by advancing the fixture's clock and then asking the record, so the order of advance
 * and call matters. Debug switches are passed at boot, and a later boot in the same test replaces
 * the switches that records see.
 */
using Burrowmoor.Core;
using Burrowmoor.Items;
using Burrowmoor.Story;
using Burrowmoor.Team;
using Burrowmoor.Tests.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Saving;

public class PlayRecordTests
{
    /// <summary>
    /// The order counts: a new game must list its released jobs in just this sequence.
    /// </summary>
    private static readonly JobCode[] StartingJobs =
    {
        JobCode.Blacksmith, JobCode.Carpenter, JobCode.Lumberjack, JobCode.Hunter,
        JobCode.Tinker, JobCode.Singer, JobCode.Chemist, JobCode.Doctor,
    };

    [Fact]
    public void A_new_game_starts_from_the_new_values()
    {
        using var game = TeamFixture.Boot();
        // A bare record differs from a started game: its apology number is 0 and its base specs
        // are empty slots. `NewGame` raises the number to 1 and fills the ten slots with spec 1 at
        // cost 1.
        var fresh = new PlayRecord();
        Assert.Equal((0, -5, 3, true, 5, 100), (fresh.ApologyNo, fresh.Review, fresh.ArenaTicket, fresh.IsSpeedMove, fresh.TrainingLevel, fresh.BaseFood));
        Assert.All(fresh.BaseSpecs, Assert.Null);
        Assert.Equal((JobCode.None, 1, 1, 1), (fresh.NewJob, fresh.BetGold, fresh.MaxBetGold, fresh.BetRate));
        Assert.Equal(
            new[] { TalkID.Town, TalkID.Town2, TalkID.Town3, TalkID.Guild, TalkID.Inn, TalkID.Shop, TalkID.Library, TalkID.Map, TalkID.Dungeon, TalkID.Battle },
            new[] { fresh.townTutrial, fresh.townTutrial2, fresh.townTutrial3, fresh.guildTutrial, fresh.innTutrial, fresh.shopTutrial, fresh.libraryTutrial, fresh.mapTutrial, fresh.dungeonTutrial, fresh.battleTutrial }
                .Select(t => t.TutrialMode));

        // Moving the clock first shows that the ticket and bonus times are taken when the game is
        // made, not when the fixture boots.
        game.Clock.Advance(TimeSpan.FromHours(5));
        var play = game.NewGame(withHero: false);

        Assert.Equal(1, play.ApologyNo);
        Assert.Equal(StartingJobs, play.ReleaseJobList);
        Assert.Equal(new[] { "Dungeon1" }, play.DiscoverDungeons);
        Assert.Equal(10, play.BaseSpecs.Length);
        Assert.All(play.BaseSpecs, s => Assert.Equal((1, 1), (s.Spec, s.Cost)));
        Assert.Equal(game.Clock.Now, play.LastTicketTime.GetDate());
        Assert.Equal(game.Clock.Now, play.LastBonusTime.GetDate());
        Assert.Empty(play.HeroRecords);
        Assert.Null(play.HeroRecord);

        var team = play.TeamRecord;
        // With no hero added the selection is -1, which goes with the null hero record above.
        Assert.Equal((TeamSceneStatus.Title, 100, -1, 0, 0), (team.TeamSceneStatus, team.GetMoney(), team.SelectHeroNumber, team.GetFood(), team.SumProgress));
        Assert.All(Enum.GetValues<NpcCode>(), code => Assert.Equal(50, team.GetCost(code)));
        Assert.Null(team.DungeonRecord);
        Assert.NotNull(team.RewardStatus);
    }

    /// <summary>
    /// In the first row 150 minutes are two full hours and 30 minutes, so one ticket becomes three
    /// and 30 is carried. After 59 minutes no ticket is due and the carried time still reads 0. Ten
    /// hours would give ten tickets, but the count stops at three.
    /// </summary>
    public static TheoryData<int, int, int, int> Tickets => new()
    {
        // tickets held, minutes passed → tickets, minutes carried toward the next
        { 1, 150, 3, 30 },
        { 0, 150, 2, 30 },
        { 0, 59, 0, 0 },
        { 2, 60, 3, 0 },
        { 0, 600, 3, 0 },
        { 3, 600, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Tickets))]
    public void Arena_tickets_come_back_by_the_hour_and_never_above_three(int held, int minutes, int tickets, int carried)
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        play.ArenaTicket = held;

        game.Clock.Advance(TimeSpan.FromMinutes(minutes));
        play.UpdateTicket();

        Assert.Equal((tickets, (float)carried), (play.ArenaTicket, play.TicketTime));
    }

    [Fact]
    public void Time_spent_with_full_tickets_does_not_count_toward_the_next()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        // A new record already holds three tickets, so these ten hours are spent full and must
        // leave no credit behind.
        for (int hour = 0; hour < 10; hour++)
        {
            game.Clock.Advance(TimeSpan.FromHours(1));
            play.UpdateTicket();
        }

        play.ArenaTicket--;
        // 59 minutes after the ticket is spent nothing comes back, and one minute more completes
        // the hour. The update in between must therefore not throw away the partial hour, even
        // though it grants nothing.
        game.Clock.Advance(TimeSpan.FromMinutes(59));
        play.UpdateTicket();
        Assert.Equal(2, play.ArenaTicket);
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        play.UpdateTicket();
        Assert.Equal(3, play.ArenaTicket);
    }

    [Fact]
    public void The_town_present_waits_half_an_hour_after_each_collection()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        game.Clock.Advance(TimeSpan.FromMinutes(29));
        Assert.False(play.GetIsBonus());
        // The thirtieth minute itself counts: 29 is too early, 29 + 1 is enough.
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(play.GetIsBonus());

        play.ReceiveBonus();
        Assert.False(play.GetIsBonus());
    }

    [Fact]
    public void Discovering_a_dungeon_releases_one_more_job_until_none_is_left()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();

        // A new game has already discovered this dungeon, so adding it again releases no job and
        // does not list it twice.
        play.AddDiscoverField("Dungeon1");
        Assert.Equal((JobCode.None, 8), (play.NewJob, play.ReleaseJobList.Count));

        play.AddDiscoverField("Dungeon2");
        // Two jobs are left to release and either may come first, so the test accepts both and
        // remembers which one it was.
        Assert.Contains(play.NewJob, new[] { JobCode.Engineer, JobCode.Architect });
        Assert.Equal(play.NewJob, play.ReleaseJobList[^1]);
        var first = play.NewJob;

        play.AddDiscoverField("Dungeon3");
        Assert.NotEqual(first, play.NewJob);
        Assert.Equal(10, play.ReleaseJobList.Count);

        // With ten jobs released none is left: the dungeon is still recorded, but the new job goes
        // back to none instead of keeping the last one.
        play.AddDiscoverField("Dungeon4");
        Assert.Equal((JobCode.None, 10), (play.NewJob, play.ReleaseJobList.Count));
        Assert.Equal(new[] { "Dungeon1", "Dungeon2", "Dungeon3", "Dungeon4" }, play.DiscoverDungeons);
        Assert.False(play.GetIsJobRelease(JobCode.Tamer));
    }

    [Fact]
    public void Full_job_releases_every_job_and_leaves_nothing_to_discover()
    {
        using var game = TeamFixture.Boot(TeamFixture.Debug(("fullJob", true)));
        var play = game.NewGame();

        // The switch changes the answer to the question, not the list. The list still holds the
        // eight starting jobs, so code that reads it directly does not see the others as released.
        Assert.True(play.GetIsJobRelease(JobCode.Savant));
        play.AddDiscoverField("Dungeon2");
        Assert.Equal((JobCode.None, 8), (play.NewJob, play.ReleaseJobList.Count));
    }

    [Fact]
    public void Removing_the_selected_hero_takes_its_equipment_off_and_leaves_no_hero_selected()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        var hero = play.HeroRecord!;
        var bag = play.TeamRecord.BagRecord;
        bag.AddInBag(new ItemRecord("Hammer", 1, null), false);
        bag.AddInBag(new ItemRecord("Ring", 1, null), false);
        var items = bag.GetAllInBag();
        // Equipment is linked from both sides: the hero's slot holds the item ID and the item
        // holds the hero's unit ID. The test sets both by hand, and removing the hero has to clear
        // both.
        hero.EquipmentRecord.SetEquipment(0, items[0].ID, null);
        hero.EquipmentRecord.SetEquipment(3, items[1].ID, null);
        items.ForEach(i => i.SetEquiperID(hero.UnitID));
        int selected = play.TeamRecord.SelectHeroNumber;

        play.RemoveHero(hero);

        Assert.Empty(play.HeroRecords);
        Assert.All(items, i => Assert.Equal("", i.GetEquiperID()));
        Assert.Equal(0, hero.EquipmentRecord.GetEquipmentNum());
        // The selected number is left as it was, yet no hero answers to it any more, so both ways
        // of reading the selected hero give null. Code that runs after a removal must expect that.
        Assert.Equal(selected, play.TeamRecord.SelectHeroNumber);
        Assert.Null(play.HeroRecord);
        Assert.Null(GameManager.HeroRecord);
        // Taking equipment off does not remove it from the bag.
        Assert.Equal(2, bag.GetAllInBag().Count);
    }

    [Fact]
    public void Hero_numbers_are_never_reused()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame(withHero: false);
        int first = play.AddHero(JobCode.Hunter, new int[8], 0, null, null);
        play.RemoveHero(play.HeroRecords[0]);

        // The list is empty again at this point, so a number derived from its length would repeat.
        // The next hero must get the following number.
        Assert.Equal(first + 1, play.AddHero(JobCode.Hunter, new int[8], 0, null, null));
    }

    [Fact]
    public void The_skill_list_order_goes_round()
    {
        var play = new PlayRecord();
        var seen = new List<Sort>();
        // The cycle has three orders, so the fourth change is needed to see it return to the first
        // result.
        for (int i = 0; i < 4; i++)
        {
            play.ChangeSort();
            seen.Add(play.Sort);
        }

        Assert.Equal(new[] { Sort.OrderCategory, Sort.OrderCost, Sort.OrderAcquisition, Sort.OrderCategory }, seen);
    }

    [Fact]
    public void Tutorials_read_as_finished_while_they_are_switched_off()
    {
        using var game = TeamFixture.Boot(TeamFixture.Debug(("dontTutrial", true)));
        var progress = new TutrialProgress(TalkID.Inn);
        // The step is counted even though the count reads -1 while tutorials are off. After the
        // second boot, without the switch, the same object reads 1, so the switch is consulted at
        // each read and not stored at creation.
        progress.AddCount();
        Assert.Equal(-1, progress.Count);

        using var plain = TeamFixture.Boot();
        Assert.Equal(1, progress.Count);
        // A finished tutorial also reads -1, so that value alone does not tell finished from
        // switched off.
        progress.FinishTutrial();
        Assert.Equal(-1, progress.Count);
    }

    [Fact]
    public void The_review_window_waits_for_five_clears_and_never_opens_in_the_amazon_edition()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        for (int i = 0; i < 5; i++)
        {
            // The record starts at -5, and the window must stay shut before each of the five
            // clears. Cancelling puts it back to -5, so five more are needed.
            Assert.False(play.GetIsReview());
            play.TeamRecord.ClearDungeon();
        }

        Assert.True(play.GetIsReview());
        play.CancelReview();
        Assert.Equal(-5, play.Review);

        using var amazon = TeamFixture.Boot(Burrowmoor.Tests.Core.CoreTestHost.Settings(false, ("_isAmazon", true)));
        var other = amazon.NewGame();
        // Zero is five above the starting value, so only the edition switch is left to keep the
        // window shut.
        other.Review = 0;
        Assert.False(other.GetIsReview());
    }

    [Fact]
    public void A_counted_entry_lists_each_sub_code_once()
    {
        var status = new ClearStatus("Quest1", 2);
        status.AddValue(3);
        status.AddSub("Hunter");
        status.AddSub("Hunter");
        status.AddSub("Singer");
        // The starting value of 2 plus 3 gives 5: `AddValue` adds to the value and does not
        // replace it.
        Assert.Equal(5, status.Value);
        Assert.Equal(new[] { "Hunter", "Singer" }, status.SubCode);
        Assert.Equal(3, new SpecStatus { Spec = 5 }.Cost);
    }
}
