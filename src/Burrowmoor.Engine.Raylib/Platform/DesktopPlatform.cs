using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Platform;

namespace Burrowmoor.Engine.Raylib.Platform;

/// <summary>
/// The desktop as the game's platform: device information, the system browser, full screen and
/// windowed display (applied by the window between frames), and quitting.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    public const string ProductName = "Burrowmoor";

    private const string DeviceIdFile = "device-id";

    private readonly Func<ProcessStartInfo, Process?> _start;

    public DesktopPlatform(string userDataFolder, string machineIdPath = "/etc/machine-id", Func<ProcessStartInfo, Process?>? start = null)
    {
        _start = start ?? Process.Start;
        Device = new DeviceInfo(
            ProductName,
            ApplicationVersion(),
            DeviceId(machineIdPath, userDataFolder),
            RuntimeInformation.OSDescription,
            Model(),
            Language(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable("LC_ALL") ?? Environment.GetEnvironmentVariable("LANG")));
    }

    public DeviceInfo Device { get; }

    public bool IsFullScreen { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Set when the display mode was asked to change and the window has not applied it yet.</summary>
    public bool DisplayModeChanged { get; private set; }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Open URL: refused {url} (only http and https addresses are opened).");
            return;
        }

        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            info.FileName = "open";
        }
        else
        {
            info.FileName = "xdg-open";
        }

        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = _start(info);
            if (process == null)
            {
                Log.Warning($"Open URL: {info.FileName} did not start for {uri.AbsoluteUri}.");
            }
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Open URL: {uri.AbsoluteUri} could not be opened ({exception.Message}).");
        }
    }

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            IsFullScreen = fullScreen;
            DisplayModeChanged = true;
        }
    }

    /// <summary>The window takes the change it is about to apply.</summary>
    public bool TakeDisplayModeChange()
    {
        bool changed = DisplayModeChanged;
        DisplayModeChanged = false;
        return changed;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The version the app was built as, without the source revision.</summary>
    public static string ApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DesktopPlatform).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }

    /// <summary>"Japanese" when the interface language is Japanese, else "English".</summary>
    public static string Language(CultureInfo uiCulture, string? localeVariable)
    {
        if (uiCulture.TwoLetterISOLanguageName == "ja" || (localeVariable?.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ?? false))
        {
            return "Japanese";
        }

        return "English";
    }

    /// <summary>
    /// A stable identifier for this machine that does not reveal it: a hash of the machine id, or a
    /// random id kept in the user data folder where there is no machine id.
    /// </summary>
    public static string DeviceId(string machineIdPath, string userDataFolder)
    {
        try
        {
            if (File.Exists(machineIdPath))
            {
                var raw = File.ReadAllText(machineIdPath).Trim();
                if (raw.Length > 0)
                {
                    return Hash(raw);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device id: {machineIdPath} could not be read ({exception.Message}).");
        }

        var path = Path.Combine(userDataFolder, DeviceIdFile);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (kept.Length == 64 && kept.All(Uri.IsHexDigit))
                {
                    return kept;
                }
            }

            var fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            Directory.CreateDirectory(userDataFolder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, fresh);
            File.Move(temporary, path, overwrite: true);
            return fresh;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device id: {path} could not be kept ({exception.Message}); using one for this run only.");
            return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        }
    }

    // Salted with the product name so the value differs from other programs' hashes of the same id.
    private static string Hash(string raw) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ProductName + ":" + raw)));

    private static string Model()
    {
        const string productFile = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(productFile))
            {
                var name = File.ReadAllText(productFile).Trim();
                if (name.Length > 0)
                {
                    return name;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Some systems keep the DMI data from users; the architecture is enough then.
        }

        return $"Desktop {RuntimeInformation.OSArchitecture}";
    }
}
