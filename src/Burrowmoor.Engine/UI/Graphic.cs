using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A component that draws into its node's rectangle. The UI system calls <see cref="OnDraw"/> in
/// drawing order with the node's effective opacity; game widgets derive from it to draw their own way.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes touches over its rectangle (and so blocks whatever lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by the widget that owns this graphic (a button's pressed tint).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with: colour times tint, alpha times the opacity.</summary>
    protected Color FinalColor(float opacity) => Multiply(Color, Tint, opacity);

    protected static Color Multiply(Color color, Color tint, float opacity) =>
        new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * opacity);

    /// <summary>Draws into <paramref name="rect"/> (the node's rectangle on screen, scale applied).</summary>
    protected internal abstract void OnDraw(IRenderer renderer, Rect rect, float opacity);
}
