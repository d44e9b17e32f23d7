namespace Burrowmoor.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, with an
/// exit time, once the current state's normalised time has reached it. Triggers it tests are used up
/// when it fires. A transition from any state never re-enters the state it leads to.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the current state at which it may fire (1 = the end of one play).</summary>
    public float ExitTime { get; private set; } = 1f;

    public AnimatorTransition When(string parameter, bool value)
    {
        _conditions.Add(new AnimatorCondition(parameter, value ? ConditionMode.If : ConditionMode.IfNot));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger)
    {
        _conditions.Add(new AnimatorCondition(trigger, ConditionMode.If));
        return this;
    }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires only once the current state's normalised time reaches <paramref name="exitTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
