using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Engine.Scenes;

/// <summary>
/// Behaviour attached to a node. Life cycle: <see cref="Awake"/> when the node joins a running host,
/// <see cref="Start"/> before its first update, <see cref="Update"/> every frame while the node is
/// active and the component enabled, <see cref="OnDestroy"/> once when the node is destroyed.
/// </summary>
public abstract class Component
{
    private readonly List<Coroutine> _coroutines = new();
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            TreeVersion.Bump();
            if (this is ILayoutController && Node != null)
            {
                Node.Rect.MarkDirty();
            }
        }
    }

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    /// <summary>The running host; only valid once the node has joined it.</summary>
    public EngineHost Host => Node.Host ?? throw new InvalidOperationException($"{Node.Name} is not running in a host.");

    public bool IsActive => Enabled && !Node.IsDestroyed && Node.ActiveInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update(float deltaTime)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a timed sequence owned by this component: it runs at once up to its first wait, then
    /// resumes on the update thread; it stops when the node is destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator<Wait> routine)
    {
        var coroutine = Host.Coroutines.Start(routine, this);

        // Long-lived components start sequence after sequence; finished ones are let go here.
        _coroutines.RemoveAll(static c => c.IsFinished);
        if (!coroutine.IsFinished)
        {
            _coroutines.Add(coroutine);
        }
        return coroutine;
    }

    public void StopCoroutine(Coroutine coroutine) => coroutine.Stop();

    public void StopAllCoroutines()
    {
        foreach (var coroutine in _coroutines)
        {
            coroutine.Stop();
        }

        _coroutines.Clear();
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate(float deltaTime) => Update(deltaTime);

    internal void Destroyed()
    {
        StopAllCoroutines();
        if (HasAwoken)
        {
            OnDestroy();
        }
    }
}
