using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// What the scene that resolves skills shows and refreshes. The battle director implements it; the
/// rules run the same without one (nothing is shown).
/// </summary>
public interface IBattleView
{
    /// <summary>Every unit of the battle, or null outside a battle (inn services, happenings).</summary>
    IReadOnlyList<UnitRecord>? BattleUnits { get; }

    /// <summary>Creates the effect template registered under <paramref name="templateId"/> at the position; a number of 0 or less is not shown; an unknown template shows nothing.</summary>
    void ShowEffect(string templateId, Vector3 position, int number, Color color);

    /// <summary>Refreshes every open screen from the records.</summary>
    void UpdateInfo();
}
