/*
 * Checks how the command line is turned into options. AppOptions.Parse returns the options with a
 * null error, or null with a message that names the mistake, so each test looks at one side of
 * that pair. Besides single values, the tests fix defaults that depend on other options and the
 * combinations that are refused.
 */
using Burrowmoor.App;

namespace Burrowmoor.Tests.Window;

public class AppOptionsTests
{
    [Fact]
    public void The_options_are_read_with_their_values()
    {
        var options = AppOptions.Parse(new[] { "--data-dir", "/tmp/d", "--screenshot", "s.png", "--frames", "12", "--scene", "FontCheck", "--contact-sheets", "sheets", "--screen", "Result:Gameover" }, out var error)!;

        // A null error is what marks success, so it is checked before the values.
        Assert.Null(error);
        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal("s.png", options.ScreenshotPath);
        Assert.Equal(12, options.FrameLimit);
        Assert.Equal("FontCheck", options.Scene);
        Assert.Equal("sheets", options.ContactSheetsDirectory);
        Assert.Equal("Result:Gameover", options.Screen);
    }

    /// <summary>
    /// The default depends on the kind of run: a screenshot or headless run gets 30 frames, while
    /// no arguments leave the limit null, meaning no end. An explicit --frames wins, as the 12
    /// beside --screenshot above shows.
    /// </summary>
    [Fact]
    public void Runs_that_must_end_by_themselves_default_to_thirty_frames_and_the_game_runs_until_closed()
    {
        Assert.Equal(30, AppOptions.Parse(new[] { "--screenshot", "s.png" }, out _)!.FrameLimit);
        Assert.Equal(30, AppOptions.Parse(new[] { "--headless" }, out _)!.FrameLimit);
        Assert.Null(AppOptions.Parse(Array.Empty<string>(), out _)!.FrameLimit);
    }

    [Fact]
    public void Data_validation_is_a_switch()
    {
        Assert.True(AppOptions.Parse(new[] { "--validate-data" }, out _)!.ValidateData);
        Assert.False(AppOptions.Parse(Array.Empty<string>(), out _)!.ValidateData);
    }

    [Fact]
    public void A_test_run_names_its_dungeon_and_the_sight_to_walk_to()
    {
        // The view is accepted here because --dungeon is given too; alone it is an error.
        var options = AppOptions.Parse(new[] { "--dungeon", "Dungeon3", "--dungeon-view", "happening" }, out var error)!;
        Assert.Null(error);
        Assert.Equal(("Dungeon3", "happening"), (options.DungeonId, options.DungeonView));
    }

    [Fact]
    public void A_trial_battle_names_its_dungeon_monsters_and_hand()
    {
        // Both numbers sit on their upper limits, 4 monsters and 12 cards, so this also shows that
        // the limits are inclusive.
        var options = AppOptions.Parse(new[] { "--battle", "Dungeon3", "--monsters", "4", "--hand", "12" }, out var error)!;

        Assert.Null(error);
        Assert.Equal(("Dungeon3", 4, 12), (options.BattleDungeon, options.BattleMonsters, options.BattleHand));
    }

    /// <summary>
    /// Covers unknown names, numbers out of range or not numeric, missing values, and options that
    /// need or exclude one another. In the --screenshot case the next word is itself an option, so
    /// it counts as a missing value and is not taken as a file name.
    /// </summary>
    [Theory]
    [InlineData("Unknown option \"--fullscreen\"", "--fullscreen")]
    [InlineData("--monsters needs a whole number from 1 to 4", "--battle", "Dungeon1", "--monsters", "5")]
    [InlineData("--hand needs a whole number from 1 to 12", "--battle", "Dungeon1", "--hand", "0")]
    [InlineData("go with --battle", "--monsters", "2")]
    [InlineData("cannot be used together", "--battle", "Dungeon1", "--scene", "Title")]
    [InlineData("--dungeon-view needs --dungeon.", "--dungeon-view", "cross")]
    [InlineData("--dungeon needs a value.", "--dungeon")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("--data-dir needs a value.", "--data-dir")]
    [InlineData("--screenshot needs a value.", "--screenshot", "--frames", "3")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    public void Mistakes_are_named(string message, params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        // Only a part of the message is compared, so its wording may change around that part.
        Assert.Contains(message, error);
    }
}
