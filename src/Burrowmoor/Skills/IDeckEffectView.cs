namespace Burrowmoor.Skills;

/// <summary>The overlays that announce cards entering a unit's lists or draw pile (battle card overlay, inventory effect).</summary>
public interface IDeckEffectView
{
    /// <summary>A card joined the normal or dungeon list.</summary>
    void AddCard(SkillRecord card);

    /// <summary>A card went into a quest list or the draw pile.</summary>
    void ShowInDeck(SkillRecord card);
}
