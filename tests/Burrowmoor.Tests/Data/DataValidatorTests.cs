/*
 * Checks DataValidator's verdict on the shipped content and on deliberately damaged copies of it.
 * The first test runs the command line entry point on the real content folder and expects exit
 * code 0 with a single summary line. The theory copies the content, swaps one text in one file and
 * expects exit code 1, a given problem line and the summary still last. The final test calls
 * Validate directly and inspects the report object. Tests that edit files work on a copied folder
 * and delete it in a finally block, so the shared content directory stays as shipped.
 */
using Burrowmoor.Core;
using Burrowmoor.Core.DataValidation;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Data;

public class DataValidatorTests
{
    [Fact]
    public void The_games_content_is_clean_and_the_last_line_counts_every_table_and_list()
    {
        var output = new StringWriter();
        int code = DataValidator.RunCommandLine(CoreTestHost.ContentDirectory, output);

        // TrimEnd drops the final newline, which would otherwise yield an empty last element, and
        // trimming '\r' makes the lines equal whichever newline the writer uses.
        var lines = output.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // Checked before the line count so that a failure prints the validator's own problem
        // lines.
        Assert.True(code == 0, string.Join("\n", lines));
        Assert.Single(lines);
        // The job count is pinned to 12 while the other counts may be any number; the trailing
        // space demands that more counts follow HeroAttack.
        Assert.Matches(@"^jobs=12 skills=\d+ conditions=\d+ monsters=\d+ dungeons=\d+ items=\d+ quests=\d+ happenings=\d+ npcs=\d+ talks=\d+ texts=\d+ list\.HeroSkill=\d+ list\.HeroAttack=\d+ ", lines[0]);
        Assert.Contains(" list.Monster=", lines[0]);
        Assert.EndsWith(" list.Debug=0", lines[0]);
    }

    /// <summary>
    /// Rows give the file to edit, the text to find, its replacement and one whole expected line.
    /// The reported file can differ from the edited one: renaming GiveSleep in LocalizeData.json is
    /// reported against Lullaby in SkillData.json. Two rows make the same Dungeon10 edit because it
    /// yields two separate problems.
    /// </summary>
    [Theory]
    [InlineData("JobData.json", "\"_skill\": \"HammerBlow\"", "\"_skill\": \"NoSuchCard\"", "JobData.json: Blacksmith: refers to the skill \"NoSuchCard\", which does not exist")]
    [InlineData("SkillData.json", "\"Key\": \"Chilled\"", "\"Key\": \"Chiled\"", "SkillData.json: FrostFlask: refers to the condition \"Chiled\", which does not exist")]
    [InlineData("ConditionData.json", "\"skill\": \"Con_Poison\"", "\"skill\": \"Con_Poisson\"", "ConditionData.json: Poison: refers to the skill \"Con_Poisson\", which does not exist")]
    [InlineData("ConditionData.json", "\"ID\": \"TimerBomb\"", "\"ID\": \"TimeBomb\"", "ConditionData.json: TimerBomb: refers to the condition the rules use by name \"TimerBomb\", which does not exist")]
    [InlineData("SkillData.json", "\"ID\": \"Inn\"", "\"ID\": \"Strike\"", "SkillData.json: Strike: the skill ID is used more than once")]
    [InlineData("LocalizeData.json", "\"ID\": \"PlusSting\"", "\"ID\": \"PlusStin\"", "LocalizeData.json: (code): uses the text \"PlusSting\", which LocalizeData.json does not hold")]
    [InlineData("LocalizeData.json", "\"_info_EN\": \"Gains {0} Guard.\\n\"", "\"_info_EN\": \"\"", "LocalizeData.json: GuardSelf: the info is written in one language only")]
    [InlineData("SkillData.json", "\"Generator\": \"CardArt\"", "\"Generator\": \"CardArtt\"", "SkillData.json: Strike: Icon asks for the picture generator \"CardArtt\", which is not registered")]
    [InlineData("ConditionData.json", "\"DicreaseAmount\": 20", "\"DicreaseAmount\": 0", "ConditionData.json: Might: decays at Dicrease_BeforeHero by no amount")]
    [InlineData("LocalizeData.json", "\"ID\": \"GiveSleep\"", "\"ID\": \"GiveSlep\"", "SkillData.json: Lullaby: gives the condition \"Sleep\", but LocalizeData.json holds no \"GiveSleep\" to say how")]
    [InlineData("QuestData.json", "\"_dungeon\": \"Dungeon10\"", "\"_dungeon\": \"Dungeon8\"", "QuestTags.json: Quest12: its story is set in a water place, but its dungeon \"Dungeon8\" is not one")]
    [InlineData("QuestData.json", "\"_dungeon\": \"Dungeon10\"", "\"_dungeon\": \"Dungeon8\"", "LocalizeData.json: Quest12: the quest is set in \"Dungeon8\" but its text names \"Dungeon10\"")]
    [InlineData("QuestData.json", "\"_questCode\": \"QuestItem5\"", "\"_questCode\": \"QuestItem1\"", "QuestTags.json: Quest4: uses the quest item \"QuestItem1\", which its story does not speak of")]
    [InlineData("TalkData.json", "The Mossy Burrow is shallow", "The first dungeon is shallow", "TalkData.json: 8: names a dungeon by its number; name it by its name")]
    [InlineData("MonsterData.json", "\"Tomb King\"", "\"Bone Priest\"", "Glossary.json: Bone Priest: the English name is used for 2 things: monster:Boss7, monster:Boss14")]
    [InlineData("LocalizeData.json", "この先に闇竜が眠っている", "この先に黒竜が眠っている", "LocalizeData.json: MapIconLastBoss: writes \"黒竜\" where the glossary spells it \"闇竜\"")]
    [InlineData("LocalizeData.json", "in your honour", "in your honor", "LocalizeData.json: Quest26: spells \"honor\"; the game writes \"honour\"")]
    public void A_broken_fixture_fails_with_one_line_naming_file_entry_and_fault(string file, string find, string replace, string expected)
    {
        var folder = CoreTestHost.CopyContent();
        try
        {
            var path = Path.Combine(folder, file);
            var text = File.ReadAllText(path);
            // Without this check, a text that has gone from the content would make the replacement
            // do nothing, and the row would fail later for a misleading reason.
            Assert.Contains(find, text);
            File.WriteAllText(path, text.Replace(find, replace));

            var output = new StringWriter();
            int code = DataValidator.RunCommandLine(folder, output);

            var lines = output.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            Assert.Equal(1, code);
            // Compares whole lines but tolerates others beside it, since Replace changes every
            // occurrence and one edit can break several rules.
            Assert.Contains(expected, lines);
            Assert.StartsWith("jobs=", lines[^1]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_file_that_does_not_load_is_reported_instead_of_thrown()
    {
        var folder = CoreTestHost.CopyContent();
        try
        {
            // The JSON is well formed, but its ID is a number where the content uses strings.
            File.WriteAllText(Path.Combine(folder, "ConditionData.json"), "{\"GoodConditionList\": [{\"ID\": 5}]}");
            var report = DataValidator.Validate(folder);
            // Single also demands that the unreadable file brings no follow-on problems, such as
            // references to conditions that were not loaded.
            var problem = Assert.Single(report.Problems);
            Assert.Equal("ConditionData.json", problem.File);
            Assert.Contains("damaged", problem.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
