/*
 * Keeps each request to the operating system as readable state: URLs go to a list and the log,
 * full screen and quit to properties. Nothing here opens a page or ends the process; a caller has
 * to check QuitRequested, which stays true once set.
 */
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Engine.Platform;

/// <summary>A platform without a window: web pages and display modes are only recorded.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _openedUrls = new();

    public HeadlessPlatform(DeviceInfo? device = null)
    {
        Device = device ?? new DeviceInfo("Burrowmoor", "1.0.0", "headless-device", "Headless", "Headless", "English");
    }

    public DeviceInfo Device { get; set; }

    public bool IsFullScreen { get; private set; }

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        Log.Info($"Open URL: {url}");
    }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void Quit() => QuitRequested = true;
}
