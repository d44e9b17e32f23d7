namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Anything that holds picture recipes (the picture catalogue, and the master-data tables of monsters,
/// jobs, items, skills and the rest), so start-up generation and the contact sheets see them all.
/// </summary>
public interface IPictureSource
{
    /// <summary>A name for log lines ("PictureCatalog", "MonsterData" ...).</summary>
    string SourceName { get; }

    IEnumerable<PictureCatalogEntry> GetPictures();
}
