namespace Burrowmoor.Story;

/// <summary>What the talk window is doing: an area's tutorial, or an NPC's explanation menu.</summary>
public enum TutrialMode
{
    Tutrial = 0,
    Description = 1,
}
