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

    /// <summary>Puts the kept picture on the frame as it is, covering all of it: the frame needs no clearing.</summary>
    void PresentLayer();

    /// <summary>Clears the frame, when no kept picture is put on it.</summary>
    void ClearFrame();

    /// <summary>
    /// Keeps a picture the layer shows ready as if it were drawn this frame, so a backend that lets
    /// unused pictures go does not drop it and upload it again the next time the layer is drawn.
    /// </summary>
    void KeepPicture(PixelImage image);

    /// <summary>Lets the kept picture go (no part of the screen stays unchanged).</summary>
    void ReleaseLayer();
}
