namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The wrapping noise lattices of one dungeon texture: fine grit, broad patches, the cells of
/// stones and crystals, and the grain of each wooden board.
/// </summary>
public sealed record DungeonNoise(TiledFractal Grit, TiledFractal Broad, TiledNoise Cells, TiledFractal[] Grain);
