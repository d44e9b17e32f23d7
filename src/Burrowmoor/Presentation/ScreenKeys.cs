using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Presentation;

/// <summary>
/// Desktop keys for stacked screens: only the top screen answers, and a key press is used by one
/// screen only, so the Escape that closes one screen never closes the one under it as well.
/// </summary>
public static class ScreenKeys
{
    private static object? s_frameOwner;
    private static long s_usedFrame = -1;

    /// <summary>Whether the screen is on top of its scene's stack and not animating.</summary>
    public static bool IsTop(MasterCanvasController screen) =>
        LayerManager.Instance?.Top == screen && !screen.IsOpening && !screen.IsClosing;

    /// <summary>True once per frame for the first caller that finds the key pressed.</summary>
    public static bool Take(Component screen, Key key)
    {
        var host = screen.Host;
        if (ReferenceEquals(s_frameOwner, host) && s_usedFrame == host.Clock.FrameCount)
        {
            return false;
        }

        if (!host.Input.WasPressed(key))
        {
            return false;
        }

        s_frameOwner = host;
        s_usedFrame = host.Clock.FrameCount;
        return true;
    }
}
