using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;

namespace Burrowmoor.Story;

/// <summary>
/// The last boss's dialogue panel of the battle scene: types the boss's speech message by message and,
/// when the player has read it, runs the action that starts the second stage.
/// </summary>
public sealed class CanvasLasttBossController : Component
{
    private Action? _action;
    private int _count;
    private bool _isWriting;

    public bool IsWriting => _isWriting;

    /// <summary>How many messages have been written out.</summary>
    public int Count => _count;

    /// <summary>Builds the panel, hidden, under the battle scene's root; it draws at the given order.</summary>
    public static CanvasLasttBossController Create(Node parent, int sortingOrder)
    {
        var root = UiKit.Fill(parent, "LastBoss");
        root.AddComponent(new Engine.UI.Canvas(sortingOrder));
        var panel = root.AddComponent(new CanvasLasttBossController());
        root.SetActive(false);
        return panel;
    }

    /// <summary>Opens the panel and types the first message; <paramref name="action"/> runs after the last one is read.</summary>
    public void SetPalace(Action action)
    {
        _action = action;
        Node.SetActive(true);
    }

    /// <summary>Completes the message being typed, types the next one, or after the last runs the action.</summary>
    public void Touch()
    {
        if (_isWriting)
        {
            _isWriting = false;
            _count++;
            return;
        }

        _action?.Invoke();
    }
}
