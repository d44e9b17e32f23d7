/*
 * Checks that JSON master data for quests, happenings, characters and talks is read into its
 * classes and written back under the same member names. Each sample constant is a small document
 * with some members left out on purpose, so the tests see defaults as well as read values. A
 * layout test deserializes its sample, compares the properties, then hands the rewritten JSON to
 * AssertSameMembers, which lists both documents' members with MemberPaths. Two further tests cover
 * the random choice of happenings and characters from the same data.
 */
using System.Text.Json;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Json;
using Burrowmoor.Quests;
using Burrowmoor.Story;
using Burrowmoor.Town;
using Burrowmoor.Tests.Units;

namespace Burrowmoor.Tests.Quests;

public class MasterDataLayoutTests
{
    /// <summary>
    /// Member names are matched as spelled here, "_encountRate" and "_rewardMoeny" included, so
    /// changing a spelling cuts the field off from its data. The boss condition leaves out
    /// "_isTrue" to show its default.
    /// </summary>
    private const string QuestSample = """
        {"QuestList":[{"tag":"first","_id":"Q1","_client":"Elder",
          "_clearCondition":[{"_isTrue":false,"_questType":20,"_questCode":"Herb","_questValue":3}],
          "_questSkill":["Strike"],"_questItem":["QuestKey"],"_dungeon":"Dungeon1",
          "_questHappenings":[{"_happeningID":"Well","_happeningFloor":-1}],
          "_questBoss":["Slime"],"_questBossCondition":[{"_questType":0,"_questCode":"Q1"}],
          "_rewardBossItems":["Gem"],"_encountRate":5,"_questMonster":["Bat"],"_rewardMoeny":120,
          "_rewardItems":["Gem"],"_rewardSkills":["Block"],"_activationCondition":[{"_questType":3,"_questValue":1}]}]}
        """;

    /// <summary>
    /// Text pairs hold Japanese first and English second, and the tests expect the English one. The
    /// second choice has nothing but its buttons, which shows the defaults for cost and rate.
    /// </summary>
    private const string HappeningSample = """
        {"QuesthappeningList":[{"code":"Well"}],
         "HappeningList":[{"tag":"t","code":"Spring","_inactiveConditiion":[{"_questType":0,"_questCode":"Q1"}],
           "infos":["泉","A spring."],"sprite":{},
           "selects":[{"buttons":["飲む","Drink"],"gold":10,"rate":40,
             "_successCondition":[{"_questType":20,"_questCode":"Cup","_questValue":1}],"_isCollect":true,
             "successed":{"Infos":["回復","Healed {0}."],"Buttons":["閉","Close"],"ReusltCode":100,"Value":30,"Code":"","IsForce":false},
             "successEffect":"RecoveryEffect","successSound":"Success",
             "failed":{"Infos":["戦闘","A fight!"],"Buttons":["閉","Fight"],"ReusltCode":900,"Value":0,"Code":"B1","IsForce":true},
             "failEffect":"","failSound":"Fail"},
             {"buttons":["去る","Leave"]}]}],
         "TroubleList":[],
         "HappeningBattleList":[{"tag":"b","ID":"B1","Monsters":["Slime"],"Specials":[],"Equipments":[],"Money":40,"Items":["Gem"],"Skills":["Strike"]}]}
        """;

    /// <summary>
    /// The trader leaves out "_dungeonLevel", so he has no lowest difficulty in the random choice.
    /// </summary>
    private const string NpcSample = """
        {"NpcList":[{"tag":"cat","code":4,"captions":["猫","Cat"],"infos":["にゃ","Meow."],"sprite":{},"_dungeonLevel":2},
                    {"code":1,"captions":["商人","Trader"]}]}
        """;

    /// <summary>
    /// The wait time and the focus number of the last line are left out, since their defaults are
    /// not zero or are named by a constant.
    /// </summary>
    private const string TalkSample = """
        {"_npcTalkList":[{"_tag":"inn","_id":2,"_npcSprite":{},"_greeting":{"_jp":"いらっしゃい","_en":"Welcome"},
          "_tutrialTalkList":{"_jp":"","_en":"","_talkLocalizes":[{"_isNpcImage":true,"_focusNo":1,"_focusSize":0,"_windowInversion":true,"_effect":"UseEffect","_jp":"一","_en":"One"}]},
          "_descriptionTalk":[{"_jp":"宿","_en":"The inn","_talkLocalizes":[{"_en":"Rest here."}]}]}]}
        """;

    [Fact]
    public void Quest_data_reads_every_field_of_its_layout()
    {
        using var game = RulesFixture.Boot();
        var quest = RecordJson.Deserialize<QuestData>(QuestSample).GetQuestParam("Q1")!;

        // Tuples compare several fields in one assertion, and a failure prints them together.
        Assert.Equal(("first", "Dungeon1", 5, 120), (quest.Tag, quest.Dungeon, quest.EncountRate, quest.RewardMoney));
        var clear = quest.ClearCondition.Single();
        Assert.Equal((false, QuestType.Item, "Herb", 3), (clear.IsTrue, clear.QuestType, clear.QuestCode, clear.QuestValue));
        // A condition without "_isTrue" is a plain one, not a negated one.
        Assert.True(quest.QuestBossCondition.Single().IsTrue);
        Assert.Equal((QuestType.QuestClearNum, 1), (quest.ActivationCondition[0].QuestType, quest.ActivationCondition[0].QuestValue));
        Assert.Equal(("Well", -1), (quest.QuestHappenings[0].HappeningID, quest.QuestHappenings[0].HappeningFloor));
        // These seven lists hold one entry each. Joined in a fixed order, they show in one
        // comparison that each list was filled.
        Assert.Equal(new[] { "Strike", "QuestKey", "Slime", "Gem", "Bat", "Gem", "Block" }, quest.QuestSkill.Concat(quest.QuestItem).Concat(quest.QuestBoss).Concat(quest.RewardBossItems).Concat(quest.QuestMonster).Concat(quest.RewardItems).Concat(quest.RewardSkills));
        AssertSameMembers(QuestSample, RecordJson.Serialize(RecordJson.Deserialize<QuestData>(QuestSample)));
    }

    [Fact]
    public void Happening_data_reads_every_field_of_its_layout()
    {
        using var game = RulesFixture.Boot();
        var data = RecordJson.Deserialize<HappeningData>(HappeningSample);
        var spring = data.GetHappeningParam("Spring")!;

        Assert.Equal("A spring.", spring.GetInfo());
        // The second choice names no gold, so its cost is 0.
        Assert.Equal(("Drink", "Leave", 10, 0), (spring.GetButtonName(0), spring.GetButtonName(1), spring.GetCost(0), spring.GetCost(1)));
        var drink = spring.Selects[0];
        Assert.Equal((40, true, "RecoveryEffect", "Success", "Fail"), (drink.Rate, drink.IsCollect, drink.SuccessEffect, drink.SuccessSound, drink.FailSound));
        // A choice without a rate gets 100, not the 0 an unset integer would have.
        Assert.Equal(100, spring.Selects[1].Rate);
        // The number 100 in the sample is read as Recovery and 900 as Battle. GetInfo leaves the
        // {0} in the text for its caller to fill.
        Assert.Equal((ResultCode.Recovery, 30, "Healed {0}."), (spring.GetSuccessedResult(0)!.ReusltCode, spring.GetSuccessedResult(0)!.Value, spring.GetSuccessedResult(0)!.GetInfo()));
        Assert.Equal((ResultCode.Battle, "B1", true, "Fight"), (spring.GetFailedResult(0)!.ReusltCode, spring.GetFailedResult(0)!.Code, spring.GetFailedResult(0)!.IsForce, spring.GetFailedResult(0)!.GetButton()));
        // The sample has choices 0 and 1. An index past them gives null instead of an exception.
        Assert.Null(spring.GetSuccessedResult(2));
        // The combined list puts the random happenings before the quest ones, although the sample
        // names the quest list first.
        Assert.Equal(new[] { "Spring", "Well" }, data.GetHappeningParamList().Select(happening => happening.Code));
        // "B1" is also the code in the failed result above, which is how a lost choice leads to
        // its battle.
        Assert.Equal((40, "Gem"), (data.GetHappeningBattleParams("B1")!.Money, data.GetHappeningBattleParams("B1")!.Items[0]));
        Assert.Null(data.GetHappeningBattleParams("B2"));
        Assert.Null(data.GetHappeningParam("Nowhere"));
        AssertSameMembers(HappeningSample, RecordJson.Serialize(data));
    }

    [Fact]
    public void Random_happenings_come_only_from_the_random_list()
    {
        using var game = RulesFixture.Boot(seed: 5);
        var data = RecordJson.Deserialize<HappeningData>(HappeningSample);
        // A second random entry gives the draw a real choice, while "Well" stays in the quest list
        // and must not turn up.
        data.HappeningList.Add(new HappeningParams { Code = "Statue" });
        // The fixed seed makes the 40 draws repeatable. The set drops repeats, so it shows which
        // codes came up at all.
        var drawn = Enumerable.Range(0, 40).Select(_ => data.GetRandomHappening()).ToHashSet();
        Assert.Equal(new HashSet<string> { "Spring", "Statue" }, drawn);
        // With nothing to draw from, the answer is an empty string and not null.
        Assert.Equal("", new HappeningData().GetRandomHappening());
    }

    [Fact]
    public void Npc_data_reads_every_field_of_its_layout()
    {
        using var game = RulesFixture.Boot();
        var data = RecordJson.Deserialize<NpcData>(NpcSample);
        // Characters are found by their number: code 4 in the sample is Remove and code 1 is
        // Trade.
        var cat = data.GetParams(NpcCode.Remove)!;
        Assert.Equal(("cat", "Cat", "Meow.", 2), (cat.Tag, cat.Caption, cat.Info, cat.DungeonLevel));
        Assert.Equal("Trader", data.GetParams(NpcCode.Trade)!.Caption);
        Assert.Null(data.GetParams(NpcCode.Levelup));
        AssertSameMembers(NpcSample, RecordJson.Serialize(data));
    }

    [Fact]
    public void A_dungeon_offers_only_the_characters_its_difficulty_allows()
    {
        using var game = RulesFixture.Boot(seed: 3);
        var data = RecordJson.Deserialize<NpcData>(NpcSample);

        // The trader has no lowest difficulty, the cat needs difficulty 2.
        var easy = new DungeonParams { ID = "Easy", DungeonDifficulty = 1 };
        var hard = new DungeonParams { ID = "Hard", DungeonDifficulty = 2 };
        // Difficulty 1 is below the cat's 2, which leaves the trader as the sole candidate for the
        // 20 draws.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(NpcCode.Trade, data.GetRandomNPC(easy)));
        // The limit is inclusive: difficulty 2 meets the cat's level of 2, so both characters come
        // up.
        Assert.Equal(new HashSet<NpcCode> { NpcCode.Trade, NpcCode.Remove }, Enumerable.Range(0, 40).Select(_ => data.GetRandomNPC(hard)).ToHashSet());
        Assert.Equal(NpcCode.None, new NpcData().GetRandomNPC(hard));
        // The list has an entry here, but it needs level 5, so no candidate is left and the result
        // is None, as for an empty list.
        Assert.Equal(NpcCode.None, RecordJson.Deserialize<NpcData>("{\"NpcList\":[{\"code\":1,\"_dungeonLevel\":5}]}").GetRandomNPC(hard));
    }

    [Fact]
    public void Talk_data_reads_every_field_of_its_layout()
    {
        using var game = RulesFixture.Boot();
        var data = RecordJson.Deserialize<TalkData>(TalkSample);
        var inn = data.GetNPCTalk(TalkID.Inn)!;

        // The sample gives no wait time, so 1 is the default.
        Assert.Equal(("inn", 1f, "Welcome"), (inn.Tag, inn.TutrialWaitTime, inn.Greeting.GetGreeting()));
        var line = inn.TutrialTalkList.TalkLocalizes.Single();
        Assert.Equal((true, 1, 0f, true, "UseEffect", "One"), (line.IsNpcImage, line.FocusNo, line.FocusSize, line.WindowInversion, line.Effect, line.GetComment()));
        var topic = inn.DescriptionTalk.Single();
        // A line that names no focus gets NO_FOCUS, which keeps it apart from one that gives a
        // number, such as the tutorial line's 1.
        Assert.Equal(("The inn", TalkLocalize.NO_FOCUS, "Rest here."), (topic.GetCaption(), topic.TalkLocalizes[0].FocusNo, topic.TalkLocalizes[0].GetComment()));

        using var log = Burrowmoor.Engine.Logging.Log.Capture();
        Assert.Null(data.GetNPCTalk(TalkID.Town3));
        // The text is compared exactly, so its spelling must match what the lookup logs.
        Assert.Contains(log.Messages, message => message.Text == "Talk: Town3 is not exsist in TaklData.");
        AssertSameMembers(TalkSample, RecordJson.Serialize(data));
    }

    // Every member the sample names comes back under the same name, and in the sample's order.
    private static void AssertSameMembers(string sample, string written)
    {
        // Both lists are kept because they are gone through more than once below. Values are not
        // compared here, just paths.
        var expected = MemberPaths(JsonDocument.Parse(sample).RootElement, "$").ToList();
        var actual = MemberPaths(JsonDocument.Parse(written).RootElement, "$").ToList();
        // This comes first because its failure names the missing members, where the comparison
        // below would show two long lists.
        Assert.Empty(expected.Except(actual));
        // Writing also puts out members the sample left out, such as the second choice's rate.
        // They are filtered away first, and what remains must match in order.
        Assert.Equal(expected, actual.Where(expected.Contains));
    }

    /// <summary>
    /// Walks the document depth first and gives a member's path before those inside it:
    /// {"NpcList":[{"code":1}]} gives "$.NpcList" and then "$.NpcList[0].code". Plain values add
    /// nothing of their own, and an empty object such as "sprite" yields just its own path.
    /// </summary>
    private static IEnumerable<string> MemberPaths(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in element.EnumerateObject())
            {
                string child = path + "." + member.Name;
                yield return child;
                foreach (var inner in MemberPaths(member.Value, child))
                {
                    yield return inner;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in element.EnumerateArray())
            {
                // The index goes up once per array item, because the call is evaluated once before
                // its results are looped over.
                foreach (var inner in MemberPaths(item, path + "[" + i++ + "]"))
                {
                    yield return inner;
                }
            }
        }
    }
}
