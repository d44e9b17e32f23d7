namespace Burrowmoor.Presentation.Ads;

/// <summary>One house advertisement: a feature of the game told in both languages, with its colours.</summary>
public sealed class HouseAdFeature
{
    public string Id { get; init; } = "Burrowmoor";

    public string TitleJP { get; init; } = "バロウムーア";

    public string TitleEN { get; init; } = "Burrowmoor";

    public string BodyJP { get; init; } = "";

    public string BodyEN { get; init; } = "";

    /// <summary>The big symbol on the picture.</summary>
    public string Symbol { get; init; } = "★";

    public string Top { get; init; } = "#3B2A5A";

    public string Bottom { get; init; } = "#120E1C";

    public string Title(int language) => language == 0 ? TitleJP : TitleEN;

    public string Body(int language) => language == 0 ? BodyJP : BodyEN;
}
