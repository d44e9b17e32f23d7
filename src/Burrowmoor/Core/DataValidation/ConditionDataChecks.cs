/*
 * Checks the condition table and records faults in the shared context, so one run can report
 * several. Rules about the table as a whole come first, then those for each entry. The skill and
 * condition IDs that references are compared with come from the same context.
 */
using Burrowmoor.Units;

namespace Burrowmoor.Core.DataValidation;

/// <summary>The conditions: unique IDs, fired skills, a decay that says how much, and the IDs the rules expect.</summary>
internal static class ConditionDataChecks
{
    private const string File = "ConditionData.json";

    /// <summary>Conditions the rules give or show by name: the timer bomb, the two stances and the inn's rest.</summary>
    public static readonly string[] NamedConditions = { "TimerBomb", "Charge", "Guard", "Vigor" };

    public static void Check(ValidationContext context)
    {
        var data = context.Database.ConditionData;
        // Null entries are dropped here because the checks below read members of each condition
        // directly.
        var all = data.GetConditionParamsList().Where(c => c != null).ToList();
        context.Duplicates(File, "condition", all.Select(c => c.ID));
        // An empty table ends the check, so it does not report every named condition as missing.
        if (all.Count == 0)
        {
            return;
        }

        foreach (var id in NamedConditions)
        {
            context.Reference(File, id, "condition the rules use by name", id, context.ConditionIds);
        }

        // A null result does not match this pattern, so only a Vigor that was found and is not
        // temporary is reported.
        if (data.GetConditionParams("Vigor") is { IsTemporary: false })
        {
            context.Problem(File, "Vigor", "the inn's condition must be temporary, or a hero could stay every night of a run");
        }

        if (data.SecretConditionList.Count == 0)
        {
            context.Problem(File, "SecretConditionList", "secret difficulties draw from this list, which is empty");
        }

        foreach (var condition in all)
        {
            context.RequireLanguages(File, condition.ID, "Names", condition.Names);
            context.Picture(File, condition.ID, "Icon", condition.Icon);
            context.Reference(File, condition.ID, "skill", condition.Skill, context.SkillIds);
            // An empty Skill means the condition fires nothing, and then BootCode may stay None.
            if (condition.Skill.Length > 0 && condition.BootCode == BootTimingCode.None)
            {
                context.Problem(File, condition.ID, "has a skill but no timing to fire it at");
            }

            if (condition.Dicrease != DicreaseCode.None && condition.DicreaseAmount == DicreaseAmountCode.None)
            {
                context.Problem(File, condition.ID, $"decays at {condition.Dicrease} by no amount");
            }
        }
    }
}
