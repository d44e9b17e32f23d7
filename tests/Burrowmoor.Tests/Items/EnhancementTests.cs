/*
 * Checks enhancement: the success rate by level, the draw against it, and what a success changes.
 * SetEnhancement draws from 0 to 99 and succeeds below the rate; it then raises the level by one
 * and, if given a sub-material, appends it with its level to the fused list. A failure leaves both
 * untouched.
 */
using Burrowmoor.Items;

namespace Burrowmoor.Tests.Items;

public class EnhancementTests
{
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 90)]
    [InlineData(9, 10)]
    [InlineData(10, 0)]
    [InlineData(11, 5)]
    [InlineData(30, 5)]
    public void The_rate_falls_ten_points_a_level_hits_zero_at_ten_and_is_five_beyond(int level, int rate)
    {
        // The rate needs only the level, so no game is booted here. It is 100 - 10 × level up to
        // level 10, and a flat 5 from 11 on.
        var item = new ItemRecord("Hammer", 1, null);
        item.SetLevel(level);
        Assert.Equal(rate, item.GetEnhancementRate());
    }

    [Fact]
    public void At_level_ten_every_draw_fails_and_nothing_changes()
    {
        var random = new ScriptedRandom();
        using var game = ItemsFixture.Boot(random: random);
        var hammer = new ItemRecord("Hammer", 1, null);
        hammer.SetLevel(10);
        var shard = new ItemRecord("Shard", 1, null);

        // Zero is the lowest possible draw, and even that is not below a rate of 0.
        random.Script(0);
        Assert.False(hammer.SetEnhancement(shard));
        Assert.Equal(new[] { (0, 99) }, random.Asked);
        for (int i = 0; i < 200; i++)
        {
            Assert.False(hammer.SetEnhancement(null));
        }

        Assert.Equal((10, 0), (hammer.Level, hammer.SubMaterials.Count));
    }

    [Theory]
    [InlineData(9, 9, true)]
    [InlineData(9, 10, false)]
    [InlineData(11, 4, true)]
    [InlineData(11, 5, false)]
    public void A_draw_below_the_rate_succeeds(int level, int draw, bool success)
    {
        var random = new ScriptedRandom();
        using var game = ItemsFixture.Boot(random: random);
        var hammer = new ItemRecord("Hammer", 1, null);
        hammer.SetLevel(level);

        random.Script(draw);
        // At level 9 the rate is 10, so 9 succeeds and 10 fails. Null is allowed: the level rises
        // without anything being fused.
        Assert.Equal(success, hammer.SetEnhancement(null));
        Assert.Equal(success ? level + 1 : level, hammer.Level);
    }

    [Fact]
    public void A_success_fuses_the_sub_material_with_its_level_after_the_earlier_ones()
    {
        using var game = ItemsFixture.Boot();
        var hammer = new ItemRecord("Hammer", 1, null);
        var first = new ItemRecord("Shard", 1, null);
        first.SetLevel(2);
        var second = new ItemRecord("Shard", 1, null);

        Assert.True(hammer.SetEnhancement(first));
        // The first attempt cannot fail at level 0, but this one has a rate of 90, so the test
        // relies on what the fixture's default source draws.
        Assert.True(hammer.SetEnhancement(second));
        Assert.Equal(new[] { ("Shard", 2), ("Shard", 0) }, hammer.SubMaterials.Select(s => (s.ID, s.Level)));
        Assert.Equal(2, hammer.Level);

        // Str ceil(1.2 × 5); Vit 2 + 1 from the level-2 shard, 2 from the level-0 one.
        Assert.Equal((6, 5), (hammer.GetSpec(0), hammer.GetSpec(4)));
    }
}
