using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation;

public class SpriteDataTests
{
    // Stand-ins for the game's code tables; the lookups key on the member's number and name.
    private enum Category
    {
        Good = 0,
        Bad = 1,
        Song = 3,
    }

    private enum Use
    {
        None = 0,
        Tactical = 1,
        Oneshot = 3,
    }

    private static readonly Color Blue = new(0, 0, 1, 1);

    private static SpriteData Sprites() => new()
    {
        SpecSpriteList = { new SpriteData.SpecSprite(0, new PictureRecipe { Generator = "Str" }), new SpriteData.SpecSprite(1, new PictureRecipe { Generator = "Con" }) },
        ConditionBackColorList = { new SpriteData.ConditionColor { Code = 1, Color = Blue } },
        CardColorList = { new ColorParams(1, Blue) },
        GradeColorList = { new GradeColorParams(GradeType.Rare, Blue) },
        DungeonInfoSpriteList = { new SpriteParams("Cave", new PictureRecipe { Generator = "CaveIcon" }) },
    };

    [Fact]
    public void Lookups_take_their_fixed_fallbacks()
    {
        var sprites = Sprites();
        using var log = Log.Capture();

        Assert.Equal(Blue, sprites.GetConditionBackColor(Category.Bad));
        Assert.Equal(Color.White, sprites.GetConditionBackColor(Category.Song));
        Assert.Equal(Color.White, sprites.GetConditionFrameColor(Category.Good));
        Assert.Null(sprites.GetSkillCategorySprite(Category.Good));
        Assert.Equal("CaveIcon", sprites.GetMapIconSprite("Cave")!.Generator);
        Assert.Null(sprites.GetMapIconSprite("cave"));
        Assert.Equal("Con", sprites.GetSpecSprite(Use.Tactical)!.Generator);
        Assert.Equal("Con", sprites.GetSpecSprite(1)!.Generator);
        Assert.Null(sprites.GetSpecSprite(8));
        Assert.Null(sprites.GetSpecSprite(-1));
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_card_colour_or_grade_colour_that_is_missing_warns_by_member_name_and_draws_transparent()
    {
        var sprites = Sprites();
        using var log = Log.Capture();

        Assert.Equal(Blue, sprites.GetCardColor(Use.Tactical));
        Assert.Equal(Color.Clear, sprites.GetCardColor(Use.Oneshot));
        Assert.Equal(Blue, sprites.GetGradeColor(GradeType.Rare));
        Assert.Equal(Color.Clear, sprites.GetGradeColor(GradeType.Legend));
        Assert.Equal(new[] { "Oneshot is not existed in color list.", "Legend is not existed in color list." }, log.Texts(LogKind.Warning));
    }

    [Fact]
    public void Normal_items_have_no_grade_colour_and_log_nothing_even_with_an_entry()
    {
        var sprites = Sprites();
        sprites.GradeColorList.Add(new GradeColorParams(GradeType.Normal, Blue));
        using var log = Log.Capture();
        Assert.Equal(Color.Clear, sprites.GetGradeColor(GradeType.Normal));
        Assert.Empty(log.Messages);
    }
}
