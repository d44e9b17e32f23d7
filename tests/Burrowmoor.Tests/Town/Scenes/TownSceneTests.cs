/*
 * Drives a booted town scene without a display, through presses on node paths, key presses,
 * simulated time and a manual clock, and checks the screens on the layer stack together with the
 * play and team records behind them. Each test boots its own town from a fixed seed and disposes
 * it at the end. A path can be pressed once its screen has been opened, so the order of presses is
 * part of each test. Frames or seconds are run wherever a result arrives later than the press, and
 * references to a screen are fetched again after it has been reopened.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.UI;
using Burrowmoor.Core;
using Burrowmoor.Quests;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town.Scenes;

public class TownSceneTests
{
    [Fact]
    public void A_hero_made_in_the_guild_has_the_job_the_placed_points_and_is_selected()
    {
        using var town = TownFixture.Boot(seed: 3);
        // The dungeon button starts off because no hero exists yet; the same lookup at the end
        // shows that making one turns it on.
        Assert.False(town.Host.Find("Town/Dungeon")!.GetComponent<Button>()!.Interactable);

        var hero = town.MakeHero(JobCode.Hunter, spec: 1);

        Assert.Equal(JobCode.Hunter, hero.JobCode);
        // Every spec starts at 1 and the three bonus points all went to index 1, which gives 4
        // there and leaves the other seven at 1.
        Assert.Equal(new[] { 1, 1 + 3, 1, 1, 1, 1, 1, 1 }, hero.Specs);
        Assert.Same(hero, GameManager.HeroRecord);
        // Making a hero ends on the hero list with the guild beneath it, which is why other tests
        // close HeroList and then Guild to get back to the town.
        Assert.IsType<CanvasHeroListController>(town.Layers.Top);
        Assert.True(town.Host.Find("Town/Dungeon")!.GetComponent<Button>()!.Interactable);
        Assert.Empty(town.Errors);
    }

    [Fact]
    public void The_spec_page_insists_on_every_point_and_coming_back_resets_it()
    {
        using var town = TownFixture.Boot(seed: 3);
        town.Press("Town/Facilities/Guild");
        town.Press("Guild/Panel/Body/Roster");
        town.Press("HeroList/Panel/Body/Cells/Content/New");
        town.Press("Making/Panel/Body/JobPage/Decide");
        var making = town.Top<CanvasMakingController>()!;
        // One of the three points is placed, so two are left over and Decide must not bring up the
        // question.
        town.Press("Making/Panel/Body/SpecPage/Spec0/Up");
        town.Press("Making/Panel/Body/SpecPage/Decide");
        Assert.False(making.Question.IsShown);

        // Close on the spec page steps back to the job page instead of closing the screen, so the
        // same controller can be asked for its state afterwards.
        town.Press("Making/Panel/Body/Close");
        Assert.False(making.IsSpecPage);
        town.Press("Making/Panel/Body/JobPage/Decide");
        // Entering the spec page again hands back all 3 points and sets each spec to 1, so the
        // point placed earlier is neither kept nor lost.
        Assert.Equal(3, making.Bonus);
        Assert.All(making.Specs, spec => Assert.Equal(1, spec));
        Assert.Empty(town.Play.HeroRecords);
    }

    [Fact]
    public void Donations_raise_the_guild_level_and_the_bonus_points_and_are_refused_without_money()
    {
        using var town = TownFixture.Boot(seed: 3);
        // Adding the difference sets the purse to exactly 300 whatever the new game starts with;
        // two donations then bring it to 0.
        town.Team.AddMoney(300 - town.Team.GetMoney());
        town.Press("Town/Facilities/Guild");
        town.Press("Guild/Panel/Body/Donation");
        town.Press("Guild/Panel/Body/Donation");
        Assert.Equal(5, town.Team.BonusPoint);
        Assert.Equal(0, town.Team.GetMoney());

        // With the purse at 0 a third donation must change nothing but the alert.
        town.Press("Guild/Panel/Body/Donation");
        Assert.Equal(5, town.Team.BonusPoint);
        Assert.Equal(town.Game.Database.LocalizeData.GetLocalizeInfo("NoMoney"), InfoManager.Instance!.AlertText);
    }

    [Fact]
    public void A_quest_is_ordered_from_the_list_and_the_list_then_shows_checks_and_no_order_control()
    {
        using var town = TownFixture.Boot(seed: 3);
        town.Press("Town/Facilities/Guild");
        // No hero exists at this point, so the press is refused and the guild stays on top.
        town.Press("Guild/Panel/Body/Quest");
        Assert.IsType<CanvasGuildController>(town.Layers.Top);

        town.MakeHero(JobCode.Blacksmith);
        town.Press("HeroList/Panel/Body/Close");
        town.Press("Guild/Panel/Body/Quest");
        var list = town.Top<CanvasQuestListController>()!;
        Assert.NotEmpty(list.Quests);
        // A result of 0 from GetIsClearCondition means that nothing is unmet, so a listed quest
        // must give 0 for its activation condition.
        Assert.DoesNotContain(list.Quests, quest => GameManager.GetIsClearCondition(quest.ActivationCondition, true) != 0);
        // The list selects a quest by itself on opening; it is kept here because Order closes the
        // list.
        var first = list.Selected!;
        town.Press("QuestList/Panel/Body/Order");
        Assert.Equal(first.ID, town.Team.QuestRecord!.ID);
        Assert.IsType<CanvasGuildController>(town.Layers.Top);
        Assert.True(town.Host.Find("Guild/Panel/Body/Report")!.ActiveSelf);

        town.Press("Guild/Panel/Body/Quest");
        // The reopened list is a new screen to look up; the earlier variable belongs to the one
        // that ordering closed.
        list = town.Top<CanvasQuestListController>()!;
        Assert.False(list.IsOrderShown);
        Assert.True(town.Host.Find("QuestList/Panel/Body/Rows/Content/Row0/Check")!.ActiveSelf);
    }

    /// <summary>
    /// Reports the same quest twice, first with its conditions unmet and then with a version that
    /// has none, to show that only the second report pays.
    /// </summary>
    [Fact]
    public void A_cleared_quest_is_reported_and_its_reward_paid_after_the_clear_sign()
    {
        using var town = TownFixture.Boot(seed: 3);
        town.MakeHero(JobCode.Blacksmith);
        // The quest needs a clear condition, so that the first report can fail, and a money
        // reward, so that the payment can be measured.
        var quest = town.Game.Database.QuestData.QuestList.First(q => q.ClearCondition.Count > 0 && q.RewardMoney > 0);
        QuestRules.OrderQuest(quest);
        int money = town.Team.GetMoney();
        town.Press("HeroList/Panel/Body/Close");
        // The quest was ordered through the rules and not through the list, so the guild is
        // refreshed by hand before its Report button is used.
        town.Guild().UpdateInfo();
        town.Press("Guild/Panel/Body/Report");
        var info = town.Top<CanvasQuestInfoController>()!;
        town.Press("QuestInfo/Panel/Body/Report");
        Assert.Equal(quest.ID, town.Team.QuestRecord!.ID);

        // Meet the conditions as the records would after the runs.
        town.Game.Database.QuestData.QuestList.Remove(quest);
        // The replacement keeps the ID and the reward but sets no clear condition, so nothing
        // stands in the way of the report.
        var easy = new QuestParams { ID = quest.ID, RewardMoney = quest.RewardMoney };
        town.Game.Database.QuestData.QuestList.Insert(0, easy);
        try
        {
            town.Team.OrderQuest(easy.ID);
            // The open screen still holds the record of the first order, so it is initialised
            // again with the new one.
            info.Init(town.Team.QuestRecord!, 0);
            town.Press("QuestInfo/Panel/Body/Report");
            Assert.True(info.IsBlocked);
            // While the clear sign runs the screen is blocked and Close has no effect; 1.1 seconds
            // outlast the sign, and the reward is checked after it.
            town.Press("QuestInfo/Panel/Body/Close");
            Assert.Same(info, town.Layers.Top);
            town.Runner.RunSeconds(1.1f);
            Assert.False(info.IsBlocked);
            Assert.Equal(money + easy.RewardMoney, town.Team.GetMoney());
            Assert.Contains(town.Team.ClearedQuests, status => status.Code == easy.ID);
        }
        finally
        {
            // Runs even when an assertion fails, so the quest list gets its real entry back.
            town.Game.Database.QuestData.QuestList.Remove(easy);
            town.Game.Database.QuestData.QuestList.Insert(0, quest);
        }
    }

    [Fact]
    public void A_reward_with_money_and_a_level_up_shows_the_level_up_the_specs_the_card_choice_then_the_money()
    {
        using var town = TownFixture.Boot(seed: 5);
        var hero = town.MakeHero(JobCode.Blacksmith);
        town.Press("HeroList/Panel/Body/Close");
        town.Press("Guild/Panel/Body/Close");
        // Exactly the experience for one level is gained, but Levelup is not called here: the
        // reward screen has to raise the hero from 1 to 2.
        hero.AddGainExp(hero.NextExp);
        hero.ChangeExp();
        int cards = hero.DeckRecord.SkillList.Count;
        int money = town.Team.GetMoney();
        town.Team.RewardStatus = new RewardStatus { Money = 40 };
        town.Director().RewardStep();
        town.Runner.RunFrames(2);
        var reward = town.Top<CanvasRewardController>()!;
        Assert.Equal("Levelup", reward.Showing);
        Assert.Equal(2, hero.Level);
        // The level-up gives way to the specs by time alone, whereas the steps after it wait for a
        // press.
        town.Runner.RunSeconds(2.1f);
        Assert.Equal("Specup", reward.Showing);
        Assert.Contains("▶", reward.SpecupText);
        Assert.Contains("<color=#", reward.SpecupText);

        town.Press("Reward/Panel/Body/Specup");
        Assert.Equal("Skill", reward.Showing);
        Assert.True(reward.IsResetShown);
        Assert.True(reward.IsOptionShown);
        // The offered cards can be drawn again once; the reset control is gone after its use.
        town.Press("Reward/Panel/Body/Skills/Reset");
        Assert.False(reward.IsResetShown);
        town.Press("Reward/Panel/Body/Skills/Get");
        Assert.Equal(cards + 1, hero.DeckRecord.SkillList.Count);
        // The taken card needs about a second before the money step appears.
        town.Runner.RunSeconds(1.1f);
        Assert.Equal("Money", reward.Showing);
        town.Press("Reward/Panel/Body/Money/Take");
        town.Runner.RunFrames(3);
        Assert.Equal(money + 40, town.Team.GetMoney());
        Assert.False(town.Team.RewardStatus!.GetIsReward());
        Assert.IsType<TownCanvas>(town.Layers.Top);
        Assert.Empty(town.Errors);
    }

    [Fact]
    public void Money_fuel_and_items_are_handed_out_in_that_order_and_the_screen_then_closes_and_saves()
    {
        using var town = TownFixture.Boot(seed: 5);
        var hero = town.MakeHero(JobCode.Blacksmith);
        town.Press("HeroList/Panel/Body/Close");
        town.Press("Guild/Panel/Body/Close");
        var item = town.Game.Database.ItemData.GetAllList().First(i => i.Category == Burrowmoor.Items.ItemCategory.Material);
        // All three rewards are set at once and no experience was gained, so the screen begins
        // directly with the money.
        town.Team.RewardStatus = new RewardStatus { Money = 25, IsRecoverFuel = true, Items = { new Burrowmoor.Items.ItemRecord(item.ID, 1, null) } };
        int closed = 0;
        // The canvas is created here instead of through the director's RewardStep so that the test
        // can pass its own callback and count how often it runs.
        var node = town.Layers.CreateCanvas(UICode.Reward, false, FilterCode.AllStatusNoFilter)!;
        var reward = node.GetComponent<CanvasRewardController>()!;
        reward.SetReward(town.Team.RewardStatus, () => closed++);
        town.Runner.RunFrames(2);

        var order = new List<string>();
        foreach (var take in new[] { "Money", "Fuel", "Items" })
        {
            // The step is noted before its Take is pressed. The node is called Items while the
            // step calls itself Item, hence the two spellings.
            order.Add(reward.Showing);
            town.Press($"Reward/Panel/Body/{take}/Take");
            town.Runner.RunFrames(2);
        }

        Assert.Equal(new[] { "Money", "Fuel", "Item" }, order);
        Assert.Equal(1, closed);
        Assert.True(node.IsDestroyed);
        Assert.Equal(1, town.Team.BagRecord.GetItemNumInBag(item.ID));
        Assert.False(town.Team.RewardStatus!.GetIsReward());
        // The save is recognised by its key in the preferences, which is the product name.
        Assert.True(town.Host.Services.Preferences.HasKey(town.Game.BuildSettings.ProductName));
    }

    [Fact]
    public void The_present_appears_after_half_an_hour_and_hands_out_money_through_the_reward_screen()
    {
        using var town = TownFixture.Boot(seed: 3);
        // One frame is run before the clock moves, so the absence of the present is seen with no
        // time passed.
        town.Runner.RunFrame();
        Assert.False(town.Director().IsPresentShown);
        var clock = (ManualClock)town.Host.Services.SystemClock;
        // Exactly 30 minutes is already enough, so the limit is inclusive.
        clock.Advance(TimeSpan.FromMinutes(30));
        town.Runner.RunFrame();
        Assert.True(town.Director().IsPresentShown);
        int money = town.Team.GetMoney();
        town.Press("Town/Present");
        // A confirmation may come first; it is answered only when shown, so the test holds for
        // both paths.
        if (town.Director().Confirm.IsShown)
        {
            town.Press("Town/Confirm/Panel/Body/Yes");
        }

        Assert.Equal("Money", town.Top<CanvasRewardController>()!.Showing);
        town.Press("Reward/Panel/Body/Money/Take");
        town.Runner.RunFrames(2);
        Assert.Equal(money + TownDirector.BONUS_MONEY, town.Team.GetMoney());
        Assert.False(town.Director().IsPresentShown);
    }

    [Fact]
    public void Escape_closes_the_top_screen_and_on_the_town_asks_before_the_title()
    {
        using var town = TownFixture.Boot(seed: 3);
        // The 1 key is the keyboard's way into the guild.
        town.Runner.PressKey(Key.One);
        town.Runner.RunFrames(2);
        Assert.IsType<CanvasGuildController>(town.Layers.Top);
        town.Runner.PressKey(Key.Escape);
        town.Runner.RunFrames(2);
        Assert.IsType<TownCanvas>(town.Layers.Top);
        town.Runner.PressKey(Key.Escape);
        town.Runner.RunFrames(2);
        Assert.True(town.Director().Confirm.IsShown);
        // A second Escape answers the question with no: it closes and the town remains the active
        // scene.
        town.Runner.PressKey(Key.Escape);
        town.Runner.RunFrames(2);
        Assert.False(town.Director().Confirm.IsShown);
        Assert.Equal("Town", town.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Escape_on_the_card_list_closes_only_the_list()
    {
        using var town = TownFixture.Boot(seed: 3);
        town.MakeHero(JobCode.Blacksmith);
        town.Press("HeroList/Panel/Body/Close");
        town.Press("Guild/Panel/Body/Close");
        town.Press("Town/Status/Body/CardsButton");
        Assert.IsType<CanvasSkillListController>(town.Layers.Top);
        // The list is given a second before the key and 20 frames after it, so a single Escape
        // that also reached the town would have shown its question by then.
        town.Runner.RunSeconds(1);
        town.Runner.PressKey(Key.Escape);
        town.Runner.RunFrames(20);
        Assert.IsType<TownCanvas>(town.Layers.Top);
        Assert.False(town.Director().Confirm.IsShown);
    }

    /// <summary>
    /// A rating of 4 opens the store page and 3 does not; 0 stands for pressing Cancel without
    /// rating.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(0, false)]
    public void The_review_request_shows_once_on_arrival_and_a_good_rating_opens_the_store_page(int rating, bool store)
    {
        using var town = TownFixture.Boot(seed: 3);
        town.Play.SetReview(0);
        // The request belongs to coming back from a run, so the team is marked as in the dungeon
        // and the town is loaded again.
        town.Team.SetSceneStatus(TeamSceneStatus.Dungeon);
        town.Host.Scenes.Load("Town");
        town.Runner.RunFrames(3);
        Assert.True(town.Host.Find("Town/Review")!.ActiveSelf);

        if (rating > 0)
        {
            town.Press($"Town/Review/Panel/Body/Ask/Star{rating}");
            town.Press("Town/Review/Panel/Body/Ask/Confirm");
            Assert.True(town.Host.Find("Town/Review/Panel/Body/Thanks")!.ActiveSelf);
            Assert.Equal(rating, town.Play.Review);
        }
        else
        {
            town.Press("Town/Review/Panel/Body/Ask/Cancel");
            Assert.False(town.Host.Find("Town/Review")!.ActiveSelf);
            // Cancelling also stores a value, START_REVIEW, in place of the 0 set above.
            Assert.Equal(PlayRecord.START_REVIEW, town.Play.Review);
        }

        Assert.Equal(store, town.Platform.OpenedUrls.Contains(town.Game.BuildSettings.StorePage));
        // Guards the check above, which would say little if no store page were set.
        Assert.NotEmpty(town.Game.BuildSettings.StorePage);
    }

    [Fact]
    public void An_old_save_sees_the_apology_once_and_gets_its_gems()
    {
        using var town = TownFixture.Boot(seed: 3);
        // A record at 0 counts as one that has not seen the apology; the town looks at it on
        // loading, so the scene is loaded again.
        town.Play.SetApology(0);
        int gems = town.Team.GetGem();
        town.Host.Scenes.Load("Town");
        town.Runner.RunFrames(3);
        Assert.True(town.Host.Find("Town/Apology")!.ActiveSelf);
        town.Press("Town/Apology/Panel/Body/OK");
        Assert.Equal(gems + 50, town.Team.GetGem());
        // The gems and the recorded number change together, and the number marks this apology as
        // seen.
        Assert.Equal(Const.APOLOGY_NO, town.Play.ApologyNo);
    }
}
