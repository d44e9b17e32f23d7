/*
 * Searches the given texts for numbered dungeons first, which needs no tags, and then loads the
 * tag file. Index turns its dungeon, item and monster lists into lookups from ID to tags, and each
 * quest in the database is compared with its story entry through them. The comparisons run both
 * ways where it matters: what the story speaks of must be in the data, and the quest items and
 * monsters a quest brings must be in the story. A last pass finds story entries whose quest is
 * gone.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Burrowmoor.Quests;

namespace Burrowmoor.Core.DataValidation;

/// <summary>
/// Quests whose stories agree with their data: each quest's tags say what its text relies on (the kind of
/// dungeon, the things it asks for, the monsters met), and the dungeon, items and monsters it names in the
/// data must carry those tags. No text names a dungeon by its number, and no quest names another dungeon.
/// </summary>
internal static class QuestTagChecks
{
    /// <summary>
    /// Hides the File class of System.IO within this class, so Load has to write that name in full.
    /// </summary>
    public const string File = "QuestTags.json";

    /// <summary>
    /// Needs the number directly before the noun: "third dungeon" and "3rd Labyrinth" match, "third
    /// deep dungeon" does not. Words are covered up to twentieth, digits without limit.
    /// </summary>
    private static readonly Regex NumberedDungeonEnglish = new(
        @"\b(first|second|third|fourth|fifth|sixth|seventh|eighth|ninth|tenth|eleventh|twelfth|thirteenth|fourteenth|fifteenth|sixteenth|seventeenth|eighteenth|nineteenth|twentieth|\d+(st|nd|rd|th)) (dungeon|labyrinth)",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>
    /// Covers two ways of counting, as in 3番目の迷宮 and 第三ダンジョン, with half-width, full-width or kanji
    /// numerals; の is optional in the second.
    /// </summary>
    private static readonly Regex NumberedDungeonJapanese = new(@"([0-9０-９]+|[一二三四五六七八九十]+)番目の(ダンジョン|迷宮)|第([0-9０-９]+|[一二三四五六七八九十]+)の?(ダンジョン|迷宮)");

    public static void Check(ValidationContext context, string contentDirectory, List<ContentText> texts)
    {
        foreach (var text in texts)
        {
            if (NumberedDungeonEnglish.IsMatch(text.English) || NumberedDungeonJapanese.IsMatch(text.Japanese))
            {
                context.Problem(text.File, text.Entry, "names a dungeon by its number; name it by its name");
            }
        }

        var tags = Load(context, contentDirectory);
        if (tags == null)
        {
            return;
        }

        // The known dungeon IDs are read by field name through RecordReflection, while items and
        // monsters have ready sets in the context.
        var dungeonTags = Index(context, "dungeon", tags.Dungeons, WorldDataChecks.Dungeons(context.Database).Select(d => RecordReflection.Text(d, "_id")).ToHashSet(StringComparer.Ordinal));
        var itemTags = Index(context, "item", tags.Items, context.ItemIds);
        var monsterTags = Index(context, "monster", tags.Monsters, context.MonsterIds);
        var stories = new Dictionary<string, QuestStoryTags>(StringComparer.Ordinal);
        foreach (var story in tags.Quests ?? new List<QuestStoryTags>())
        {
            // The first entry for a quest is the one used below; later ones are reported and
            // ignored.
            if (!stories.TryAdd(story.ID, story))
            {
                context.Problem(File, story.ID, "the quest is tagged twice");
            }
        }

        // Names are gathered for the tagged dungeons, once for all quests. A dungeon without a
        // text gets empty names, which CheckOtherDungeons skips, since an empty string would be
        // found in any text.
        var dungeonNames = context.Database.DungeonData == null
            ? new List<(string Id, string JP, string EN)>()
            : dungeonTags.Keys.Select(id => (id, context.Localize.Find(id)?.CaptionJP ?? "", context.Localize.Find(id)?.CaptionEN ?? "")).ToList();
        foreach (var quest in context.Database.QuestData.GetQuestParamList())
        {
            if (!stories.TryGetValue(quest.ID, out var story))
            {
                context.Problem(File, quest.ID, "the quest has no tags for what its story relies on");
                // Without tags there is nothing to compare, and one problem says so; going on
                // would need a story that is null.
                continue;
            }

            CheckDungeon(context, quest, story, dungeonTags);
            CheckItems(context, quest, story, itemTags);
            CheckMonsters(context, quest, story, monsterTags);
            CheckOtherDungeons(context, quest, dungeonNames);
        }

        foreach (string id in stories.Keys.Where(id => context.Database.QuestData.GetQuestParam(id) == null))
        {
            context.Problem(File, id, "tags a quest that does not exist");
        }
    }

    /// <summary>
    /// Null tells Check to stop after the problem is reported. The default options apply, so a
    /// comment in the JSON counts as an error here.
    /// </summary>
    private static QuestTagFile? Load(ValidationContext context, string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, File);
        if (!System.IO.File.Exists(path))
        {
            context.Problem(File, "$", "the quest tags are missing");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<QuestTagFile>(System.IO.File.ReadAllText(path));
        }
        catch (JsonException exception)
        {
            context.Problem(File, exception.Path ?? "$", exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Reports IDs that are not in the known set but indexes them all the same. When an ID is
    /// tagged twice the first set is kept and the second is not merged in.
    /// </summary>
    private static Dictionary<string, HashSet<string>> Index(ValidationContext context, string kind, List<QuestTagSet>? sets, HashSet<string> known)
    {
        var index = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var set in sets ?? new List<QuestTagSet>())
        {
            context.Reference(File, set.ID, kind, set.ID, known);
            if (!index.TryAdd(set.ID, set.Tags.ToHashSet(StringComparer.Ordinal)))
            {
                context.Problem(File, set.ID, $"the {kind} is tagged twice");
            }
        }

        return index;
    }

    /// <summary>
    /// An untagged ID gives an empty set, so callers see it as fitting no tag and report it through
    /// their normal comparison.
    /// </summary>
    private static HashSet<string> TagsOf(Dictionary<string, HashSet<string>> index, string id) =>
        index.TryGetValue(id, out var tags) ? tags : new HashSet<string>();

    /// <summary>
    /// Each tag of the story must be on the dungeon, while extra tags on the dungeon are fine: a
    /// story with "cave" and "ice" in a dungeon tagged "cave" gives one problem, for "ice".
    /// </summary>
    private static void CheckDungeon(ValidationContext context, QuestParams quest, QuestStoryTags story, Dictionary<string, HashSet<string>> dungeonTags)
    {
        var tags = TagsOf(dungeonTags, quest.Dungeon);
        foreach (string tag in (story.Dungeon ?? new List<string>()).Where(t => !tags.Contains(t)))
        {
            context.Problem(File, quest.ID, $"its story is set in a {tag} place, but its dungeon \"{quest.Dungeon}\" is not one");
        }
    }

    private static void CheckItems(ValidationContext context, QuestParams quest, QuestStoryTags story, Dictionary<string, HashSet<string>> itemTags)
    {
        // QuestCode is taken as an item ID for these three types alone; for other conditions it
        // must not enter the item list.
        var asked = quest.ClearCondition.Where(c => c.QuestType is QuestType.Item or QuestType.Equipment or QuestType.KillByEquipmentInQuest).Select(c => c.QuestCode);
        var items = quest.QuestItem.Concat(asked).Concat(quest.RewardBossItems ?? System.Array.Empty<string>()).Where(i => !string.IsNullOrEmpty(i)).Distinct().ToList();
        var wanted = story.Items ?? new List<string>();
        // One item carrying the tag is enough, whether it is handed out, asked for or dropped as a
        // boss reward.
        foreach (string tag in wanted.Where(t => !items.Any(i => TagsOf(itemTags, i).Contains(t))))
        {
            context.Problem(File, quest.ID, $"its story speaks of a {tag}, but none of its items is one");
        }

        // The reverse check is limited to items marked IsQuest, so ordinary equipment or rewards
        // may go unmentioned. A quest item passes when it shares one tag with the story.
        var questOnly = items.Where(i => context.Database.ItemData.GetItemParams(i)?.IsQuest == true);
        foreach (string item in questOnly.Where(i => !TagsOf(itemTags, i).Overlaps(wanted)))
        {
            context.Problem(File, quest.ID, $"uses the quest item \"{item}\", which its story does not speak of");
        }
    }

    private static void CheckMonsters(ValidationContext context, QuestParams quest, QuestStoryTags story, Dictionary<string, HashSet<string>> monsterTags)
    {
        var own = quest.QuestBoss.Concat(quest.QuestMonster).Distinct().ToList();
        var wanted = story.Monsters ?? new List<string>();
        // A quest that names no monsters of its own is judged by those living in its dungeon. With
        // even one of its own, the dungeon's monsters no longer count for the story.
        var met = own.Count > 0 ? own : DungeonMonsters(context, quest.Dungeon);
        foreach (string tag in wanted.Where(t => !met.Any(m => TagsOf(monsterTags, m).Contains(t))))
        {
            context.Problem(File, quest.ID, $"its story speaks of a {tag}, but no monster of the quest is one");
        }

        // Uses own and not met, so the usual inhabitants of the dungeon need no mention in the
        // story.
        foreach (string monster in own.Where(m => !TagsOf(monsterTags, m).Overlaps(wanted)))
        {
            context.Problem(File, quest.ID, $"brings the monster \"{monster}\", which its story does not speak of");
        }
    }

    /// <summary>
    /// Joins ordinary monsters and bosses from the four ID lists of the dungeon. An unknown dungeon
    /// gives an empty list, so each monster tag of the story is then reported.
    /// </summary>
    private static List<string> DungeonMonsters(ValidationContext context, string dungeonId)
    {
        var dungeon = WorldDataChecks.Dungeons(context.Database).FirstOrDefault(d => RecordReflection.Text(d, "_id") == dungeonId);
        return dungeon == null
            ? new List<string>()
            : new[] { "_monsterIDs", "_monsterIDs2", "_bossIDs", "_bossIDs2" }.SelectMany(f => RecordReflection.Texts(dungeon, f)).Distinct().ToList();
    }

    private static void CheckOtherDungeons(ValidationContext context, QuestParams quest, List<(string Id, string JP, string EN)> dungeons)
    {
        var text = context.Localize.Find(quest.ID);
        if (text == null)
        {
            return;
        }

        // When the quest's dungeon is not in the list, FirstOrDefault gives a tuple of nulls; the
        // fallback to an empty string keeps the Contains calls below working.
        string own = dungeons.FirstOrDefault(d => d.Id == quest.Dungeon).EN ?? "";
        string ownJp = dungeons.FirstOrDefault(d => d.Id == quest.Dungeon).JP ?? "";
        foreach (var (id, jp, en) in dungeons.Where(d => d.Id != quest.Dungeon))
        {
            // A name contained in the quest's own dungeon name is passed over. With "Old Frost
            // Cave" as its own, a mention of it would otherwise also count as naming "Frost Cave".
            bool english = en.Length > 0 && !own.Contains(en, StringComparison.Ordinal) && (text.CaptionEN + " " + text.InfoEN).Contains(en, StringComparison.Ordinal);
            bool japanese = jp.Length > 0 && !ownJp.Contains(jp, StringComparison.Ordinal) && (text.CaptionJP + text.InfoJP).Contains(jp, StringComparison.Ordinal);
            // A name found in both languages gives one problem for that dungeon, filed under the
            // text table because the wording is what disagrees.
            if (english || japanese)
            {
                context.Problem("LocalizeData.json", quest.ID, $"the quest is set in \"{quest.Dungeon}\" but its text names \"{id}\"");
            }
        }
    }
}
