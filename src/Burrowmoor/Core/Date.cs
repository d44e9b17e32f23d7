using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Core;

/// <summary>A local time kept as its six parts, as the timers of the play record store it.</summary>
public sealed class Date
{
    public int Year;

    public int Month;

    public int Day;

    public int Hour;

    public int Minute;

    public int Second;

    /// <summary>Now, by the game's clock (the machine's clock before the game manager exists).</summary>
    public Date()
    {
        SetDate(GameManager.Instance?.SystemClock.Now ?? DateTime.Now);
    }

    public Date(DateTime time)
    {
        SetDate(time);
    }

    public void SetDate(DateTime time)
    {
        Year = time.Year;
        Month = time.Month;
        Day = time.Day;
        Hour = time.Hour;
        Minute = time.Minute;
        Second = time.Second;
    }

    /// <summary>The local time of the six parts; a damaged save's impossible date reads as now, so its timer restarts.</summary>
    public DateTime GetDate()
    {
        try
        {
            return new DateTime(Year, Month, Day, Hour, Minute, Second, DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            var now = GameManager.Instance?.SystemClock.Now ?? DateTime.Now;
            Log.Warning($"Date {Year}-{Month}-{Day} {Hour}:{Minute}:{Second} is not a time; now is used.");
            SetDate(now);
            return now;
        }
    }
}
