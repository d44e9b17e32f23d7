/*
 * Checks the tutorial window from its first wait to its saved end, and the talk window that offers
 * topics. The constructor builds a host, a fresh PlayRecord and two target nodes, and xUnit
 * repeats it for each test, so no progress carries over. A test opens a window with ShowIfDue or
 * ShowDescription, then drives it by running time and sending touches, presses or keys. The talk
 * data comes from Talk, so the waits, line texts and focus numbers the tests expect are set there.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Story;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Story;

public sealed class TutrialTests : IDisposable
{
    private readonly CoreTestHost _game;
    private readonly PlayRecord _play;
    private readonly Node[] _targets;

    public TutrialTests()
    {
        var database = new DatabaseOperator { TalkData = new TalkData(new[] { Talk(TalkID.Town), Talk(TalkID.Guild) }) };
        _game = new CoreTestHost(database: database);
        // This record is both handed to GameManager and kept here, so a test can compare the count
        // in memory with the text that reached the preferences.
        _play = new PlayRecord();
        _play.InitPlay();
        GameManager.SetGameRecord(_play);
        var screen = _game.AddRoot("Town");
        screen.Rect.Stretch();
        // The order is the focus index: FocusNo 0 in the talk picks the guild, and FocusNo 5 lies
        // past these two entries.
        _targets = new[] { screen.Add("Guild"), screen.Add("Inn") };
        _targets[0].Rect.Place(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(100, 900), new System.Numerics.Vector2(300, 120));
        _game.Runner.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tutorial_waits_types_each_line_and_once_read_is_finished_saved_and_never_shown_again()
    {
        var window = TutrialController.ShowIfDue(_game.Host, _play.townTutrial, _targets)!;
        // A touch during the opening wait has no effect: 0.9 s into the 1 s wait the window is
        // still waiting and its text is empty.
        window.Touch();
        _game.Runner.RunSeconds(0.9f);
        Assert.True(window.IsWaiting);
        Assert.Equal("", window.Comment);

        // 0.9 s and 0.25 s make 1.15 s, so the 1 s wait is over and the remaining 0.15 s has typed
        // only the first two letters of "Hello there".
        _game.Runner.RunSeconds(0.25f);
        Assert.False(window.IsWaiting);
        Assert.True(window.IsCommenting);
        Assert.Equal("He", window.Comment);

        // A touch while typing shows the whole line; the next touch types the next one.
        window.Touch();
        Assert.Equal("Hello there", window.Comment);
        Assert.True(window.IsNextShown);
        Assert.Equal(1, window.Count);
        window.Touch();
        _game.Runner.RunSeconds(2f);
        Assert.Equal("This is the guild", window.Comment);
        _game.Runner.PressKey(Key.Enter);
        _game.Runner.RunSeconds(2f);
        Assert.Equal(3, window.Count);
        // The window has counted three lines, but the record still holds 0: the end is booked by
        // the touch that closes the window, not by showing the last line.
        Assert.Equal(0, _play.townTutrial.Count);

        window.Touch();
        _game.Runner.RunFrame();
        Assert.True(window.Node.IsDestroyed);
        Assert.Equal(-1, _play.townTutrial.Count);
        // Spaces are removed first so that the match does not depend on how the saved JSON is laid
        // out.
        Assert.Contains("\"townTutrial\":{\"_tutrialMode\":0,\"_count\":-1}", Saved().Replace(" ", ""));
        Assert.Null(TutrialController.ShowIfDue(_game.Host, _play.townTutrial, _targets));
    }

    [Fact]
    public void Skipping_in_the_middle_of_a_line_finishes_and_saves_the_tutorial()
    {
        var window = TutrialController.ShowIfDue(_game.Host, _play.townTutrial, _targets)!;
        _game.Runner.RunSeconds(1.3f);
        Assert.True(window.IsCommenting);
        _game.Runner.Press("Tutrial/Container/Skip");
        Assert.True(window.Node.IsDestroyed);
        Assert.Equal(-1, _play.townTutrial.Count);
        Assert.Contains("\"_count\":-1", Saved().Replace(" ", ""));

        // The same instance goes on with the guild's tutorial, which has its own count and is
        // still due after the town's was skipped; here Escape does what the Skip button did, and
        // no targets are passed.
        var guild = TutrialController.ShowIfDue(_game.Host, _play.guildTutrial)!;
        _game.Runner.RunSeconds(1.1f);
        _game.Runner.PressKey(Key.Escape);
        Assert.True(guild.Node.IsDestroyed);
        Assert.Equal(-1, _play.guildTutrial.Count);
    }

    [Fact]
    public void The_focus_ring_rings_its_widget_at_the_default_or_given_size_and_hides_for_no_widget()
    {
        var window = TutrialController.ShowIfDue(_game.Host, _play.townTutrial, _targets)!;
        _game.Runner.RunSeconds(1.1f);

        // Line 1: focus -1, size 0.
        Assert.False(window.IsFocusShown);
        Assert.True(window.IsNpcShown);
        window.Touch();
        window.Touch();
        _game.Runner.RunFrames(2);

        // Line 2: the guild at the default size 1.3, with the window mirrored to the top.
        Assert.True(window.IsFocusShown);
        Assert.Equal(TutrialController.FOCUS_SIZE, window.FocusScale.X, 3);
        Assert.True(window.SpeechWindowY < 0);
        Assert.False(window.IsNpcShown);
        // The ring is found by its node path and compared in world space, since it and the guild
        // hang under different parents.
        var ring = _game.Host.Find("Tutrial/Container/Focus")!.Rect.WorldRect;
        Assert.Equal(_targets[0].Rect.WorldRect.Center.X, ring.Center.X, 1);
        window.Touch();
        window.Touch();
        _game.Runner.RunFrames(2);

        // Line 3: a focus number past the targets hides the ring; size 2 is used as given.
        Assert.False(window.IsFocusShown);
        Assert.Equal(2f, window.FocusScale.X, 3);
        Assert.True(window.SpeechWindowY > 0);
    }

    [Fact]
    public void The_speech_window_moves_off_a_widget_it_would_hide()
    {
        _targets[0].Rect.Place(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(100, 300), new System.Numerics.Vector2(300, 120));
        var window = TutrialController.ShowIfDue(_game.Host, _play.townTutrial, _targets)!;
        _game.Runner.RunSeconds(1.1f);
        window.Touch();
        window.Touch();
        _game.Runner.RunFrames(2);

        // The line asks for the top, where the guild is: the window stays at the bottom.
        Assert.True(window.IsFocusShown);
        Assert.True(window.SpeechWindowY > 0);
    }

    [Fact]
    public void A_talk_button_greets_offers_its_topics_and_plays_them_until_closed()
    {
        // A description has no opening wait: one frame is enough for the greeting to stand
        // complete.
        var window = TutrialController.ShowDescription(_game.Host, TalkID.Guild);
        _game.Runner.RunFrame();
        Assert.Equal("Welcome, traveller", window.Comment);
        Assert.False(window.IsSkipShown);
        Assert.Equal("Heroes", window.DescriptionCaption(0));
        Assert.Equal("Quests", window.DescriptionCaption(1));
        // Talk supplies two topics, so slots 0 and 1 carry their captions, slot 2 stays null and
        // slot 3 is the closing button.
        Assert.Null(window.DescriptionCaption(2));
        Assert.Equal("TutrialClose", window.DescriptionCaption(3));

        // With no topic playing, a touch leaves the greeting where it is.
        window.Touch();
        Assert.Equal("Welcome, traveller", window.Comment);

        _game.Runner.Press("Tutrial/Container/Description/Button1");
        Assert.False(window.IsDescriptionShown);
        Assert.True(window.IsTalking);
        // Closing is refused while a topic plays. The touch after it completes the topic's only
        // line, which brings the buttons back and returns Count to 0.
        window.TouchClose();
        Assert.False(window.Node.IsDestroyed);
        window.Touch();
        Assert.Equal("Take one quest at a time", window.Comment);
        Assert.True(window.IsDescriptionShown);
        Assert.False(window.IsTalking);
        Assert.Equal(0, window.Count);

        window.Touch();
        Assert.Equal("Welcome, traveller", window.Comment);
        _game.Runner.Press("Tutrial/Container/Description/Button3");
        Assert.True(window.Node.IsDestroyed);
    }

    [Fact]
    public void With_tutorials_switched_off_for_debugging_none_starts()
    {
        // This second host is separate from the one the constructor made; its own record goes to
        // GameManager, so the null result comes from the switches and not from a finished
        // tutorial.
        using var game = new CoreTestHost(CoreTestHost.Settings(true, ("_isDebug", true), ("dontTutrial", true)));
        var play = new PlayRecord();
        play.InitPlay();
        GameManager.SetGameRecord(play);
        Assert.Null(TutrialController.ShowIfDue(game.Host, play.townTutrial));
    }

    /// <summary>
    /// Reads the whole saved text, which is stored under the product name, so the assertions look
    /// for fragments in it.
    /// </summary>
    private string Saved() => _game.Host.Services.Preferences.GetString(_game.Manager!.BuildSettings.ProductName);

    /// <summary>
    /// Builds the same talk for any id: a 1 s wait, three tutorial lines and two topics of one line
    /// each. The first line leaves its focus at the defaults, the second points at target 0 and
    /// asks for inversion, and the third points past the targets with a size of 2. Changing a text
    /// or its order changes what the tests must expect.
    /// </summary>
    private static NpcTalk Talk(TalkID id) => new()
    {
        ID = id,
        TutrialWaitTime = 1f,
        Greeting = new GreetingLocalize { Jp = "ようこそ", En = "Welcome, traveller" },
        TutrialTalkList = new TalkList
        {
            TalkLocalizes =
            {
                new TalkLocalize { IsNpcImage = true, En = "Hello there", Jp = "こんにちは" },
                new TalkLocalize { FocusNo = 0, WindowInversion = true, En = "This is the guild", Jp = "ここがギルド" },
                new TalkLocalize { FocusNo = 5, FocusSize = 2f, En = "Good luck", Jp = "がんばって" },
            },
        },
        DescriptionTalk = new[]
        {
            new TalkList { En = "Heroes", Jp = "ヒーロー", TalkLocalizes = { new TalkLocalize { En = "Make a hero", Jp = "作ろう" } } },
            new TalkList { En = "Quests", Jp = "依頼", TalkLocalizes = { new TalkLocalize { En = "Take one quest at a time", Jp = "一つずつ" } } },
        },
    };
}
