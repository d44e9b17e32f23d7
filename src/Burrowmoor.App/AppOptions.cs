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

    /// <summary>Debug builds: opens one screen over a test team ("SkillList:Battle", "Result:Gameover", "Ending" ...).</summary>
    public string? Screen { get; init; }

    /// <summary>Prints the time from process start to the first title frame, then exits.</summary>
    public bool ReportStartup { get; init; }

    /// <summary>Prints the time from process start to the first drawn frame (the boot's), then exits.</summary>
    public bool ReportFirstFrame { get; init; }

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
    /// <summary>Starts a battle against an encounter of this dungeon (Debug builds only).</summary>
    public string? BattleDungeon { get; init; }

    /// <summary>With --battle: how many monsters (1 to 4); 0 for the dungeon's own group.</summary>
    public int BattleMonsters { get; init; }

    /// <summary>With --battle: how many cards the first hand holds (up to 12); 0 for the usual number.</summary>
    public int BattleHand { get; init; }
    /// <summary>Debug builds: starts a run in this dungeon with a test hero once the title has shown.</summary>
    public string? DungeonId { get; init; }

    /// <summary>Debug builds: with <see cref="DungeonId"/>, walks the run to a sight (straight, cross, hall, boss, happening, food, map, info).</summary>
    public string? DungeonView { get; init; }

    /// <summary>Debug builds: opens a sight of the title or the town over a test game.</summary>
    public string? TownView { get; init; }

    /// <summary>Plays the game by itself through its screens and prints a summary (with --headless).</summary>
    public bool AutoPlay { get; init; }

    /// <summary>With --autoplay: how many minutes of game time to play.</summary>
    public double GameMinutes { get; init; } = 60;

    /// <summary>With --autoplay: the job of the heroes made.</summary>
    public string AutoPlayJob { get; init; } = "Blacksmith";

    /// <summary>With --autoplay: the seed of the game's random draws and the player's choices.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>With --battle: fight the dungeon's boss group (its last boss in the last dungeon) instead of an encounter.</summary>
    public bool BattleBoss { get; init; }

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
          --open WINDOW       open a window over the first scene: settings, ad, rewarded-ad, tutorial:TALK, talk:TALK
                              (debug sights) panel, panel:condition or panel:settings: the status panel of
                              the first town, dungeon or battle, with a condition explained or the settings open
          --ads-edition       run the advertising edition (house advertisements); the default has none
          --export-sounds DIR write every sound effect and piece of music as a WAV file into DIR
          --town-view V       (debug builds) show a sight of the title or town over a test game: prologue,
                              town, guild, making, spec, hero, cards, quests, levelup or reward
          --autoplay          with --headless: play by itself and print a JSON summary; exit code 1 on a log error
          --game-minutes N    with --autoplay: minutes of game time to play (default 60)
          --job JOB           with --autoplay: the heroes' job, e.g. Hunter (default Blacksmith)
          --seed S            with --autoplay: the seed of every random draw (default 1)
          --validate-data     check every master-data table; exit code 0 when clean, 1 with one line per problem
          --battle DUNGEON    (Debug builds) fight an encounter of DUNGEON with a hero at its intended level
          --monsters N        with --battle: 1 to 4 monsters of the dungeon (default: its own random group)
          --hand N            with --battle: cards in the first hand, up to 12 (default: the hero's usual number)
          --boss              with --battle: fight the dungeon's boss (the last boss in LastDungeon)
          --screen NAME       debug builds: open one screen over a test team (SkillList[:Mode],
                              SkillInfo[:Mode], Result[:Clear|Ending|Gameover|Food|GameoverAds], LastBoss, Ending,
                              ItemList[:Mode], ItemInfo, Craft, Enhance, CraftResult, Shop, Inn[:Morning],
                              Library[:Dungeons|Battles], Arena, Npc[:Code], Palace; Shop, Inn and
                              Library take :Tutorial for their keeper's first talk)
          --dungeon ID        (debug builds) start a run in dungeon ID with a test hero
          --dungeon-view V    (debug builds) with --dungeon, walk to a sight: straight, cross, fullmap,
                              hall, boss, happening, outcome, food, map or info
          --help              show this text

        In the window: the mouse is the touch, F11 toggles full screen, O opens the settings, Esc goes back.
        In battle: 1-9 and 0 play a card, Tab or Left/Right change the target, Enter or Space end the turn,
        Shift or the right mouse button over a card shows it, D opens the card list.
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
                case "--report-first-frame":
                    options = options with { ReportFirstFrame = true };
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
                case "--boss":
                    options = options with { BattleBoss = true };
                    break;
                case "--ads-edition":
                    options = options with { AdsEdition = true };
                    break;
                case "--autoplay":
                    options = options with { AutoPlay = true };
                    break;
                case "--data-dir":
                case "--screenshot":
                case "--scene":
                case "--screen":
                case "--contact-sheets":
                case "--export-sounds":
                case "--open":
                case "--frames":
                case "--battle":
                case "--monsters":
                case "--hand":
                case "--dungeon":
                case "--dungeon-view":
                case "--town-view":
                case "--game-minutes":
                case "--job":
                case "--seed":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    {
                        error = $"{arg} needs a value.";
                        return null;
                    }

                    string value = args[++i];
                    if (arg == "--monsters" || arg == "--hand")
                    {
                        int most = arg == "--monsters" ? 4 : 12;
                        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1 || count > most)
                        {
                            error = $"{arg} needs a whole number from 1 to {most}, not \"{value}\".";
                            return null;
                        }

                        options = arg == "--monsters" ? options with { BattleMonsters = count } : options with { BattleHand = count };
                    }
                    else if (arg == "--game-minutes")
                    {
                        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || minutes <= 0 || minutes > 24 * 60)
                        {
                            error = $"--game-minutes needs a number of minutes above 0, not \"{value}\".";
                            return null;
                        }

                        options = options with { GameMinutes = minutes };
                    }
                    else if (arg == "--seed")
                    {
                        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        {
                            error = $"--seed needs a whole number, not \"{value}\".";
                            return null;
                        }

                        options = options with { Seed = seed };
                    }
                    else if (arg == "--job")
                    {
                        options = options with { AutoPlayJob = value };
                    }
                    else if (arg == "--frames")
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
                            "--battle" => options with { BattleDungeon = value },
                            "--screen" => options with { Screen = value },
                            "--dungeon" => options with { DungeonId = value },
                            "--dungeon-view" => options with { DungeonView = value },
                            "--town-view" => options with { TownView = value },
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

        if (options.AutoPlay && !options.Headless)
        {
            error = "--autoplay runs with --headless.";
            return null;
        }

        if ((options.BattleMonsters > 0 || options.BattleHand > 0 || options.BattleBoss) && options.BattleDungeon == null)
        {
            error = "--monsters, --hand and --boss go with --battle.";
            return null;
        }

        if (options.BattleDungeon != null && options.Scene != null)
        {
            error = "--battle and --scene cannot be used together.";
            return null;
        }

#if !DEBUG
        if (options.DungeonId != null || options.DungeonView != null)
        {
            error = "--dungeon is only available in debug builds.";
            return null;
        }
#endif

        if (options.DungeonView != null && options.DungeonId == null)
        {
            error = "--dungeon-view needs --dungeon.";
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
