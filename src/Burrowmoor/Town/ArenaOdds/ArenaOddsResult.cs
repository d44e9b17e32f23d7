namespace Burrowmoor.Town.ArenaOdds;

/// <summary>The outcome of an estimate: runs played and runs cleared, or why there is none.</summary>
public sealed record ArenaOddsResult(int Runs, int Clears, string? Failure = null)
{
    public bool IsAvailable => Failure == null && Runs > 0;

    /// <summary>The share of runs cleared, 0 to 1.</summary>
    public double Chance => Runs > 0 ? (double)Clears / Runs : 0;

    /// <summary>
    /// Half the width of the 95 % interval of the chance, in whole percent rounded up (at least 1): the
    /// precision the estimate can honestly show.
    /// </summary>
    public int MarginPercent
    {
        get
        {
            if (Runs <= 0)
            {
                return 100;
            }

            // A chance measured as 0 or 1 still carries doubt; the rule of three bounds it.
            double p = Chance;
            double margin = p <= 0 || p >= 1 ? 3.0 / Runs : 1.96 * Math.Sqrt(p * (1 - p) / Runs);
            return Math.Max(1, (int)Math.Ceiling(margin * 100));
        }
    }

    /// <summary>The chance as shown: to the nearest 5 % while the margin is 3 points or more, else to the whole percent.</summary>
    public int ShownPercent
    {
        get
        {
            double percent = Chance * 100;
            int unit = MarginPercent >= 3 ? 5 : 1;
            return (int)(Math.Round(percent / unit, MidpointRounding.AwayFromZero) * unit);
        }
    }

    public static ArenaOddsResult Unavailable(string reason) => new(0, 0, reason);
}
