/*
 * Represents one owned card and answers what it costs, at which level it works and what its text
 * says. It keeps its own level beside temporary changes: the turn discount goes when the card is
 * used or discarded, the battle changes in FinishedBattle. Fixed data come from SkillParams, found
 * by ID through the game manager, and a card whose ID names none answers with zero, None or empty
 * text. SkillManager reads the cost and level here and calls Used once a resolution finishes.
 * GetInfo builds the description from localised fragments element by element, with the same power
 * calculation that resolution uses.
 */
using System.Globalization;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>
/// One card owned by a unit: a skill definition by ID plus the card's own level, order number, spec
/// power and the cost and level changes effects put on it during a battle.
/// </summary>
public sealed class SkillRecord
{
    // A DefeatedNum element shows another card's text; data that loops back on itself stop here.
    private const int MAX_INFO_DEPTH = 4;

    [Stored]
    private int _order;

    /// <summary>
    /// May change after construction; the SkillParams getter compares it with the cached definition
    /// and looks up again.
    /// </summary>
    public string ID = "";

    /// <summary>
    /// The card's lasting level, at least 1. CostDown and NoConsumption go by this number alone,
    /// not by the battle level.
    /// </summary>
    [Stored]
    private int _level = 1;

    /// <summary>
    /// The number that elements with PowerCode.SkillPower scale in SkillManager.GetSkillPower.
    /// </summary>
    [Stored]
    private int _specPower;

    /// <summary>
    /// Level change for this battle only; it is not clamped and may be negative.
    /// </summary>
    [Stored]
    private int _changeLevel;

    /// <summary>
    /// SP change set by ChangePoint and cleared as soon as the card is used or discarded, or the
    /// battle ends.
    /// </summary>
    [Stored]
    private int _turningChangeSP;

    /// <summary>
    /// SP change that lasts the whole battle; it falls by 1 with each use of a CostDownSP card.
    /// </summary>
    [Stored]
    private int _battleChangeSP;

    [Stored]
    private bool _isOneShot;

    [Stored]
    private bool _isInheritance;

    private SkillParams? _skillParams;

    public SkillRecord(string id)
    {
        ID = id ?? "";
        _level = 1;
    }

    /// <summary>The action card of a firing condition.</summary>
    public SkillRecord(ConditionParams conditionParams, int conditionPower)
    {
        // The condition's power becomes spec power only when the condition asks for it; otherwise
        // elements that scale with spec power have 0 to work on.
        ID = conditionParams.Skill ?? "";
        _level = 1;
        _specPower = conditionParams.IsConvertToSpecPower ? conditionPower : 0;
    }

    private SkillRecord()
    {
    }

    public int Order => _order;

    public int SpecPower => _specPower;

    public bool IsOneShot => _isOneShot;

    public bool IsInheritance { get => _isInheritance; set => _isInheritance = value; }

    /// <summary>The definition, looked up once; null when the ID names none.</summary>
    public SkillParams? SkillParams
    {
        get
        {
            // A lookup that found nothing is not remembered, so a card asked before the game
            // manager exists finds its definition later.
            if (_skillParams == null || !string.Equals(_skillParams.ID, ID, StringComparison.Ordinal))
            {
                _skillParams = GameManager.Instance?.Database.SkillData.GetSkillParams(ID);
            }

            return _skillParams;
        }
    }

    public string GetID() => ID;

    public string GetName() => SkillParams?.GetName() ?? "";

    public PictureRecipe? GetIcon() => SkillParams?.Icon;

    public CategoryCode GetCategoryCode() => SkillParams?.CategoryCode ?? CategoryCode.None;

    public void SetOneShot(bool isOneShot) => _isOneShot = isOneShot;

    public void SetLevel(int level) => _level = Math.Max(1, level);

    public void SetOrder(int order) => _order = order;

    public void SetPower(int power) => _specPower = power;

    /// <summary>
    /// Replaces an earlier change and does not add to it, unlike AddChangeInnerLevel.
    /// </summary>
    public void ChangePoint(int point) => _turningChangeSP = point;

    public void ResetLevel() => _level = 1;

    public void AddChangeInnerLevel(int level) => _changeLevel += level;

    /// <summary>
    /// Level 2 with a change of -5 ends at 1, not below.
    /// </summary>
    public void AddLevel(int uplevel) => _level = Math.Max(1, _level + uplevel);

    /// <summary>The card level; without <paramref name="isReal"/> the battle level, with this battle's changes.</summary>
    public int GetLevel(bool isReal)
    {
        int level = _level;
        if (!isReal)
        {
            level += _changeLevel;
        }

        // The system data's level bonus counts either way; only the battle change depends on the
        // flag. Level 2 with a battle change of 1 and no bonus gives 2 when isReal is true and 3
        // when it is false.
        return level + (GameManager.Instance?.SystemData.SkillLevel ?? 0);
    }

    public int GetSkillPoint()
    {
        var skill = SkillParams;
        if (skill == null)
        {
            return 0;
        }

        // The changes are summed first and the total is clamped once at the end: a printed 3 with
        // -1 for the turn, -2 for the battle and -1 from CostDown makes -1, which is returned as
        // 0.
        int point = skill.SkillPoint + _turningChangeSP + _battleChangeSP;
        if (_level > 1 && skill.GetIsLevelCode(SkillLevelCode.CostDown))
        {
            point--;
        }

        return Math.Max(0, point);
    }

    /// <summary>
    /// Neither the card's level nor its turn and battle changes touch the arrow cost.
    /// </summary>
    public int GetArrowPoint() => SkillParams?.ArrowPoint ?? 0;

    public int GetFuelPoint()
    {
        var skill = SkillParams;
        if (skill == null)
        {
            return 0;
        }

        // The CostDown level bonus lowers fuel just as it lowers SP, but the turn and battle
        // changes apply to SP alone.
        int point = skill.MaterialPoint;
        if (_level > 1 && skill.GetIsLevelCode(SkillLevelCode.CostDown))
        {
            point--;
        }

        return Math.Max(0, point);
    }

    /// <summary>The card's fate; a levelled NoConsumption card is no longer used up.</summary>
    public UseCode GetUseCode()
    {
        var skill = SkillParams;
        if (skill == null)
        {
            return UseCode.None;
        }

        // Only the Tactical fate is lifted; a card with any other use code keeps it at every
        // level. Resolution and the description both ask here, so they agree.
        if (skill.UseCode == UseCode.Tactical && _level >= 2 && skill.GetIsLevelCode(SkillLevelCode.NoConsumption))
        {
            return UseCode.None;
        }

        return skill.UseCode;
    }

    public void Used()
    {
        // A turn discount is spent by playing the card, whereas the CostDownSP reduction below
        // builds up until the battle ends.
        _turningChangeSP = 0;
        if (SkillParams?.GetIsUsedSkillOption(UsedSkillOption.CostDownSP) == true)
        {
            _battleChangeSP--;
        }
    }

    /// <summary>
    /// Discarding ends the turn discount but keeps the battle reduction earned by earlier uses.
    /// </summary>
    public void Dested() => _turningChangeSP = 0;

    /// <summary>
    /// Clears what belongs to the battle; level, spec power, order and the one-shot mark stay.
    /// </summary>
    public void FinishedBattle()
    {
        _changeLevel = 0;
        _turningChangeSP = 0;
        _battleChangeSP = 0;
    }

    public bool IsGetAttribute(AttributeCode attribute, UnitRecord? userRecord, bool isReal)
    {
        var skill = SkillParams;
        if (skill == null)
        {
            return false;
        }

        // Elements are asked in order and the search stops at the first match. The user is passed
        // along because an element's attribute is worked out with regard to the unit.
        return Has(skill.UseElement) || Has(skill.DealElement) || Has(skill.ReserveElement);

        bool Has(List<SkillElement>? elements)
        {
            if (elements == null)
            {
                return false;
            }

            foreach (var element in elements)
            {
                if (element.GetAttribute(userRecord, isReal) == attribute)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether the first element of the first non-empty list has the option.</summary>
    public bool IsGetOption(ElementOption elementOption)
    {
        var skill = SkillParams;
        if (skill == null)
        {
            return false;
        }

        // With an empty UseElement and two elements in DealElement, the first Deal element
        // decides; later elements and lists are not looked at.
        foreach (var elements in new[] { skill.UseElement, skill.DealElement, skill.ReserveElement })
        {
            if (elements is { Count: > 0 })
            {
                return elements[0].GetIsOption(elementOption);
            }
        }

        return false;
    }

    /// <summary>The card's description, built from localised fragments.</summary>
    public string GetInfo(UnitRecord? userRecord) => GetInfo(userRecord, 0);

    /// <summary>
    /// The depth is how many cards deep the text is nested; only a DefeatedNum element raises it.
    /// </summary>
    private string GetInfo(UnitRecord? userRecord, int depth)
    {
        var skill = SkillParams;
        if (skill == null)
        {
            return "";
        }

        var text = new StringBuilder();
        // The played effects come first and without a heading; the other two lists are introduced
        // by the text of the moment they fire.
        AppendList(text, skill, skill.UseElement, null, userRecord, depth);
        AppendList(text, skill, skill.DealElement, "BootDeal", userRecord, depth);
        AppendList(text, skill, skill.ReserveElement, "BootReserve", userRecord, depth);

        // Asks GetUseCode and not the definition, so a levelled NoConsumption card loses its
        // consumption line.
        switch (GetUseCode())
        {
            case UseCode.Tactical:
                text.Append(Info("ConsumptionInfo"));
                break;
            case UseCode.Fadeout:
                text.Append(Info("InstantInfo"));
                break;
            case UseCode.Oneshot:
                text.Append(Info("ExtinctionInfo"));
                break;
            case UseCode.Remited:
                text.Append(Info("DecayInfo"));
                break;
        }

        // Without elements to use, the card has no effect when played, and the text says so.
        if (skill.UseElement == null || skill.UseElement.Count == 0)
        {
            text.Append(Info("DisableInfo"));
        }

        foreach (var option in skill.UsedSkillOptions)
        {
            // The enum member's name is the text ID, here and for power codes, targets and element
            // options; renaming a member therefore also changes which text is looked up.
            text.Append(Info(option.ToString()));
        }

        if (skill.CategoryCode == CategoryCode.Music)
        {
            text.Append(Info("AttributeMusicInfo"));
        }

        if (skill.IsDungeonOnly)
        {
            text.Append(Info("DungeonOnly"));
        }

        // A fragment left empty (no hit kind, no attribute) must not leave two spaces behind.
        return text.ToString().Replace("  ", " ", StringComparison.Ordinal);
    }

    private void AppendList(StringBuilder text, SkillParams skill, List<SkillElement>? elements, string? heading, UnitRecord? userRecord, int depth)
    {
        if (elements == null || elements.Count == 0)
        {
            return;
        }

        if (heading != null)
        {
            text.Append(Info(heading));
        }

        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            // A rate of 100 or more is certain and is not mentioned.
            if (element.SuccessRate <= 99)
            {
                text.Append(Info("SuccessRate", Number(element.SuccessRate)));
            }

            AppendEffect(text, element, i == 0, userRecord, depth);
            // The spec power of a condition's action comes from the condition itself, so its
            // source is not named in the text.
            if (element.PowerCode != PowerCode.None && !(skill.IsCondition && element.PowerCode == PowerCode.SkillPower))
            {
                text.Append(Info(element.PowerCode.ToString()));
            }

            foreach (var option in element.ElementOptionList)
            {
                if (!(skill.IsCondition && IsInnerOption(option)))
                {
                    text.Append(Info(option.ToString()));
                }
            }

            // Prints the definition's own number of passes; bonus passes from the user's
            // conditions are not included.
            if (skill.Boot > 1)
            {
                text.Append(Info("BootInfo", Number(skill.Boot)));
            }
        }
    }

    /// <summary>
    /// Options that only steer how a condition's own action is worked out; a condition's description
    /// leaves them out, since the player never plays that action.
    /// </summary>
    private static bool IsInnerOption(ElementOption option) =>
        option is ElementOption.UnCharge or ElementOption.UnCondition or ElementOption.SureHit;

    private void AppendEffect(StringBuilder text, SkillElement element, bool isFirst, UnitRecord? userRecord, int depth)
    {
        // Uses the preview form of the calculation, so the printed number follows the user's
        // present stats, conditions and charge. A null user gives the number from base, rate and
        // level alone.
        int powerValue = SkillManager.GetSkillPower(userRecord, element, this, false);
        string power = Number(powerValue);
        bool isSelf = element.Target == TargetCode.Self;
        string target = Info(element.Target.ToString());

        // A skill code without a case adds no sentence.
        switch (element.SkillCode)
        {
            case SkillCode.Damage:
            case SkillCode.DamageToRecovery:
                {
                    // Prefix of the text ID; cards aimed at their user add "Self" to it.
                    string id = element.SkillCode == SkillCode.Damage ? "Damage" : "DamageToRecovery";
                    string attribute = Info(element.GetAttribute(userRecord, false).ToString());
                    string hitKinds = HitKinds(element);
                    if (attribute.Length == 0)
                    {
                        // The hit kinds are written to lead into an attribute; with none, their joiner would dangle.
                        hitKinds = hitKinds.TrimEnd(' ', '・');
                    }

                    // The order of the values must match the placeholders in the texts: the
                    // attribute is fourth in both forms, while the hit kinds come second in the
                    // Self text and third in the other.
                    text.Append(isSelf
                        ? Info(id + "Self", power, hitKinds, "", attribute)
                        : Info(id, power, target, hitKinds, attribute));
                    break;
                }

            case SkillCode.Guard:
                // A guard of 0 is printed only as the first element, so the card does not lose its
                // main sentence; a later one is left out until it has power. Charge below follows
                // the same rule.
                if (isFirst || powerValue >= 1)
                {
                    text.Append(isSelf ? Info("GuardSelf", power) : Info("GuardOther", power, target));
                }

                break;
            // Prints the raw base value, without level steps or conditions.
            case SkillCode.DoubleGuard:
                text.Append(isSelf
                    ? Info("DoubleGuardSelf", Number(element.BaseValue))
                    : Info("DoubleGuard", Number(element.BaseValue), target));
                break;
            case SkillCode.Charge:
            case SkillCode.ChargeToDamage:
                if (isFirst || powerValue >= 1)
                {
                    string id = element.SkillCode == SkillCode.Charge ? "Charge" : "ChargeToDamage";
                    text.Append(isSelf ? Info(id + "Self", power) : Info(id + "Other", power, target));
                }

                break;
            case SkillCode.Recovery:
                // Chosen by the type of the user, so a card shown without a user reads as the
                // hero's.
                text.Append(userRecord is EnemyRecord
                    ? Info("RecoveryMonster", power, target)
                    : Info("RecoveryHero", power, target));
                break;
            case SkillCode.ShareLP:
                text.Append(Info("ShareLP", power, target));
                break;
            case SkillCode.Condition:
                AppendGivenCondition(text, element, isSelf, power, target);
                break;
            case SkillCode.DamagedCondition:
                // Only the targets this card hurt receive it, so they stand in for the element's own target.
                text.Append(Info("DamagedCondition"));
                AppendGivenCondition(text, element, false, power, Info("DamagedTarget"));
                break;
            case SkillCode.ConditionToDamage:
                AppendCondition(text, element, "ConditionToDamage", isSelf, power, target);
                break;
            case SkillCode.GoodConditionUp:
            case SkillCode.BadConditionUp:
                {
                    string keyText = string.IsNullOrEmpty(element.Key) ? "" : Info(element.Key);
                    // The joiner links the key's text to the rest of the sentence and is dropped
                    // along with it when there is no key.
                    string joiner = keyText.Length > 0 ? Info("NO") : "";
                    text.Append(Info(element.SkillCode.ToString(), power, keyText, joiner));
                    break;
                }

            case SkillCode.SkillPoint:
                // The key "Down" selects the wording for a loss of SP.
                text.Append(element.Key == "Down" ? Info("SkillPointDown", power) : Info("SkillPoint", power));
                break;
            case SkillCode.ArrowPoint:
                text.Append(Info("ArrowPoint", power));
                break;
            case SkillCode.MaterialPoint:
                text.Append(Info("MaterialPoint", power));
                break;
            // Drain and Swallow print their plain rate: what they yield depends on the damage this
            // card will have dealt, which is not known before it is played.
            case SkillCode.Drain:
                text.Append(Info("Drain", Number(element.RateValue), target));
                break;
            case SkillCode.Swallow:
                text.Append(Info("Swallow", Number(element.RateValue), target));
                break;
            case SkillCode.Deck:
                {
                    // The key is the ID of the card to be added; if it names no definition, the
                    // sentence is left out.
                    var card = GameManager.Instance?.Database.SkillData.GetSkillParams(element.Key);
                    if (card != null)
                    {
                        text.Append(isSelf ? Info("DeckSelf", card.GetName(), power) : Info("Deck", card.GetName(), power, target));
                    }

                    break;
                }

            case SkillCode.Draw:
                text.Append(Info("Deal", power));
                break;
            case SkillCode.Rycycling:
                {
                    // The key is optional and narrows the sentence; without one an empty text
                    // fills its place.
                    string keyText = string.IsNullOrEmpty(element.Key) ? "" : Info(element.Key);
                    text.Append(isSelf ? Info("RycyclingSelf", power, keyText) : Info("Rycycling", power, target, keyText));
                    break;
                }

            case SkillCode.Cancel:
            case SkillCode.ConditionCure:
            case SkillCode.ConditionRemove:
                text.Append(Info(element.SkillCode.ToString(), target));
                break;
            case SkillCode.AllConstMinus:
            case SkillCode.RandomCostMinus:
            case SkillCode.LevelUp:
                text.Append(Info(element.SkillCode.ToString(), power));
                break;
            case SkillCode.DefeatedNum:
                // Stops both at an unknown ID and at the depth limit: a card that names itself is
                // written at depths 0 to 4, and the innermost text no longer refers further.
                if (depth < MAX_INFO_DEPTH && GameManager.Instance?.Database.SkillData.GetSkillParams(element.Key) != null)
                {
                    // The named card is described as a new one at level 1, whatever the level of
                    // this card.
                    text.Append(Info("DefeatedNum", new SkillRecord(element.Key).GetInfo(userRecord, depth + 1)));
                }

                break;
        }
    }

    /// <summary>
    /// A condition given by a card reads best with its own verb ("Puts one enemy to sleep"), kept under
    /// "Give" followed by the condition ID; a condition without one falls back on the common wording.
    /// </summary>
    private static void AppendGivenCondition(StringBuilder text, SkillElement element, bool isSelf, string power, string target)
    {
        var localize = GameManager.Instance?.Database.LocalizeData;
        var condition = GameManager.Instance?.Database.ConditionData.GetConditionParams(element.Key);
        // Conditions marked IsInsertInfo get no sentence, and neither does a key that names no
        // condition.
        if (condition == null || condition.IsInsertInfo)
        {
            return;
        }

        // For a key "Sleep" the text looked for is "GiveSleep"; if it is missing, "ConditionSelf"
        // or "Condition" is used.
        var verb = localize?.Find(GiveTextId(element.Key));
        if (verb == null)
        {
            AppendCondition(text, element, "Condition", isSelf, power, target);
            return;
        }

        // One verb text serves both cases, so a card aimed at its user fills the target place with
        // the word for Self.
        text.Append(Info(verb.ID, power, isSelf ? Info("Self") : target, condition.GetName()));
    }

    /// <summary>The text ID of the verb a card uses to give the condition.</summary>
    public static string GiveTextId(string conditionId) => "Give" + conditionId;

    private static void AppendCondition(StringBuilder text, SkillElement element, string id, bool isSelf, string power, string target)
    {
        var condition = GameManager.Instance?.Database.ConditionData.GetConditionParams(element.Key);
        // Repeats the caller's test because ConditionToDamage comes here directly.
        if (condition == null || condition.IsInsertInfo)
        {
            return;
        }

        // The Self form passes an empty target so that the condition's name stays the third value
        // in both texts.
        text.Append(isSelf ? Info(id + "Self", power, "", condition.GetName()) : Info(id, power, target, condition.GetName()));
    }

    /// <summary>
    /// Joins the fragments of all kinds the element has, in the fixed order Sting, Slash, Range.
    /// Each one ends in its own joiner, which AppendEffect trims when no attribute follows.
    /// </summary>
    private static string HitKinds(SkillElement element)
    {
        string kinds = "";
        if (element.GetIsOption(ElementOption.Sting))
        {
            kinds += Info("PlusSting");
        }

        if (element.GetIsOption(ElementOption.Slash))
        {
            kinds += Info("PlusSlash");
        }

        if (element.GetIsOption(ElementOption.Range))
        {
            kinds += Info("PlusRange");
        }

        return kinds;
    }

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign the same whatever the player's
    /// system settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a game manager each fragment is empty, so a description comes out blank instead of
    /// failing.
    /// </summary>
    private static string Info(string id, params string[] replace) =>
        GameManager.Instance?.Database.LocalizeData.GetLocalizeInfo(id, replace) ?? "";

    /// <summary>Mends a loaded card: its level is at least 1. The owner names where it lies, for the log.</summary>
    internal void Repair(SaveRepair repair, string owner)
    {
        // Thousands of cards load at once: the log line is only built for one that needs it.
        if (_level < 1)
        {
            // The path built from owner, card ID and field name tells the log which card was
            // mended; the value returned by the repair becomes the new level.
            _level = repair.AtLeast(owner + ".card " + ID + "._level", _level, 1);
        }
    }
}
