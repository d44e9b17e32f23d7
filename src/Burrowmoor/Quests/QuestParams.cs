/*
 * Holds one quest's master data in stored fields behind null-tolerant properties, and turns it
 * into the texts, totals and boss list the game works with. The text getters resolve IDs through
 * the localisation data of the running GameManager and come out empty when there is none.
 * QuestRecord looks the quest up by its ID, and QuestRules reads its conditions, items and rewards
 * as the quest is ordered, reported and paid. A lookup hands out the shared object itself, so
 * changing a list taken from a property changes the master data.
 */
using System.Globalization;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Quests;

/// <summary>One quest: what ordering it brings, where it is played, how it is cleared and what it pays.</summary>
public sealed class QuestParams
{
    [Stored]
    private string tag = "";

    [Stored]
    private string _id = "";

    [Stored]
    private string _client = "";

    /// <summary>
    /// ReportQuest refuses the report until these hold. Entries of type Item also say what is
    /// handed in: QuestCode is the item and QuestValue the number.
    /// </summary>
    [Stored]
    private List<QuestCondition> _clearCondition = new();

    /// <summary>
    /// Ordering puts one card per entry into the hero's quest deck and skips IDs the skill data
    /// lacks.
    /// </summary>
    [Stored]
    private List<string> _questSkill = new();

    [Stored]
    private List<string> _questItem = new();

    /// <summary>
    /// The replacement bosses and the quest's happenings apply only in the dungeon with exactly
    /// this ID.
    /// </summary>
    [Stored]
    private string _dungeon = "";

    [Stored]
    private List<QuestHappening> _questHappenings = new();

    [Stored]
    private List<string> _questBoss = new();

    [Stored]
    private List<QuestCondition> _questBossCondition = new();

    [Stored]
    private string[] _rewardBossItems = Array.Empty<string>();

    [Stored]
    private int _encountRate;

    [Stored]
    private List<string> _questMonster = new();

    [Stored]
    private int _rewardMoeny;

    /// <summary>
    /// PayReward adds one item per entry, so an ID listed twice pays two; an ID the item data lacks
    /// is logged and skipped.
    /// </summary>
    [Stored]
    private string[] _rewardItems = Array.Empty<string>();

    [Stored]
    private string[] _rewardSkills = Array.Empty<string>();

    [Stored]
    private List<QuestCondition> _activationCondition = new();

    /// <summary>
    /// The string getters answer an empty text for a null field but leave the field as it is; the
    /// list and array getters also write the empty collection back.
    /// </summary>
    public string Tag { get => tag ?? ""; init => tag = value; }

    /// <summary>The quest's ID, also the text ID of its name and description.</summary>
    public string ID { get => _id ?? ""; init => _id = value; }

    /// <summary>The text ID of the character who gives the quest.</summary>
    public string Client { get => _client ?? ""; init => _client = value; }

    /// <summary>
    /// Writing the new list back matters: a caller that adds to the result then adds to the quest's
    /// own list, not to one that is lost at the next read.
    /// </summary>
    public List<QuestCondition> ClearCondition { get => _clearCondition ??= new List<QuestCondition>(); init => _clearCondition = value; }

    public List<string> QuestSkill { get => _questSkill ??= new List<string>(); init => _questSkill = value; }

    public List<string> QuestItem { get => _questItem ??= new List<string>(); init => _questItem = value; }

    public string Dungeon { get => _dungeon ?? ""; init => _dungeon = value; }

    public List<QuestHappening> QuestHappenings { get => _questHappenings ??= new List<QuestHappening>(); init => _questHappenings = value; }

    public List<string> QuestBoss { get => _questBoss ??= new List<string>(); init => _questBoss = value; }

    public List<QuestCondition> QuestBossCondition { get => _questBossCondition ??= new List<QuestCondition>(); init => _questBossCondition = value; }

    public string[] RewardBossItems { get => _rewardBossItems ??= Array.Empty<string>(); init => _rewardBossItems = value; }

    public int EncountRate { get => _encountRate; init => _encountRate = value; }

    public List<string> QuestMonster { get => _questMonster ??= new List<string>(); init => _questMonster = value; }

    public int RewardMoney { get => _rewardMoeny; init => _rewardMoeny = value; }

    public string[] RewardItems { get => _rewardItems ??= Array.Empty<string>(); init => _rewardItems = value; }

    public string[] RewardSkills { get => _rewardSkills ??= Array.Empty<string>(); init => _rewardSkills = value; }

    public List<QuestCondition> ActivationCondition { get => _activationCondition ??= new List<QuestCondition>(); init => _activationCondition = value; }

    /// <summary>The quest's name; debug builds add the ID so testers can tell quests apart.</summary>
    public string GetName()
    {
        // A localised entry has the name at index 0 and the description at index 1.
        string name = Localize(ID)[0];
        // Without a GameManager the left side is null, which does not equal true, so no ID is
        // added.
        if (GameManager.Instance?.SystemData.IsDebugBuild == true)
        {
            name += string.Format(CultureInfo.InvariantCulture, "({0})", ID);
        }

        return name;
    }

    public string GetInfo() => Localize(ID)[1];

    /// <summary>
    /// Takes index 1 of the client's entry, where GetName takes index 0 of the quest's.
    /// </summary>
    public string GetClient() => Localize(Client)[1];

    /// <summary>The description of every clear condition, one after the other.</summary>
    public string GetAchievementInfo()
    {
        var database = GameManager.Instance?.Database;
        if (database == null)
        {
            return "";
        }

        var builder = new StringBuilder();
        foreach (var condition in ClearCondition)
        {
            if (condition == null)
            {
                continue;
            }

            // Null means there is nothing to fill in or the code names nothing known; the overload
            // without values is then used.
            string[]? replace = ConditionValues(database, condition);
            string? text = replace == null
                ? database.LocalizeData.GetLocalizeInfo(condition.QuestType.ToString())
                : database.LocalizeData.GetLocalizeInfo(condition.QuestType.ToString(), replace);
            // Nothing is put between two descriptions, so any separator has to be part of the text
            // itself.
            builder.Append(text);
        }

        return builder.ToString();
    }

    /// <summary>The amount the clear conditions ask for in all, the scale of the progress display.</summary>
    public int GetAchievementNum()
    {
        int sum = 0;
        foreach (var condition in ClearCondition)
        {
            // A null entry counts as 0. Conditions asking for 3 and 2 give 5, even when their
            // types differ.
            sum += condition?.QuestValue ?? 0;
        }

        return sum;
    }

    /// <summary>The bosses that stand in for the dungeon's own while this quest is ordered, or null.</summary>
    public List<string>? GetQuestBoss(string? dungeonID)
    {
        // Whether the quest is ordered is not tested here, so that is up to the caller. Dungeon is
        // never null, so a null dungeonID always ends here.
        if (QuestBoss.Count == 0 || Dungeon != dungeonID)
        {
            return null;
        }

        // GetIsClearCondition gives 0 when the conditions hold. An empty list skips the call, so a
        // quest without boss conditions always brings its bosses.
        if (QuestBossCondition.Count > 0 && GameManager.GetIsClearCondition(QuestBossCondition, true) != 0)
        {
            return null;
        }

        // A copy, so the caller can change its list without touching the master data.
        return new List<string>(QuestBoss);
    }

    /// <summary>
    /// The fallback has two entries so that callers can read index 0 and 1 unchecked.
    /// </summary>
    private static string[] Localize(string id) =>
        GameManager.Instance?.Database.LocalizeData.GetLocalize(id) ?? new[] { "", "" };

    // The values a condition's description is filled with; null leaves the text as it is.
    private static string[]? ConditionValues(DatabaseOperator database, QuestCondition condition)
    {
        string code = condition.QuestCode;
        string value = condition.QuestValue.ToString(CultureInfo.InvariantCulture);
        switch (condition.QuestType)
        {
            case QuestType.DungeonClearNum:
                // The lookup only proves that the dungeon exists; its name comes from the
                // localisation data.
                return database.DungeonData.GetDungeonParams(code) != null ? new[] { database.LocalizeData.GetLocalize(code)[0], value } : null;
            case QuestType.Item:
            case QuestType.KillByEquipmentInQuest:
                var item = database.ItemData.GetItemParams(code);
                return item != null ? new[] { item.GetName(), value } : null;
            case QuestType.Job:
                return new[] { database.LocalizeData.GetLocalize(code)[0], value };
            case QuestType.KillMonsterInQuest:
                var monster = database.MonsterData.GetMonsterParams(code);
                return monster != null ? new[] { monster.GetName(), value } : null;
            case QuestType.KillMonsterTypeInQuest:
                // The empty first value keeps the amount in second place, where the other cases
                // have it.
                return new[] { "", value };
            case QuestType.RecieveSkillInQuest:
                var skill = database.SkillData.GetSkillParams(code);
                return skill != null ? new[] { skill.GetName(), value } : null;
            default:
                return null;
        }
    }
}
