/*
 * Cross-checks the town content: quests, happenings, characters, talks, screen texts, and the
 * icons and effects asked for by name. The tests share one lazily loaded database and only read
 * it. Reference checks go through the small Exists helpers and ConditionProblems and gather faults
 * into a list that is asserted empty at the end, so one run shows them together. Text checks go
 * through AssertBothLanguages and stop at the first fault. Static fields initialise from top to
 * bottom, so InQuestKinds has to stay above CanAnswerMinusOne, which is built from it.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Presentation;
using Burrowmoor.Quests;
using Burrowmoor.Story;
using Burrowmoor.Tests.Core;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Data;

/// <summary>
/// The shipped quests, happenings, dungeon characters, talks and their texts, read through the game's own
/// loader: every reference lands, every rule the data lean on is exercised, every text reads in both languages.
/// </summary>
public sealed class TownDataTests
{
    /// <summary>
    /// Loaded once on first use and shared, so a test that changed the data would affect the
    /// others. Lazy also keeps an exception from the load, which then reappears in every test that
    /// touches the database.
    /// </summary>
    private static readonly Lazy<DatabaseOperator> LazyDatabase = new(() => ContentLoader.Load(CoreTestHost.ContentDirectory).Database);

    private static DatabaseOperator Database => LazyDatabase.Value;

    // IDs every table agrees on before the tables themselves are written.
    private static readonly HashSet<string> ConventionalItems = new(
        Numbered("Material", 48).Concat(Numbered("SubMaterial", 12)).Concat(Numbered("Potion", 8)).Concat(Numbered("QuestItem", 15))
            .Concat(Numbered("Refined", 6)).Concat(Numbered("Enhance", 4)).Append("Money"),
        StringComparer.Ordinal);

    /// <summary>
    /// IDs in this set pass MonsterExists without a table lookup; other monsters must be in the
    /// monster table.
    /// </summary>
    private static readonly HashSet<string> ConventionalMonsters = new(
        Numbered("QuestBoss", 8).Concat(Numbered("QuestMonster", 6)).Concat(Numbered("Boss", 22)).Append("DarkDragon0"),
        StringComparer.Ordinal);

    /// <summary>
    /// Dungeon names are checked against this fixed set and not against a table, so a quest set in
    /// a new dungeon is reported until the name is added here.
    /// </summary>
    private static readonly HashSet<string> Dungeons = new(Numbered("Dungeon", 20).Append("LastDungeon").Append("Special02"), StringComparer.Ordinal);

    // Kinds no game event feeds yet: a quest that needed them could never be reported.
    private static readonly QuestType[] InQuestKinds = { QuestType.KillMonsterInQuest, QuestType.KillByEquipmentInQuest, QuestType.KillMonsterTypeInQuest, QuestType.RecieveSkillInQuest };

    // Kinds that can answer -1: next to another condition a shortfall of 1 would cancel it out and pass the list.
    private static readonly QuestType[] CanAnswerMinusOne = InQuestKinds.Concat(new[] { QuestType.QuestOrder, QuestType.Equipment, QuestType.Job }).ToArray();

    /// <summary>
    /// Counts from 1, so a prefix of Boss with count 3 gives Boss1, Boss2 and Boss3. Text families
    /// that start at 0 are built separately in the text test.
    /// </summary>
    private static IEnumerable<string> Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(n => prefix + n);

    private static List<QuestParams> Quests => Database.QuestData.GetQuestParamList();

    private static List<HappeningParams> AllHappenings => Database.HappeningData.GetHappeningParamList();

    /// <summary>
    /// Yields the success and the failure outcome of each choice, so a happening with 3 choices
    /// gives 6 results.
    /// </summary>
    private static IEnumerable<ResultHappening> Results(HappeningParams happening) =>
        happening.Selects.SelectMany(select => new[] { select.Successed, select.Failed });

    /// <summary>
    /// The clauses run in order: a conventional ID passes at once, another ID needs a table entry,
    /// and the last clause lets everything through only while the table is empty.
    /// </summary>
    private static bool ItemExists(string id) =>
        ConventionalItems.Contains(id) || Database.ItemData.GetItemParams(id) != null
        // Equipment IDs belong to the item table; until it is written only the shared families can be checked.
        || Database.ItemData.GetAllList().Count == 0;

    private static bool MonsterExists(string id) => ConventionalMonsters.Contains(id) || Database.MonsterData.GetMonsterParams(id) != null;

    private static bool SkillExists(string id) => Database.SkillData.GetSkillParams(id) != null;

    /// <summary>
    /// Returns messages instead of asserting, so that callers can merge them with their own. The
    /// owner is the quest or happening ID that starts each message.
    /// </summary>
    private static List<string> ConditionProblems(string owner, IEnumerable<QuestCondition> conditions)
    {
        var problems = new List<string>();
        var questIds = Quests.Select(q => q.ID).ToHashSet();
        foreach (var condition in conditions)
        {
            string code = condition.QuestCode;
            // The kind decides which table QuestCode points into. Kinds without an arm pass
            // unchecked, so a new kind that names something needs its own arm. The Job arm also
            // checks the range because Enum.TryParse accepts numeric text: "1500" parses, but lies
            // outside 0 to 999.
            bool ok = condition.QuestType switch
            {
                QuestType.QuestOrder or QuestType.QuestClear or QuestType.QuestOrderOrClear => questIds.Contains(code),
                QuestType.DungeonClearNum => Dungeons.Contains(code),
                QuestType.Item or QuestType.Equipment or QuestType.KillByEquipmentInQuest => ItemExists(code),
                QuestType.Job => Enum.TryParse<JobCode>(code, out var job) && (int)job >= 0 && (int)job < 1000,
                QuestType.HaveSkill or QuestType.RecieveSkillInQuest => SkillExists(code),
                QuestType.Monster or QuestType.KillMonsterInQuest => MonsterExists(code),
                QuestType.Happening => Database.HappeningData.GetHappeningParam(code) != null,
                _ => true,
            };
            if (!ok)
            {
                problems.Add($"{owner}: {condition.QuestType} names {code}, which does not exist");
            }
        }

        return problems;
    }

    [Fact]
    public void Every_quest_reference_lands()
    {
        var problems = new List<string>();
        foreach (var quest in Quests)
        {
            string q = quest.ID;
            problems.AddRange(quest.QuestSkill.Concat(quest.RewardSkills).Where(s => !SkillExists(s)).Select(s => $"{q}: skill {s}"));
            // Boss rewards are checked as references here, although they do not count as payment
            // further down.
            problems.AddRange(quest.QuestItem.Concat(quest.RewardItems).Concat(quest.RewardBossItems).Where(i => !ItemExists(i)).Select(i => $"{q}: item {i}"));
            problems.AddRange(quest.QuestBoss.Concat(quest.QuestMonster).Where(m => !MonsterExists(m)).Select(m => $"{q}: monster {m}"));
            if (!Dungeons.Contains(quest.Dungeon))
            {
                problems.Add($"{q}: dungeon {quest.Dungeon}");
            }

            foreach (var link in quest.QuestHappenings)
            {
                // Only the quest happening list is searched, so a link to a random happening is
                // reported even though that happening exists.
                if (!Database.HappeningData.QuesthappeningList.Any(h => h.Code == link.HappeningID))
                {
                    problems.Add($"{q}: quest happening {link.HappeningID}");
                }
            }

            // The three condition lists are merged, so a message names the quest and the condition
            // kind but not the list it came from.
            problems.AddRange(ConditionProblems(q, quest.ActivationCondition.Concat(quest.ClearCondition).Concat(quest.QuestBossCondition)));
            // Money, an item or a skill is each enough; a quest paying only boss items is
            // reported.
            if (quest.RewardMoney <= 0 && quest.RewardItems.Length == 0 && quest.RewardSkills.Length == 0)
            {
                problems.Add($"{q}: pays nothing");
            }

            // An empty list has nothing left to fulfil, so the quest would count as done at once.
            if (quest.ClearCondition.Count == 0)
            {
                problems.Add($"{q}: could be reported the moment it is ordered");
            }
        }

        // These two run before the collected problems are shown, so a failure here hides the list.
        Assert.True(Quests.Count >= 25, $"only {Quests.Count} quests");
        Assert.Equal(Quests.Count, Quests.Select(q => q.ID).Distinct().Count());
        Assert.Empty(problems);
    }

    [Fact]
    public void Quests_and_happenings_use_every_kind_of_condition_and_only_ones_that_can_be_met_where_it_matters()
    {
        // Collects the kinds used in every quest list and in the happenings' inactive and success
        // conditions. Adding a QuestType therefore also means using it somewhere in the content.
        // The kinds in InQuestKinds are banned from quest lists below, so the happenings have to
        // supply those.
        var everywhere = Quests.SelectMany(q => q.ActivationCondition.Concat(q.ClearCondition).Concat(q.QuestBossCondition))
            .Concat(AllHappenings.SelectMany(h => h.InactiveConditiion.Concat(h.Selects.SelectMany(s => s.SuccessCondition))))
            .Select(c => c.QuestType).ToHashSet();
        var unused = Enum.GetValues<QuestType>().Where(t => t != QuestType.None && !everywhere.Contains(t)).ToList();
        Assert.Empty(unused);

        var problems = new List<string>();
        foreach (var quest in Quests)
        {
            // The names serve only the messages, so that a fault points to the right list of the
            // quest.
            foreach (var (name, list) in new[] { ("activation", quest.ActivationCondition), ("clear", quest.ClearCondition), ("boss", quest.QuestBossCondition) })
            {
                problems.AddRange(list.Where(c => InQuestKinds.Contains(c.QuestType)).Select(c => $"{quest.ID} {name}: {c.QuestType} is never recorded"));
                // Answers in a list are added up: -1 from a job condition and 1 still missing from
                // an item condition make 0, which reads as fulfilled. A list with a single
                // condition cannot cancel out in this way.
                if (list.Count > 1 && list.Any(c => CanAnswerMinusOne.Contains(c.QuestType)))
                {
                    problems.Add($"{quest.ID} {name}: a condition that can answer -1 shares its list");
                }
            }

            // The quest list hides cleared quests, so asking for this quest's own clear would lock it away.
            problems.AddRange(quest.ActivationCondition.Where(c => c.QuestCode == quest.ID).Select(c => $"{quest.ID}: activation names itself"));
        }

        foreach (var happening in AllHappenings)
        {
            problems.AddRange(ConditionProblems(happening.Code, happening.InactiveConditiion.Concat(happening.Selects.SelectMany(s => s.SuccessCondition))));
            // Applies the same rule to each choice on its own, so two choices may each hold one
            // such condition. Lists in InactiveConditiion are not held to it.
            foreach (var select in happening.Selects.Where(s => s.SuccessCondition.Count > 1 && s.SuccessCondition.Any(c => CanAnswerMinusOne.Contains(c.QuestType))))
            {
                problems.Add($"{happening.Code}: a success condition that can answer -1 shares its list");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Happenings_use_every_result_and_every_result_names_what_it_needs()
    {
        var data = Database.HappeningData;
        // The random list must hold at least 20, while the next line counts all happenings and
        // wants exactly 24.
        Assert.True(data.HappeningList.Count >= 20, $"only {data.HappeningList.Count} random happenings");
        // Both sides are sorted alike, so table order does not matter, but a missing, extra or
        // repeated code fails. A new happening means raising the 24.
        Assert.Equal(Numbered("Happening", 24).OrderBy(s => s), AllHappenings.Select(h => h.Code).OrderBy(s => s));

        var used = AllHappenings.SelectMany(Results).Select(r => r.ReusltCode).ToHashSet();
        // Each ResultCode must occur in some outcome, so a new member needs content that uses it.
        var unused = Enum.GetValues<ResultCode>().Except(used).ToList();
        Assert.Empty(unused);

        var problems = new List<string>();
        foreach (var happening in AllHappenings)
        {
            if (happening.Selects.Length < 2)
            {
                problems.Add($"{happening.Code}: fewer than two choices");
            }

            if (happening.Sprite.Generator != "HappeningScene")
            {
                problems.Add($"{happening.Code}: picture {happening.Sprite.Generator}");
            }

            foreach (var result in Results(happening))
            {
                string code = result.Code;
                // What Code and Value must hold depends on the result. Skill and Battle accept an
                // empty code, SkillUp and SkillDown only "Random" with a positive value, and
                // amounts must be above 0. A Gold result of 0 in Happening3 with no code would
                // read "Happening3: Gold with /0". Results without an arm need nothing.
                bool ok = result.ReusltCode switch
                {
                    ResultCode.Condition => Database.ConditionData.GetConditionParams(code) != null,
                    ResultCode.Item => ItemExists(code),
                    ResultCode.Skill => code.Length == 0 || SkillExists(code),
                    ResultCode.Battle => code.Length == 0 || data.GetHappeningBattleParams(code) != null,
                    ResultCode.SkillUp or ResultCode.SkillDown => code == "Random" && result.Value > 0,
                    ResultCode.Recovery or ResultCode.Damage or ResultCode.Gold => result.Value > 0,
                    _ => true,
                };
                if (!ok)
                {
                    problems.Add($"{happening.Code}: {result.ReusltCode} with {code}/{result.Value}");
                }

                // A text the screen formats must have what its placeholder asks for.
                bool formatted = result.ReusltCode is ResultCode.Recovery or ResultCode.Damage or ResultCode.Gold or ResultCode.Condition or ResultCode.Item
                    || (result.ReusltCode == ResultCode.Skill && code.Length > 0);
                // Results outside the formatted kinds show their text as written, so "{0}" would
                // reach the player. A Skill result with an empty code is one of these.
                if (!formatted && result.Infos.Any(text => text.Contains("{0}", StringComparison.Ordinal)))
                {
                    problems.Add($"{happening.Code}: {result.ReusltCode} text keeps a bare placeholder");
                }
            }
        }

        // Goes through the whole battle table, so a battle that no happening refers to is checked
        // as well.
        foreach (var battle in data.HappeningBattleList)
        {
            problems.AddRange(battle.Items.Where(i => !ItemExists(i)).Select(i => $"{battle.ID}: item {i}"));
            problems.AddRange(battle.Skills.Where(s => !SkillExists(s)).Select(s => $"{battle.ID}: skill {s}"));
        }

        // These skills are needed by fixed name and would not be caught by following the codes in
        // the results.
        foreach (var skill in new[] { "QuestRecovery", "QuestCure", "QuestTrapDamage", "Inn", "Cheer" })
        {
            if (!SkillExists(skill))
            {
                problems.Add($"the happenings and characters need the skill {skill}");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Every_character_and_every_talk_is_there_and_teaches_in_both_languages()
    {
        // Each code except None needs a character, so a new NpcCode member fails here until it has
        // data.
        foreach (var code in Enum.GetValues<NpcCode>().Where(c => c != NpcCode.None))
        {
            var npc = Database.NpcData.GetParams(code);
            Assert.NotNull(npc);
            Assert.Equal("NpcPortrait", npc.Sprite.Generator);
            AssertBothLanguages($"{code} name", npc.Captions);
            AssertBothLanguages($"{code} words", npc.Infos);
        }

        // The first dungeon must already meet someone.
        Assert.Contains(Database.NpcData.NpcList, npc => npc.DungeonLevel <= 1);

        // Unlike the character codes, TalkID has no member left out, so each one must have a talk.
        foreach (var id in Enum.GetValues<TalkID>())
        {
            var talk = Database.TalkData.GetNPCTalk(id);
            Assert.NotNull(talk);
            Assert.False(talk.NpcSprite.IsEmpty, $"{id} has no portrait");
            AssertBothLanguages($"{id} greeting", talk.Greeting.Jp, talk.Greeting.En);
            Assert.NotEmpty(talk.TutrialTalkList.TalkLocalizes);
            Assert.NotEmpty(talk.DescriptionTalk);
            // The tutorial list is put in front of the topics so that both kinds meet the same
            // rules.
            foreach (var list in talk.DescriptionTalk.Prepend(talk.TutrialTalkList))
            {
                AssertBothLanguages($"{id} topic", list.Jp, list.En);
                Assert.NotEmpty(list.TalkLocalizes);
                foreach (var line in list.TalkLocalizes)
                {
                    AssertBothLanguages($"{id} line", line.Jp, line.En);
                    // -1 is the lowest value accepted; there is no check against an upper limit
                    // here.
                    Assert.True(line.FocusNo >= -1, $"{id}: focus {line.FocusNo}");
                }
            }
        }
    }

    [Fact]
    public void Every_happening_text_reads_in_both_languages()
    {
        // Covers the opening text, the choice buttons and, for both outcomes, the result text and
        // the closing button.
        foreach (var happening in AllHappenings)
        {
            AssertBothLanguages(happening.Code, happening.Infos);
            foreach (var select in happening.Selects)
            {
                AssertBothLanguages($"{happening.Code} choice", select.Buttons);
                foreach (var result in new[] { select.Successed, select.Failed })
                {
                    AssertBothLanguages($"{happening.Code} result", result.Infos);
                    AssertBothLanguages($"{happening.Code} close", result.Buttons);
                }
            }
        }
    }

    [Fact]
    public void The_texts_the_screens_look_up_are_there_in_both_languages()
    {
        var entries = Database.LocalizeData.LocalizeBook.SelectMany(s => s.List).ToList();
        // Builds the IDs from data, fixed names, enum names and numbered families. Clients can
        // repeat across quests, hence the Distinct. Enum members become text IDs by name, so
        // renaming a QuestType or a JobCode from 0 to 999 also means renaming its text. The
        // numbered families start at 0: FoodBag runs from FoodBag0 to FoodBag5.
        var ids = Quests.Select(q => q.ID).Concat(Quests.Select(q => q.Client)).Distinct()
            .Concat(new[] { "Special02", "Prologue", "Apology", "ResultMoneyNum1", "ResultMoneyNum2", "ResultMoneyNum3", "RewardIncrease", "Stayied", "ShortTicket", "ShortMoney" })
            .Concat(new[] { "CantSell", "Locked", "NoBag", "NoCraft", "NoEnhancement", "NoAchievement", "NoEnhancementMaterial" })
            .Concat(new[] { "CHECKCLOUD", "ERRORCONNECT", "ERRORREPORT", "REPORTUPLOAD", "FAILEDUPLOAD", "WAITTIME", "ERRORID", "DATADOWNLOAD", "CHECKUPLOAD" })
            .Concat(new[] { "ERRORPASSCORD", "UPLOADED", "CHECKDOWNLOAD", "ERRORIDPASS", "FAILEDDOWNLOAD", "CHECKDELETE", "DELETEACCOUNT", "FAILEDDELETEACCOUNT" })
            .Concat(Enum.GetNames<QuestType>().Where(n => n != "None"))
            .Concat(Enum.GetValues<JobCode>().Where(j => (int)j >= 0 && (int)j < 1000).Select(j => j.ToString()))
            .Concat(new[] { "MapIconBoss", "MapIconEnemy1", "MapIconEnemy2", "MapIconMaterial", "MapIconHappening", "MapIconInspiration", "MapIconLastBoss" })
            .Concat(Enumerable.Range(0, 6).Select(n => "FoodBag" + n))
            .Concat(Enumerable.Range(0, 5).Select(n => "DungeonCaption" + n)).Concat(Enumerable.Range(0, 7).Select(n => "BattleCaption" + n))
            .Concat(Enumerable.Range(0, 5).Select(n => "LastBoss" + n)).Concat(Enumerable.Range(0, 6).Select(n => "Ending" + n));
        foreach (string id in ids)
        {
            var entry = entries.FirstOrDefault(e => e.ID == id);
            Assert.True(entry != null, $"no text {id}");
            AssertBothLanguages($"{id} info", entry.InfoJP, entry.InfoEN);
            // A caption is optional, but one language alone is not enough: lengths 0 and 5 add up
            // to 5, so the check runs and fails on the empty one. ResultMoneyNum1 is exempt.
            if (id != "ResultMoneyNum1" && entry.CaptionJP.Length + entry.CaptionEN.Length > 0)
            {
                AssertBothLanguages($"{id} caption", entry.CaptionJP, entry.CaptionEN);
            }
        }

        // The lookup above takes the first match, so a repeated ID would hide the later entry;
        // this count brings it to light.
        Assert.Equal(entries.Count, entries.Select(e => e.ID).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Map_icons_spec_icons_and_the_effects_the_game_asks_for_are_registered()
    {
        var sprites = Database.SpriteData;
        foreach (string icon in new[] { "MapIconBoss", "MapIconEnemy1", "MapIconEnemy2", "MapIconMaterial", "MapIconHappening", "MapIconInspiration", "MapIconLastBoss" })
        {
            // A missing icon gives null here, which fails the comparison as an assertion instead
            // of throwing.
            Assert.Equal("MapIcon", sprites.GetMapIconSprite(icon)?.Generator);
        }

        // Only codes 0 to 7 need an icon; members outside that range are skipped.
        foreach (var spec in Enum.GetValues<SpecCode>().Where(s => (int)s >= 0 && (int)s < 8))
        {
            Assert.Equal("SpecIcon", sprites.GetSpecSprite(spec)?.Generator);
        }

        foreach (var category in Enum.GetValues<ConditionCategory>())
        {
            // A category needs an entry in both colour lists, so a new ConditionCategory means two
            // additions to the data.
            Assert.Contains(sprites.ConditionBackColorList, c => c.Code == category);
            Assert.Contains(sprites.ConditionFrameColorList, c => c.Code == category);
        }

        var templates = Database.TemplateData;
        var effectIds = templates.EffectTemplateList.Select(t => t.ID).ToHashSet();
        // Effect IDs are taken from enum names as well as card data: TemplateCode members ending
        // in "Effect" and ConditionCode members other than None and DealUp. Adding or renaming one
        // of these needs a template of the same ID.
        var asked = new[] { "Avoid", "PerfectGuard" }.Concat(Enum.GetNames<TemplateCode>().Where(n => n.EndsWith("Effect", StringComparison.Ordinal)))
            .Concat(Enum.GetNames<ConditionCode>().Where(n => n is not "None" and not "DealUp"))
            // The effects the cards name for their elements.
            .Concat(Database.SkillData.GetAllSkillParamList().SelectMany(s => s.UseElement.Concat(s.DealElement).Concat(s.ReserveElement)).Select(e => e.EffectTemplate).Where(e => e.Length > 0));
        // Distinct reports an ID once even when many cards ask for it.
        Assert.Empty(asked.Where(id => !effectIds.Contains(id)).Distinct());
        // Sorting makes table order irrelevant, but the list must be exactly these two; a third
        // mapping template fails.
        Assert.Equal(new[] { "Mapping", "Wall" }, templates.MappingTemplateList.Select(t => t.ID).OrderBy(s => s, StringComparer.Ordinal));
        Assert.All(templates.EffectTemplateList.Concat(templates.MappingTemplateList), t => Assert.False(string.IsNullOrEmpty(t.Template), t.ID));
    }

    /// <summary>
    /// Takes either two loose texts or a whole array from the data. The length is checked first so
    /// that a short array fails with the owner's name instead of an index error. Only the first two
    /// texts are inspected.
    /// </summary>
    private static void AssertBothLanguages(string what, params string?[] texts)
    {
        Assert.True(texts.Length >= 2, $"{what}: {texts.Length} language(s)");
        Assert.True(!string.IsNullOrWhiteSpace(texts[0]) && !string.IsNullOrWhiteSpace(texts[1]), $"{what}: a language is empty");
    }
}
