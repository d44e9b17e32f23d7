using System.Globalization;

namespace Burrowmoor.App;

/// <summary>The command line of the game.</summary>
public sealed record AppOptions
{
    public const int DefaultFrames = 30;

    public string? DataDirectory { get; init; }

    public string? ScreenshotPath { get; init; }

    public int? Frames { get; init; }

    public bool Headless { get; init; }

    public bool Help { get; init; }

    /// <summary>Loads a registered scene by name instead of the boot scene (checks and tools).</summary>
    public string? Scene { get; init; }

    /// <summary>Prints the time from process start to the first title frame, then exits.</summary>
    public bool ReportStartup { get; init; }

    /// <summary>Opens and closes an empty window, reporting its time (the start-up benchmark's baseline).</summary>
    public bool EmptyWindow { get; init; }

    /// <summary>Writes contact sheets of every generated picture into this folder, then exits.</summary>
    public string? ContactSheetsDirectory { get; init; }

    /// <summary>Opens a window over the first game scene (settings, an advertisement, a tutorial), for screenshots.</summary>
    public string? OpenWindow { get; init; }

    /// <summary>Runs the advertising edition, with the game's own house advertisements; the default is the edition without them.</summary>
    public bool AdsEdition { get; init; }

    /// <summary>Writes every sound effect and piece of music as a WAV file into this folder, then exits.</summary>
    public string? ExportSoundsDirectory { get; init; }

    /// <summary>Checks every master-data table and reports each problem, then exits (0 when clean).</summary>
    public bool ValidateData { get; init; }

    /// <summary>How many frames to run: as asked, else the default when a run must end by itself.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null || Headless ? DefaultFrames : null);

    public const string Usage = """
        Burrowmoor: a dungeon-crawling card RPG.

        Usage: Burrowmoor.App [options]

          --data-dir DIR      keep saves and settings in DIR (default: ~/.local/share/Burrowmoor)
          --screenshot FILE   write a PNG of the window after the frames given by --frames, then exit
          --frames N          run N frames, then exit (default 30 with --screenshot or --headless)
          --headless          run without a window or sound
          --contact-sheets DIR  write a PNG sheet of every generated picture, one per kind, into DIR
          --open WINDOW       open a window over the first scene: settings, ad, rewarded-ad, tutorial:TALK
          --ads-edition       run the advertising edition (house advertisements); the default has none
          --export-sounds DIR write every sound effect and piece of music as a WAV file into DIR
          --validate-data     check every master-data table; exit code 0 when clean, 1 with one line per problem
          --help              show this text

        In the window: the mouse is the touch, F11 toggles full screen, Esc goes back.
        """;

    /// <summary>Reads the arguments; on a mistake the error says what was wrong and the options are null.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--report-startup":
                    options = options with { ReportStartup = true };
                    break;
                case "--empty-window":
                    options = options with { EmptyWindow = true };
                    break;
                case "--validate-data":
                    options = options with { ValidateData = true };
                    break;
                case "--ads-edition":
                    options = options with { AdsEdition = true };
                    break;
                case "--data-dir":
                case "--screenshot":
                case "--scene":
                case "--contact-sheets":
                case "--export-sounds":
                case "--open":
                case "--frames":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    {
                        error = $"{arg} needs a value.";
                        return null;
                    }

                    string value = args[++i];
                    if (arg == "--frames")
                    {
                        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        {
                            error = $"--frames needs a whole number of at least 1, not \"{value}\".";
                            return null;
                        }

                        options = options with { Frames = frames };
                    }
                    else
                    {
                        options = arg switch
                        {
                            "--data-dir" => options with { DataDirectory = value },
                            "--screenshot" => options with { ScreenshotPath = value },
                            "--contact-sheets" => options with { ContactSheetsDirectory = value },
                            "--export-sounds" => options with { ExportSoundsDirectory = value },
                            "--open" => options with { OpenWindow = value },
                            _ => options with { Scene = value },
                        };
                    }

                    break;
                default:
                    error = $"Unknown option \"{arg}\". Try --help.";
                    return null;
            }
        }

        if (options.OpenWindow != null && !WindowOpener.IsKnown(options.OpenWindow))
        {
            error = $"--open knows {WindowOpener.Names}, not \"{options.OpenWindow}\".";
            return null;
        }

        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless.";
            return null;
        }

        return options;
    }
}
