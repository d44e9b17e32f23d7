/*
 * Checks the rules of TeamRecord: money and bounty, town prices, trade offers, food, dungeon
 * clears, quests, facility levels and the starting bag. Each test boots a TeamFixture, takes the
 * team from NewGame and calls the record directly, without screens. Outcomes such as hunger pass
 * from the record to GameManager, so those tests also read the game and its music. A new game
 * starts with 100 money and 100 food, and many of the expected numbers build on that.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Items;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Team;

public class TeamRecordTests
{
    /// <summary>
    /// The cases sit around the price: 99 is one short and stays untouched, exactly 100 is enough
    /// and leaves 0, and 250 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(99, 100, false, 99)]
    [InlineData(100, 100, true, 0)]
    [InlineData(250, 100, true, 150)]
    public void A_purchase_is_paid_in_full_or_refused_without_change(int money, int cost, bool paid, int left)
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        // Adding the difference sets an exact balance from whatever the game starts with: for 99
        // and a start of 100 this adds -1.
        team.AddMoney(money - team.GetMoney());

        Assert.Equal(!paid, team.GetIsLackMoney(cost));
        Assert.Equal(paid, team.UseMoney(cost));
        Assert.Equal(left, team.GetMoney());
    }

    [Fact]
    public void Free_money_pays_everything_and_takes_nothing_but_only_in_a_debug_build()
    {
        using (var game = TeamFixture.Boot(TeamFixture.Debug(("freeMoney", true))))
        {
            var team = game.NewGame().TeamRecord;
            Assert.False(team.GetIsLackMoney(10_000));
            Assert.True(team.UseMoney(10_000));
            // The payment of 10,000 was accepted, yet the balance is still the starting money.
            Assert.Equal(TeamRecord.START_MONEY, team.GetMoney());
        }

        // Both switches are on, but the first argument makes this a release build, so they are
        // ignored and 100 money cannot pay 10,000.
        var release = Burrowmoor.Tests.Core.CoreTestHost.Settings(false, ("_isDebug", true), ("freeMoney", true));
        using (var game = TeamFixture.Boot(release))
        {
            Assert.False(game.NewGame().TeamRecord.UseMoney(10_000));
        }
    }

    [Fact]
    public void Money_never_falls_below_zero_and_only_earnings_count_as_bounty()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;

        // 100 and 40 make 140, and taking 500 stops at 0. The bounty stays at 40 because the
        // negative amount is not booked against it.
        team.AddMoneyWithBounty(40);
        team.AddMoneyWithBounty(-500);
        Assert.Equal((0, 40), (team.GetMoney(), team.GetBounty()));
        Assert.Equal(0, team.GetLostMoeny());

        // The loss is capped by both sides: with no money it was 0 despite the bounty, with 25
        // money and a larger bounty it is 25, and without a bounty it is 0 again.
        team.AddMoney(25);
        team.AddBounty(-10);
        Assert.Equal(25, team.GetLostMoeny());
        team.ResetBounty();
        Assert.Equal(0, team.GetLostMoeny());
    }

    /// <summary>
    /// Each entry pairs a label with one way of resetting prices; the label is used as the failure
    /// message, so a failing case names its reset.
    /// </summary>
    public static TheoryData<string, Action<TeamRecord>> PriceResets => new()
    {
        { "won battle", team => team.WonBattle() },
        { "lost battle", team => team.LostBattle() },
        { "hunger", team => team.LostHunger() },
        { "cleared dungeon", team => team.ClearDungeon() },
        { "new game", team => team.InitTeam() },
    };

    [Theory]
    [MemberData(nameof(PriceResets))]
    public void The_same_npc_costs_50_100_150_until_prices_are_reset(string reset, Action<TeamRecord> resetPrices)
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        team.AddMoney(1000);

        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The price is read before the purchase because each use raises it by 50. The three
            // payments sum to 300, taken from the 100 at the start and the 1000 added.
            paid.Add(team.GetCost(NpcCode.Levelup));
            Assert.True(team.UseNpc(NpcCode.Levelup));
        }

        Assert.Equal(new[] { 50, 100, 150 }, paid);
        Assert.Equal(1100 - 300, team.GetMoney());
        // Prices rise for each kind of NPC separately: three level-ups leave Remove at its first
        // price.
        Assert.Equal(50, team.GetCost(NpcCode.Remove));

        resetPrices(team);
        Assert.True(team.GetCost(NpcCode.Levelup) == 50, reset);
    }

    [Fact]
    public void An_npc_the_party_cannot_afford_changes_nothing()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        // 100 less 60 leaves 40, which is 10 short of the first price. A refused purchase must not
        // raise the price or queue a card either.
        team.AddMoney(-60);

        Assert.False(team.UseNpc(NpcCode.Remove));
        Assert.Equal((40, 50), (team.GetMoney(), team.GetCost(NpcCode.Remove)));
        Assert.False(team.SetRecovery(true));
        Assert.Empty(game.Skills.SkillStatuses);
    }

    [Fact]
    public void Recovery_and_cheer_queue_their_cards_for_the_hero()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;

        // The argument decides whether the visit is paid for. Recovery is bought, so money falls
        // to 50 and its next price is 100; the cheer is free, so its price stays at 50, yet both
        // queue a card.
        Assert.True(team.SetRecovery(true));
        Assert.True(team.SetConditionup(false));

        Assert.Equal(new[] { "Inn", "Cheer" }, game.Skills.SkillStatuses.Select(s => s.SkillRecord.ID));
        Assert.All(game.Skills.SkillStatuses, s => Assert.Same(GameManager.HeroRecord, s.UserRecord));
        Assert.Equal((50, 100), (team.GetMoney(), team.GetCost(NpcCode.Recovery)));
        Assert.Equal(50, team.GetCost(NpcCode.Conditionup));
    }

    [Fact]
    public void The_trade_offer_stays_the_same_until_redrawn_paid_for_or_reset()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        team.AddMoney(1000);

        // With false the current offer is returned and one is drawn only if there is none, so
        // asking again cannot be used to get other items; true forces a new draw and sets
        // IsTradeReset.
        var offer = Codes(team.SetItemReward(false));
        Assert.Equal(3, offer.Length);
        Assert.Equal(3, offer.Distinct().Count());
        Assert.Equal(offer, Codes(team.SetItemReward(false)));

        // The offer is put in the team's reward, marked as costing an item, and stays in force
        // afterwards.
        Assert.True(team.SetTrade(true, false));
        Assert.Equal(offer, Codes(team.RewardStatus!.Items));
        Assert.True(team.RewardStatus.IsItemCost);
        Assert.Equal(offer, Codes(team.SetItemReward(false)));

        team.SetItemReward(true);
        Assert.True(team.IsTradeReset);

        // Paying for the trade ends the offer: the items go to null and the redraw mark is
        // cleared, so the next offer can be redrawn.
        Assert.True(team.UseNpc(NpcCode.Trade));
        Assert.Null(team.TradeItems);
        Assert.False(team.IsTradeReset);

        // A new offer is drawn first, so that the null below is the work of the won battle and not
        // left over from the payment.
        team.SetItemReward(false);
        team.WonBattle();
        Assert.Null(team.TradeItems);
    }

    [Fact]
    public void A_short_item_list_gives_a_smaller_offer()
    {
        var database = TeamFixture.Database();
        var items = database.SkillData.SkillParamsLists.Single(l => l.ListCode == SkillListCode.Item);
        // Removing three entries from index 2 keeps "Potion" and "Elixir". The offer shrinks to
        // two instead of repeating an item, and it is sorted for the check because the draw order
        // is not fixed.
        items.SkillParamList.RemoveRange(2, 3);
        using var game = TeamFixture.Boot(database: database);

        var offer = Codes(game.NewGame().TeamRecord.SetItemReward(false));
        Assert.Equal(new[] { "Elixir", "Potion" }, offer.Order());
    }

    [Fact]
    public void Eating_the_last_food_ends_the_run_by_hunger()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        team.InitTown();
        team.OrderQuest("Quest1");
        // Brings the stock to exactly one, whatever InitTown refilled it to, so that the next meal
        // is the last.
        team.AddFood(1 - team.GetFood());
        team.RewardStatus = new RewardStatus { Money = 30 };

        team.EatFood();

        Assert.Equal(0, team.GetFood());
        Assert.True(game.Game.IsBattleFinish);
        Assert.Null(team.RewardStatus);
        // Hunger drops the reward but keeps the quest, unlike a lost battle, which ends it.
        Assert.Equal("Quest1", team.QuestRecord?.ID);
        Assert.Equal(new[] { "Stop" }, game.Music.Select(m => m.Clip));
        // The stop is immediate and the "Lost" clip comes about two seconds later: absent after
        // 1.9 s, present after 2.1 s.
        game.Runner.RunSeconds(1.9f);
        Assert.Single(game.Music);
        game.Runner.RunSeconds(0.2f);
        Assert.Equal("Lost", game.Music[^1].Clip);
    }

    /// <summary>
    /// From 2 food, taking 2 leaves exactly 0 and the run goes on; taking 3 would give -1, so the
    /// stock is held at 0 and the run ends. Eating differs, as the last meal ends the run on
    /// reaching 0.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 1, false)]
    [InlineData(2, -2, 0, false)]
    [InlineData(2, -3, 0, true)]
    public void Food_taken_below_zero_ends_the_run(int food, int change, int left, bool starved)
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        team.AddFood(food - team.GetFood());

        team.AddFood(change);

        Assert.Equal((left, starved), (team.GetFood(), game.Game.IsBattleFinish));
    }

    [Fact]
    public void Secret_level_one_is_always_open_and_clearing_the_highest_opens_the_next()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;

        // Raising a level does nothing while the dungeon has no entry. The first GetSecretDungeon
        // call creates that entry at level 1, so this read changes the record.
        team.UpSecretDungeon("Dungeon2", 1);
        Assert.Empty(team.SecretDungeons);

        Assert.Equal(1, team.GetSecretDungeon("Dungeon2").Value);
        Assert.Single(team.SecretDungeons);

        // The third argument is the secret level cleared. Level 1 is the highest open, so 2 opens;
        // clearing 1 again changes nothing; clearing 2 opens 3.
        team.AddClearDungeon("Dungeon2", JobCode.Hunter, 1, 0);
        Assert.Equal(2, team.GetSecretDungeon("Dungeon2").Value);
        team.AddClearDungeon("Dungeon2", JobCode.Hunter, 1, 0);
        Assert.Equal(2, team.GetSecretDungeon("Dungeon2").Value);
        team.AddClearDungeon("Dungeon2", JobCode.Hunter, 2, 0);
        Assert.Equal(3, team.GetSecretDungeon("Dungeon2").Value);

        // Secret clears are not normal clears.
        Assert.Equal(0, team.GetNumClearJob("Dungeon2"));
        Assert.Empty(team.ClearDungeons);
    }

    [Fact]
    public void A_dungeon_cleared_twice_by_one_job_counts_two_clears_and_one_job()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;

        // A level of 0 marks a normal clear. Value counts each clear, while SubCode takes a job
        // only once, in the order of first clears: Singer, Singer, Doctor gives 3 and two names.
        team.AddClearDungeon("Dungeon1", JobCode.Singer, 0, 0);
        team.AddClearDungeon("Dungeon1", JobCode.Singer, 0, 0);
        team.AddClearDungeon("Dungeon1", JobCode.Doctor, 0, 0);

        var entry = Assert.Single(team.ClearDungeons);
        Assert.Equal(3, entry.Value);
        Assert.Equal(new[] { "Singer", "Doctor" }, entry.SubCode);
        Assert.True(team.GetIsClearJob("Dungeon1", (int)JobCode.Singer));
        Assert.False(team.GetIsClearJob("Dungeon1", (int)JobCode.Hunter));
        // A dungeon without an entry counts as not cleared by any job, and its job count is 0.
        Assert.False(team.GetIsClearJob("Dungeon2", (int)JobCode.Singer));
        Assert.Equal((2, 0), (team.GetNumClearJob("Dungeon1"), team.GetNumClearJob("Dungeon2")));
    }

    [Fact]
    public void An_arena_run_carries_its_bet_and_clearing_it_raises_the_highest_stake()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        var team = play.TeamRecord;

        // The third argument is the bet, and entering stores it in the dungeon record together
        // with the refund, here 150 for a bet of 2.
        team.InitDungeon("Arena", 0, 2);
        Assert.Equal((2, 150), (team.DungeonRecord!.BetMoney, team.DungeonRecord.Refund));

        // A clear lifts the highest stake to one above its bet but never lowers it: a bet of 2
        // gives 3, a bet of 1 keeps 3, and a bet of 3 gives 4.
        team.AddClearDungeon("Arena", JobCode.Blacksmith, 0, 2);
        Assert.Equal(3, play.MaxBetGold);
        team.AddClearDungeon("Arena", JobCode.Blacksmith, 0, 1);
        Assert.Equal(3, play.MaxBetGold);
        team.AddClearDungeon("Arena", JobCode.Blacksmith, 0, 3);
        Assert.Equal(4, play.MaxBetGold);

        // A normal run (no bet) never touches the stake.
        team.AddClearDungeon("Dungeon1", JobCode.Blacksmith, 0, 0);
        Assert.Equal(4, play.MaxBetGold);
    }

    [Fact]
    public void Entering_a_dungeon_starts_a_fresh_run()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        // These values are left dirty on purpose; entering must reset all of them, or one run's
        // counts would flow into the next.
        team.AddBounty(80);
        team.KillInDungeon = 5;
        team.MaterialInDungeon = 4;
        team.IsEndBonus = true;
        team.BattleRecord.IsDealed = true;

        // The food bag is drawn anew at each entry. Sixty draws are collected in a set, which must
        // hold each size from 5 to 8 and nothing else.
        var foodBags = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            team.InitDungeon("Dungeon1", 0, 0);
            foodBags.Add(team.GetFoodBag());
        }

        Assert.Equal(new[] { 5, 6, 7, 8 }, foodBags.Order());
        Assert.Equal((0, 0, 0, false), (team.GetBounty(), team.KillInDungeon, team.MaterialInDungeon, team.IsEndBonus));
        Assert.False(team.BattleRecord.IsDealed);
        Assert.Equal(60, team.SumExploration);
        Assert.True(team.DungeonRecord!.IsInit);
        Assert.Equal("Dungeon1", team.DungeonRecord.DungeonCode);
    }

    [Fact]
    public void The_town_refills_food_restores_a_living_hero_and_lets_a_fallen_one_go()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        var hero = GameManager.HeroRecord!;
        // Food falls to 30 and LP to 3, so the checks after InitTown show a refill and a full
        // recovery and not just values that never changed.
        team.AddFood(-70);
        hero.SetLP(3);

        team.InitTown();
        Assert.Equal((TeamSceneStatus.Town, 100), (team.TeamSceneStatus, team.GetFood()));
        Assert.Equal(hero.GetMaxLP(), hero.GetLP());

        // At 0 LP the hero counts as fallen, so the town does not heal it: the selection becomes
        // -1 and GameManager has no hero.
        hero.SetLP(0);
        team.InitTown();
        Assert.Equal(-1, team.SelectHeroNumber);
        Assert.Null(GameManager.HeroRecord);
    }

    [Fact]
    public void A_won_battle_moves_the_floor_reward_and_banks_the_experience()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        var hero = GameManager.HeroRecord!;
        team.InitDungeon("Dungeon1", 0, 0);
        var floor = team.DungeonRecord!.NowDungeon = new RoadStatus("Dungeon1");
        floor.RewardStatus.Money = 70;
        floor.RewardStatus.Items.Add(new ItemRecord("Ore", 1, null));
        floor.RewardStatus.IsSkillOption = true;
        // This earlier reward must vanish: the win replaces it with the floor's, so 70 is expected
        // and not 1069.
        team.RewardStatus = new RewardStatus { Money = 999 };
        hero.AddGainExp(5);

        team.WonBattle();

        Assert.Equal(70, team.RewardStatus!.Money);
        Assert.Equal("Ore", Assert.Single(team.RewardStatus.Items).ItemCode);
        Assert.True(team.RewardStatus.IsSkillOption);
        // The floor's reward is emptied as it moves, so the same floor cannot pay out twice; the
        // gained experience likewise moves into Exp and returns to 0.
        Assert.False(floor.RewardStatus.GetIsReward());
        Assert.Equal((5, 0), (hero.Exp, hero.GainExp));
    }

    [Fact]
    public void Ending_a_quest_drops_its_cards_and_items_and_reports_only_real_endings()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        var hero = GameManager.HeroRecord!;
        var reported = new List<int>();
        void OnEnded(int result) => reported.Add(result);
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached after this test, even after a failed assertion.
        TeamRecord.QuestEnded += OnEnded;
        try
        {
            // All four results clear the quest and its cards, but 3 is not reported to listeners,
            // which is why the list at the end stops at 2.
            foreach (int result in new[] { 0, 1, 2, 3 })
            {
                team.OrderQuest("Quest" + result);
                hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Quest, new SkillRecord("Strike"), 1, false);
                team.EndQuest(result);
                Assert.Null(team.QuestRecord);
                Assert.Empty(hero.DeckRecord.QuestDeckCards);
            }

            team.OrderQuest("Quest9");
            // A lost battle ends the quest without reporting it, and hunger leaves the quest in
            // place; neither adds to the reported results.
            team.LostBattle();
            Assert.Null(team.QuestRecord);
            team.OrderQuest("Quest9");
            team.LostHunger();
            Assert.Equal("Quest9", team.QuestRecord?.ID);
        }
        finally
        {
            TeamRecord.QuestEnded -= OnEnded;
        }

        Assert.Equal(new[] { 0, 1, 2 }, reported);
    }

    [Fact]
    public void Facility_levels_cost_more_each_step()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        var guild = new List<int>();
        var inn = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The costs are read before the rise, because they grow with the level: 100 a level
            // for the guild and 300 for the inn. Three rises take each from 1 to 4, and the six
            // together give 6 bonus points.
            guild.Add(team.GetGuildLevelCost());
            inn.Add(team.GetInnLevelCost());
            team.UpGuiodLevel();
            team.UpInnLevel();
        }

        Assert.Equal(new[] { 100, 200, 300 }, guild);
        Assert.Equal(new[] { 300, 600, 900 }, inn);
        Assert.Equal((4, 4, 6), (team.GuildLevel, team.InnLevel, team.BonusPoint));
    }

    [Fact]
    public void Runs_end_in_their_own_counters_and_the_review_counts_up_only_while_negative()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        var team = play.TeamRecord;
        team.ReturnTown(ReturnStatus.Success);
        team.ReturnTown(ReturnStatus.Failure);
        team.ReturnTown(ReturnStatus.Failure);
        team.ReturnTown(ReturnStatus.Return);
        Assert.Equal((1, 2, 1), (team.SuccessExproration, team.FailureExproration, team.ReturnExploration));

        // The first clear brings -1 to 0 and the second leaves it there; a positive review such as
        // 4 is not touched either.
        play.Review = -1;
        team.ClearDungeon();
        team.ClearDungeon();
        Assert.Equal(0, play.Review);
        play.Review = 4;
        team.ClearDungeon();
        Assert.Equal(4, play.Review);
    }

    [Fact]
    public void A_new_team_crafts_its_starting_bag_and_skips_unknown_items()
    {
        var database = TeamFixture.Database();
        // Only "Hammer" is in the item table, so the "Nothing" in the starting bag below has no
        // entry to be crafted from.
        database.ItemData = new ItemData(new[]
        {
            new ItemData.ItemParamsList(0, new[] { new ItemParams { ID = "Hammer", Category = ItemCategory.Weapon, OptionSkills = { "Strike" } } }),
        });
        using var game = TeamFixture.Boot(TeamFixture.Debug(("bag", new List<string> { "Hammer", "Nothing" })), database: database);
        // Capturing starts before NewGame, because the bag is filled and the unknown item is
        // logged while the new game is set up.
        using var log = Log.Capture();

        var team = game.NewGame(withHero: false).TeamRecord;

        var hammer = Assert.Single(team.BagRecord.GetAllInBag());
        Assert.Equal(("Hammer", 1), (hammer.ItemCode, hammer.Stack));
        // The option skill listed for the item in the table ends up among the skills of the
        // crafted record.
        Assert.Equal("Strike", Assert.Single(hammer.EquipSkills).ID);
        Assert.Contains(log.Messages, m => m.Text == "Nothing is not exist.");
    }

    /// <summary>
    /// Copies the codes into an array, so an offer kept by a test does not change when the team's
    /// list does, and offers are compared by item and not by instance.
    /// </summary>
    private static string[] Codes(IEnumerable<ItemRecord> items) => items.Select(i => i.ItemCode).ToArray();
}
