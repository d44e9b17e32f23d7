namespace Burrowmoor.Core;

/// <summary>Everything the game reads from its content folder at boot.</summary>
public sealed record LoadedContent(SystemData SystemData, DatabaseOperator Database);
