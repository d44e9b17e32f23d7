/*
 * Walks the card pool and reports broken IDs, references and texts through the ValidationContext.
 * Check goes from pool-wide rules (duplicates, list codes, named skills, item cards) to CheckSkill
 * for each card, which sends its elements through CheckElement and then requires the texts that
 * TextIdsOf yields. TextIdsOf and its helper EffectIds only compute IDs and report nothing, so
 * they have to follow the wording rules of card descriptions. Nothing here changes the data, and a
 * problem doesn't stop the run, so one pass can report many.
 */
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Core.DataValidation;

/// <summary>The card pool: unique IDs, references of every element, the texts a card's description asks for.</summary>
internal static class SkillDataChecks
{
    private const string File = "SkillData.json";

    /// <summary>Skills the rules play by name: quest outcomes, the inn and the cheering NPC.</summary>
    public static readonly string[] NamedSkills = { "QuestRecovery", "QuestCure", "QuestTrapDamage", "Inn", "Cheer" };

    /// <summary>
    /// Relies on the ID sets the context built from the same tables. The steps don't depend on each
    /// other; their order only decides the order of the report.
    /// </summary>
    public static void Check(ValidationContext context)
    {
        var data = context.Database.SkillData;
        var all = data.GetAllSkillParamList();
        // A null entry is passed on as an empty ID, so Duplicates reports it instead of failing on
        // it.
        context.Duplicates(File, "skill", all.Select(s => s?.ID ?? ""));
        var codes = new HashSet<SkillListCode>();
        foreach (var list in data.SkillParamsLists)
        {
            // Add returns false for a code already seen, so the first list with a code passes and
            // each later one is reported.
            if (list != null && !codes.Add(list.ListCode))
            {
                context.Problem(File, list.ListCode.ToString(), "a second list with this code is never read");
            }
        }

        foreach (var skill in all)
        {
            if (skill != null)
            {
                CheckSkill(context, skill);
            }
        }

        // An empty card table skips this check; otherwise each named skill would be reported as
        // missing. With cards present, the name serves both as the entry reported and as the ID
        // looked up.
        if (all.Count > 0)
        {
            foreach (var id in NamedSkills)
            {
                context.Reference(File, id, "skill the rules play by name", id, context.SkillIds);
            }
        }

        // The trade NPC turns Item cards into items of the same ID.
        if (context.ItemIds.Count > 0)
        {
            // The item need not be named on the card: the card's own ID must be in ItemIds. While
            // the item table is empty the rule rests, so cards can be filled in before items.
            foreach (var skill in data.GetSkillParamList(SkillListCode.Item))
            {
                context.Reference(File, skill.ID, "item of an Item card", skill.ID, context.ItemIds);
            }
        }
    }

    private static void CheckSkill(ValidationContext context, SkillParams skill)
    {
        context.RequireLanguages(File, skill.ID, "Names", skill.Names);
        context.Picture(File, skill.ID, "Icon", skill.Icon);
        // The three element lists obey the same rules, so they are checked as one sequence, in the
        // order use, deal, reserve.
        foreach (var element in skill.UseElement.Concat(skill.DealElement).Concat(skill.ReserveElement))
        {
            CheckElement(context, skill, element);
        }

        // TextIdsOf may yield an ID several times, for instance when two elements share a target,
        // and each one is looked up again.
        foreach (var id in TextIdsOf(skill))
        {
            context.RequireText(File, skill.ID, id);
        }
    }

    /// <summary>
    /// What Key means depends on SkillCode: a condition ID, a skill ID, an enumeration name or the
    /// word "Down". Codes without a case here have their key left unchecked; the effect template is
    /// checked for all of them.
    /// </summary>
    private static void CheckElement(ValidationContext context, SkillParams skill, SkillElement element)
    {
        string key = element.Key ?? "";
        switch (element.SkillCode)
        {
            case SkillCode.Condition:
            case SkillCode.DamagedCondition:
            case SkillCode.ConditionToDamage:
                // Reference lets an empty ID pass, so a missing key has to be reported here. The
                // two checks never both fire for one key.
                if (key.Length == 0)
                {
                    context.Problem(File, skill.ID, $"a {element.SkillCode} element names no condition");
                }

                context.Reference(File, skill.ID, "condition", key, context.ConditionIds);

                // A card gives a condition with the condition's own verb ("Puts one enemy to sleep").
                bool described = context.Database.ConditionData.GetConditionParams(key) is { IsInsertInfo: false };
                // ConditionToDamage is left out because it doesn't give the condition. An empty
                // LocalizeBook skips the check, which would otherwise report each such condition.
                if (element.SkillCode != SkillCode.ConditionToDamage && described && context.Localize.LocalizeBook.Count > 0
                    && context.Localize.Find(SkillRecord.GiveTextId(key)) == null)
                {
                    context.Problem(File, skill.ID, $"gives the condition \"{key}\", but LocalizeData.json holds no \"{SkillRecord.GiveTextId(key)}\" to say how");
                }

                break;
            case SkillCode.Deck:
            case SkillCode.DefeatedNum:
                if (key.Length == 0)
                {
                    context.Problem(File, skill.ID, $"a {element.SkillCode} element names no card");
                }

                context.Reference(File, skill.ID, "skill", key, context.SkillIds);
                break;
            case SkillCode.GoodConditionUp:
            case SkillCode.BadConditionUp:
                // An empty key is allowed here. TryParse is case-sensitive in this form, so a key
                // must match the member's spelling exactly.
                if (key.Length > 0 && !Enum.TryParse<ConditionAttribute>(key, out _))
                {
                    context.Problem(File, skill.ID, $"\"{key}\" is not a condition attribute");
                }

                break;
            case SkillCode.Rycycling:
                if (key.Length > 0 && !Enum.TryParse<CategoryCode>(key, out _))
                {
                    context.Problem(File, skill.ID, $"\"{key}\" is not a card category");
                }

                break;
            case SkillCode.SkillPoint:
            case SkillCode.ArrowPoint:
            case SkillCode.MaterialPoint:
                // An empty key and "Down" are the two accepted values; EffectIds picks
                // "SkillPointDown" for the latter.
                if (key.Length > 0 && key != "Down")
                {
                    context.Problem(File, skill.ID, $"a point element takes no key but \"Down\", not \"{key}\"");
                }

                break;
        }

        var templates = context.Database.TemplateData.EffectTemplateList;
        // Skipped while no templates are loaded or the element names none. Otherwise the
        // comparison is exact, including case.
        if (templates.Count > 0 && !string.IsNullOrEmpty(element.EffectTemplate) && templates.All(t => t.ID != element.EffectTemplate))
        {
            context.Problem(File, skill.ID, $"shows the effect \"{element.EffectTemplate}\", which TemplateData.json does not hold");
        }
    }

    /// <summary>Every text ID the card's description may look up, whoever plays it.</summary>
    public static IEnumerable<string> TextIdsOf(SkillParams skill)
    {
        // Each list is paired with the heading its section needs. The use list has none, so null
        // marks it; the other headings are yielded once per non-empty list, before its elements.
        var lists = new[] { (skill.UseElement, (string?)null), (skill.DealElement, "BootDeal"), (skill.ReserveElement, "BootReserve") };
        foreach (var (elements, heading) in lists)
        {
            if (elements == null || elements.Count == 0)
            {
                continue;
            }

            if (heading != null)
            {
                yield return heading;
            }

            foreach (var element in elements)
            {
                // A rate of 100 needs no text, while 99 already asks for "SuccessRate".
                if (element.SuccessRate <= 99)
                {
                    yield return "SuccessRate";
                }

                foreach (var id in EffectIds(element))
                {
                    yield return id;
                }

                // Enumeration names double as text IDs, so renaming a member changes the text that
                // is required. A member called None does no harm, since RequireText ignores
                // "None".
                yield return element.Target.ToString();
                yield return element.PowerCode.ToString();
                foreach (var option in element.ElementOptionList)
                {
                    yield return option.ToString();
                }

                // Boot 1 adds nothing; Boot 2 adds "BootInfo" once for each element, in whichever
                // list it sits.
                if (skill.Boot > 1)
                {
                    yield return "BootInfo";
                }
            }
        }

        // A UseCode without a case here adds no text, so a new code with its own description needs
        // a case.
        switch (skill.UseCode)
        {
            case UseCode.Tactical:
                yield return "ConsumptionInfo";
                break;
            case UseCode.Fadeout:
                yield return "InstantInfo";
                break;
            case UseCode.Oneshot:
                yield return "ExtinctionInfo";
                break;
            case UseCode.Remited:
                yield return "DecayInfo";
                break;
        }

        // A card with no use element still needs a text saying so, even if it has deal or reserve
        // elements.
        if (skill.UseElement == null || skill.UseElement.Count == 0)
        {
            yield return "DisableInfo";
        }

        foreach (var option in skill.UsedSkillOptions)
        {
            yield return option.ToString();
        }

        if (skill.CategoryCode == CategoryCode.Music)
        {
            yield return "AttributeMusicInfo";
        }

        if (skill.IsDungeonOnly)
        {
            yield return "DungeonOnly";
        }

        yield return skill.CategoryCode.ToString();
    }

    /// <summary>
    /// Yields the IDs of the effect phrase itself; TextIdsOf adds rate, target, power and options
    /// around it. The text for giving a condition isn't among them, as CheckElement looks that one
    /// up through GiveTextId.
    /// </summary>
    private static IEnumerable<string> EffectIds(SkillElement element)
    {
        bool self = element.Target == TargetCode.Self;
        string key = element.Key ?? "";
        switch (element.SkillCode)
        {
            case SkillCode.Damage:
            case SkillCode.DamageToRecovery:
                // The ID is the code's name plus a suffix: Damage aimed at Self gives
                // "DamageSelf", at another target "Damage".
                yield return element.SkillCode + (self ? "Self" : "");
                yield return element.Attribute.ToString();
                // A physical hit requires two attribute texts, "Physical" and "Fire"; other
                // attributes require just their own.
                if (element.Attribute == AttributeCode.Physical)
                {
                    yield return nameof(AttributeCode.Fire);
                }

                // These options get a second text here, beside the plain option name TextIdsOf
                // yields. An element with Sting and Range adds "PlusSting" and "PlusRange".
                foreach (var (option, id) in new[] { (ElementOption.Sting, "PlusSting"), (ElementOption.Slash, "PlusSlash"), (ElementOption.Range, "PlusRange") })
                {
                    if (element.GetIsOption(option))
                    {
                        yield return id;
                    }
                }

                break;
            case SkillCode.Guard:
                yield return self ? "GuardSelf" : "GuardOther";
                break;
            case SkillCode.DoubleGuard:
                yield return self ? "DoubleGuardSelf" : "DoubleGuard";
                break;
            case SkillCode.Charge:
            case SkillCode.ChargeToDamage:
                yield return element.SkillCode + (self ? "Self" : "Other");
                break;
            case SkillCode.Recovery:
                // The target doesn't tell which wording is needed, so both are required.
                yield return "RecoveryHero";
                yield return "RecoveryMonster";
                break;
            case SkillCode.Condition:
            case SkillCode.ConditionToDamage:
                yield return element.SkillCode + (self ? "Self" : "");
                break;
            case SkillCode.DamagedCondition:
                yield return "DamagedCondition";
                // The phrase is built from two texts: aimed at Self it needs "DamagedCondition"
                // and "ConditionSelf".
                yield return self ? "ConditionSelf" : "Condition";
                break;
            case SkillCode.GoodConditionUp:
            case SkillCode.BadConditionUp:
                yield return element.SkillCode.ToString();
                // A key narrows the effect to one condition attribute, whose name is then a text
                // ID too. Without a key the code's own text is enough.
                if (key.Length > 0)
                {
                    yield return key;
                    yield return "NO";
                }

                break;
            case SkillCode.SkillPoint:
                yield return key == "Down" ? "SkillPointDown" : "SkillPoint";
                break;
            case SkillCode.Deck:
                yield return self ? "DeckSelf" : "Deck";
                break;
            case SkillCode.Draw:
                yield return "Deal";
                break;
            case SkillCode.Rycycling:
                yield return self ? "RycyclingSelf" : "Rycycling";
                if (key.Length > 0)
                {
                    yield return key;
                }

                break;
            // These codes have no phrase of their own. They are listed so that they don't fall
            // into the default, which would demand texts named "None" and "CureSkill".
            case SkillCode.None:
            case SkillCode.CureSkill:
                break;
            // Other codes use their own name, as ArrowPoint gives "ArrowPoint". A newly added
            // SkillCode lands here and needs a text of that name unless it gets a case.
            default:
                yield return element.SkillCode.ToString();
                break;
        }
    }
}
