using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Presentation;

/// <summary>
/// Keys shared by the screens that lay their entries out in a scrolling grid: the arrows move the
/// selection by one or by a row, Page Up and Page Down scroll by a page.
/// </summary>
public static class GridKeys
{
    /// <summary>Handles one grid key if pressed this frame; false when none of them was.</summary>
    public static bool Take(Component screen, int columns, Action<int> moveSelection, ScrollList scroll)
    {
        if (ScreenKeys.Take(screen, Key.Right))
        {
            moveSelection(1);
        }
        else if (ScreenKeys.Take(screen, Key.Left))
        {
            moveSelection(-1);
        }
        else if (ScreenKeys.Take(screen, Key.Down))
        {
            moveSelection(columns);
        }
        else if (ScreenKeys.Take(screen, Key.Up))
        {
            moveSelection(-columns);
        }
        else if (ScreenKeys.Take(screen, Key.PageDown))
        {
            scroll.ScrollBy(scroll.ViewportLength);
        }
        else if (ScreenKeys.Take(screen, Key.PageUp))
        {
            scroll.ScrollBy(-scroll.ViewportLength);
        }
        else
        {
            return false;
        }

        return true;
    }
}
