using System.Diagnostics;
using System.Globalization;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Storage;
using Burrowmoor.PreferencesProbe;
using Burrowmoor.Tests.Core;
using Burrowmoor.Tests.Engine.Storage;
using Burrowmoor.Tests.Team;
using Microsoft.Data.Sqlite;

namespace Burrowmoor.Tests.Saving;

/// <summary>
/// The game saving in a loop in a real process is killed outright, again and again, at random
/// moments: every time, the next start loads the last game it saved or the one before (the save in
/// flight), never an older one and never a new game, and the file passes SQLite's integrity check.
/// </summary>
public class SaveKillTests : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;
    private const int NewGameMoney = 100;

    // Generous for a cold start on a busy machine; a hung probe still fails in bounded time.
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Two_hundred_kills_mid_save_never_lose_more_than_the_save_in_flight()
    {
        // Independent files side by side keep the run short; each lane draws its moments from its own seed.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(lane)));
        var kills = await Task.WhenAll(lanes);

        Assert.Equal(Lanes * KillsPerLane, kills.Sum());
    }

    private async Task<int> RunLane(int lane)
    {
        string path = _folder.File($"lane{lane}/{UserDataFolder.PREFERENCES_FILE_NAME}");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var random = new SeededRandom(7000 + lane);
        int lastReported = -1;
        int kills = 0;
        for (; kills < KillsPerLane; kills++)
        {
            // -1 kills the process while it is still starting and loading; otherwise after that many reported saves.
            int savesBeforeKill = random.Range(-1, 12);
            lastReported = await RunAndKill(path, savesBeforeKill, lastReported, $"lane {lane}, kill {kills}");
            AssertIntact(path);
        }

        // One last start only loads, to check what the last kill left.
        await RunAndKill(path, -2, lastReported, $"lane {lane}, final load");
        return kills;
    }

    /// <summary>Runs the probe until <paramref name="savesBeforeKill"/> saves were reported, kills it, and returns the last save reported.</summary>
    private static async Task<int> RunAndKill(string path, int savesBeforeKill, int lastReported, string moment)
    {
        var start = new ProcessStartInfo(PreferencesKillTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Burrowmoor.PreferencesProbe.dll"));
        start.ArgumentList.Add("--game");
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(CoreTestHost.ContentDirectory);
        start.ArgumentList.Add(savesBeforeKill == -2 ? "0" : "100000");

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
        var last = lastReported;
        try
        {
            if (savesBeforeKill != -1)
            {
                last = CheckLoaded(await PreferencesKillTests.ReadLine(process, moment), lastReported, moment);
                for (int i = 0; i < savesBeforeKill; i++)
                {
                    last = NextSave(await PreferencesKillTests.ReadLine(process, moment), last, moment);
                }
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL: no handler, no flush, no closing of the database.
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // The final load ends by itself.
            }
        }

        // Lines already in the pipe were stored before the kill too; only whole lines count.
        var rest = await process.StandardOutput.ReadToEndAsync().WaitAsync(LineTimeout);
        var lines = rest.Split('\n');
        for (int i = 0; i < lines.Length - 1; i++)
        {
            string line = lines[i].TrimEnd('\r');
            last = line.StartsWith(GameSaveLoop.LOADED, StringComparison.Ordinal) ? CheckLoaded(line, lastReported, moment) : NextSave(line, last, moment);
        }

        Assert.True(process.WaitForExit(LineTimeout), $"The killed probe did not exit ({moment}).");
        return last;
    }

    // The game loaded is the last one reported or the one saved after it, before the kill cut its report.
    private static int CheckLoaded(string line, int lastReported, string moment)
    {
        var parts = line.Split(' ');
        Assert.True(parts.Length == 4 && parts[0] == GameSaveLoop.LOADED, $"The probe printed \"{line}\" ({moment}).");
        int money = int.Parse(parts[1], CultureInfo.InvariantCulture);
        if (lastReported <= NewGameMoney && money == NewGameMoney)
        {
            // Nothing was saved yet: a new game is the right answer, with no encrypted copy to read.
            Assert.Equal("quiet", parts[3]);
            return money;
        }

        if (lastReported < 0)
        {
            // Nothing was saved yet (or the first save was still in flight).
            Assert.True(money == NewGameMoney || money == NewGameMoney + 1, $"The first start loaded money {money} ({moment}).");
            return money;
        }

        Assert.True(money == lastReported || money == lastReported + 1, $"Loaded money {money} after the last reported save {lastReported} ({moment}).");
        Assert.Equal(("1", "quiet"), (parts[2], parts[3]));
        return money;
    }

    private static int NextSave(string line, int previous, string moment)
    {
        Assert.True(int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int money), $"The probe printed \"{line}\" ({moment}).");
        Assert.True(money == previous + 1, $"The probe saved {money} after {previous} ({moment}).");
        return money;
    }

    private static void AssertIntact(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        // Both copies are written in one change, so they always hold the same game.
        var settings = TeamFixture.Settings;
        using (var preferences = new SqlitePreferences(path))
        {
            string plain = preferences.GetString(settings.ProductName);
            var package = new SavePackage(preferences);
            string sealedText = package.Exists(settings.ProductName) ? package.Load(settings.ProductName, settings.SavePassword) : "";
            Assert.Equal(plain, sealedText);
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture));
    }
}
