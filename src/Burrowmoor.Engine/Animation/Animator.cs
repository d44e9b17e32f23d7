using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Animation;

/// <summary>
/// A small state machine of named states driven by parameters, on the game clock (time scale 0
/// freezes it). The first state added is the default. Each frame: time advances, then the first
/// transition that holds fires (any-state transitions first, then the current state's, in the order
/// added), then the current state is applied. Code waits for a state with
/// <c>Wait.Until(() => animator.HasPlayedOnce("FadeOut"))</c>.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private bool _completed;

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<string>? StateEntered;

    /// <summary>A multiplier of the clock for this animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it plays while the game is frozen (pause menus).</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _current;

    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Seconds spent in the current state since it was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Plays of the current state so far: elapsed ÷ duration (1 or more once played through; an instant state reads 1).</summary>
    public float NormalizedTime => _current == null ? 0 : _current.Duration <= 0 ? 1 : StateTime / _current.Duration;

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState AddState(string name, float duration = 0, bool loop = false, Action<float>? apply = null)
    {
        if (FindState(name) != null)
        {
            throw new InvalidOperationException($"The animator on {Node?.Name} already has a state {name}.");
        }

        var state = new AnimatorState(name, duration, loop, apply);
        _states.Add(state);
        if (_current == null)
        {
            _current = state;
            StateTime = 0;
        }

        return state;
    }

    public AnimatorTransition AddTransition(string from, string to) => AddTransitionFrom(from, to);

    public AnimatorTransition AddAnyStateTransition(string to) => AddTransitionFrom(null, to);

    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>The current state is <paramref name="name"/> and it has played to its end at least once.</summary>
    public bool HasPlayedOnce(string name) => IsInState(name) && NormalizedTime >= 1f - 1e-5f;

    /// <summary>Enters a state now, from its start; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string name)
    {
        var state = FindState(name);
        if (state == null)
        {
            Log.Warning($"Animator on {Node?.Name}: no state {name}.");
            return;
        }

        Enter(state);
        Evaluate();
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);

    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);

    public bool GetBool(string name) => Get(name) != 0;

    public float GetFloat(string name) => Get(name);

    public int GetInteger(string name) => (int)Get(name);

    protected override void Update(float deltaTime)
    {
        if (_current == null)
        {
            return;
        }

        float delta = UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : deltaTime;
        StateTime += delta * Speed;
        var transition = FindReadyTransition();
        if (transition != null)
        {
            ConsumeTriggers(transition);
            var next = FindState(transition.To);
            if (next != null)
            {
                Enter(next);
            }
        }

        Evaluate();
    }

    private AnimatorTransition AddTransitionFrom(string? from, string to)
    {
        var transition = new AnimatorTransition(from, to);
        _transitions.Add(transition);
        return transition;
    }

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }

        return null;
    }

    private AnimatorTransition? FindReadyTransition()
    {
        // Any-state transitions come first, as they are the ones that interrupt.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _transitions.Count; i++)
            {
                var transition = _transitions[i];
                bool any = transition.From == null;
                if (any != (pass == 0))
                {
                    continue;
                }

                if (any ? transition.To == _current!.Name : transition.From != _current!.Name)
                {
                    continue;
                }

                if (transition.HasExitTime && NormalizedTime < transition.ExitTime - 1e-5f)
                {
                    continue;
                }

                if (Holds(transition))
                {
                    return transition;
                }
            }
        }

        return null;
    }

    private bool Holds(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            float value = Get(condition.Parameter);
            bool holds = condition.Mode switch
            {
                ConditionMode.If => value != 0,
                ConditionMode.IfNot => value == 0,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                ConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (_parameters.TryGetValue(conditions[i].Parameter, out var parameter) && parameter.Kind == AnimatorParameterKind.Trigger)
            {
                parameter.Value = 0;
            }
        }
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        StateTime = 0;
        _completed = false;
        StateEntered?.Invoke(state.Name);
    }

    private void Evaluate()
    {
        var state = _current!;
        float normalized = NormalizedTime;
        float progress = state.Loop ? normalized - MathF.Floor(normalized) : MathF.Min(1, normalized);
        state.Evaluate(progress);
        if (!state.Loop && !_completed && normalized >= 1f - 1e-5f && ReferenceEquals(state, _current))
        {
            _completed = true;
            state.OnComplete?.Invoke();
        }
    }

    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        if (!_parameters.TryGetValue(name, out var parameter))
        {
            parameter = new AnimatorParameter(name, kind);
            _parameters[name] = parameter;
        }

        parameter.Kind = kind;
        parameter.Value = value;
    }

    private float Get(string name) => _parameters.TryGetValue(name, out var parameter) ? parameter.Value : 0;
}
