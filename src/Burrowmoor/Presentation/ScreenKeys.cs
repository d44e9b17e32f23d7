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
    private static readonly List<Component> s_holders = new();
    private static object? s_frameOwner;
    private static long s_usedFrame = -1;

    /// <summary>
    /// A window over everything (the talk window) takes the keys for as long as it shows: the screens and
    /// scenes under it answer none, as they answer no touch through it.
    /// </summary>
    public static void Hold(Component holder)
    {
        if (!s_holders.Contains(holder))
        {
            s_holders.Add(holder);
        }
    }

    public static void Release(Component holder) => s_holders.Remove(holder);

    /// <summary>Whether another live window of the same game holds the keys.</summary>
    public static bool IsHeld(Component asker)
    {
        s_holders.RemoveAll(holder => holder.Node == null || holder.Node.IsDestroyed);
        var host = asker.Node?.Host;
        return host != null && s_holders.Exists(holder => !ReferenceEquals(holder, asker) && ReferenceEquals(holder.Node.Host, host));
    }

    /// <summary>Whether the screen is on top of its scene's stack and not animating.</summary>
    public static bool IsTop(MasterCanvasController screen) =>
        LayerManager.Instance?.Top == screen && !screen.IsOpening && !screen.IsClosing;

    /// <summary>True once per frame for the first caller that finds the key pressed.</summary>
    public static bool Take(Component screen, Key key)
    {
        var host = screen.Host;
        if (IsHeld(screen))
        {
            return false;
        }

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
