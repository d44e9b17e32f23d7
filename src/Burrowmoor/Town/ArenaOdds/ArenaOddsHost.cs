using System.Text.Json;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;

namespace Burrowmoor.Town.ArenaOdds;

/// <summary>
/// The estimate's own game: a headless host with its own game manager and skill manager, run in a process
/// of its own so that nothing it plays (records, log, events) reaches the player's game. It reads a copy
/// of the play record and the request from a folder the game made, plays the runs and writes one line of
/// JSON with the result.
/// </summary>
public static class ArenaOddsHost
{
    public const string PLAY_FILE = "play.json";
    public const string REQUEST_FILE = "request.json";

    /// <summary>The skill queue's pauses are stepped through in large frames: the order of events is all that counts here.</summary>
    public const float FRAME_STEP = 0.5f;

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The command line's entry: 0 with the result on <paramref name="output"/>, 1 with a reason on <paramref name="errors"/>.</summary>
    public static int RunCommandLine(string folder, string contentFolder, TextWriter output, TextWriter errors)
    {
        bool logging = Log.Enabled;
        Log.Enabled = false;
        try
        {
            var request = JsonSerializer.Deserialize<ArenaOddsRequest>(File.ReadAllText(Path.Combine(folder, REQUEST_FILE)), Options);
            if (request == null || !request.IsValid)
            {
                errors.WriteLine("The arena odds request is not valid.");
                return 1;
            }

            string play = File.ReadAllText(Path.Combine(folder, PLAY_FILE));
            var content = ContentLoader.Load(contentFolder);
            var result = Estimate(content, play, request);
            output.WriteLine(JsonSerializer.Serialize(result));
            return 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or RecordJsonException or ContentLoadException)
        {
            errors.WriteLine("The arena odds could not be estimated: " + exception.Message);
            return 1;
        }
        finally
        {
            Log.Enabled = logging;
        }
    }

    /// <summary>Plays the request's runs, each from a fresh copy of the play record, in a host of its own.</summary>
    public static ArenaOddsResult Estimate(LoadedContent content, string playJson, ArenaOddsRequest request)
    {
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(request.Seed), FRAME_STEP);
        var game = GameManager.Create(runner.Host, content.SystemData, content.Database);
        var skills = SkillManager.Create(runner.Host);
        skills.Pace = 0;
        runner.RunFrame();
        try
        {
            var simulator = new ArenaRunSimulator(runner, skills, request.Seed);
            int clears = 0;
            for (int i = 0; i < request.Runs; i++)
            {
                var record = RecordJson.Deserialize<PlayRecord>(playJson, new RecordReadRepairs());
                SaveRepair.Run(record);
                GameManager.SetGameRecord(record);
                if (simulator.Run(request.BetGold))
                {
                    clears++;
                }
            }

            return new ArenaOddsResult(request.Runs, clears);
        }
        finally
        {
            skills.Node.Destroy();
            game.Node.Destroy();
        }
    }
}
