/*
 * Checks what the sprite and colour tables answer when an entry exists and when it does not.
 * Sprites builds a small table with gaps, and each test captures the log, because some gaps must
 * warn while others must stay silent.
 */
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Presentation;

public class SpriteDataTests
{
    /// <summary>
    /// Differs from both fallbacks, white and transparent, so getting blue proves the entry was
    /// found.
    /// </summary>
    private static readonly Color Blue = new(0, 0, 1, 1);

    private static SpriteData Sprites() => new()
    {
        SpecSpriteList = { new SpriteData.SpecSprite(SpecCode.Str, new PictureRecipe { Generator = "Str" }), new SpriteData.SpecSprite(SpecCode.Con, new PictureRecipe { Generator = "Con" }) },
        ConditionBackColorList = { new SpriteData.ConditionColor { Code = ConditionCategory.Bad, Color = Blue } },
        CardColorList = { new ColorParams(UseCode.Tactical, Blue) },
        GradeColorList = { new GradeColorParams(GradeType.Rare, Blue) },
        DungeonInfoSpriteList = { new SpriteParams("Cave", new PictureRecipe { Generator = "CaveIcon" }) },
    };

    [Fact]
    public void Lookups_take_their_fixed_fallbacks()
    {
        var sprites = Sprites();
        using var log = Log.Capture();

        Assert.Equal(Blue, sprites.GetConditionBackColor(ConditionCategory.Bad));
        Assert.Equal(Color.White, sprites.GetConditionBackColor(ConditionCategory.Song));
        // No frame colours are filled in, so this is the fallback for an empty list.
        Assert.Equal(Color.White, sprites.GetConditionFrameColor(ConditionCategory.Good));
        Assert.Null(sprites.GetSkillCategorySprite(CategoryCode.Attack));
        Assert.Equal("CaveIcon", sprites.GetMapIconSprite("Cave")!.Generator);
        // Map icon names are case sensitive.
        Assert.Null(sprites.GetMapIconSprite("cave"));
        Assert.Equal("Con", sprites.GetSpecSprite(SpecCode.Con)!.Generator);
        // With a number, 1 gives Con, the second entry, while 8 and -1 match nothing and give null
        // instead of throwing.
        Assert.Equal("Con", sprites.GetSpecSprite(1)!.Generator);
        Assert.Null(sprites.GetSpecSprite(8));
        Assert.Null(sprites.GetSpecSprite(-1));
        // The condition, category, map and spec fallbacks above are all silent, unlike those for
        // card and grade colours.
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_card_colour_or_grade_colour_that_is_missing_warns_by_member_name_and_draws_transparent()
    {
        var sprites = Sprites();
        using var log = Log.Capture();

        Assert.Equal(Blue, sprites.GetCardColor(UseCode.Tactical));
        Assert.Equal(Color.Clear, sprites.GetCardColor(UseCode.Oneshot));
        Assert.Equal(Blue, sprites.GetGradeColor(GradeType.Rare));
        Assert.Equal(Color.Clear, sprites.GetGradeColor(GradeType.Legend));
        // Compares the full list in order, so a warning from either successful lookup would fail
        // too.
        Assert.Equal(new[] { "Oneshot is not existed in color list.", "Legend is not existed in color list." }, log.Texts(LogKind.Warning));
    }

    [Fact]
    public void Normal_items_have_no_grade_colour_and_log_nothing_even_with_an_entry()
    {
        var sprites = Sprites();
        // With a blue entry present, a transparent result can only mean that Normal is answered
        // without using the list.
        sprites.GradeColorList.Add(new GradeColorParams(GradeType.Normal, Blue));
        using var log = Log.Capture();
        Assert.Equal(Color.Clear, sprites.GetGradeColor(GradeType.Normal));
        Assert.Empty(log.Messages);
    }
}
