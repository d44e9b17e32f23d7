using System.Globalization;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Core;

/// <summary>
/// Mends a loaded game so its rules hold again: every counter ahead of the numbers in use, numbers
/// that two records share given anew, and values back inside their ranges. Each change is one log
/// line, so a player's report tells what was mended.
/// </summary>
public sealed class SaveRepair
{
    private readonly List<string> _lines = new();

    /// <summary>One line per change, in the order they were made.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Mends the whole game and logs each change.</summary>
    public static SaveRepair Run(PlayRecord record)
    {
        var repair = new SaveRepair();
        record.Repair(repair);
        foreach (var line in repair._lines)
        {
            Log.Warning("Save repaired: " + line);
        }

        return repair;
    }

    public void Note(string line) => _lines.Add(line);

    public int Clamp(string field, int value, int min, int max)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Note(string.Create(CultureInfo.InvariantCulture, $"{field} {value} is out of range, set to {clamped}."));
        }

        return clamped;
    }

    public int AtLeast(string field, int value, int min) => Clamp(field, value, min, int.MaxValue);

    public float Clamp(string field, float value, float min, float max)
    {
        float clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!clamped.Equals(value))
        {
            Note(string.Create(CultureInfo.InvariantCulture, $"{field} {value} is out of range, set to {clamped}."));
        }

        return clamped;
    }

    /// <summary>A code beyond the lowest or highest the enumeration names is set to that end.</summary>
    public T Clamp<T>(string field, T value)
        where T : struct, Enum
    {
        long number = Convert.ToInt64(value, CultureInfo.InvariantCulture);
        if (number >= EnumRange<T>.Min && number <= EnumRange<T>.Max)
        {
            return value;
        }

        var clamped = (T)Enum.ToObject(typeof(T), Math.Clamp(number, EnumRange<T>.Min, EnumRange<T>.Max));
        Note(string.Create(CultureInfo.InvariantCulture, $"{field} {number} is out of range, set to {clamped}."));
        return clamped;
    }

    /// <summary>A counter that must exceed every number in use.</summary>
    public int Counter(string field, int counter, IEnumerable<int> numbersInUse)
    {
        int next = counter;
        foreach (int number in numbersInUse)
        {
            if (number >= next && number < int.MaxValue)
            {
                next = number + 1;
            }
        }

        if (next != counter)
        {
            Note(string.Create(CultureInfo.InvariantCulture, $"{field} {counter} is not above the numbers in use, set to {next}."));
        }

        return next;
    }

    // Read once per enumeration: a late game mends hundreds of items.
    private static class EnumRange<T>
        where T : struct, Enum
    {
        public static readonly long Min = Enum.GetValues<T>().Min(v => Convert.ToInt64(v, CultureInfo.InvariantCulture));

        public static readonly long Max = Enum.GetValues<T>().Max(v => Convert.ToInt64(v, CultureInfo.InvariantCulture));
    }
}
