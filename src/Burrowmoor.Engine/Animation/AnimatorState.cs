using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Animation;

/// <summary>
/// A named state of an <see cref="Animator"/>: how long it plays, whether it loops, and what it does
/// to the scene at each moment (an apply function given the progress 0..1, and/or tween tracks).
/// </summary>
public sealed class AnimatorState
{
    private readonly List<TweenTrack> _tracks = new();

    internal AnimatorState(string name, float duration, bool loop, Action<float>? apply)
    {
        Name = name;
        Duration = MathF.Max(0, duration);
        Loop = loop;
        Apply = apply;
    }

    public string Name { get; }

    /// <summary>Seconds for one play; 0 is an instant state that has played once on entry.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>Called every frame the state is current with the progress 0..1 of the current play.</summary>
    public Action<float>? Apply { get; set; }

    /// <summary>Runs once per entry when a state that does not loop first reaches its end.</summary>
    public Action? OnComplete { get; set; }

    public IReadOnlyList<TweenTrack> Tracks => _tracks;

    /// <summary>Moves a node's property from one value to another over the state.</summary>
    public AnimatorState Tween(Node target, TweenProperty property, Vector2 from, Vector2 to, Ease ease = Ease.Linear)
    {
        _tracks.Add(new TweenTrack(target, property, from, to, ease));
        return this;
    }

    /// <summary>Fades a node's opacity over the state.</summary>
    public AnimatorState Fade(Node target, float from, float to, Ease ease = Ease.Linear) =>
        Tween(target, TweenProperty.Opacity, new Vector2(from, 0), new Vector2(to, 0), ease);

    internal void Evaluate(float progress)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            _tracks[i].Apply(progress);
        }

        Apply?.Invoke(progress);
    }
}
