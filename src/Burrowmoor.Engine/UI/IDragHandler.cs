namespace Burrowmoor.Engine.UI;

/// <summary>
/// Takes drags that start on its node or any child (the nearest one up the tree wins). A drag begins
/// once the pointer has moved <see cref="DragThreshold"/> design units from where it went down.
/// </summary>
public interface IDragHandler
{
    float DragThreshold => 12f;

    void OnBeginDrag(in PointerEvent pointer)
    {
    }

    void OnDrag(in PointerEvent pointer);

    void OnEndDrag(in PointerEvent pointer)
    {
    }
}
