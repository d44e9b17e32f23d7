namespace Burrowmoor.Skills;

/// <summary>Where decks announce the cards they receive; the open screen registers itself, null shows nothing.</summary>
public static class DeckEffects
{
    public static IDeckEffectView? View { get; set; }
}
