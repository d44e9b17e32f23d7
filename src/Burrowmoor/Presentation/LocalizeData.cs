namespace Burrowmoor.Presentation;

/// <summary>Master data: every fixed text of the game in both languages.</summary>
public sealed class LocalizeData
{
}
