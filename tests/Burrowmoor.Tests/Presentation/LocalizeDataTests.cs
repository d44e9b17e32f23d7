/*
 * Checks how LocalizeData turns an id and its values into a caption and a text. Each test builds a
 * CoreTestHost from settings, the shared table and sometimes a device language, then asks the
 * database of the running game. Language and colour mark-up depend on those settings, so the host
 * has to exist before the lookup. Tests that count warnings open the log capture before the
 * lookups they watch.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Presentation;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Presentation;

public class LocalizeDataTests
{
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// Twice stands in both sections to show which one wins, and Faint pairs a fully transparent
    /// colour with an opaque one. The green of 0.5 appears in the mark-up as 80, because 0.5 × 255
    /// = 127.5 is written as 128.
    /// </summary>
    private static DatabaseOperator Texts() => new()
    {
        LocalizeData = new LocalizeData(new[]
        {
            new LocalizeList("Town", new[]
            {
                new LocalizeParams("PickupMoney", "お金", "Money", "{0}ゴールドを拾った。", "Picked up {0} gold.", new[] { Red }),
                new LocalizeParams("Twice", "前", "Earlier", "前の項目", "earlier entry"),
                new LocalizeParams("Draw", "引く", "Draw", "{0}枚引く。", "Draws {0} more {0:card|cards}.", new[] { Red }),
                new LocalizeParams("Faint", "薄", "Faint", "{0} と {1}", "{0} and {1}", new[] { new Color(1, 0, 0, 0), new Color(0, 0.5f, 1, 1) }),
            }),
            new LocalizeList("Battle", new[]
            {
                new LocalizeParams("Twice", "後", "Later", "後の項目", "later entry"),
            }),
        }),
    };

    /// <summary>
    /// A localize of 0 leaves the choice to the device, while 2 gives English even on a Japanese
    /// device.
    /// </summary>
    private static SystemData Debug(int localize = 0, bool noColor = false) =>
        CoreTestHost.Settings(true, ("_isDebug", true), ("localize", localize), ("textNoColor", noColor));

    [Theory]
    [InlineData("Japanese", 0, "50ゴールドを拾った。", "お金")]
    [InlineData("English", 0, "Picked up 50 gold.", "Money")]
    [InlineData("Japanese", 2, "Picked up 50 gold.", "Money")]
    public void Entries_read_in_the_language_of_the_language_number(string device, int forced, string info, string caption)
    {
        using var game = new CoreTestHost(Debug(forced, noColor: true), Texts(), device);
        // The caption comes first in the result and the filled text second. Colour is off here, so
        // the value 50 shows without mark-up.
        var texts = game.Manager!.Database.LocalizeData.GetLocalize("PickupMoney", "50");
        Assert.Equal(new[] { caption, info }, texts);
    }

    /// <summary>
    /// The second placeholder holds two words, and the value picks one: 1 and -1 take "card", 0 and
    /// 2 take "cards". Only the number gets the colour, not the chosen word.
    /// </summary>
    [Theory]
    [InlineData("1", "Draws <color=#FF0000>1</color> more card.")]
    [InlineData("2", "Draws <color=#FF0000>2</color> more cards.")]
    [InlineData("0", "Draws <color=#FF0000>0</color> more cards.")]
    [InlineData("-1", "Draws <color=#FF0000>-1</color> more card.")]
    public void A_text_picks_the_word_that_fits_its_number_and_still_colours_the_number(string value, string expected)
    {
        using var game = new CoreTestHost(new SystemData(), Texts(), "English");
        Assert.Equal(expected, game.Manager!.Database.LocalizeData.GetLocalizeInfo("Draw", value));
    }

    [Fact]
    public void A_coloured_placeholder_is_wrapped_in_the_colour_mark_up_unless_debug_turns_colour_off()
    {
        // Each host lives in its own block, so the one with colour is disposed before the one
        // without colour is made.
        using (var game = new CoreTestHost(new SystemData(), Texts()))
        {
            var data = game.Manager!.Database.LocalizeData;
            Assert.Equal("Picked up <color=#FF0000>50</color> gold.", data.GetLocalizeInfo("PickupMoney", "50"));

            // Without values the placeholder and its mark-up stay as written.
            Assert.Equal("Picked up <color=#FF0000>{0}</color> gold.", data.GetLocalizeInfo("PickupMoney"));

            // Alpha 0 leaves its placeholder bare; the next colour still applies.
            Assert.Equal("a and <color=#0080FF>b</color>", data.GetLocalizeInfo("Faint", "a", "b"));
        }

        using (var game = new CoreTestHost(Debug(noColor: true), Texts()))
        {
            Assert.Equal("Picked up 50 gold.", game.Manager!.Database.LocalizeData.GetLocalizeInfo("PickupMoney", "50"));
        }
    }

    [Fact]
    public void None_and_missing_ids_give_empty_texts_and_only_a_missing_id_warns_each_time()
    {
        using var game = new CoreTestHost(new SystemData(), Texts());
        var data = game.Manager!.Database.LocalizeData;
        using var log = Log.Capture();

        Assert.Equal(new[] { "", "" }, data.GetLocalize("None"));
        Assert.Equal("", data.GetLocalizeInfo("None"));
        Assert.Empty(log.Messages);

        // A missing id gives two empty strings from GetLocalize but null from GetLocalizeInfo, so
        // callers of the two must expect different results.
        Assert.Equal(new[] { "", "" }, data.GetLocalize("Nowhere"));
        Assert.Null(data.GetLocalizeInfo("Nowhere"));
        // Two lookups must leave two warnings, so a repeated id is not silenced. The message is
        // compared letter for letter.
        Assert.Equal(2, log.Texts(LogKind.Warning).Count(t => t == "Localize: Nowhere is not exsist in LocalizeData."));
    }

    [Fact]
    public void The_earlier_section_wins_and_ids_compare_exactly()
    {
        using var game = new CoreTestHost(new SystemData(), Texts());
        var data = game.Manager!.Database.LocalizeData;
        // Town precedes Battle in the table, so its entry is found first; "twice" in lower case
        // matches neither.
        Assert.Equal(new[] { "Earlier", "earlier entry" }, data.GetLocalize("Twice"));
        using var log = Log.Capture();
        Assert.Null(data.GetLocalizeInfo("twice"));
    }
}
