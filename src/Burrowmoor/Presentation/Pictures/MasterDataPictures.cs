/*
 * Walks the game's master-data tables one after another and turns each picture they hold into a
 * catalogue entry with a kind, an id and a recipe. GetPictures yields the entries lazily and
 * passes each through Entry, which fills in for a missing recipe. The class stores nothing but the
 * database reference.
 */
using Burrowmoor.Core;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Every picture recipe the master-data tables hold, by the contact sheet it belongs on.</summary>
public sealed class MasterDataPictures : IPictureSource
{
    private readonly DatabaseOperator _database;

    public MasterDataPictures(DatabaseOperator database) => _database = database;

    public string SourceName => "MasterData";

    /// <summary>
    /// No table is read until a caller starts to enumerate, and each enumeration walks them again
    /// and builds new entries. Load the database first.
    /// </summary>
    public IEnumerable<PictureCatalogEntry> GetPictures()
    {
        foreach (var monster in _database.MonsterData.GetMonsterParamList())
        {
            yield return Entry("monsters", monster.UnitCode, monster.MonsterSprite);
        }

        // Basic and advanced jobs go through the same loop. Each gives three entries under one
        // kind, so a suffix keeps their ids apart; the dungeons do likewise with their three
        // surfaces.
        foreach (var job in _database.JobData.JobList.Concat(_database.JobData.JobAdvanceList))
        {
            yield return Entry("heroes", job.Code + "Stand", job.JobStandSprite);
            yield return Entry("heroes", job.Code + "Face", job.JobFaceSprite);
            yield return Entry("heroes", job.Code + "Icon", job.JobIcon);
        }

        foreach (var item in _database.ItemData.GetAllList())
        {
            yield return Entry("items", item.ID, item.GetIcon());
        }

        foreach (var skill in _database.SkillData.GetAllSkillParamList())
        {
            yield return Entry("cards", skill.ID, skill.Icon);
        }

        foreach (var condition in _database.ConditionData.GetConditionParamsList())
        {
            yield return Entry("conditions", condition.ID, condition.Icon);
        }

        foreach (var dungeon in _database.DungeonData.GetDungeonParamsList())
        {
            yield return Entry("dungeons", dungeon.ID + "Wall", dungeon.DungeonParts.Wall);
            yield return Entry("dungeons", dungeon.ID + "Floor", dungeon.DungeonParts.Floor);
            yield return Entry("dungeons", dungeon.ID + "Ceil", dungeon.DungeonParts.Ceil);
        }

        foreach (var npc in _database.NpcData.NpcList)
        {
            yield return Entry("npcs", npc.Code.ToString(), npc.Sprite);
        }

        foreach (var happening in _database.HappeningData.GetHappeningParamList())
        {
            yield return Entry("happenings", happening.Code, happening.Sprite);
        }

        // The three sprite tables below share the kind "icons", and nothing here checks whether an
        // id occurs in more than one of them.
        var sprites = _database.SpriteData;
        foreach (var spec in sprites.SpecSpriteList)
        {
            yield return Entry("icons", spec.Code.ToString(), spec.Sprite);
        }

        foreach (var category in sprites.SkillCategorySpriteList)
        {
            yield return Entry("icons", category.Code.ToString(), category.Sprite);
        }

        foreach (var mapIcon in sprites.DungeonInfoSpriteList)
        {
            yield return Entry("icons", mapIcon.ID, mapIcon.Sprite);
        }
    }

    /// <summary>
    /// A null recipe becomes a new, empty one, so a record without a picture still appears in the
    /// list and callers need no null check.
    /// </summary>
    private static PictureCatalogEntry Entry(string kind, string id, PictureRecipe? recipe) =>
        new() { Kind = kind, Id = id, Recipe = recipe ?? new PictureRecipe() };
}
