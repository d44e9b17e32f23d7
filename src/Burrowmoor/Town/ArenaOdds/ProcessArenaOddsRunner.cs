using System.Diagnostics;
using System.Text.Json;

namespace Burrowmoor.Town.ArenaOdds;

/// <summary>
/// Plays the runs in a child process of the game itself ("--arena-odds FOLDER"), so that its game
/// manager, records, log and events are its own. The folder is a fresh temporary one that only this
/// runner names and fills, and it is removed afterwards; nothing from outside reaches the command line.
/// </summary>
public sealed class ProcessArenaOddsRunner : IArenaOddsRunner
{
    public const string ARGUMENT = "--arena-odds";
    public const string APP_NAME = "Burrowmoor.App";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly TimeSpan _timeout;
    private readonly string _appFolder;

    public ProcessArenaOddsRunner(TimeSpan? timeout = null, string? appFolder = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        _appFolder = appFolder ?? AppContext.BaseDirectory;
    }

    public ArenaOddsResult Run(string playJson, ArenaOddsRequest request)
    {
        var folder = Directory.CreateTempSubdirectory("burrowmoor-odds-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, ArenaOddsHost.PLAY_FILE), playJson);
            File.WriteAllText(Path.Combine(folder.FullName, ArenaOddsHost.REQUEST_FILE), JsonSerializer.Serialize(request));
            var info = StartInfo(folder.FullName);
            if (info == null)
            {
                return ArenaOddsResult.Unavailable("the game's program was not found beside " + _appFolder);
            }

            using var process = Process.Start(info) ?? throw new InvalidOperationException("the estimate's process did not start");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(_timeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return ArenaOddsResult.Unavailable($"the estimate took longer than {_timeout.TotalSeconds:0} s");
            }

            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                string reason = errors.Result.Trim();
                return ArenaOddsResult.Unavailable($"the estimate's process ended with {process.ExitCode}" + (reason.Length > 0 ? ": " + LastLine(reason) : ""));
            }

            return Parse(output.Result);
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is harmless; the system clears its temporary files.
            }
        }
    }

    /// <summary>The result line the child printed last; unavailable when there is none that reads.</summary>
    public static ArenaOddsResult Parse(string output)
    {
        string line = LastLine(output.Trim());
        try
        {
            var result = JsonSerializer.Deserialize<ArenaOddsResult>(line);
            if (result == null || result.Runs <= 0 || result.Clears < 0 || result.Clears > result.Runs)
            {
                return ArenaOddsResult.Unavailable("the estimate's answer made no sense");
            }

            return result with { Failure = null };
        }
        catch (JsonException)
        {
            return ArenaOddsResult.Unavailable("the estimate's answer could not be read");
        }
    }

    // The game as it runs now: its own executable, or the dotnet host with the game's assembly.
    private ProcessStartInfo? StartInfo(string folder)
    {
        var info = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
            WorkingDirectory = _appFolder,
        };
        string? host = Environment.ProcessPath;
        string assembly = Path.Combine(_appFolder, APP_NAME + ".dll");
        if (host != null && Path.GetFileNameWithoutExtension(host) == APP_NAME)
        {
            info.FileName = host;
        }
        else if (File.Exists(assembly))
        {
            info.FileName = host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
            info.ArgumentList.Add(assembly);
        }
        else
        {
            return null;
        }

        info.ArgumentList.Add(ARGUMENT);
        info.ArgumentList.Add(folder);

        // The process lives a second: profiling its code for a later, better compilation only slows it down.
        info.Environment["DOTNET_TieredPGO"] = "0";
        return info;
    }

    private static string LastLine(string text)
    {
        int end = text.LastIndexOf('\n');
        return end < 0 ? text : text[(end + 1)..];
    }
}
