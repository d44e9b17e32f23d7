using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Items;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Presentation;

/// <summary>
/// Master data: pictures and colours by game code (spec icons, condition colours, card colours, grade
/// colours, map icons). Every lookup takes the first matching entry and has a fixed fallback.
/// </summary>
public sealed partial class SpriteData
{
    public PictureRecipe SolidColor = new();
    public List<SpecSprite> SpecSpriteList = new();
    public List<ConditionColor> ConditionBackColorList = new();
    public List<ConditionColor> ConditionFrameColorList = new();
    public List<SkillCategorySprite> SkillCategorySpriteList = new();
    public List<SpriteParams> DungeonInfoSpriteList = new();
    public List<ColorParams> CardColorList = new();
    public List<GradeColorParams> GradeColorList = new();

    public PictureRecipe GetSolidColor() => SolidColor;

    /// <summary>The icon of a spec, or null.</summary>
    public PictureRecipe? GetSpecSprite(SpecCode code) => SpecSpriteList.Find(s => s.Code == code)?.Sprite;

    /// <summary>The icon at a position of the list (spec number order); null outside the list.</summary>
    public PictureRecipe? GetSpecSprite(int specNo) =>
        specNo >= 0 && specNo < SpecSpriteList.Count ? SpecSpriteList[specNo].Sprite : null;

    /// <summary>A condition category's background colour; opaque white when it has none.</summary>
    public Color GetConditionBackColor(ConditionCategory code) => FindConditionColor(ConditionBackColorList, code);

    /// <summary>A condition category's frame colour; opaque white when it has none.</summary>
    public Color GetConditionFrameColor(ConditionCategory code) => FindConditionColor(ConditionFrameColorList, code);

    /// <summary>The picture of a card category, or null.</summary>
    public PictureRecipe? GetSkillCategorySprite(CategoryCode code) => SkillCategorySpriteList.Find(s => s.Code == code)?.Sprite;

    /// <summary>A map icon by its exact id, or null.</summary>
    public PictureRecipe? GetMapIconSprite(string mapIconID) => DungeonInfoSpriteList.Find(s => s.ID == mapIconID)?.Sprite;

    /// <summary>The colour of a card's use code; a warning and transparent black when it has none.</summary>
    public Color GetCardColor(UseCode code)
    {
        var entry = CardColorList.Find(c => c.Code == code);
        if (entry == null)
        {
            Log.Warning($"{code} is not existed in color list.");
            return Color.Clear;
        }

        return entry.Color;
    }

    /// <summary>The colour of a grade; <see cref="GradeType.Normal"/> has none, silently.</summary>
    public Color GetGradeColor(GradeType grade)
    {
        if (grade == GradeType.Normal)
        {
            return Color.Clear;
        }

        var entry = GradeColorList.Find(c => c.Code == grade);
        if (entry == null)
        {
            Log.Warning($"{grade} is not existed in color list.");
            return Color.Clear;
        }

        return entry.Color;
    }

    private static Color FindConditionColor(List<ConditionColor> list, ConditionCategory code) =>
        list.Find(c => c.Code == code)?.Color ?? Color.White;
}
