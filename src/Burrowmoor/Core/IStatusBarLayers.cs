namespace Burrowmoor.Core;

/// <summary>
/// A scene's status bar as the layer manager sees it: three parts, each drawn at its own order so the
/// dimming filter can pass between them.
/// </summary>
public interface IStatusBarLayers
{
    void SetLayers(int heroStatus, int teamStatus, int questButton);
}
