using Burrowmoor.App;

namespace Burrowmoor.Tests.Window;

/// <summary>The real game in a real raylib window (under Xvfb when there is no display), checked by its screenshots.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("burrowmoor-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Japanese_text_is_drawn_with_its_own_glyphs_not_question_marks()
    {
        string shot = Path.Combine(_folder, "fontcheck.png");
        var result = AppProcess.Run(true, "--data-dir", Path.Combine(_folder, "data"), "--scene", FontCheckScene.Name, "--screenshot", shot, "--frames", "10");
        Assert.True(result.ExitCode == 0, $"Exit {result.ExitCode}: {result.Errors}");
        Assert.DoesNotContain("no Japanese font found", result.Errors);

        var image = Screenshot.Load(shot);
        float scale = image.Width / 1080f;
        int width = (int)(1000 * scale);
        int height = (int)(FontCheckScene.FontSize * 1.25f * scale);
        var japanese = image.Ink((int)(FontCheckScene.JapanesePosition.X * scale), (int)(FontCheckScene.JapanesePosition.Y * scale), width, height);
        var questions = image.Ink((int)(FontCheckScene.QuestionPosition.X * scale), (int)(FontCheckScene.QuestionPosition.Y * scale), width, height);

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
}
