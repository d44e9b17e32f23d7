using System.Numerics;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Engine.Hosting;

/// <summary>
/// The running engine: the scene tree, the clock, timed sequences, input and the services. A backend
/// calls <see cref="Step"/> once per frame and then <see cref="Draw"/>.
/// </summary>
public sealed class EngineHost
{
    /// <summary>The portrait design resolution every screen is laid out in.</summary>
    public static readonly Vector2 DesignSize = new(1080, 1920);

    private readonly List<Node> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _awaitingStart = new();

    public EngineHost(EngineServices services)
    {
        Services = services;
        Clock = new GameClock();
        Coroutines = new CoroutineScheduler(Clock);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Ui = new UiSystem(this);
    }

    public EngineServices Services { get; }

    public GameClock Clock { get; }

    public CoroutineScheduler Coroutines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>The screen in design units; the UI is laid out in it.</summary>
    public Rect ScreenRect { get; set; } = new(0, 0, DesignSize.X, DesignSize.Y);

    /// <summary>The part of the screen clear of notches and rounded corners; on the desktop, the whole screen.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, DesignSize.X, DesignSize.Y);

    public IAudioDevice AudioDevice => Services.AudioDevice;

    /// <summary>The window's size in pixels (the design size on the headless backend).</summary>
    public Vector2 WindowSize { get; set; } = DesignSize;

    public Camera MainCamera { get; } = new();

    /// <summary>Adds a built node to the scene as a root; it and its subtree come alive.</summary>
    public Node AddRoot(Node node)
    {
        if (node.Parent != null)
        {
            node.Parent.Remove(node);
        }

        if (!_roots.Contains(node))
        {
            _roots.Add(node);
        }

        node.Rect.MarkDirty();
        TreeVersion.Bump();

        if (node.Host == null)
        {
            Attach(node);
        }

        return node;
    }

    /// <summary>Builds an object from a template and adds it under the parent, or as a root.</summary>
    public Node Instantiate(Func<Node> template, Node? parent = null)
    {
        var node = template();
        if (parent != null)
        {
            parent.Add(node);
            if (parent.Host == null)
            {
                AddRoot(parent);
            }
        }
        else
        {
            AddRoot(node);
        }

        return node;
    }

    /// <summary>Finds a node by a path of names from any root ("Title/Start").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var root = _roots[i];
            if (root.IsDestroyed)
            {
                continue;
            }

            if (root.Name == first)
            {
                if (slash < 0)
                {
                    return root;
                }

                var found = root.Find(path[(slash + 1)..]);
                if (found != null)
                {
                    return found;
                }
            }
        }

        foreach (var root in _roots)
        {
            var found = root.IsDestroyed ? null : root.Find(path);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of a type anywhere in the tree.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>One frame: scene changes, input routing, starts, updates, timed sequences.</summary>
    public void Step(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        Scenes.ApplyPending();
        Ui.Update(Input, Clock.UnscaledDeltaTime);
        StartPending();

        float delta = Clock.DeltaTime;
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _components[i];
            if (!component.HasStarted || !component.IsActive)
            {
                continue;
            }

            try
            {
                component.InvokeUpdate(delta);
            }
            catch (Exception exception)
            {
                Log.Error($"{component.GetType().Name} on {component.Node.Name} failed: {exception}");
            }
        }

        Coroutines.Tick();
        AudioDevice.Update();
        Compact();
    }

    public void Draw(IRenderer renderer) => Ui.Draw(renderer);

    internal void Attach(Node node) => node.SetHost(this);

    internal void DetachRoot(Node node)
    {
        _roots.Remove(node);
        TreeVersion.Bump();
    }

    internal void RegisterComponent(Component component)
    {
        _components.Add(component);
        Ui.Track(component);
        if (!component.HasAwoken)
        {
            component.HasAwoken = true;
            try
            {
                component.InvokeAwake();
            }
            catch (Exception exception)
            {
                Log.Error($"{component.GetType().Name} on {component.Node.Name} failed to wake: {exception}");
            }
        }

        _awaitingStart.Add(component);
    }

    /// <summary>Runs Start on components added since the last frame, in the order they were added.</summary>
    internal void StartPending()
    {
        for (int i = 0; i < _awaitingStart.Count; i++)
        {
            var component = _awaitingStart[i];
            if (component.HasStarted || component.Node.IsDestroyed)
            {
                continue;
            }

            if (!component.Node.ActiveInHierarchy)
            {
                continue;
            }

            component.HasStarted = true;
            try
            {
                component.InvokeStart();
            }
            catch (Exception exception)
            {
                Log.Error($"{component.GetType().Name} on {component.Node.Name} failed to start: {exception}");
            }
        }

        _awaitingStart.RemoveAll(static c => c.HasStarted || c.Node.IsDestroyed);
    }

    private void Compact()
    {
        // Destroyed components are dropped once a frame; the scan itself allocates nothing.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i].Node.IsDestroyed)
            {
                _components.RemoveAll(static c => c.Node.IsDestroyed);
                return;
            }
        }
    }
}
