/*
 * Runs the game's assembly through the dotnet host and hands back its exit code and the text of
 * both output streams. Run settles the command line first: xvfb-run goes in front of dotnet when a
 * display is needed and DISPLAY is empty, otherwise dotnet starts directly. It then reads both
 * streams while it waits, and gives up after two minutes.
 */
using System.Diagnostics;

namespace Burrowmoor.Tests.Window;

/// <summary>
/// Runs the built game as a child process, under the X display when there is one and under a
/// throwaway Xvfb display (xvfb-run) when there is not.
/// </summary>
internal static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Burrowmoor.App.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(bool needsDisplay, params string[] args)
    {
        var info = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        bool useXvfb = needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (useXvfb)
        {
            if (!OnPath("xvfb-run"))
            {
                throw new InvalidOperationException(
                    "No X display and xvfb-run is not installed: run scripts/install-system-packages (it installs xvfb and xauth).");
            }

            info.FileName = "xvfb-run";
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24" })
            {
                info.ArgumentList.Add(arg);
            }

            // xvfb-run reads its own options first, so the command it is to run has to follow
            // them.
            info.ArgumentList.Add(DotnetHost());
        }
        else
        {
            info.FileName = DotnetHost();
        }

        info.ArgumentList.Add(AppPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        // Both pipes are drained while the game runs, because a child that fills an unread pipe
        // blocks and does not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Under xvfb-run the game is a child of the wrapper, so killing the wrapper alone
            // could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    // The same dotnet that runs the tests runs the game.
    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        // When another test host runs the tests, the bare name leaves the search to PATH.
        return host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }

    /// <summary>
    /// Empty PATH entries are skipped, since combining one with the name would look in the current
    /// directory.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, program)));
}
