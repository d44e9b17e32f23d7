/*
 * Checks the world tables through RecordReflection, using field names as strings. The list
 * accessors fetch the raw entries, and Check runs the dungeon and quest rules before looking for
 * duplicate IDs among happenings, NPCs and talks. A field that doesn't exist reads as an empty
 * list or text, so renaming one silences its checks without a compile error. Where a missing field
 * and an empty one must be told apart, Has is asked first.
 */
namespace Burrowmoor.Core.DataValidation;

/// <summary>Dungeons, quests, happenings, NPCs and talks, read by their stored field names.</summary>
internal static class WorldDataChecks
{
    /// <summary>The arena's dungeon, entered by name from the world map.</summary>
    public const string ArenaDungeon = "Special02";

    public static List<object> Dungeons(DatabaseOperator database) => RecordReflection.Entries(database.DungeonData, "_dungeonList");

    public static List<object> Quests(DatabaseOperator database) => RecordReflection.Entries(database.QuestData, "QuestList");

    /// <summary>
    /// The three lists are joined into one, so an ID used in two of them counts as a duplicate. A
    /// name the table lacks adds nothing.
    /// </summary>
    public static List<object> Happenings(DatabaseOperator database) =>
        new[] { "QuesthappeningList", "HappeningList", "TroubleList" }.SelectMany(n => RecordReflection.Entries(database.HappeningData, n)).ToList();

    public static List<object> Npcs(DatabaseOperator database) => RecordReflection.Entries(database.NpcData, "NpcList");

    public static List<object> Talks(DatabaseOperator database) => RecordReflection.Entries(database.TalkData, "_npcTalkList");

    public static void Check(ValidationContext context)
    {
        CheckDungeons(context);
        CheckQuests(context);
        // Text uses the first of the names that exists on the record, even when its value is null,
        // so the order of the names matters.
        context.Duplicates("HappeningData.json", "happening", Happenings(context.Database).Select(h => RecordReflection.Text(h, "_id", "ID", "id")));
        context.Duplicates("NpcData.json", "NPC", Npcs(context.Database).Select(n => RecordReflection.Text(n, "code", "Code")));
        context.Duplicates("TalkData.json", "talk", Talks(context.Database).Select(t => RecordReflection.Text(t, "_id", "TalkID")));
    }

    private static void CheckDungeons(ValidationContext context)
    {
        const string file = "DungeonData.json";
        var dungeons = Dungeons(context.Database);
        var ids = dungeons.Select(d => RecordReflection.Text(d, "_id", "ID")).ToList();
        context.Duplicates(file, "dungeon", ids);
        // With no dungeons the remaining rules are skipped, so an empty table isn't blamed for
        // lacking the arena or music.
        if (dungeons.Count == 0)
        {
            return;
        }

        // Entries is empty both for a missing field and for an empty list, so Has limits the
        // report to a field that exists.
        if (RecordReflection.Has(context.Database.DungeonData, "_dungeonBGMs") && RecordReflection.Entries(context.Database.DungeonData, "_dungeonBGMs").Count == 0)
        {
            context.Problem(file, "_dungeonBGMs", "the dungeons have no music to play");
        }

        if (!ids.Contains(ArenaDungeon))
        {
            context.Problem(file, ArenaDungeon, "the arena's dungeon is missing");
        }

        foreach (var dungeon in dungeons)
        {
            string id = RecordReflection.Text(dungeon, "_id", "ID");
            // A dungeon's ID is also the ID of its text. An empty one passes here, having been
            // reported by Duplicates above.
            context.RequireText(file, id, id);
            foreach (var field in new[] { "_collecting", "_collecting2" })
            {
                foreach (var item in RecordReflection.Texts(dungeon, field))
                {
                    context.Reference(file, id, "item", item, context.ItemIds);
                }
            }

            // Boss and encounter fields of both runs hold monster codes, looked up in MonsterIds.
            // A field the record lacks yields no codes to check.
            foreach (var field in new[] { "_bossIDs", "_bossIDs2", "_monsterIDs", "_monsterIDs2" })
            {
                foreach (var monster in RecordReflection.Texts(dungeon, field))
                {
                    context.Reference(file, id, "monster", monster, context.MonsterIds);
                }
            }

            // Reported only if the record has the field; a dungeon type without it passes.
            if (RecordReflection.Has(dungeon, "_monsterIDs") && RecordReflection.Texts(dungeon, "_monsterIDs").Count == 0)
            {
                context.Problem(file, id, "the encounter pool _monsterIDs is empty");
            }

            // The second pool is needed only with a second boss group. There is no Has test, so a
            // missing _monsterIDs2 counts as empty: one boss and no pool is reported.
            if (RecordReflection.Texts(dungeon, "_bossIDs2").Count > 0 && RecordReflection.Texts(dungeon, "_monsterIDs2").Count == 0)
            {
                context.Problem(file, id, "the secret run has a boss group but its encounter pool _monsterIDs2 is empty");
            }
        }
    }

    private static void CheckQuests(ValidationContext context)
    {
        const string file = "QuestData.json";
        var quests = Quests(context.Database);
        context.Duplicates(file, "quest", quests.Select(q => RecordReflection.Text(q, "_id", "ID")));
        foreach (var quest in quests)
        {
            string id = RecordReflection.Text(quest, "_id", "ID");
            context.RequireText(file, id, id);
            // The client is stored as a text ID. A quest without a client gives an empty ID, which
            // RequireText lets pass.
            context.RequireText(file, id, RecordReflection.Text(quest, "_client"));
            // Each skill the quest lists must be a card in the pool; an empty list is accepted.
            foreach (var skill in RecordReflection.Texts(quest, "_questSkill"))
            {
                context.Reference(file, id, "skill", skill, context.SkillIds);
            }
        }
    }
}
