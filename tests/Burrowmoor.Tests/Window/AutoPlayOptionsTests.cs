/*
 * Checks how AppOptions.Parse reads the automatic player's arguments. Good ones fill the options
 * and leave error null; bad ones give null options and an exact message in error.
 */
using Burrowmoor.App;

namespace Burrowmoor.Tests.Window;

public class AutoPlayOptionsTests
{
    [Fact]
    public void The_automatic_player_reads_its_minutes_job_and_seed()
    {
        var options = AppOptions.Parse(new[] { "--headless", "--autoplay", "--game-minutes", "7.5", "--job", "Hunter", "--seed", "42" }, out var error)!;

        Assert.Null(error);
        Assert.True(options.AutoPlay);
        Assert.Equal(7.5, options.GameMinutes);
        Assert.Equal("Hunter", options.AutoPlayJob);
        Assert.Equal(42, options.Seed);
    }

    /// <summary>
    /// The first string of each row is the expected message and the rest form the command line.
    /// Zero gets the same message as text that is no number, because the limit itself is excluded.
    /// </summary>
    [Theory]
    [InlineData("--autoplay runs with --headless.", "--autoplay")]
    [InlineData("--game-minutes needs a number of minutes above 0, not \"0\".", "--headless", "--autoplay", "--game-minutes", "0")]
    [InlineData("--game-minutes needs a number of minutes above 0, not \"soon\".", "--headless", "--autoplay", "--game-minutes", "soon")]
    [InlineData("--seed needs a whole number, not \"x\".", "--headless", "--autoplay", "--seed", "x")]
    public void Wrong_automatic_player_options_say_why(string expected, params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
