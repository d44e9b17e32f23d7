namespace Burrowmoor.Battle;

/// <summary>A card widget dealt to a unit.</summary>
public interface ISkillCard
{
    int CardNumber { get; }
}
