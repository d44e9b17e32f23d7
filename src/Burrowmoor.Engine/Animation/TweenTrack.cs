/*
 * Moves a node property between two fixed values, with the progress supplied by an animator state.
 * Its static Read and Set are also how Tween gets and writes properties, so both share one mapping
 * from TweenProperty to the node.
 */
using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Animation;

/// <summary>One property of one node moving from a value to another; opacity uses the X of the values.</summary>
public sealed record TweenTrack(Node Target, TweenProperty Property, Vector2 From, Vector2 To, Ease Ease = Ease.Linear)
{
    public void Apply(float t) => Set(Target, Property, Vector2.Lerp(From, To, Easing.Evaluate(Ease, t)));

    public static Vector2 Read(Node node, TweenProperty property) => property switch
    {
        TweenProperty.Position => node.Rect.AnchoredPosition,
        TweenProperty.Scale => node.Rect.Scale,
        _ => new Vector2(node.Opacity, 0),
    };

    public static void Set(Node node, TweenProperty property, Vector2 value)
    {
        switch (property)
        {
            case TweenProperty.Position:
                node.Rect.AnchoredPosition = value;
                break;
            case TweenProperty.Scale:
                node.Rect.Scale = value;
                break;
            default:
                // OutBack can carry a fade past 1, so opacity is clamped; position and scale may
                // overshoot.
                node.Opacity = Math.Clamp(value.X, 0f, 1f);
                break;
        }
    }
}
