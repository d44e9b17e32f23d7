namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// A picture of the screen's unchanging first part, kept between frames by a backend that can draw
/// into one (the raylib window's render texture).
/// </summary>
public interface ILayerSurface
{
    /// <summary>Clears the kept picture and sends the renderer's drawing into it until <see cref="EndLayer"/>.</summary>
    void BeginLayer();

    void EndLayer();

    /// <summary>Puts the kept picture on the frame as it is, in place of what the frame holds.</summary>
    void PresentLayer();

    /// <summary>Lets the kept picture go (no part of the screen stays unchanged).</summary>
    void ReleaseLayer();
}
