/*
 * Switches language through the real settings window while a town or a battle is open, and checks
 * that labels already on screen are redrawn. The fixtures boot the game and open the scene;
 * SwitchTo then presses the window's buttons by path, and the helpers below read the labels back.
 * The same open screens are read before and after, with no scene load between.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Tests.Battle;
using Burrowmoor.Tests.Town.Scenes;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Core;

public class LanguageSwitchTests
{
    [Fact]
    public void Switching_language_in_the_settings_redraws_the_town_and_its_card_list()
    {
        using var town = TownFixture.Boot(3, language: "English");
        town.MakeHero(JobCode.Blacksmith);
        // Closes whatever lies above the town, giving each screen 20 frames to go. The count of 8
        // keeps a screen that will not close from looping for ever.
        for (int i = 0; i < 8 && town.Layers.Top is { } top && top.Node.Name != "Town"; i++)
        {
            town.Layers.Top.Close();
            town.Runner.RunFrames(20);
        }

        Assert.Equal("[1] Guild", Label(town.Host, "Town/Facilities/Guild"));
        town.Runner.Press(Find(town.Host, "CardsButton")!.Path);
        town.Runner.RunFrames(10);
        var list = town.Layers.GetUI(UICode.SkillList);
        Assert.NotNull(list);
        // The list node is kept and read again after the switch, so the open list itself must
        // change, not a newly opened one.
        string before = AllTexts(list!);

        SwitchTo(town.Runner, "First");

        Assert.Equal("[1] ギルド", Label(town.Host, "Town/Facilities/Guild"));
        Assert.StartsWith("カード", Label(town.Host, Find(town.Host, "CardsButton")!.Path));
        string after = AllTexts(list);
        Assert.NotEqual(before, after);
        // The range covers hiragana and katakana. A text that merely differs from before would not
        // prove that it is Japanese.
        Assert.Contains(after, c => c is >= '\u3040' and <= '\u30FF');
    }

    [Fact]
    public void Switching_language_in_the_settings_redraws_the_battle()
    {
        using var battle = BattleFixture.Boot(5);
        battle.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        battle.Start();
        Assert.Equal("End turn (Enter)", Label(battle.Host, "Battle/View/EndTurn"));

        SwitchTo(battle.Runner, "First");
        Assert.Equal("ターン終了 (Enter)", Label(battle.Host, "Battle/View/EndTurn"));

        // Switching back shows that the redraw works in both directions, not just away from the
        // starting language.
        SwitchTo(battle.Runner, "Second");
        Assert.Equal("End turn (Enter)", Label(battle.Host, "Battle/View/EndTurn"));
    }

    /// <summary>
    /// "First" picks Japanese and "Second" English, as the expected labels show. The waits let the
    /// window open before it is pressed and close before the caller reads the scene.
    /// </summary>
    private static void SwitchTo(HeadlessRunner runner, string side)
    {
        CanvasConfigController.Open(runner.Host);
        runner.RunSeconds(0.5f);
        runner.Press("Config/Window/Body/Language/" + side);
        runner.Press("Config/Window/Body/Buttons/Close");
        runner.RunSeconds(0.5f);
    }

    /// <summary>
    /// Expects the button layout, where the text sits under Face/Label; any other path ends in a
    /// null reference.
    /// </summary>
    private static string Label(EngineHost host, string path) => host.Find(path + "/Face/Label")!.GetComponent<Text>()!.Value;

    private static Node? Find(EngineHost host, string name)
    {
        foreach (var root in host.Roots)
        {
            var found = Find(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches depth first, testing a node before its children, so the first active match in tree
    /// order wins. Nodes under an inactive parent are visited but never match, because
    /// ActiveInHierarchy is false for them.
    /// </summary>
    private static Node? Find(Node node, string name)
    {
        if (node.Name == name && node.ActiveInHierarchy)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The separator keeps neighbouring texts apart, so a move of characters from one to the next
    /// still counts as a change.
    /// </summary>
    private static string AllTexts(Node node) =>
        string.Join("|", node.GetComponentsInChildren<Text>().Select(t => t.Value));
}
