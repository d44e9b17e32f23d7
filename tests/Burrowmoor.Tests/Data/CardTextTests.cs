using System.Text.RegularExpressions;
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Data;

/// <summary>Every card and condition of the game's content, described for a new hero of every job in both languages.</summary>
public class CardTextTests
{
    private static readonly Regex Placeholder = new(@"\{\d+\}", RegexOptions.Compiled);

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void Every_card_reads_as_finished_text_for_a_level_one_hero_of_every_job(string language)
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        using var host = new CoreTestHost(content.SystemData, content.Database, language);
        host.Runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        Assert.Equal(language == "Japanese" ? 0 : 1, GameManager.GetLocalizeNo());

        var skills = content.Database.SkillData.GetAllSkillParamList();
        var conditions = content.Database.ConditionData.GetConditionParamsList();
        var faults = new List<string>();
        using var log = Log.Capture();
        foreach (var job in content.Database.JobData.JobList)
        {
            var hero = new HeroRecord(job.Code, 1, new[] { 3, 3, 3, 3, 3, 3, 3, 3 }, 0, new List<SkillRecord>(), 0);
            Assert.Equal(1, hero.Level);
            foreach (var skill in skills)
            {
                Inspect(faults, $"{job.Code} {skill.ID}", new SkillRecord(skill.ID).GetInfo(hero));
            }

            foreach (var condition in conditions)
            {
                Inspect(faults, $"{job.Code} condition {condition.ID}", new ConditionStatus(condition.ID, 3).GetInfo(hero), allowEmpty: true);
            }

            var info = job.GetInfo(hero);
            Inspect(faults, $"{job.Code} job condition", info[0]);
            Inspect(faults, $"{job.Code} job", info[1]);
        }

        faults.AddRange(log.Messages.Select(m => $"log: {m.Text}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    [Fact]
    public void A_card_text_is_built_from_its_fragments_with_numbers_and_names_filled_in()
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        using var host = new CoreTestHost(content.SystemData, content.Database, "English");
        host.Runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        var hero = new HeroRecord(JobCode.Lumberjack, 1, new[] { 4, 1, 1, 1, 1, 1, 3, 1 }, 0, new List<SkillRecord>(), 0);

        // Cleave: 2 + 110% of Str 4 (rounded up) = 7 slashing damage, then bleeding of 2 + 50% of Tcn 3 (rounded up) = 4 on a hit.
        string text = Regex.Replace(new SkillRecord("Cleave").GetInfo(hero), "<color=#[0-9A-F]{6}>|</color>", "");
        Assert.Equal(
            "Deals 7 slashing physical damage to one enemy.\nScales with Str.\nSlash: keeps bleeding wounds open this action.\n"
            + "If it dealt damage: Gives one enemy Bleeding (4).\nScales with Tcn.\n",
            text);
    }

    private static void Inspect(List<string> faults, string what, string text, bool allowEmpty = false)
    {
        if (!allowEmpty && string.IsNullOrWhiteSpace(text))
        {
            faults.Add($"{what}: empty");
        }
        else if (Placeholder.IsMatch(text))
        {
            faults.Add($"{what}: unfilled placeholder in \"{text}\"");
        }
    }
}
