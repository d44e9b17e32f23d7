using System.Globalization;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Units;

namespace Burrowmoor.PreferencesProbe;

/// <summary>
/// The game's own saving in a loop, for a test to kill at any moment: loads the game from the
/// preferences file the way the title does and reports what it found, then raises the money by one
/// and saves, over and over, reporting each save once it is stored.
/// </summary>
public static class GameSaveLoop
{
    /// <summary>The first line: "loaded", the money, the encrypted copy's status and whether the title would tell something.</summary>
    public const string LOADED = "loaded";

    // Enough heroes that one save spans many database pages.
    private const int HEROES = 6;

    public static int Run(string databasePath, string contentFolder, int saves)
    {
        Log.Enabled = false;
        using var preferences = new SqlitePreferences(databasePath);
        var services = HeadlessRunner.DefaultServices(274) with { Preferences = preferences };
        var runner = new HeadlessRunner(services);
        var game = GameManager.Create(runner.Host, new SystemData(), new DatabaseOperator(), BuildSettings.Load(contentFolder));
        runner.RunFrame();

        game.LoadData();
        var play = GameManager.PlayRecord!;
        var team = play.TeamRecord;
        var output = Console.Out;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{LOADED} {team.GetMoney()} {game.LockboxStatus} {(game.SaveRecoveryNotice == null ? "quiet" : "told")}"));
        output.Flush();

        while (play.HeroRecords.Count < HEROES)
        {
            play.AddHero(JobCode.Hunter, new[] { 3, 3, 3, 3, 3, 3, 3, 3 }, 1, null, null);
        }

        for (int i = 0; i < saves; i++)
        {
            team.AddMoney(1);
            game.SaveData();
            if (!game.IsLastSaveStored)
            {
                Console.Error.WriteLine("The save did not reach the disk.");
                return 3;
            }

            output.WriteLine(team.GetMoney().ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }

        return 0;
    }
}
