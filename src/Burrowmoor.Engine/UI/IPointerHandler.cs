namespace Burrowmoor.Engine.UI;

/// <summary>
/// Reacts to touches on its node (or on a child that has no handler of its own). Every down is
/// followed by exactly one up; the up comes early, with <see cref="PointerEvent.IsCancelled"/> set,
/// when the press turns into a drag of a scroll list or slider. Click means released over the same
/// widget without dragging. Hold fires once after <see cref="HoldSeconds"/> of real time.
/// </summary>
public interface IPointerHandler
{
    float HoldSeconds => 0.5f;

    void OnPointerDown(in PointerEvent pointer)
    {
    }

    void OnPointerUp(in PointerEvent pointer)
    {
    }

    void OnPointerClick(in PointerEvent pointer)
    {
    }

    void OnPointerHold(in PointerEvent pointer)
    {
    }
}
