using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Engine.Scenes;

/// <summary>
/// One object of a scene: a name, a rectangle, children and components. Nodes are built by templates
/// (plain C# functions) and come alive when they join a running host's tree.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Node(string name)
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public RectTransform Rect { get; }

    /// <summary>The host this node runs in, or null while it is only built.</summary>
    public EngineHost? Host { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept alive across scene loads (the long-lived managers). Only meaningful on root nodes.</summary>
    public bool SurvivesSceneLoad { get; set; }

    /// <summary>Group opacity, multiplied down the tree.</summary>
    public float Opacity { get; set; } = 1f;

    public bool ActiveSelf
    {
        get => _activeSelf;
        set
        {
            if (_activeSelf != value)
            {
                _activeSelf = value;
                RectTransform.ChildrenChanged(Parent);
            }
        }
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.Parent)
            {
                if (!node._activeSelf || node.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The opacity this node is drawn with: its own times every ancestor's.</summary>
    public float EffectiveOpacity
    {
        get
        {
            float opacity = 1f;
            for (var node = this; node != null; node = node.Parent)
            {
                opacity *= node.Opacity;
            }

            return opacity;
        }
    }

    /// <summary>The names from the root down to this node, joined by '/'.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active) => ActiveSelf = active;

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Node != null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to {component.Node.Name}.");
        }

        component.Node = this;
        _components.Add(component);
        TreeVersion.Bump();
        if (component is ILayoutController)
        {
            Rect.MarkDirty();
        }

        Host?.RegisterComponent(component);
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this node or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                yield return match;
            }
        }

        foreach (var child in _children)
        {
            foreach (var found in child.GetComponentsInChildren<T>())
            {
                yield return found;
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public Node Add(Node child)
    {
        if (child.Parent != null)
        {
            child.Parent._children.Remove(child);
            RectTransform.ChildrenChanged(child.Parent);
        }
        else
        {
            Host?.DetachRoot(child);
        }

        child.Parent = this;
        _children.Add(child);
        RectTransform.ChildrenChanged(this);
        child.Rect.MarkDirty();
        if (Host != null && child.Host == null)
        {
            Host.Attach(child);
        }

        return child;
    }

    public Node Add(string name) => Add(new Node(name));

    public void Remove(Node child)
    {
        if (_children.Remove(child))
        {
            child.Parent = null;
            RectTransform.ChildrenChanged(this);
        }
    }

    /// <summary>Moves this node to the end of its parent's children, so it draws above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent._children.Add(this);
            RectTransform.ChildrenChanged(Parent);
        }
    }

    /// <summary>Finds a descendant by a path of names separated by '/', or null.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null)
            {
                return null;
            }

            current = current.FindChild(part) ?? current.FindDescendant(part);
        }

        return current;
    }

    public Node? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first descendant with the name, breadth first.</summary>
    public Node? FindDescendant(string name)
    {
        var queue = new Queue<Node>(_children);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node.Name == name && !node.IsDestroyed)
            {
                return node;
            }

            foreach (var child in node._children)
            {
                queue.Enqueue(child);
            }
        }

        return null;
    }

    /// <summary>Destroys this node and its subtree at once: every component's OnDestroy runs, children first.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].Destroy();
        }

        IsDestroyed = true;
        foreach (var component in _components)
        {
            component.Destroyed();
        }

        if (Parent != null)
        {
            Parent._children.Remove(this);
            RectTransform.ChildrenChanged(Parent);
        }
        else
        {
            Host?.DetachRoot(this);
        }
    }

    internal void SetHost(EngineHost host)
    {
        Host = host;

        // A component may add components or children while it wakes; those register themselves.
        int componentCount = _components.Count;
        for (int i = 0; i < componentCount; i++)
        {
            host.RegisterComponent(_components[i]);
        }

        int childCount = _children.Count;
        for (int i = 0; i < childCount && i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.Host == null)
            {
                child.SetHost(host);
            }
        }
    }

    public override string ToString() => Path;
}
