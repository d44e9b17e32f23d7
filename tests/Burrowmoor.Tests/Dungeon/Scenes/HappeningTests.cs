/*
 * Plants a made-up happening in the database, sets it on the entrance floor, presses its first
 * choice and checks what the records and the screen then hold. Boot puts the choice under test
 * first, so the Choice0 path reaches it, and adds a second choice for leaving. Arrive then enters
 * the dungeon and returns the floor; it finds the happening by the code Boot gave it, so Boot has
 * to come first. Whatever a test needs in the hero's or team's records is set up before the press.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Items;
using Burrowmoor.Quests;
using Burrowmoor.Skills;

namespace Burrowmoor.Tests.Dungeon.Scenes;

/// <summary>A happening met on the entrance floor: each outcome's effect on the records, its costs and its rolls.</summary>
public class HappeningTests
{
    private const string Choice0 = "Happening/Panel/Body/Choice0";
    private const string Close = "Happening/Panel/Body/Close";

    /// <summary>
    /// Each row is an outcome, its value and its code. The value depends on the outcome: a
    /// percentage of maximum life for Recovery and Damage, a sum for Gold, a number of cards for
    /// Skill and SkillUp. Skill and Battle appear twice because an empty code takes another path: a
    /// card offer instead of named cards, and a battle that keeps the floor's own reward.
    /// </summary>
    public static TheoryData<ResultCode, int, string> Outcomes => new()
    {
        { ResultCode.None, 0, "" },
        { ResultCode.Recovery, 30, "" },
        { ResultCode.Cure, 0, "" },
        { ResultCode.Gold, 50, "" },
        { ResultCode.Skill, 2, "D_Torch" },
        { ResultCode.Skill, 0, "" },
        { ResultCode.Equipment, 0, "" },
        { ResultCode.Damage, 20, "" },
        { ResultCode.Encount, 0, "" },
        { ResultCode.Condition, 0, "Might" },
        { ResultCode.Item, 0, "Material1" },
        { ResultCode.Battle, 0, "HappeningBattle1" },
        { ResultCode.Battle, 0, "" },
        { ResultCode.SkillUp, 2, "Random" },
        { ResultCode.SkillDown, 1, "Random" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_takes_its_cost_and_gives_its_result(ResultCode code, int value, string id)
    {
        // The texts come in two languages and the tests read the second. The {0} is filled with
        // the amount actually given, so a recovery shows the healed life, not the percentage.
        var result = new ResultHappening { Infos = new[] { "結果 {0}", "Result {0}" }, Buttons = new[] { "進む", "Go on" }, ReusltCode = code, Value = value, Code = id };
        using var game = Boot(new SelectHappening { Buttons = new[] { "選ぶ", "Choose" }, Gold = 10, Successed = result });
        int battles = 0;
        game.Host.Scenes.Register(nameof(SceneName.Battle), _ => battles++);
        var hero = game.Hero;
        var team = game.Team;
        int max = hero.GetMaxLP();
        // Only a recovery needs missing life to have an effect; the others start at the maximum so
        // that damage can be worked out from it.
        hero.SetLP(code == ResultCode.Recovery ? 1 : max);
        hero.AddCondition("Toxic", 3);
        if (code == ResultCode.SkillDown)
        {
            // Gives one card a level to lose. The random pick of a single card must then land on
            // this one, which is why every card can be expected at level 1 afterwards.
            hero.DeckRecord.SkillList[0].AddLevel(1);
        }

        // Counted before the choice, so that SkillUp can be judged by how many cards have left
        // level 1, whichever cards the roll picks.
        int levelOnes = hero.DeckRecord.SkillList.Count(card => card.GetLevel(false) == 1);
        int money = team.GetMoney();
        var floor = Arrive(game);
        if (code == ResultCode.Battle)
        {
            // Set after arriving and before the choice, so the two battle rows differ: the one
            // with a code replaces the 7 with 120, the one without keeps it.
            floor.RewardStatus.Money = 7;
        }

        var screen = Assert.IsType<CanvasHappeningController>(LayerManager.Instance!.Top);
        // Kept because Equipment and Encount must leave the screen showing the happening's own
        // text.
        string happeningText = screen.InfoText;

        game.Runner.Press(Choice0);
        // The close control appears once the outcome has been applied, so waiting for it keeps the
        // checks from running too early.
        game.Runner.RunUntil(() => game.Host.Find(Close)!.ActiveSelf, 300);

        // The floor's happening is cleared once it has been resolved, while the team counts the
        // success under the happening's code.
        Assert.Equal("", floor.HappeningID);
        Assert.Contains(team.SuccessHappenings, status => status.Code == "TestHappening" && status.Value == 1);
        // The choice costs 10, and that is taken whatever the outcome; the checks on money start
        // from this figure.
        int paid = money - 10;
        switch (code)
        {
            case ResultCode.Recovery:
                // The share is rounded up: at a maximum of 45, 30 percent is 13.5 and heals 14,
                // taking the hero from 1 to 15.
                int healed = (int)Math.Ceiling(30 * max / 100.0);
                Assert.Equal(1 + healed, hero.GetLP());
                Assert.Equal("Result " + healed, screen.InfoText);
                break;
            case ResultCode.Cure:
                Assert.Null(hero.ConditionRecord.Find("Toxic"));
                break;
            case ResultCode.Gold:
                Assert.Equal(paid + 50, team.GetMoney());
                // The bounty counts the 50 received, not the 40 left after the price of the
                // choice.
                Assert.Equal(50, team.GetBounty());
                Assert.Equal("Result 50", screen.InfoText);
                break;
            case ResultCode.Skill when id.Length > 0:
                var torches = hero.DeckRecord.DungeonDeckCards.Where(card => card.ID == "D_Torch").ToList();
                Assert.Equal(2, torches.Count);
                Assert.All(torches, card => Assert.Equal(DungeonData.GetDungeonLevel(1), card.SpecPower));
                break;
            // Reached only by the row with an empty code, since the guarded case above takes the
            // other. The cards are offered as a choice that can't be reset.
            case ResultCode.Skill:
                Assert.NotEmpty(team.RewardStatus!.Skills);
                Assert.True(team.RewardStatus.IsSkillOption);
                Assert.False(team.RewardStatus.IsSkillResetable);
                break;
            case ResultCode.Equipment or ResultCode.Encount:
                Assert.Equal(happeningText, screen.InfoText);
                break;
            case ResultCode.Damage:
                Assert.Equal(max - (int)Math.Ceiling(20 * max / 100.0), hero.GetLP());
                break;
            case ResultCode.Condition:
                Assert.Equal(DungeonData.GetDungeonLevel(1), hero.ConditionRecord.Find("Might")!.Power);
                break;
            case ResultCode.Item:
                Assert.Equal(1, team.BagRecord.GetNumInBag("Material1"));
                break;
            case ResultCode.Battle:
                Assert.NotEmpty(floor.Monsters!);
                Assert.Equal(id.Length > 0 ? 120 : 7, floor.RewardStatus.Money);
                Assert.Equal(id.Length > 0 ? new[] { "SubMaterial3" } : Array.Empty<string>(), floor.RewardStatus.Items.Select(item => item.ItemCode));
                break;
            case ResultCode.SkillUp:
                // At most two cards rise, and no more than there are: with five cards at level 1
                // three remain, with one card none.
                Assert.Equal(levelOnes - Math.Min(2, levelOnes), hero.DeckRecord.SkillList.Count(card => card.GetLevel(false) == 1));
                break;
            case ResultCode.SkillDown:
                Assert.All(hero.DeckRecord.SkillList, card => Assert.Equal(1, card.GetLevel(false)));
                break;
        }

        // Gold is left out because its case has already checked the price and the gain together.
        if (code is not (ResultCode.Gold))
        {
            Assert.Equal(paid, team.GetMoney());
        }

        // Closing goes on with the floor: a battle result starts the battle, a card offer the reward screen.
        game.Runner.Press(Close);
        // For outcomes without a battle this simply runs to its limit, which gives an unwanted
        // battle time to start before the count is checked.
        game.Runner.RunUntil(() => battles > 0, 120);
        Assert.Equal(code == ResultCode.Battle ? 1 : 0, battles);
        if (code == ResultCode.Skill && id.Length == 0)
        {
            Assert.IsType<DungeonSceneFixture.RewardStandIn>(LayerManager.Instance!.Top);
        }
        else if (code != ResultCode.Battle)
        {
            Assert.True(game.IsControlShown("Straight"));
        }

        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_choice_the_party_cannot_pay_for_changes_nothing()
    {
        // The price is meant to be beyond the team's money, so the refusal must come before
        // anything is taken or recorded.
        using var game = Boot(new SelectHappening { Buttons = new[] { "払う", "Pay" }, Gold = 100000, Successed = new ResultHappening { ReusltCode = ResultCode.Gold, Value = 5 } });
        var floor = Arrive(game);
        int money = game.Team.GetMoney();
        game.Runner.Press(Choice0);

        Assert.Equal(money, game.Team.GetMoney());
        // The happening stays on the floor and its choice stays visible, so the party can still
        // pick another one.
        Assert.Equal("TestHappening", floor.HappeningID);
        Assert.True(game.Host.Find(Choice0)!.ActiveSelf);
        Assert.Equal(Burrowmoor.Presentation.ScreenText.Info("NoMoney"), InfoManager.Instance!.AlertText);
    }

    /// <summary>
    /// The rows separate the rules: full chance succeeds, no chance fails, an unmet condition fails
    /// even at full chance, and the forcing setting succeeds even at no chance.
    /// </summary>
    [Theory]
    [InlineData(100, false, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(100, true, false, false)]
    [InlineData(0, false, true, true)]
    public void A_choice_succeeds_by_its_conditions_and_its_chance(int rate, bool unmetCondition, bool forceSuccess, bool succeeds)
    {
        // The condition asks for one Potion2, which this test doesn't put in the bag; an empty
        // list leaves the chance alone to decide.
        var conditions = unmetCondition ? new List<QuestCondition> { new() { QuestType = QuestType.Item, QuestCode = "Potion2", QuestValue = 1 } } : new List<QuestCondition>();
        var select = new SelectHappening
        {
            Buttons = new[] { "試す", "Try" },
            Rate = rate,
            SuccessCondition = conditions,
            Successed = new ResultHappening { ReusltCode = ResultCode.Gold, Value = 5 },
            Failed = new ResultHappening { ReusltCode = ResultCode.None },
        };
        using var game = Boot(select, forceSuccess ? "{\"_isDebug\":true,\"successed\":true}" : null);
        Arrive(game);
        game.Runner.Press(Choice0);
        var screen = (CanvasHappeningController)LayerManager.Instance!.Top!;
        Assert.Equal(succeeds, screen.IsSuccess);
        // A success is recorded with the team and a failure isn't, so the count must agree with
        // the expected result in both directions.
        Assert.Equal(succeeds, game.Team.SuccessHappenings.Count == 1);
    }

    [Fact]
    public void A_collecting_choice_takes_the_named_items_and_cards_even_when_it_fails()
    {
        var select = new SelectHappening
        {
            Buttons = new[] { "渡す", "Hand over" },
            Rate = 0,
            IsCollect = true,
            SuccessCondition = new List<QuestCondition>
            {
                new() { QuestType = QuestType.Item, QuestCode = "Potion2", QuestValue = 1 },
                new() { QuestType = QuestType.HaveSkill, QuestCode = "D_Torch", QuestValue = 1 },
            },
            Failed = new ResultHappening { ReusltCode = ResultCode.None },
        };
        using var game = Boot(select);
        game.Team.BagRecord.AddInBag(new ItemRecord("Potion2", 1, null), false);
        // The card goes into the quest deck, the deck that is searched for it after the choice.
        game.Hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Quest, new SkillRecord("D_Torch"), 1, false);
        Arrive(game);
        game.Runner.Press(Choice0);

        Assert.False(((CanvasHappeningController)LayerManager.Instance!.Top!).IsSuccess);
        Assert.Equal(0, game.Team.BagRecord.GetNumInBag("Potion2"));
        Assert.DoesNotContain(game.Hero.DeckRecord.QuestDeckCards, card => card.ID == "D_Torch");
    }

    [Fact]
    public void A_hero_brought_to_nothing_gets_no_close_control_and_loses_the_run()
    {
        // A damage value of 100 is the whole of the maximum life, so the hero ends at exactly
        // zero.
        using var game = Boot(new SelectHappening { Buttons = new[] { "触る", "Touch" }, Successed = new ResultHappening { ReusltCode = ResultCode.Damage, Value = 100 } });
        Arrive(game);
        game.Runner.Press(Choice0);
        // Time enough for the close control to appear if it were going to, and for the defeat to
        // reach the result screen.
        game.Runner.RunSeconds(2);
        Assert.Equal(0, game.Hero.GetLP());
        Assert.False(game.Host.Find(Close)!.ActiveSelf);
        Assert.Contains("Gameover", DungeonSceneFixture.ResultStandIn.Calls);
    }

    private static DungeonSceneFixture Boot(SelectHappening first, string? settings = null)
    {
        var happening = new HappeningParams
        {
            Code = "TestHappening",
            Infos = new[] { "何かがある。", "Something is here." },
            Selects = new[] { first, new SelectHappening { Buttons = new[] { "去る", "Leave" } } },
        };
        // The callback changes the database as part of booting. It builds a new happening list
        // from the old one plus the test's entry, so the loaded list isn't added to; the other two
        // lists are passed on as they are.
        return DungeonSceneFixture.Boot(31, settings, database =>
        {
            var content = database.HappeningData;
            database.HappeningData = new HappeningData
            {
                HappeningList = new List<HappeningParams>(content.HappeningList) { happening },
                QuesthappeningList = content.QuesthappeningList,
                HappeningBattleList = content.HappeningBattleList,
            };
        });
    }

    /// <summary>
    /// Enters the dungeon with the test happening set on the first floor and hands that floor back.
    /// The prepare callback captures the floor, and the check that the happening screen is on top
    /// confirms the happening was met before a test goes on.
    /// </summary>
    private static RoadStatus Arrive(DungeonSceneFixture game)
    {
        RoadStatus? floor = null;
        game.Enter("Dungeon1", prepare: record =>
        {
            floor = record.NowDungeon!;
            floor.HappeningID = "TestHappening";
        });
        Assert.IsType<CanvasHappeningController>(LayerManager.Instance!.Top);
        return floor!;
    }
}
