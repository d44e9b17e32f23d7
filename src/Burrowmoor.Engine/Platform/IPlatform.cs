namespace Burrowmoor.Engine.Platform;

/// <summary>The operating system's services the game uses.</summary>
public interface IPlatform
{
    DeviceInfo Device { get; }

    bool IsFullScreen { get; }

    /// <summary>True once <see cref="Quit"/> was asked for; the host's loop stops.</summary>
    bool QuitRequested { get; }

    void OpenUrl(string url);

    void SetFullScreen(bool fullScreen);

    void Quit();
}
