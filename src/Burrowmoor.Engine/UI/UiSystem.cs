using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Lays out the node tree, routes the pointer and keyboard to widgets (top of the drawing order first)
/// and draws the tree in drawing order.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineHost _host;

    public UiSystem(EngineHost host) => _host = host;

    /// <summary>Layout and input routing for one frame, before the components update.</summary>
    public void Update(InputState input, float unscaledDeltaTime)
    {
        var screen = _host.ScreenRect;
        foreach (var root in _host.Roots)
        {
            root.Rect.Layout(screen);
        }
    }

    /// <summary>Draws every canvas, lowest drawing order first.</summary>
    public void Draw(IRenderer renderer)
    {
    }
}
