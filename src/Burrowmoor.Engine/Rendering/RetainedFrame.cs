namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// Makes a frame cost what changed in it. The draw pass is recorded; the calls it shares from the
/// start with the frame before are drawn once into a kept layer, and each later frame puts that layer
/// on screen and draws only the calls after it. Whatever changes a widget's drawing (a colour, a
/// text, a fill, a picture, order, activity, a tween) changes its calls, so the layer is drawn again
/// exactly when its part of the screen changed, with no flags for the widgets to keep.
/// </summary>
public sealed class RetainedFrame
{
    /// <summary>Fewer shared calls than this are drawn directly: a layer would save nothing.</summary>
    public const int MinLayerCalls = 4;

    /// <summary>Frames over which the shared part must have stayed longer before the layer grows to it.</summary>
    public const int GrowthFrames = 30;

    private DrawList _current;
    private DrawList _previous;
    private bool _hasPrevious;
    private int _layerCalls;
    private int _framesWatched;
    private int _leastShared = int.MaxValue;

    public RetainedFrame(ITextMeasurer measurer)
    {
        _current = new DrawList(measurer);
        _previous = new DrawList(measurer);
    }

    /// <summary>What the frame's draw pass draws into, between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public IRenderer Recorder => _current;

    /// <summary>Calls drawn into the kept layer (0 when there is none).</summary>
    public int LayerCalls => _layerCalls;

    /// <summary>Times the kept layer was drawn again, the first time included.</summary>
    public long LayerRenders { get; private set; }

    /// <summary>Calls played onto the screen directly in the last frame.</summary>
    public int LastDirectCalls { get; private set; }

    public void BeginFrame(ITextMeasurer measurer)
    {
        _current.Clear();
        _current.TextMeasurer = measurer;
    }

    /// <summary>Forgets the layer, as when the window's size or the letterbox changed the pixels under the same calls.</summary>
    public void Invalidate()
    {
        _hasPrevious = false;
    }

    /// <summary>Draws the recorded frame into the renderer, through the kept layer where the frame allows.</summary>
    public void EndFrame(IRenderer target, ILayerSurface surface)
    {
        int shared = _hasPrevious ? _current.CommonPrefix(_previous) : 0;
        bool layerHolds = _layerCalls > 0 && shared >= _layerCalls;
        _leastShared = Math.Min(_leastShared, shared);
        _framesWatched++;

        if (!layerHolds)
        {
            // Something the layer holds changed: the part unchanged since the last frame becomes the layer.
            Rebuild(shared, surface, target);
        }
        else if (_framesWatched >= GrowthFrames)
        {
            // What follows the layer has stood still a while (an animation ended): take it in.
            if (_leastShared >= _layerCalls + Math.Max(MinLayerCalls, _layerCalls / 4))
            {
                Rebuild(_leastShared, surface, target);
            }
            else
            {
                RestartWatch();
            }
        }

        if (_layerCalls > 0)
        {
            surface.PresentLayer();
            _current.ReplayOpenClips(target, _layerCalls);
            for (int i = 0; i < _layerCalls; i++)
            {
                if (_current[i].Subject is PixelImage picture)
                {
                    surface.KeepPicture(picture);
                }
            }
        }
        else
        {
            surface.ClearFrame();
        }

        LastDirectCalls = _current.Count - _layerCalls;
        _current.Replay(target, _layerCalls, _current.Count);
        (_previous, _current) = (_current, _previous);
        _hasPrevious = true;
    }

    private void Rebuild(int calls, ILayerSurface surface, IRenderer target)
    {
        RestartWatch();
        if (calls < MinLayerCalls)
        {
            if (_layerCalls > 0)
            {
                surface.ReleaseLayer();
            }

            _layerCalls = 0;
            return;
        }

        surface.BeginLayer();
        _current.Replay(target, 0, calls);

        // The clips left open belong to the calls after the layer, which push them again.
        for (int open = _current.OpenClips(calls); open > 0; open--)
        {
            target.PopClip();
        }

        surface.EndLayer();
        _layerCalls = calls;
        LayerRenders++;
    }

    private void RestartWatch()
    {
        _framesWatched = 0;
        _leastShared = int.MaxValue;
    }
}
