/*
 * Walks the item table once, reporting repeated IDs across the whole list and then, item by item,
 * names, icon and links. The links to skills, materials, the enhanced item and the equipment
 * condition are held against the ID sets of the context, so those sets must be filled from the
 * same content.
 */
namespace Burrowmoor.Core.DataValidation;

/// <summary>The items: unique IDs, their cards, recipes and conditions.</summary>
internal static class ItemDataChecks
{
    private const string File = "ItemData.json";

    public static void Check(ValidationContext context)
    {
        // Null entries are dropped first, because the lines below read members of each item
        // directly.
        var all = context.Database.ItemData.GetAllList().Where(i => i != null).ToList();
        context.Duplicates(File, "item", all.Select(i => i.ID));
        foreach (var item in all)
        {
            context.RequireLanguages(File, item.ID, "_names", item.Names);
            context.Picture(File, item.ID, "_icon", item.GetIcon());
            context.Reference(File, item.ID, "skill", item.MainSkill.ID, context.SkillIds);
            context.Reference(File, item.ID, "skill", item.SubSkill.ID, context.SkillIds);
            foreach (var option in item.OptionSkills)
            {
                context.Reference(File, item.ID, "skill", option, context.SkillIds);
            }

            foreach (var material in item.Materilas)
            {
                context.Reference(File, item.ID, "item", material, context.ItemIds);
            }

            context.Reference(File, item.ID, "item", item.Enhancement, context.ItemIds);
            context.Reference(File, item.ID, "condition", item.EquipmentCondition, context.ConditionIds);
        }
    }
}
