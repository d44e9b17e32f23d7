using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>A card widget dealt to a unit: the hero's card button or a monster's next-skill icon.</summary>
public interface ISkillCard
{
    UnitRecord UserRecord { get; }

    SkillRecord SkillRecord { get; }

    /// <summary>The card was played: the widget leaves with the effect of its use code.</summary>
    void UseEffect(UseCode useCode);

    /// <summary>The card was left in hand at the end of the turn.</summary>
    void PutoutEffect(UseCode useCode);

    /// <summary>The card was taken for play and must not be played again until its outcome returns it.</summary>
    bool IsBootSkill { get; set; }

    /// <summary>Redraws the card face (costs and powers change with conditions).</summary>
    void ShowSkill();

    int CardNumber { get; }
}
