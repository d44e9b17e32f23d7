/*
 * Tests the talks held in the inn, the shop and the library: the one-time tutorial and the talk
 * control that can be used at any time. Both use a TutrialController, in Tutrial mode for the
 * first and Description mode for the second, lying over the facility's own layer. Unread must run
 * before the facility is opened, as opening it is what starts a pending tutorial. Shown then waits
 * for the window, and Saved reads the stored game to check that the end of the talk was written.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Story;
using Burrowmoor.Tests.Town;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Story;

public class FacilityTutrialTests
{
    public static TheoryData<string, int, string> Facilities => new()
    {
        // Facility, the line (counted from 1) that rings a control, and that control.
        { "Inn", 2, "Stay" },
        { "Shop", 3, "Enhance" },
        { "Library", 5, "Battles" },
    };

    /// <summary>
    /// Takes one facility through the whole life of its tutorial: it opens by itself, keeps the
    /// keys from the facility, rings the right control, saves when read and stays away on the next
    /// visit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Facilities))]
    public void A_facility_tutorial_rings_its_controls_holds_the_keys_runs_once_and_is_saved(string facility, int ringedAt, string ringed)
    {
        using var game = FacilityFixture.Boot();
        // The returned object is the very one in the play record, so its Count can be checked at
        // the end without looking it up by facility again.
        var progress = Unread(game.Play, facility);

        game.Press("Town/Facilities/" + facility);
        var window = Shown(game);
        Assert.Equal(TutrialMode.Tutrial, window.Mode);

        // Its keys belong to the talk: "1" does not work the facility under it.
        game.Sounds.Clear();
        // The sounds are cleared first, so a sound found afterwards can only come from this key.
        // If the key got through to the facility, "Inn" or "Touch" would be heard.
        game.Runner.PressKey(Key.One);
        game.Runner.RunFrames(3);
        Assert.Equal(facility, game.Layers.Top!.Node.Name);
        Assert.DoesNotContain(game.Sounds, sound => sound is "Inn" or "Touch");

        int lines = 0;
        // Each round reads one line with two touches, the first of which may only finish the text
        // still being written. The cap of 19 lines stops a talk that never closes, and the check
        // on the destroyed window then fails.
        for (int line = 1; line < 20 && !window.Node.IsDestroyed; line++)
        {
            game.Runner.RunFrames(2);
            if (line == ringedAt)
            {
                Assert.True(window.IsFocusShown);
                var ring = game.Runner.Host.Find("Tutrial/Container/Focus")!.Rect.WorldRect;
                var control = game.Runner.Host.Find(facility + "/Panel/Body/" + ringed)!.Rect.WorldRect;
                Assert.Equal(control.Center.X, ring.Center.X, 0);
                Assert.Equal(control.Center.Y, ring.Center.Y, 0);

                // Round a control nearly as wide as the screen, the ring still stays on it.
                var screen = game.Runner.Host.Find("Tutrial")!.Rect.WorldRect;
                // The ring is wider than the control it surrounds, so it could stick out past the
                // edge of the screen. Its left edge must lie between the screen's left edge and
                // the last position where the full width still fits.
                Assert.InRange(ring.X, screen.X, screen.X + screen.Width - ring.Width);
                Assert.True(ring.Width > control.Width);
            }

            lines = line;
            window.Touch();
            window.Touch();
        }

        // The last line points at the keeper's talk control.
        Assert.True(window.Node.IsDestroyed);
        // The window must have closed after the ringed line, which also proves that the ring
        // checks inside the loop were reached.
        Assert.True(lines > ringedAt);
        Assert.Equal(-1, progress.Count);
        // The key is the facility's name in lower case plus "Tutrial", for example "innTutrial".
        // The mode is stored as the number of its enum value.
        Assert.Contains($"\"{facility.ToLowerInvariant()}Tutrial\":{{\"_tutrialMode\":{(int)progress.TutrialMode},\"_count\":-1}}", Saved(game));
        Assert.Equal(facility, game.Layers.Top!.Node.Name);

        // With the talk gone, Escape reaches the facility again and closes it. Opening it anew
        // must not bring the tutorial back, and two seconds are allowed for it to appear.
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunSeconds(0.5f);
        game.Press("Town/Facilities/" + facility);
        game.Runner.RunSeconds(2f);
        Assert.Null(game.Runner.Host.FindComponent<TutrialController>());
    }

    /// <summary>
    /// The same key does two jobs here. The first Escape ends the talk and must not reach the inn
    /// beneath, which stays on top, and the second closes the inn. A skipped tutorial counts as
    /// done just like one read to the end, so it is saved with -1.
    /// </summary>
    [Fact]
    public void Escape_skips_the_inn_tutorial_and_leaves_the_inn_open_and_the_settings_reset_brings_it_back()
    {
        using var game = FacilityFixture.Boot();
        Unread(game.Play, "Inn");
        game.Press("Town/Facilities/Inn");
        var window = Shown(game);
        game.Runner.RunFrames(3);

        // In the middle of a line.
        Assert.True(window.IsCommenting);
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunFrames(2);
        Assert.True(window.Node.IsDestroyed);
        Assert.Equal(-1, game.Play.innTutrial.Count);
        Assert.Contains("\"innTutrial\":{\"_tutrialMode\":2,\"_count\":-1}", Saved(game));
        Assert.IsType<CanvasInnController>(game.Layers.Top);

        game.Runner.PressKey(Key.Escape);
        game.Runner.RunSeconds(0.5f);
        // The reset sets the counts back to 0. That the inn's talk opens by itself again at the
        // end shows that its progress was reset too.
        CanvasConfigController.Open(game.Runner.Host);
        game.Runner.RunSeconds(0.5f);
        game.Press("Config/Window/Body/Debug/ResetTutorial");
        game.Press("Config/Window/Body/Buttons/Close");
        game.Runner.RunSeconds(0.5f);
        Assert.Equal(0, game.Play.shopTutrial.Count);
        Assert.Equal(0, game.Play.libraryTutrial.Count);

        game.Press("Town/Facilities/Inn");
        Assert.Equal(TutrialMode.Tutrial, Shown(game).Mode);
    }

    /// <summary>
    /// The talk control opens the window in Description mode: a greeting and a list of topics
    /// instead of lines to read through. Closing it with Escape must lead back to the facility and
    /// not out to the town.
    /// </summary>
    [Theory]
    [InlineData("Inn", "Evening! Staying the night?", "Staying the night")]
    [InlineData("Shop", "Welcome! What shall we make today?", "Crafting")]
    [InlineData("Library", "Quietly, please. What are you looking for?", "Reading the records")]
    public void The_talk_control_greets_offers_the_topics_and_closes_back_to_the_facility(string facility, string greeting, string firstTopic)
    {
        using var game = FacilityFixture.Boot();
        game.Press("Town/Facilities/" + facility);
        game.Runner.RunSeconds(0.5f);
        game.Press(facility + "/Panel/Body/Talk");
        var talk = game.Runner.Host.FindComponent<TutrialController>()!;
        Assert.Equal(TutrialMode.Description, talk.Mode);
        Assert.Equal(greeting, talk.Comment);
        Assert.Equal(firstTopic, talk.DescriptionCaption(0));
        Assert.Contains("Touch", game.Sounds);

        game.Runner.PressKey(Key.Escape);
        game.Runner.RunFrames(2);
        Assert.True(talk.Node.IsDestroyed);
        Assert.Equal(facility, game.Layers.Top!.Node.Name);

        // The T key asks as well.
        game.Runner.PressKey(Key.T);
        game.Runner.RunFrames(2);
        Assert.Equal(TutrialMode.Description, game.Runner.Host.FindComponent<TutrialController>()!.Mode);
    }

    /// <summary>
    /// Puts an unread progress into the play record and returns that same object, as an assignment
    /// yields the assigned value. Names other than "Inn" and "Shop" fall through to the library.
    /// </summary>
    private static TutrialProgress Unread(PlayRecord play, string facility) => facility switch
    {
        "Inn" => play.innTutrial = new TutrialProgress(TalkID.Inn),
        "Shop" => play.shopTutrial = new TutrialProgress(TalkID.Shop),
        _ => play.libraryTutrial = new TutrialProgress(TalkID.Library),
    };

    /// <summary>
    /// Returns the window only once it has stopped waiting, so that touches and keys sent next are
    /// taken. If none is ready within the limit of 200, the test fails with the message.
    /// </summary>
    private static TutrialController Shown(FacilityFixture game)
    {
        var runner = game.Runner;
        Assert.True(runner.RunUntil(() => runner.Host.FindComponent<TutrialController>() is { IsWaiting: false }, 200), "No tutorial showed.");
        return runner.Host.FindComponent<TutrialController>()!;
    }

    /// <summary>
    /// The game is stored as one string under the product name. Spaces are removed, so the expected
    /// fragments in the tests must be written without them.
    /// </summary>
    private static string Saved(FacilityFixture game) =>
        game.Runner.Host.Services.Preferences.GetString(game.Game.BuildSettings.ProductName).Replace(" ", "");
}
