namespace Burrowmoor.Core;

/// <summary>One entry of a scene's screen stack.</summary>
public sealed class LayerStatus
{
    private readonly UICode _code;
    private readonly MasterCanvasController _canvasController;
    private readonly FilterCode _filterCode;
    private readonly int _layerOrder;

    public LayerStatus(UICode code, MasterCanvasController canvasController, FilterCode filterCode, int layerOrder)
    {
        _code = code;
        _canvasController = canvasController;
        _filterCode = filterCode;
        _layerOrder = layerOrder;
    }

    /// <summary><see cref="UICode.None"/> for a start screen.</summary>
    public UICode Code => _code;

    public MasterCanvasController CanvasController => _canvasController;

    public FilterCode FilterCode => _filterCode;

    /// <summary>The drawing order recorded for the screen.</summary>
    public int LayerOrder => _layerOrder;
}
