using System.Diagnostics;

namespace Burrowmoor.Bench;

/// <summary>Timing helpers shared by the figures.</summary>
public static class BenchTiming
{
    /// <summary>Median milliseconds per operation of ours and of a baseline doing the same work, measured in alternation so drift hits both alike.</summary>
    public static (double Ours, double Baseline) MeasurePair(Func<object?> ours, Func<object?> baseline, int warmUps, int runs)
    {
        for (int i = 0; i < warmUps; i++)
        {
            ours();
            baseline();
        }

        var oursTimes = new double[runs];
        var baselineTimes = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            oursTimes[i] = Time(ours);
            baselineTimes[i] = Time(baseline);
        }

        return (Median(oursTimes), Median(baselineTimes));
    }

    /// <summary>The middle value (the upper middle of an even count); sorts <paramref name="times"/> in place.</summary>
    public static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static double Time(Func<object?> operation)
    {
        long start = Stopwatch.GetTimestamp();
        GC.KeepAlive(operation());
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
