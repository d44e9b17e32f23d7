/*
 * Checks that unit codes are unique, then takes each monster through its names, sprite, cards,
 * special skills, personas and drops. References are held against the skill, condition and item
 * IDs of the context, and a finding does not stop the remaining checks of the same monster.
 */
namespace Burrowmoor.Core.DataValidation;

/// <summary>The monsters: unique codes, their cards, personas and drops.</summary>
internal static class MonsterDataChecks
{
    private const string File = "MonsterData.json";

    public static void Check(ValidationContext context)
    {
        var all = context.Database.MonsterData.GetMonsterParamList().Where(m => m != null).ToList();
        context.Duplicates(File, "monster", all.Select(m => m.UnitCode));
        foreach (var monster in all)
        {
            // The unit code serves as the entry name in the problems below, so a repeated code
            // makes them ambiguous until the duplicate is gone.
            string entry = monster.UnitCode;
            context.RequireLanguages(File, entry, "MonsterNames", monster.MonsterNames);
            context.Picture(File, entry, "MonsterSprite", monster.MonsterSprite);
            if (monster.Skills == null || monster.Skills.Length == 0)
            {
                context.Problem(File, entry, "the monster has no cards to deal");
            }

            // A missing array was reported just above; treating it as empty here lets the special
            // skills, personas and drops still be checked.
            foreach (var skill in monster.Skills ?? Array.Empty<string>())
            {
                context.Reference(File, entry, "skill", skill, context.SkillIds);
            }

            context.Reference(File, entry, "skill", monster.SpecialSkill.Skill, context.SkillIds);
            context.Reference(File, entry, "skill", monster.SpecialSkill.UnchSkill, context.SkillIds);
            foreach (var persona in monster.PersonaList)
            {
                context.Reference(File, entry, "condition", persona.ID, context.ConditionIds);
            }

            context.Reference(File, entry, "item", monster.DropItem, context.ItemIds);
            context.Reference(File, entry, "item", monster.DropConditionItem, context.ItemIds);
        }
    }
}
