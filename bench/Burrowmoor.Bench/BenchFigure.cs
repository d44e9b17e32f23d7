/*
 * Holds one benchmark result and builds its JSON line by hand: name, value and unit come first,
 * then baseline with ratio, goal and batches only when they are set, and pass last.
 */
using System.Globalization;
using System.Text;

namespace Burrowmoor.Bench;

/// <summary>One measured figure, printed as one JSON line; a frame figure adds its draw batches per frame.</summary>
public sealed record BenchFigure(string Name, double Value, string Unit, double? Baseline = null, double? Goal = null, bool Pass = true, int? Batches = null)
{
    /// <summary>
    /// Null unless the baseline is above zero, which avoids a division by zero; ToJsonLine prints
    /// that null as 0.
    /// </summary>
    public double? Ratio => Baseline is > 0 ? Value / Baseline.Value : null;

    public string ToJsonLine()
    {
        var builder = new StringBuilder();
        builder.Append("{\"bench\": \"").Append(Name).Append("\", \"value\": ").Append(Number(Value));
        builder.Append(", \"unit\": \"").Append(Unit).Append('"');
        if (Baseline.HasValue)
        {
            builder.Append(", \"baseline\": ").Append(Number(Baseline.Value));
            builder.Append(", \"ratio\": ").Append(Number(Ratio ?? 0));
        }

        if (Goal.HasValue)
        {
            builder.Append(", \"goal\": ").Append(Number(Goal.Value));
        }

        if (Batches.HasValue)
        {
            builder.Append(", \"batches\": ").Append(Batches.Value);
        }

        builder.Append(", \"pass\": ").Append(Pass ? "true" : "false").Append('}');
        return builder.ToString();
    }

    /// <summary>
    /// Keeps at most four decimals, with a point in any culture: 1234.56789 gives 1234.5679.
    /// </summary>
    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
