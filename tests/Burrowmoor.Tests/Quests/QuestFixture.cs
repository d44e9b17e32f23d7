/*
 * Boots a small, known game for the quest tests and offers short helpers to build conditions,
 * items and a hero's state. Boot passes RulesFixture a callback that fills the database, and the
 * tests' expected names, texts and counts come from that data. AddItem and Check work on the
 * current GameManager, so a game must be booted before they are called.
 */
using Burrowmoor.Core;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Units;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Quests;

/// <summary>
/// The rules fixture (a booted headless game with a Blacksmith's cards) plus a few items, a monster,
/// the condition texts and quests given by the test.
/// </summary>
public static class QuestFixture
{
    public static RulesFixture Boot(int seed = 1, params QuestParams[] quests) => RulesFixture.Boot(seed, database =>
    {
        // This replaces the item data, so these four ids are the known items and one such as
        // "NoSuchItem" is unknown.
        database.ItemData = new ItemData(new[]
        {
            new ItemData.ItemParamsList(0, new[]
            {
                Item("Herb", ItemCategory.Material, isStack: true, sortNo: 1),
                Item("Sword", ItemCategory.Weapon, sortNo: 2),
                Item("QuestKey", ItemCategory.Material, isQuest: true, sortNo: 3),
                Item("Gem", ItemCategory.Material, isStack: true, sortNo: 4),
            }),
        });
        database.MonsterData.MonsterList.Add(new MonsterParams { UnitCode = "Slime", MonsterNames = new[] { "スライム", "Slime" } });
        // A row holds the id, the Japanese and English names, then the Japanese and English texts.
        // In condition texts {0} takes the name and {1} the amount. "Fell{0} {1} kinds. " has no
        // space before {0} because its code is empty there: with 2 it reads "Fell 2 kinds. ".
        database.LocalizeData = new LocalizeData(new[]
        {
            new LocalizeList("Quest", new[]
            {
                new LocalizeParams("Item", "", "", "{0}を{1}個", "Bring {1} {0}. "),
                new LocalizeParams("Job", "", "", "{0}でLv{1}", "A {0} of level {1}. "),
                new LocalizeParams("DungeonClearNum", "", "", "{0}を{1}回", "Clear {0} {1} times. "),
                new LocalizeParams("KillMonsterInQuest", "", "", "{0}を{1}体", "Fell {1} {0}. "),
                new LocalizeParams("KillMonsterTypeInQuest", "", "", "{0}{1}種類", "Fell{0} {1} kinds. "),
                new LocalizeParams("QuestOrder", "", "", "受注", "Ordered. "),
                new LocalizeParams("Blacksmith", "鍛冶屋", "Blacksmith", "", ""),
                new LocalizeParams("Dungeon1", "洞窟", "Cave", "", ""),
                new LocalizeParams("Q1", "依頼", "Errand", "説明", "Fetch herbs."),
                new LocalizeParams("Elder", "長老", "Elder", "村の長老", "The village elder"),
            }),
        });
        database.DungeonData = new Burrowmoor.Dungeon.DungeonData(new[] { new Burrowmoor.Dungeon.DungeonParams { ID = "Dungeon1" } }, Array.Empty<string>(), "");
        database.QuestData.QuestList.AddRange(quests);
    });

    /// <summary>
    /// The id serves as the name in both languages, so expected texts can use it directly.
    /// </summary>
    public static ItemParams Item(string id, ItemCategory category, bool isStack = false, bool isQuest = false, int sortNo = 0) => new()
    {
        ID = id,
        Names = new[] { id, id },
        Category = category,
        IsStack = isStack,
        IsQuest = isQuest,
        SortNo = sortNo,
    };

    public static QuestCondition Condition(QuestType type, string code = "", int value = 0, bool isTrue = true) => new()
    {
        QuestType = type,
        QuestCode = code,
        QuestValue = value,
        IsTrue = isTrue,
    };

    /// <summary>
    /// Returns the added record itself, so a test can wear it, remove it by number or compare it by
    /// reference.
    /// </summary>
    public static ItemRecord AddItem(string code)
    {
        var item = new ItemRecord(code, 1, null);
        GameManager.BagRecord!.AddInBag(item, false);
        return item;
    }

    /// <summary>Puts a bag item on the hero in its category's slot, as the item screens do.</summary>
    public static void Equip(HeroRecord hero, ItemRecord item)
    {
        // Wearing is recorded on both sides, the item's ID in the hero's slot and the hero's
        // UnitID on the item. Setting one without the other leaves them in disagreement.
        hero.EquipmentRecord.SetEquipment((int)item.ItemParams!.Category, item.ID, null);
        item.SetEquiperID(hero.UnitID);
    }

    public static void RaiseToLevel(HeroRecord hero, int level)
    {
        // Each pass gains just the experience the next level asks for, then converts it and levels
        // up. A hero already at the level is left alone.
        while (hero.Level < level)
        {
            hero.AddGainExp(hero.NextExp);
            hero.ChangeExp();
            hero.Levelup();
        }
    }

    /// <summary>
    /// Passes true, so a call without conditions counts as held.
    /// </summary>
    public static int Check(params QuestCondition[] conditions) => GameManager.GetIsClearCondition(conditions.ToList(), true);

    public static int Count(List<SkillRecord> cards, string id) => cards.Count(card => card.ID == id);
}
