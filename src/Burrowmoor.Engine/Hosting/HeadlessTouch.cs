using System.Numerics;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Engine.Hosting;

/// <summary>
/// Touches and keys for headless runs, aimed by node path ("Inn/Stay") at the centre of the node's
/// rectangle. The hit test decides what is touched, as for a player: a missing, inactive or covered
/// widget fails with an exception naming the path and what lies on top.
/// </summary>
public static class HeadlessTouch
{
    /// <summary>Presses and releases the node: one frame down, one frame up (a click).</summary>
    public static void Press(this HeadlessRunner runner, string path)
    {
        var point = Aim(runner, path, nameof(Press));
        runner.Host.Input.SetPointer(point, true);
        runner.RunFrame();
        runner.Host.Input.SetPointer(point, false);
        runner.RunFrame();
    }

    /// <summary>Puts the pointer down on the node and runs one frame; it stays down.</summary>
    public static void PointerDown(this HeadlessRunner runner, string path)
    {
        var point = Aim(runner, path, nameof(PointerDown));
        runner.Host.Input.SetPointer(point, true);
        runner.RunFrame();
    }

    /// <summary>Lets the pointer go where it is and runs one frame.</summary>
    public static void PointerUp(this HeadlessRunner runner)
    {
        runner.Host.Input.SetPointer(runner.Host.Input.PointerPosition, false);
        runner.RunFrame();
    }

    /// <summary>Puts the pointer down on the node and keeps it there for the seconds; it stays down (see <see cref="PointerUp"/>).</summary>
    public static void Hold(this HeadlessRunner runner, string path, float seconds)
    {
        runner.PointerDown(path);
        runner.RunSeconds(seconds);
    }

    /// <summary>Presses the node, moves the pointer by the offset over the frames, and lets go.</summary>
    public static void Drag(this HeadlessRunner runner, string path, Vector2 offset, int frames = 10)
    {
        var start = Aim(runner, path, nameof(Drag));
        var input = runner.Host.Input;
        input.SetPointer(start, true);
        runner.RunFrame();
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointer(start + offset * (i / (float)frames), true);
            runner.RunFrame();
        }

        input.SetPointer(start + offset, false);
        runner.RunFrame();
    }

    /// <summary>Turns the mouse wheel over the node by the notches (positive upwards) for one frame.</summary>
    public static void Scroll(this HeadlessRunner runner, string path, float notches)
    {
        var point = Aim(runner, path, nameof(Scroll));
        var input = runner.Host.Input;
        input.SetPointer(point, input.PointerHeld);
        input.Scroll = notches;
        runner.RunFrame();
    }

    /// <summary>Types the text into the focused field in one frame.</summary>
    public static void Type(this HeadlessRunner runner, string text)
    {
        runner.Host.Input.Type(text);
        runner.RunFrame();
    }

    /// <summary>Presses a key for one frame, then lets it go.</summary>
    public static void PressKey(this HeadlessRunner runner, Key key)
    {
        runner.Host.Input.PressKey(key);
        runner.RunFrame();
        runner.Host.Input.ReleaseKey(key);
    }

    /// <summary>The centre of the node if a touch there would reach it; otherwise a clear failure.</summary>
    public static Vector2 Aim(HeadlessRunner runner, string path, string action = "Touch")
    {
        var host = runner.Host;
        var node = host.Find(path) ?? throw new InvalidOperationException($"{action} {path}: no such node.");
        if (!node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"{action} {path}: the node is inactive.");
        }

        host.Ui.Layout();
        var point = node.Rect.WorldRect.Center;
        var hit = host.Ui.HitTest(point);
        if (hit == null)
        {
            throw new InvalidOperationException($"{action} {path}: nothing takes touches at ({point.X:0}, {point.Y:0}); the node has no raycast target there.");
        }

        if (IsWithin(hit, node))
        {
            return point;
        }

        // A label inside a button is pressed through the button that holds it.
        var handler = UiSystem.FindHandler<IPointerHandler>(node);
        if (IsWithin(node, hit) && handler != null && ReferenceEquals(handler, UiSystem.FindHandler<IPointerHandler>(hit)))
        {
            return point;
        }

        if (IsWithin(node, hit))
        {
            throw new InvalidOperationException($"{action} {path}: the touch at ({point.X:0}, {point.Y:0}) lands on {hit.Path}; the node itself takes no touches.");
        }

        throw new InvalidOperationException($"{action} {path}: covered by {hit.Path} at ({point.X:0}, {point.Y:0}).");
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (Node? current = node; current != null; current = current.Parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
