/*
 * Checks that a controller sitting on the same node as a Text sets that text once the host runs a
 * frame. Label wires the node, steps the frame and hands the Text back, and the tests read its
 * Value only then. Each check passes in a controller of its own, so no result carries over.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Shared;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Presentation;

public class LabelTests
{
    private static DatabaseOperator Texts() => new()
    {
        LocalizeData = new LocalizeData(new[]
        {
            new LocalizeList("UI", new[] { new LocalizeParams("Saved", "セーブ", "Save", "保存しました。", "Saved.") }),
        }),
    };

    private static Text Label(CoreTestHost game, string designed, Component controller)
    {
        // The controller joins the Text on one node, and the node must be a root before the frame
        // runs, since the value returned is the state after that frame.
        var node = new Node("Label");
        var text = node.AddComponent(new Text(designed));
        node.AddComponent(controller);
        game.Host.AddRoot(node);
        game.Runner.RunFrame();
        return text;
    }

    [Fact]
    public void A_text_controller_shows_its_texts_explanation_and_keeps_its_design_for_a_missing_id()
    {
        using var game = new CoreTestHost(new SystemData(), Texts());
        Assert.Equal("Saved.", Label(game, "designed", new TextController { LocalizeID = "Saved" }).Value);

        using var log = Log.Capture();
        Assert.Equal("designed", Label(game, "designed", new TextController { LocalizeID = "Missing" }).Value);
        Assert.Equal("designed", Label(game, "designed", new TextController()).Value);
    }

    [Theory]
    [InlineData("Japanese", "日本語")]
    [InlineData("English", "English")]
    public void A_localize_controller_follows_the_device_even_when_a_debug_build_forces_a_language(string device, string expected)
    {
        // With localize set to 1, GetLocalizeNo gives 1 on both devices, yet the label must still
        // change with the device.
        var forced = CoreTestHost.Settings(true, ("_isDebug", true), ("localize", 1));
        using var game = new CoreTestHost(forced, Texts(), device);
        var controller = new LocalizeController { Lozalize = new[] { "日本語", "English" } };
        Assert.Equal(expected, Label(game, "", controller).Value);
        Assert.Equal(1, GameManager.GetLocalizeNo());
    }
}
