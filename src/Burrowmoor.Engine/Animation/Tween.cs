using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Animation;

/// <summary>
/// One property of a node moving to a value over a time, run by the node's <see cref="TweenRunner"/>.
/// It starts from wherever the property is when its delay ends, ends exactly on the target value,
/// then runs <see cref="OnComplete"/>. A new tween of the same property on the same node replaces it.
/// </summary>
public sealed class Tween
{
    private Vector2 _from;
    private bool _begun;

    internal Tween(Node target, TweenProperty property, Vector2 to, float duration, Ease ease)
    {
        Target = target;
        Property = property;
        To = to;
        Duration = MathF.Max(0, duration);
        Ease = ease;
    }

    public Node Target { get; }

    public TweenProperty Property { get; }

    public Vector2 To { get; }

    public float Duration { get; }

    public Ease Ease { get; }

    /// <summary>Seconds before it starts moving.</summary>
    public float Delay { get; set; }

    /// <summary>Runs on real time, so it moves while the game is frozen.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Runs once, after the end value is set.</summary>
    public Action? OnComplete { get; set; }

    public float Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsRunning => !IsComplete && !IsKilled;

    /// <summary>Stops it where it is, without its completion.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Jumps to the end value and completes now.</summary>
    public void Complete()
    {
        if (!IsRunning)
        {
            return;
        }

        TweenTrack.Set(Target, Property, To);
        Finish();
    }

    /// <summary>Advances it; true once it has ended (completed or killed).</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsRunning)
        {
            return true;
        }

        Elapsed += deltaTime;
        float active = Elapsed - Delay;
        if (active < 0)
        {
            return false;
        }

        if (!_begun)
        {
            _begun = true;
            _from = TweenTrack.Read(Target, Property);
        }

        if (active >= Duration)
        {
            TweenTrack.Set(Target, Property, To);
            Finish();
            return true;
        }

        float t = Easing.Evaluate(Ease, active / Duration);
        TweenTrack.Set(Target, Property, Vector2.Lerp(_from, To, t));
        return false;
    }

    private void Finish()
    {
        IsComplete = true;
        OnComplete?.Invoke();
    }
}
