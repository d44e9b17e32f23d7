using System.Numerics;

namespace Burrowmoor.Battle;

/// <summary>A unit's picture on the battle screen.</summary>
public interface IUnitView
{
    /// <summary>Where effects on the unit are shown (screen units).</summary>
    Vector3 EffectPosition { get; }

    /// <summary>Shakes the picture after a hit; monsters also flash.</summary>
    void Shake();

    void SetVisible(bool isVisible);

    /// <summary>Plays the fall of a monster.</summary>
    void PlayDefeat();
}
