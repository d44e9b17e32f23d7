/*
 * Checks that the shipped content is broad enough for the rules: the cards and conditions together
 * use each value of the code tables checked, the card lists are large enough, and each job has
 * cards and a matching condition. The tests read one loaded copy of the content and need no
 * running game. Most of them are loops over data, so their messages name the job, list or code
 * that fell short.
 */
using Burrowmoor.Core;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Data;

/// <summary>The shipped card pool and conditions reach every rule, and every job has cards of its own.</summary>
public class CardPoolTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so they must only read from it.
    /// </summary>
    private static readonly LoadedContent Content = ContentLoader.Load(CoreTestHost.ContentDirectory);

    [Fact]
    public void Together_the_cards_use_every_code_of_the_card_tables()
    {
        var skills = Content.Database.SkillData.GetAllSkillParamList();
        // A card keeps its effects in three lists, for use, deal and reserve. They are joined
        // because a code counts as used whichever list it appears in.
        var elements = skills.SelectMany(s => s.UseElement.Concat(s.DealElement).Concat(s.ReserveElement)).ToList();
        var missing = new List<string>();
        Missing(missing, elements.Select(e => e.SkillCode));
        Missing(missing, elements.Select(e => e.Target));
        Missing(missing, elements.SelectMany(e => e.ElementOptionList));
        Missing(missing, elements.Select(e => e.ElementLevelCode));
        Missing(missing, elements.Select(e => e.Attribute));
        Missing(missing, skills.SelectMany(s => s.UsedSkillOptions));
        Missing(missing, skills.SelectMany(s => s.SkillLevelCodes));
        Missing(missing, skills.Select(s => s.UseCode));
        Missing(missing, skills.Select(s => s.CategoryCode));
        Missing(missing, Content.Database.ConditionData.GetConditionParamsList().SelectMany(c => c.ConditionCodes));
        // The gaps of all the tables are gathered before this check, so one failure shows the full
        // list instead of the first gap.
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    [Fact]
    public void Lists_hold_the_cards_the_game_draws_from_and_each_job_owns_four_job_cards()
    {
        var data = Content.Database.SkillData;
        // These minimum sizes are lower bounds, so adding cards is fine, but removing or moving
        // them between lists can bring one below its limit.
        foreach (var list in new[] { SkillListCode.HeroSkill, SkillListCode.HeroAttack, SkillListCode.HeroDefense, SkillListCode.HeroJob })
        {
            Assert.True(data.GetSkillParamList(list).Count >= 30, list.ToString());
        }

        Assert.True(data.GetSkillParamList(SkillListCode.Monster).Count >= 80);
        Assert.True(data.GetSkillParamList(SkillListCode.Dungeon).Count >= 20);
        Assert.Contains(data.GetSkillParamList(SkillListCode.Dungeon), s => s.IsOwnedAP);
        Assert.Contains(data.GetSkillParamList(SkillListCode.Dungeon), s => s.IsOwnedFP);
        Assert.Contains(data.GetSkillParamList(SkillListCode.Dungeon), s => s.IsDungeonOnly);
        foreach (var category in new[] { Burrowmoor.Items.EquipmentCategory.Hammer, Burrowmoor.Items.EquipmentCategory.Axe, Burrowmoor.Items.EquipmentCategory.Bow, Burrowmoor.Items.EquipmentCategory.Staff, Burrowmoor.Items.EquipmentCategory.BigShield })
        {
            Assert.True(data.GetOptionID(category).Count >= 8, category.ToString());
        }

        foreach (var job in Content.Database.JobData.JobList)
        {
            // A card counts as the job's own only if its job list holds that job and no other; one
            // shared by two jobs counts for neither.
            int own = data.GetSkillParamList(SkillListCode.HeroJob).Count(s => s.Job.Count == 1 && s.Job[0] == job.Code);
            Assert.True(own >= 4, $"{job.Code} has {own} job-only cards");
        }

        var conditions = Content.Database.ConditionData;
        Assert.Contains(conditions.GetConditionParamsList(), c => c.Category == ConditionCategory.Song);
        Assert.Contains(conditions.GetConditionParamsList(), c => c.Category == ConditionCategory.Song2);
        Assert.Contains(conditions.GetConditionParamsList(), c => c.Attribute == ConditionAttribute.Trap && c.Skill.Length > 0);
        Assert.Contains(conditions.GetConditionParamsList(), c => c.Skill.Length > 0 && c.BootConditionCode != BootConditionCode.None);
    }

    [Fact]
    public void A_job_whose_description_names_a_spec_has_a_job_condition_that_grows_with_it()
    {
        // Maps the short name in a job's description to the spec's place in the eight-number array
        // and to the power codes that grow with it. Places 4 and 7 have no entry and are not
        // checked.
        var specs = new Dictionary<string, (int Index, PowerCode[] Codes)>
        {
            ["Str"] = (0, new[] { PowerCode.PhysicalPower }),
            ["Con"] = (1, new[] { PowerCode.RangePower }),
            ["Int"] = (2, new[] { PowerCode.ChemicalPower }),
            ["Mnd"] = (3, new[] { PowerCode.RecoveryPower }),
            ["Tgh"] = (5, new[] { PowerCode.GuardPower }),
            ["Tcn"] = (6, new[] { PowerCode.ConditionToEnemy, PowerCode.ConditionToTeam }),
        };
        int checkedJobs = 0;
        foreach (var job in Content.Database.JobData.JobList)
        {
            // A spec counts as named only when it stands in brackets, as in "(Str)". A job that
            // names two specs is checked for both.
            foreach (var (name, (index, codes)) in specs.Where(s => job.Info[1].Contains($"({s.Key})", StringComparison.Ordinal)))
            {
                var condition = Content.Database.ConditionData.GetConditionParams(job.JobCondition);
                var skill = condition == null ? null : Content.Database.SkillData.GetSkillParams(condition.Skill);
                // Goes from the job to its condition, to the condition's skill, to the first use
                // element with a fitting power code. A gap at any step gives null and fails with
                // the job's name.
                var element = skill?.UseElement.FirstOrDefault(e => codes.Contains(e.PowerCode));
                Assert.True(element != null, $"{job.Code} names {name}, but its job condition does not grow with it");

                // Works out the power for a level 1 hero whose specs are all 3 except the one
                // under test, so any difference between two calls comes from that spec alone.
                int Power(int spec)
                {
                    var stats = Enumerable.Repeat(3, 8).ToArray();
                    stats[index] = spec;
                    var hero = new HeroRecord(job.Code, 1, stats, 0, new List<SkillRecord>(), 0);
                    return SkillManager.GetSkillPower(hero, element, new SkillRecord(skill!.ID), false);
                }

                Assert.True(Power(12) > Power(3), $"{job.Code}: the job condition's power does not rise with {name}");
                checkedJobs++;
            }
        }

        // If no description named a spec, the loop would check nothing and still pass. This count
        // prevents that.
        Assert.True(checkedJobs >= 1);
    }

    /// <summary>
    /// Adds each value of the enum that nothing uses, written as type and value name. The value
    /// called None is left out, since it marks the absence of a choice. The enum type is inferred
    /// from the sequence passed in.
    /// </summary>
    private static void Missing<T>(List<string> missing, IEnumerable<T> used)
        where T : struct, Enum
    {
        var seen = used.ToHashSet();
        missing.AddRange(Enum.GetValues<T>().Where(v => !seen.Contains(v) && v.ToString() != "None").Select(v => $"{typeof(T).Name}.{v}"));
    }
}
