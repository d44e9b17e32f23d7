/*
 * Holds the counters and end figures of an automatic play and turns them into JSON, with the
 * attributes fixing the key names independently of the property names.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Burrowmoor.Core.AutoPlay;

/// <summary>What an automatic play did, printed as one JSON object.</summary>
public sealed class AutoPlaySummary
{
    [JsonPropertyName("runs")]
    public int Runs { get; set; }

    [JsonPropertyName("clears")]
    public int Clears { get; set; }

    [JsonPropertyName("deaths")]
    public int Deaths { get; set; }

    [JsonPropertyName("hungerLosses")]
    public int HungerLosses { get; set; }

    [JsonPropertyName("battles")]
    public int Battles { get; set; }

    [JsonPropertyName("turns")]
    public int Turns { get; set; }

    [JsonPropertyName("heroLevel")]
    public int HeroLevel { get; set; }

    [JsonPropertyName("money")]
    public int Money { get; set; }

    /// <summary>
    /// Filled from the team's record when play ends, unlike counters such as Runs, which grow
    /// during play.
    /// </summary>
    [JsonPropertyName("clearedDungeons")]
    public List<string> ClearedDungeons { get; set; } = new();

    [JsonPropertyName("questsReported")]
    public int QuestsReported { get; set; }

    [JsonPropertyName("crafted")]
    public int Crafted { get; set; }

    [JsonPropertyName("innStays")]
    public int InnStays { get; set; }

    [JsonPropertyName("gameMinutes")]
    public double GameMinutes { get; set; }

    /// <summary>
    /// Real time spent, whereas GameMinutes is simulated time; both are rounded to two decimals.
    /// </summary>
    [JsonPropertyName("wallSeconds")]
    public double WallSeconds { get; set; }

    [JsonPropertyName("errors")]
    public List<string> Errors { get; set; } = new();

    /// <summary>
    /// Uses the serializer's default options, so the object comes out on one line and empty lists
    /// appear as [].
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(this);
}
