/*
 * Checks that labels already on screen follow a change of language, even where two table entries
 * share the same English word. The first tests use a tiny table and bare labels to pin down how a
 * label is tied to its entry and when that tie is dropped. The others boot the game through
 * FacilityFixture, open real screens and switch language in the settings window on top of them.
 * NoTextLeftIn then searches every active label for words of the old language. Language 0 is
 * Japanese and 1 is English, reached by the buttons First and Second.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Tests.Core;
using Burrowmoor.Tests.Town;

namespace Burrowmoor.Tests.Presentation;

public class RetranslationTests
{
    // Two entries share the English "Craft" and part ways in Japanese; the first one is what a guess from the words would take.
    private static DatabaseOperator Texts() => new()
    {
        LocalizeData = new LocalizeData(new[]
        {
            new LocalizeList("Lists", new[]
            {
                new LocalizeParams("ListCraft", "製作", "Craft", "", ""),
                new LocalizeParams("ActCraft", "作る", "Craft", "", ""),
                new LocalizeParams("Saved", "セーブ", "Save", "{0}を保存しました。", "Saved {0}."),
                new LocalizeParams("Slot", "スロット", "Slot", "", ""),
                new LocalizeParams("Kills", "", "", "{0}体", "{0}"),
            }),
        }),
    };

    [Fact]
    public void Labels_made_from_entries_that_share_their_words_each_follow_their_own_entry()
    {
        using var game = new CoreTestHost(new SystemData(), Texts());
        var root = game.AddRoot("Screen");

        // Labels nobody looked up: the plain one is translated by its words, the shared one left to its screen.
        TextOrigins.Clear();
        // Only one entry reads "Save" in English, so the words are enough to find it; "Craft" fits
        // two entries, so they are not.
        var plain = Label(root, "Plain", "Save");
        var shared = Label(root, "Shared", "Craft");

        // The looked-up words are only part of the label, and the key hint around them has to
        // survive the switch unchanged.
        var action = Label(root, "Action", "[1] " + ScreenText.Caption("ActCraft"));
        var caption = Label(root, "Caption", ScreenText.Caption("ListCraft") + " [Enter]");
        // The argument is itself a looked-up caption, so both the pattern and the word filled into
        // it must change language.
        var saved = Label(root, "Saved", ScreenText.Info("Saved", "", ScreenText.Caption("Slot")));
        game.Runner.RunFrame();

        PlayerSettings.SetLanguage(game.Host, 0);
        Assert.Equal("[1] 作る", action.Value);
        Assert.Equal("製作 [Enter]", caption.Value);
        Assert.Equal("スロットを保存しました。", saved.Value);
        Assert.Equal("セーブ", plain.Value);
        // The words could become either 製作 or 作る, so this label keeps its English instead of
        // taking one of them.
        Assert.Equal("Craft", shared.Value);

        // This switch starts from translated text, so it passes only if each label kept its entry
        // through the first one.
        PlayerSettings.SetLanguage(game.Host, 1);
        Assert.Equal("[1] Craft", action.Value);
        Assert.Equal("Craft [Enter]", caption.Value);
        Assert.Equal("Saved Slot.", saved.Value);
        Assert.Equal("Save", plain.Value);
    }

    [Fact]
    public void A_label_set_to_other_words_forgets_its_entry()
    {
        using var game = new CoreTestHost(new SystemData(), Texts());
        var label = Label(game.AddRoot("Screen"), "Label", ScreenText.Caption("ActCraft"));
        // ListCraft has the same English word and stands first in the table, so a search by words
        // would give the wrong id here.
        Assert.Equal("ActCraft", Assert.IsType<TextOrigin>(label.Origin).Id);

        // Assigning a value that came from no lookup must drop the origin; otherwise the next
        // switch would overwrite "12 G" with the craft caption.
        label.Value = "12 G";
        Assert.Null(label.Origin);

        // A text that is only its value is no one's: another label showing the same number stays a number.
        Label(game.AddRoot("Result"), "Kills", ScreenText.Info("Kills", "", "3"));
        // The Kills pattern is just "{0}", so its result is "3", the very text of this unrelated
        // label, which must not inherit the entry.
        var count = Label(game.AddRoot("Count"), "Count", "3");
        Assert.Null(count.Origin);
        PlayerSettings.SetLanguage(game.Host, 0);
        Assert.Equal("12 G", label.Value);
        Assert.Equal("3", count.Value);
    }

    [Fact]
    public void Switching_language_in_the_settings_redraws_the_craft_list_over_the_shop()
    {
        using var game = FacilityFixture.Boot(money: 5000);
        game.Give("Material3", 2);
        game.Give("Material5");
        game.Give("Material4");
        // Sets English explicitly, so the assertions before the next switch do not depend on the
        // language the fixture boots in.
        SwitchTo(game, "Second");
        game.Press("Town/Facilities/Shop");
        game.Runner.RunSeconds(0.5f);
        game.Press("Shop/Panel/Body/Craft");
        var list = game.Top<CanvasItemListController>();
        Assert.Equal(ListMode.Craft, list.Mode);
        game.SelectIcon(list, "Hammer1");
        Assert.Equal("Craft [Enter]", list.ActionText);
        Assert.Equal("Craft", Value(game.Runner.Host, "ItemList/Panel/Body/Caption"));
        Assert.Equal("[1] Craft", Value(game.Runner.Host, "Shop/Panel/Body/Craft/Face/Label"));
        // The item parameters are kept as an object and the name as a string: GetName follows the
        // current language, while the string stays English for the comparisons after each switch.
        var hammer = list.Shown.First(item => item.ItemCode == "Hammer1").ItemParams!;
        string name = hammer.GetName();

        // "Craft" is the list's caption, its action and the shop's control, and each reads otherwise in Japanese.
        SwitchTo(game, "First");
        Assert.Equal("作る [Enter]", list.ActionText);
        Assert.Equal("製作", Value(game.Runner.Host, "ItemList/Panel/Body/Caption"));
        Assert.Equal("[1] 製作", Value(game.Runner.Host, "Shop/Panel/Body/Craft/Face/Label"));
        Assert.Equal("閉じる [Esc]", Value(game.Runner.Host, "ItemList/Panel/Body/Close/Face/Label"));
        Assert.NotEqual(name, hammer.GetName());
        Assert.Contains(hammer.GetName(), AllTexts(list.Node));
        // 1 is the language just left, so this looks for English remains.
        NoTextLeftIn(game, 1);

        SwitchTo(game, "Second");
        Assert.Equal("Craft [Enter]", list.ActionText);
        Assert.Equal("[1] Craft", Value(game.Runner.Host, "Shop/Panel/Body/Craft/Face/Label"));
        Assert.Contains(name, AllTexts(list.Node));
    }

    [Theory]
    [InlineData("Guild", "Guild/Panel/Body/Roster")]
    [InlineData("Guild", "Guild/Panel/Body/Quest")]
    [InlineData("Guild", "Guild/Panel/Body/Talk")]
    [InlineData("Inn", "")]
    [InlineData("Library", "Library/Panel/Body/Dungeons")]
    [InlineData("Library", "Library/Panel/Body/Quests")]
    [InlineData("Shop", "Shop/Panel/Body/Sell")]
    public void After_a_switch_to_English_no_open_screen_keeps_a_Japanese_text(string facility, string then)
    {
        using var game = FacilityFixture.Boot(money: 5000);
        SwitchTo(game, "First");
        game.Press("Town/Facilities/" + facility);
        game.Runner.RunSeconds(0.5f);
        // An empty second path means the facility's first screen is itself the one to check, as
        // for the Inn.
        if (then.Length > 0)
        {
            game.Press(then);
            game.Runner.RunSeconds(0.5f);
        }

        SwitchTo(game, "Second");
        NoTextLeftIn(game, 0);
    }

    /// <summary>
    /// No entry id is passed in, only the finished string, so the tests depend on Text finding its
    /// Origin without help from the caller.
    /// </summary>
    private static Text Label(Node root, string name, string value)
    {
        var node = new Node(name);
        root.Add(node);
        return node.AddComponent(new Text(value));
    }

    /// <summary>
    /// Changes language as a player would, through the settings window, while the screens beneath
    /// stay open. Frames run after opening, before the buttons are pressed, and again after
    /// closing, before the caller checks anything.
    /// </summary>
    private static void SwitchTo(FacilityFixture game, string side)
    {
        CanvasConfigController.Open(game.Runner.Host);
        game.Runner.RunSeconds(0.5f);
        game.Press("Config/Window/Body/Language/" + side);
        game.Press("Config/Window/Body/Buttons/Close");
        game.Runner.RunSeconds(0.5f);
    }

    // No label anywhere on screen still reads as a text of the table in the old language (bare or with its key).
    private static void NoTextLeftIn(FacilityFixture game, int oldLanguage)
    {
        // The map is keyed by texts in the old language; 1 - oldLanguage is the other one, since
        // the indexes are 0 and 1.
        var old = ScreenRetranslator.BuildMap(game.Game.Database.LocalizeData, oldLanguage, 1 - oldLanguage);
        // Tries each visible text three ways: whole, cut before " [" so that "閉じる [Esc]" gives
        // "閉じる", and cut after the first space so that "[1] 製作" gives "製作". Inactive labels are
        // left out. The values are collected so that a failure shows which texts stayed behind.
        var left = game.Runner.Host.Roots
            .SelectMany(root => root.GetComponentsInChildren<Text>())
            .Where(text => text.Node.ActiveInHierarchy && text.Value.Length > 0)
            .Select(text => text.Value)
            .Where(value => old.ContainsKey(value) || old.ContainsKey(value.Split(" [")[0]) || (value.StartsWith('[') && old.ContainsKey(value[(value.IndexOf(' ') + 1)..])))
            .ToList();
        Assert.Empty(left);
    }

    private static string Value(EngineHost host, string path) => host.Find(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Joins the texts under a node into one string for substring checks; unlike NoTextLeftIn it
    /// does not filter out inactive labels.
    /// </summary>
    private static string AllTexts(Node node) => string.Join("|", node.GetComponentsInChildren<Text>().Select(t => t.Value));
}
