using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Burrowmoor.Engine.Storage;
using Burrowmoor.PreferencesProbe;

namespace Burrowmoor.Tests.Engine.Storage;

/// <summary>A player's phone dies mid-save: what the store said it committed must still be there, whole.</summary>
public class PreferencesKillTests : IDisposable
{
    // Generous for a cold start on a slow machine; a hung probe still fails the test in bounded time.
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Killing_the_writer_mid_loop_keeps_every_reported_commit()
    {
        var path = _folder.File(UserDataFolder.PREFERENCES_FILE_NAME);
        var lastReported = 0;

        // Several kills at different depths; each probe carries on from what the last one left.
        foreach (var linesBeforeKill in new[] { 5, 40, 120 })
        {
            lastReported = await RunAndKill(path, linesBeforeKill, lastReported);

            using var preferences = new SqlitePreferences(path);
            var counter = preferences.GetInt(ProbeKeys.COUNTER, -1);
            var record = ProbeKeys.ReadRecord(preferences.GetString(ProbeKeys.RECORD));
            Assert.True(counter >= lastReported, $"Stored counter {counter} is below the reported commit {lastReported}.");

            // The record is written just before the counter, so it is the same count or the one in flight.
            Assert.True(record == counter || record == counter + 1, $"Record {record} does not match counter {counter}.");
        }
    }

    private static async Task<int> RunAndKill(string databasePath, int linesBeforeKill, int previous)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Burrowmoor.PreferencesProbe.dll");
        Assert.True(File.Exists(probe), $"The probe is missing at {probe}.");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(databasePath);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
        var last = previous;
        try
        {
            for (var read = 0; read < linesBeforeKill; read++)
            {
                last = ParseCount(await ReadLine(process), last);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
        }

        // Lines already in the pipe were committed before the kill too; the kill may cut the last one
        // short, so only lines that end with a newline count.
        var rest = await process.StandardOutput.ReadToEndAsync().WaitAsync(LineTimeout);
        var lines = rest.Split('\n');
        for (var i = 0; i < lines.Length - 1; i++)
        {
            last = ParseCount(lines[i].TrimEnd('\r'), last);
        }

        Assert.True(process.WaitForExit(LineTimeout), "The killed probe did not exit.");
        return last;
    }

    private static int ParseCount(string line, int previous)
    {
        Assert.True(int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var count), $"The probe printed \"{line}\".");
        Assert.True(count > previous, $"The probe went from {previous} to {count}.");
        return count;
    }

    /// <summary>The probe's next line; <paramref name="moment"/> tells a failure where in the run it happened.</summary>
    internal static async Task<string> ReadLine(Process process, string moment = "")
    {
        string? line;
        try
        {
            line = await process.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout);
        }
        catch (TimeoutException)
        {
            throw new Xunit.Sdk.XunitException($"The probe printed nothing for {LineTimeout.TotalSeconds} s. {moment}");
        }

        if (line is null)
        {
            var error = await process.StandardError.ReadToEndAsync().WaitAsync(LineTimeout);
            throw new Xunit.Sdk.XunitException($"The probe ended early: {error} {moment}");
        }

        return line;
    }

    /// <summary>The dotnet host that runs this test, so the probe uses the same runtime.</summary>
    internal static string DotnetHost()
    {
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
