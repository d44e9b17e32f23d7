using Burrowmoor.App;

namespace Burrowmoor.Tests.Window;

/// <summary>The real game in a real raylib window (under Xvfb when there is no display), checked by its screenshots.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("burrowmoor-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_game_boots_to_a_title_screen_with_its_name_drawn()
    {
        string shot = Path.Combine(_folder, "title.png");
        // The boot scene waits a second and makes its managers one frame apart; 150 frames reach the title.
        var result = AppProcess.Run(true, "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot, "--frames", "150");
        Assert.True(result.ExitCode == 0, $"Exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Errors);

        var image = Screenshot.Load(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        Assert.True(image.DistinctColours() > 50, $"The title has only {image.DistinctColours()} colours.");

        // The game's name is written in gold across the upper part of the screen (design y 480 to 680).
        float scale = image.Width / 1080f;
        int gold = 0;
        for (int y = (int)(480 * scale); y < (int)(680 * scale); y++)
        {
            for (int x = (int)(100 * scale); x < (int)(980 * scale); x++)
            {
                var (r, g, b) = image[x, y];
                gold += r > 180 && g > 130 && b < 130 && r > b + 80 ? 1 : 0;
            }
        }

        Assert.True(gold > 300, $"The title's name is not drawn ({gold} gold pixels).");
    }

    [Fact]
    public void Japanese_text_is_drawn_with_its_own_glyphs_not_question_marks()
    {
        string shot = Path.Combine(_folder, "fontcheck.png");
        var result = AppProcess.Run(true, "--data-dir", Path.Combine(_folder, "data"), "--scene", FontCheckScene.Name, "--screenshot", shot, "--frames", "10");
        Assert.True(result.ExitCode == 0, $"Exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("no Japanese font found", result.Errors);

        var image = Screenshot.Load(shot);
        float scale = image.Width / 1080f;
        var area = FontCheckScene.JapaneseArea;
        int width = (int)(area.Width * scale);
        int height = (int)(area.Height * scale);
        var japanese = image.Ink((int)(area.X * scale), (int)(area.Y * scale), width, height);
        var questions = image.Ink((int)(FontCheckScene.QuestionArea.X * scale), (int)(FontCheckScene.QuestionArea.Y * scale), width, height);

        int japaneseInk = Screenshot.Count(japanese);
        int questionInk = Screenshot.Count(questions);
        Assert.True(questionInk > 200, $"The question marks were not drawn ({questionInk} bright pixels).");
        Assert.True(japaneseInk > 200, $"The Japanese line was not drawn ({japaneseInk} bright pixels).");

        int different = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                different += japanese[x, y] != questions[x, y] ? 1 : 0;
            }
        }

        // Drawn as '?' the two lines would match pixel for pixel.
        Assert.True(different > Math.Max(japaneseInk, questionInk) / 2, $"The Japanese line looks like question marks ({different} pixels differ).");
    }

    [Fact]
    public void Pictures_clipping_and_the_3D_corridor_are_drawn_where_the_screen_puts_them()
    {
        string shot = Path.Combine(_folder, "rendercheck.png");
        var result = AppProcess.Run(true, "--data-dir", Path.Combine(_folder, "data"), "--scene", RenderCheckScene.Name, "--screenshot", shot, "--frames", "5");
        Assert.True(result.ExitCode == 0, $"Exit {result.ExitCode}: {result.Errors}");
        var image = Screenshot.Load(shot);
        float scale = image.Width / 1080f;
        (byte R, byte G, byte B) At(float x, float y) => image[(int)(x * scale), (int)(y * scale)];

        // The 8x8 checker: first cell yellow, the next blue, kept crisp.
        var picture = RenderCheckScene.PictureArea;
        var yellow = At(picture.X + 25, picture.Y + 25);
        var blue = At(picture.X + 75, picture.Y + 25);
        Assert.True(yellow.R > 200 && yellow.B < 100, $"Expected yellow, got {yellow}.");
        Assert.True(blue.B > 180 && blue.R < 100, $"Expected blue, got {blue}.");

        // Only the clipped quarter of the red square shows.
        var clip = RenderCheckScene.ClipArea;
        Assert.True(At(clip.X + 100, clip.Y + 100).R > 200);
        Assert.True(At(clip.X + 300, clip.Y + 300).R < 100);
        Assert.True(At(clip.X + 300, clip.Y + 100).R < 100);

        // The corridor: textured walls, floor and ceiling in many shades, dark far away.
        var maze = RenderCheckScene.MazeArea;
        var shades = new HashSet<(byte, byte, byte)>();
        for (float y = maze.Y + 10; y < maze.Bottom - 10; y += 8)
        {
            for (float x = maze.X + 10; x < maze.Right - 10; x += 8)
            {
                shades.Add(At(x, y));
            }
        }

        Assert.True(shades.Count > 12, $"The 3D view has only {shades.Count} shades.");
        var far = At(maze.Center.X, maze.Center.Y - 40);
        var floor = At(maze.Center.X, maze.Bottom - 30);
        Assert.True(floor.G > far.G + 40, $"The near floor {floor} should be brighter than the fogged far end {far}.");
    }

    [Fact]
    public void Typing_fifty_characters_the_atlas_lacks_adds_them_without_a_rebuild_or_a_stalled_frame()
    {
        var result = AppProcess.Run(true, "--data-dir", Path.Combine(_folder, "data"), "--scene", TypingCheckScene.Name, "--frames", "600");
        Assert.True(result.ExitCode == 0, $"Exit {result.ExitCode}: {result.Errors}");
        var line = result.Output.Split('\n').SingleOrDefault(l => l.StartsWith(TypingCheckScene.ReportPrefix, StringComparison.Ordinal));
        Assert.True(line != null, $"No typing report in: {result.Output}");
        var report = line[TypingCheckScene.ReportPrefix.Length..].Split(' ')
            .Select(part => part.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        double Number(string key) => double.Parse(report[key], System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(TypingCheckScene.Characters, Number("typed"));
        Assert.Equal(TypingCheckScene.Characters, Number("added"));
        Assert.Equal(0, Number("rebuilds"));

        // A rebuild of the atlas stalled the frame of every new character by 45 to 55 ms. The bound
        // allows for a busy machine slowing every frame alike (the median), and for the odd frame
        // the system takes away from a shared machine, not for stalls that come with the typing.
        double worst = Number("worst-ms");
        double median = Number("median-ms");
        Assert.True(Number("stalled") <= 2, $"Frames over {TypingCheckScene.StallMilliseconds} ms beyond twice the median: {Number("stalled")} (worst {worst} ms, median {median} ms).");
    }

    [Fact]
    public void Unknown_options_are_refused_with_exit_code_2_before_any_window_opens()
    {
        var result = AppProcess.Run(false, "--fullscreen");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Unknown option \"--fullscreen\"", result.Errors);
    }

    [Fact]
    public void The_headless_game_runs_its_frames_without_a_display()
    {
        string data = Path.Combine(_folder, "data");
        var result = AppProcess.Run(false, "--headless", "--frames", "120", "--data-dir", data);
        Assert.True(result.ExitCode == 0, $"Exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Errors);
        // The preferences store lives in the folder given, never in the user's own profile.
        Assert.True(File.Exists(Path.Combine(data, "preferences.db")));
    }

#if DEBUG
    [Theory]
    [InlineData("--battle")]
    [InlineData("--dungeon")]
    public void A_test_run_reaches_its_scene_over_a_saved_game(string option)
    {
        // A game saved in the folder must not be loaded over the test run's own team by the title.
        string data = Path.Combine(_folder, "data");
        var first = AppProcess.Run(false, "--headless", "--frames", "120", "--data-dir", data);
        Assert.Equal(0, first.ExitCode);

        var result = AppProcess.Run(false, "--headless", option, "Dungeon1", "--frames", "240", "--data-dir", data);
        Assert.True(result.ExitCode == 0, $"Exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("[Error]", result.Errors + result.Output);
    }
#endif
}
