/*
 * Prepares the running test game and opens one town facility screen by name, with an optional
 * variant. Screens supplies the templates that the scene's LayerManager is built with; Open comes
 * later, once a game, a team and a LayerManager exist, because it reads them without null checks.
 * Open first sets the scene status, bag, money and gems, then drives the chosen screen through the
 * same Touch and Show methods its controller exposes. FillBag and Showpiece work as a pair: one
 * puts a legendary Hammer2 in the bag, the other finds it again for the screens that need a single
 * item.
 */
using Burrowmoor.Dungeon;
using Burrowmoor.Items;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Core.Development;

/// <summary>
/// The town's facility screens for the development scene: "ItemList[:Mode]" over a full bag, "ItemInfo",
/// "Craft" and "Enhance" with their questions shown, "CraftResult", "Shop[:Tutorial]",
/// "Inn[:Morning|Tutorial]", "Library[:Dungeons|Battles|Tutorial]", "Arena", "Npc[:Code]" and "Palace".
/// </summary>
public static class FacilityScreenCheck
{
    /// <summary>
    /// The number of bag entries FillBag aims for; four times this number also caps its attempts.
    /// </summary>
    public const int FULL_BAG = 200;

    public static IEnumerable<UITemplate> Screens() => new UITemplate[]
    {
        new(UICode.ItemList, CanvasItemListController.Template),
        new(UICode.ItemInfo, CanvasItemInfoController.Template),
        new(UICode.CraftResult, CanvasCraftResultController.Template),
        new(UICode.Shop, CanvasShopController.Template),
        new(UICode.Inn, CanvasInnController.Template),
        new(UICode.Library, CanvasLibraryController.Template),
        new(UICode.ArenaInfo, CanvasArenaInfoController.Template),
        new(UICode.Npc, CanvasNpcController.Template),
        new(UICode.Palace, CanvasPalaceController.Template),
        new(UICode.HeroList, CanvasHeroListController.Template),
        new(UICode.QuestList, Quests.CanvasQuestListController.Template),
    };

    /// <summary>Opens the named facility screen; false when the name is none of them.</summary>
    public static bool Open(string screen, string variant, HeroRecord hero)
    {
        var team = GameManager.TeamRecord!;
        var layers = LayerManager.Instance!;

        // The facilities' tutorials talk over them only when asked for ("Inn:Tutorial").
        if (variant != "Tutorial")
        {
            GameManager.PlayRecord!.FinishAllTutrials();
        }

        // This preparation runs before the name is looked at, so a call that returns false has
        // still changed the team.
        team.SetSceneStatus(TeamSceneStatus.Town);
        // Showpiece throws when the bag holds no legendary Hammer2, so ItemInfo, Enhance and
        // CraftResult depend on this call having filled an empty bag.
        FillBag(team.BagRecord, hero);
        // Adds only the difference to 12480, so the amount held beforehand does not matter: with
        // 500 in hand it adds 11980. The gems below are a plain addition instead.
        team.AddMoney(12480 - team.GetMoney());
        team.AddGem(5);
        // True means that the name was recognised. Several cases reach their controller through
        // null-conditional calls, so true does not prove that a canvas was created.
        switch (screen)
        {
            case "ItemList":
                {
                    // The mode is parsed without regard to case, so "craft" works like "Craft"; an
                    // empty or unknown variant gives Check.
                    var mode = Enum.TryParse<ListMode>(variant, true, out var parsed) ? parsed : ListMode.Check;
                    var list = CanvasItemListController.OpenList()!;
                    switch (mode)
                    {
                        case ListMode.Craft:
                            list.ShowCraftList(hero);
                            break;
                        case ListMode.Achievement:
                            list.ShowCraftAchievementList(hero);
                            break;
                        case ListMode.Buy:
                            // Buying shows the shop's stock rather than the bag, so each shop
                            // definition is wrapped in a new record of one piece.
                            list.ShowShopList(TeamSceneStatus.Town, ListMode.Buy, hero, GameManager.Instance!.Database.ItemData.GetShopList().Select(item => new ItemRecord(item.ID, 1, null)).ToList());
                            break;
                        default:
                            list.ShowBagList(TeamSceneStatus.Town, mode, hero, ItemCategory.None, null);
                            break;
                    }

                    // Selects an entry so that the list opens with a choice made: index 1 in the
                    // craft list, index 2 in the others.
                    list.TouchIcon(mode == ListMode.Craft ? 1 : 2);
                    return true;
                }

            case "ItemInfo":
                CanvasItemInfoController.Open(Showpiece(team.BagRecord), hero);
                return true;
            case "Craft":
                {
                    // Adds materials on top of the filled bag before the craft list is shown;
                    // Material3 is named twice to add two of it.
                    foreach (var code in new[] { "Material3", "Material3", "Material5", "Material4" })
                    {
                        team.BagRecord.AddInBag(new ItemRecord(code, 1, null), false);
                    }

                    var list = CanvasItemListController.OpenList()!;
                    list.ShowCraftList(hero);
                    int index = list.Shown.ToList().FindIndex(item => item.ItemCode == "Hammer1");
                    // FindIndex gives -1 when Hammer1 is not listed; Math.Max turns that into 0,
                    // so the first entry is selected instead.
                    list.TouchIcon(Math.Max(0, index));
                    list.TouchCraft();
                    return true;
                }

            case "Enhance":
                {
                    var list = CanvasItemListController.OpenList()!;
                    list.ShowBagList(TeamSceneStatus.Town, ListMode.Enhancement, hero, ItemCategory.None, null);
                    var showpiece = Showpiece(team.BagRecord);
                    // The position is looked up in the list as shown, not in the bag, because
                    // TouchIcon takes an index into what is displayed; a missing showpiece falls
                    // back to entry 0.
                    list.TouchIcon(Math.Max(0, list.Shown.ToList().IndexOf(showpiece)));
                    // "Enhance:List" stops at the list with the item selected; any other variant
                    // goes on to the question.
                    if (variant != "List")
                    {
                        list.TouchEnhancement();
                    }

                    return true;
                }

            case "CraftResult":
                {
                    var item = Showpiece(team.BagRecord);
                    layers.CreateCanvas(UICode.CraftResult, false, FilterCode.TeamOnly)?.GetComponentInChildren<CanvasCraftResultController>()?.SetInfo(item, hero);
                    return true;
                }

            case "Shop":
                layers.CreateCanvas(UICode.Shop, false, FilterCode.AllStatusFilter);
                return true;
            case "Inn":
                {
                    // AddHero returns the new hero's index in HeroRecords. This second hero is
                    // dropped to 0 LP and not joined to the team here, so that the inn has a
                    // fallen hero on record in each variant.
                    var fallen = GameManager.PlayRecord!.HeroRecords[GameManager.PlayRecord.AddHero(JobCode.Hunter, new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, 0, null, null)];
                    fallen.SetLPWithFall(0);
                    var inn = layers.CreateCanvas(UICode.Inn, false, FilterCode.AllStatusFilter)?.GetComponentInChildren<CanvasInnController>();
                    if (variant == "Morning")
                    {
                        // The condition is reset before the stay is pressed, so the night starts
                        // from a reset condition.
                        hero.ConditionRecord.ResetCondition();
                        inn?.TouchStay();
                    }

                    return true;
                }

            case "Library":
                {
                    var library = layers.CreateCanvas(UICode.Library, false, FilterCode.AllStatusFilter)?.GetComponentInChildren<CanvasLibraryController>();
                    if (variant == "Dungeons")
                    {
                        library?.TouchDungeons();
                    }
                    else if (variant == "Battles")
                    {
                        library?.TouchBattles();
                    }

                    return true;
                }

            case "Arena":
                // "Arena:N" shows stake step N (its odds are played out as in the game); the default is a high step.
                GameManager.PlayRecord!.MaxBetGold = 14;
                // Accepts steps 1 to 14, matching MaxBetGold: "Arena:7" gives 7, while "Arena",
                // "Arena:0" and "Arena:20" all give 12.
                GameManager.PlayRecord.BetGold = int.TryParse(variant, out int step) && step >= 1 && step <= 14 ? step : 12;
                // Tops the food up, or down, to START_FOOD by adding the difference.
                team.AddFood(TeamRecord.START_FOOD - team.GetFood());
                layers.CreateCanvas(UICode.ArenaInfo, false, FilterCode.AllStatusNoFilter);
                return true;
            case "Npc":
                {
                    var code = Enum.TryParse<NpcCode>(variant, true, out var parsed) ? parsed : NpcCode.Recovery;
                    // An existing floor is kept and only its NpcID is overwritten; a new one is
                    // made just when the run has none. The dungeon record itself must already
                    // exist.
                    GameManager.DungeonRecord!.NowDungeon ??= new RoadStatus(GameManager.DungeonRecord.DungeonCode);
                    GameManager.DungeonRecord.NowDungeon.NpcID = code;
                    // Both callbacks are empty, so whatever the controller reports through them
                    // has no effect here.
                    layers.CreateCanvas(UICode.Npc, false, FilterCode.AllStatusNoFilter)?.GetComponentInChildren<CanvasNpcController>()?.SetNpc(code, () => { }, () => { });
                    return true;
                }

            case "Palace":
                CanvasPalaceController.Open(() => Engine.Logging.Log.Info("The last battle begins."));
                return true;
            default:
                return false;
        }
    }

    /// <summary>A hammer of the best grade, enhanced, with a sub-material fused.</summary>
    private static ItemRecord Showpiece(BagRecord bag) => bag.GetItemsInBag("Hammer2").First(item => item.GradeType == GradeType.Legend);

    // Every kind of entry: equipment of each grade and level, worn, locked, stacks of materials, sub-materials.
    private static void FillBag(BagRecord bag, HeroRecord hero)
    {
        // A bag with anything in it is left untouched, so opening a second screen in the same game
        // does not fill it again.
        if (bag.GetAllInBag().Count > 0)
        {
            return;
        }

        var items = GameManager.Instance!.Database.ItemData.GetAllList().Where(item => item.Category != ItemCategory.Portion && !item.IsQuest).ToList();
        var showpiece = new ItemRecord("Hammer2", 1, null);
        showpiece.SetCrafting();
        showpiece.SetGrade(GradeType.Legend);
        showpiece.SetLevel(4);
        showpiece.SubMaterials.Add(new SubMaterialStatus("SubMaterial1", 0));
        bag.AddInBag(showpiece, false);
        // Cycles through the definitions until the bag has 200 entries. The bound of 800 attempts
        // ends the loop even when additions do not raise the entry count.
        for (int i = 0; bag.GetAllInBag().Count < FULL_BAG && i < FULL_BAG * 4; i++)
        {
            var definition = items[i % items.Count];
            var record = new ItemRecord(definition.ID, 1, null);
            // Relies on the order of ItemCategory: every value up to and including Accessory is
            // treated as equipment, and later ones are added as plain records.
            if (definition.Category <= ItemCategory.Accessory)
            {
                record.SetCrafting();
                // Grades other than an accessory's cycle through the enum values 0 to 4, so
                // GradeType must keep its values in that range.
                record.SetGrade(definition.Category == ItemCategory.Accessory ? GradeType.Normal : (GradeType)(i % 5));
                // Only every seventh index gets a level, taken as i % 11: 7 gives level 7, 14
                // gives 3 and 77 gives 0.
                record.SetLevel(i % 7 == 0 ? i % 11 : 0);
                record.SetRock(i % 9 == 0);
            }

            bag.AddInBag(record, false);
        }

        // Take(1) equips one axe at most and quietly does nothing when the bag has none.
        foreach (var weapon in bag.GetItemsInBag("Axe1").Take(1))
        {
            EquipmentRecord.Equip(weapon, hero);
        }
    }
}
