using System.Numerics;

namespace Burrowmoor.Engine.UI;

/// <summary>Takes mouse-wheel movement over its node or any child (the nearest one up the tree wins).</summary>
public interface IScrollHandler
{
    /// <param name="amount">Wheel notches, positive upwards.</param>
    void OnScroll(float amount, Vector2 position);
}
