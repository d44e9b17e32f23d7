/*
 * Checks the information panel, the widget hold that opens it, and the log view. Scene builds a
 * host with one known text, adds the InfoManager template as a root and runs a frame, after which
 * the tests call the manager and read its panel back. Errors reach the panel through the log,
 * while the log view belongs to the game manager and needs no InfoManager.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Presentation;

namespace Burrowmoor.Tests.Core;

public class InfoManagerTests
{
    /// <summary>
    /// The arguments run: id, Japanese caption, English caption, Japanese text, English text. One
    /// entry is enough for the lookups by "Deck".
    /// </summary>
    private static DatabaseOperator Texts() => new()
    {
        LocalizeData = new LocalizeData(new[]
        {
            new LocalizeList("UI", new[] { new LocalizeParams("Deck", "デッキ", "Deck", "戦闘で使う札です。", "The cards you fight with.") }),
        }),
    };

    /// <summary>
    /// Returns the host along with the manager because the caller must dispose it. The frame is run
    /// before InfoManager.Instance is read.
    /// </summary>
    private static (CoreTestHost Game, InfoManager Info) Scene(SystemData? settings = null)
    {
        var game = new CoreTestHost(settings, Texts());
        game.Host.AddRoot(InfoManager.Template());
        game.Runner.RunFrame();
        return (game, InfoManager.Instance!);
    }

    [Fact]
    public void Each_info_variant_shows_only_its_own_parts()
    {
        var (game, info) = Scene();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host.
        using var _ = game;
        Assert.False(info.InfoPanel.ActiveSelf);
        Assert.False(info.AlertPanel.ActiveSelf);

        // Fills the caption, icon and later texts first, so that anything the one-text call fails
        // to clear shows up in the checks below.
        info.SetInfo("caption", PixelImage.Solid(Burrowmoor.Engine.Maths.Color.White), "three", "four");
        info.SetInfo("only one");
        Assert.True(info.IsDisplayingInfo);
        Assert.Equal(("", "only one", "", "", ""), (info.Caption, info.GetInfoText(1), info.GetInfoText(2), info.GetInfoText(3), info.GetInfoText(4)));
        Assert.False(info.InfoPanel.Find("Panel/Body/Icon")!.ActiveSelf);

        info.SetInfo("Cap", "two");
        Assert.Equal(("Cap", "", "two"), (info.Caption, info.GetInfoText(1), info.GetInfoText(2)));

        // The icon part is shown for this form even when the picture is null, and the two texts go
        // to places 3 and 4, leaving 2 empty.
        info.SetInfo("Cap", null, "three", "four");
        Assert.Equal(("", "three", "four"), (info.GetInfoText(2), info.GetInfoText(3), info.GetInfoText(4)));
        Assert.True(info.InfoPanel.Find("Panel/Body/Icon")!.ActiveSelf);

        // Looks the entry up by its id. The host's default language is English, so the English
        // caption and text appear, with the text in place 1.
        info.SetUIInfo("Deck");
        Assert.Equal(("Deck", "The cards you fight with."), (info.Caption, info.GetInfoText(1)));

        info.HideInfo();
        Assert.False(info.IsDisplayingInfo);
        Assert.False(info.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void Spec_icons_show_only_values_above_zero()
    {
        var (game, info) = Scene();
        using var _ = game;
        // Position i in the array drives the node Spec followed by i: the values 3, 1 and 2 at
        // positions 0, 2 and 7 show those three icons, and the zeros hide the rest.
        info.SetSpec(new[] { 3, 0, 1, 0, 0, 0, 0, 2 });
        var shown = Enumerable.Range(0, 8).Select(i => info.InfoPanel.Find("Panel/Body/Specs/Spec" + i)!.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, true, false, false, false, false, true }, shown);
    }

    [Fact]
    public void Holding_a_widget_half_a_second_shows_its_information_and_letting_go_hides_it()
    {
        var (game, info) = Scene();
        using var _ = game;
        var screen = UiKit.Screen("Screen", 0);
        UiKit.AddButton(screen, "Deck", "Deck", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), () => { })
            .Node.AddComponent(new InfoController("Deck"));
        game.Host.AddRoot(screen);
        game.Runner.RunFrame();

        // Hold leaves the pointer down. 0.4 seconds is below the half-second limit, and the
        // further 0.15 brings it to 0.55, just past it.
        game.Runner.Hold("Screen/Deck", 0.4f);
        Assert.False(info.IsDisplayingInfo);
        game.Runner.RunSeconds(0.15f);
        Assert.True(info.IsDisplayingInfo);
        Assert.Equal("Deck", info.Caption);

        // No frame is run after the release, so the panel has to close as part of the pointer
        // event itself.
        game.Runner.PointerUp();
        Assert.False(info.IsDisplayingInfo);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_error_in_a_debug_build_opens_the_information_panel_with_the_caption_Error(bool debugBuild, bool shown)
    {
        var (game, info) = Scene(CoreTestHost.Settings(debugBuild));
        using var _ = game;
        // Only the build flag differs between the rows. In a debug build the message lands in text
        // place 2, under the caption Error.
        Log.Error("Boom.");
        game.Runner.RunFrame();
        Assert.Equal(shown, info.IsDisplayingInfo);
        if (shown)
        {
            Assert.Equal(("Error", "Boom."), (info.Caption, info.GetInfoText(2)));
        }
    }

    [Fact]
    public void The_log_view_shows_the_collected_log_while_switched_on()
    {
        using var game = new CoreTestHost();
        // Drops any start-up messages, so the view's text can be compared exactly.
        game.Manager!.LogReset();
        Log.Info("New Game.");
        game.Runner.RunFrame();
        var view = game.Host.Find("GameManager/LogView")!;
        Assert.False(view.ActiveSelf);

        game.Manager.ShowLog();
        // The view follows the switch during a frame, so one must run between ShowLog and the
        // check.
        game.Runner.RunFrame();
        Assert.True(view.ActiveSelf);
        Assert.Equal("New Game.\n", game.Manager.LogText!.Value);
    }
}
