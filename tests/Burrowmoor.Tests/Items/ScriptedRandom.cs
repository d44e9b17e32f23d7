/*
 * Lets a test choose the integers that code draws from an IRandomSource; floats, and integers once
 * the script runs out, come from a generator with a constant seed, so runs repeat.
 */
using Burrowmoor.Engine.Platform;

namespace Burrowmoor.Tests.Items;

/// <summary>A seeded source that answers scripted integers first and notes every integer range asked for.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly SeededRandom _fallback = new(1);
    private readonly Queue<int> _script = new();

    public List<(int Min, int Max)> Asked { get; } = new();

    public void Script(params int[] values)
    {
        // The notes start afresh, but values left over from an earlier script stay queued ahead of
        // the new ones.
        Asked.Clear();
        foreach (int value in values)
        {
            _script.Enqueue(value);
        }
    }

    public int Range(int min, int max)
    {
        Asked.Add((min, max));
        if (_script.Count == 0)
        {
            return _fallback.Range(min, max);
        }

        int value = _script.Dequeue();
        // A scripted value outside the requested range fails the test; max itself is accepted.
        Assert.InRange(value, min, max);
        return value;
    }

    public float Value() => _fallback.Value();

    public float Range(float min, float max) => _fallback.Range(min, max);
}
