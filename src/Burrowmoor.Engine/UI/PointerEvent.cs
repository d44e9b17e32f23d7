using System.Numerics;

namespace Burrowmoor.Engine.UI;

/// <summary>One pointer event in design units.</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="PressPosition">Where it went down.</param>
/// <param name="Delta">Movement since the last frame.</param>
/// <param name="IsCancelled">On an up event: the press turned into a drag, so it must not act as a touch.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsCancelled = false);
