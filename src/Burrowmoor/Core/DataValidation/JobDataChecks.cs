/*
 * Checks the job table together with the skill lists that feed level-ups. Repeated codes and
 * missing hero jobs are looked for across the whole table, after which each job is checked on its
 * own for texts, pictures, starting cards, condition, growth classes and level-up offers. Findings
 * go to the context and the loop carries on, so one job can yield several problems.
 */
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Core.DataValidation;

/// <summary>The jobs: every hero job present once, its cards, condition and growth, and a level-up offer for it in every list.</summary>
internal static class JobDataChecks
{
    private const string File = "JobData.json";

    /// <summary>
    /// The lists in which a job must find at least one card; a list added here is checked for all
    /// jobs at once.
    /// </summary>
    private static readonly SkillListCode[] RewardLists = { SkillListCode.HeroSkill, SkillListCode.HeroAttack, SkillListCode.HeroDefense, SkillListCode.HeroJob };

    public static void Check(ValidationContext context)
    {
        var data = context.Database.JobData;
        // Both lists are joined before the duplicate check, so a code present in JobList and again
        // in JobAdvanceList counts as a duplicate.
        var jobs = (data.JobList ?? new List<JobParams>()).Concat(data.JobAdvanceList ?? new List<JobParams>()).Where(j => j != null).ToList();
        context.Duplicates(File, "job", jobs.Select(j => j.Code.ToString()));
        // With no jobs at all the loop below would report the whole range of hero jobs one by one,
        // so the check ends here.
        if (jobs.Count == 0)
        {
            return;
        }

        // The guild offers every hero job; one missing from the data cannot be made.
        for (var code = JobCode.Blacksmith; code <= JobCode.Savant; code++)
        {
            if (data.GetJobParams(code) == null)
            {
                context.Problem(File, code.ToString(), "the hero job is missing");
            }
        }

        foreach (var job in jobs)
        {
            string entry = job.Code.ToString();
            context.RequireLanguages(File, entry, "Name", job.Name);
            context.RequireLanguages(File, entry, "Info", job.Info);
            context.Picture(File, entry, "_jobIcon", job.JobIcon);
            context.Picture(File, entry, "_jobStandSprite", job.JobStandSprite);
            context.Picture(File, entry, "_jobFaseSprite", job.JobFaceSprite);
            foreach (var (field, cards) in new[] { ("_attackSkills", job.AttackSkills), ("_defenseSkills", job.DefenseSkills), ("_jobSkills", job.JobSkills) })
            {
                foreach (var card in cards)
                {
                    context.Reference(File, entry, "skill", card.Skill, context.SkillIds);
                    // An entry needs a card and at least one copy: a count of 0 or below is
                    // reported even when the card exists.
                    if (card.Skill.Length == 0 || card.Num < 1)
                    {
                        context.Problem(File, entry, $"{field} holds an entry without a card or with {card.Num} copies");
                    }
                }
            }

            // One filled list is enough; the three counts are added so that a job may leave the
            // others empty.
            if (job.AttackSkills.Count + job.DefenseSkills.Count + job.JobSkills.Count == 0)
            {
                context.Problem(File, entry, "the job starts with no cards");
            }

            context.Reference(File, entry, "condition", job.JobCondition, context.ConditionIds);
            // The length must be exactly eight, and each value must be a defined member, which
            // catches numbers that were read into the enumeration without having a name.
            if (job.SpecWeights.Length != 8 || job.SpecWeights.Any(w => !Enum.IsDefined(w)))
            {
                context.Problem(File, entry, "_specWeights needs eight growth classes (S, M, L, LL or XL)");
            }

            foreach (var list in RewardLists)
            {
                var offered = context.Database.SkillData.GetSkillParamList(list);
                // A card with no job list, or an empty one, is open to all jobs. One such card in
                // a list therefore satisfies the check for each job.
                if (!offered.Any(s => s.Job == null || s.Job.Count == 0 || s.Job.Contains(job.Code)))
                {
                    context.Problem(File, entry, $"the level-up list {list} offers this job no card");
                }
            }
        }
    }
}
