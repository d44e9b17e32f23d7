/*
 * Starts tweens that run on a node and returns each one, so the caller can still set its delay,
 * clock or completion. The starting methods go through Start, which hands the tween to the node's
 * TweenRunner, where it replaces a running tween of the same property. The property changes only
 * when the runner updates, even with a duration of 0.
 */
using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Animation;

/// <summary>Starts tweens on a node: <c>panel.MoveTo(new(0, -200), 0.3f).OnComplete = Close;</c></summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Node node, Vector2 anchoredPosition, float duration, Ease ease = Ease.OutQuad) =>
        Start(node, TweenProperty.Position, anchoredPosition, duration, ease);

    public static Tween ScaleTo(this Node node, Vector2 scale, float duration, Ease ease = Ease.OutQuad) =>
        Start(node, TweenProperty.Scale, scale, duration, ease);

    public static Tween ScaleTo(this Node node, float scale, float duration, Ease ease = Ease.OutQuad) =>
        Start(node, TweenProperty.Scale, new Vector2(scale, scale), duration, ease);

    public static Tween FadeTo(this Node node, float opacity, float duration, Ease ease = Ease.Linear) =>
        Start(node, TweenProperty.Opacity, new Vector2(opacity, 0), duration, ease);

    /// <summary>Stops every tween running on the node, where it is.</summary>
    public static void KillTweens(this Node node) => node.GetComponent<TweenRunner>()?.KillAll();

    private static Tween Start(Node node, TweenProperty property, Vector2 to, float duration, Ease ease)
    {
        // Reusing the node's runner matters, because a runner replaces only tweens in its own
        // list.
        var runner = node.GetComponent<TweenRunner>() ?? node.AddComponent(new TweenRunner());
        return runner.Add(new Tween(node, property, to, duration, ease));
    }
}
