namespace Burrowmoor.Presentation.Sound;

/// <summary>A sound effect: its id, its exact length in seconds and the voices mixed into it.</summary>
public sealed class EffectRecipe
{
    public string Id { get; init; } = "";

    public float Length { get; init; } = 0.2f;

    public VoiceRecipe[] Voices { get; init; } = Array.Empty<VoiceRecipe>();
}
