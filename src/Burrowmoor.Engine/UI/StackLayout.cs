/*
 * Turns child sizes into a stack in two separate walks: PreferredSize adds up the room the
 * children need, and LayoutChildren writes their anchors, pivot and position. Both skip the
 * children that Takes refuses and both count scale and spacing alike, so a change to one walk
 * needs the same change in the other. The walks share no running state, only the axis, spacing,
 * stretch and padding settings.
 */
using System.Numerics;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Stacks the children top to bottom (or left to right), each keeping its own height (width) from its
/// size, with spacing between them; across the stack they stretch to the padded width (height).
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    private Axis _axis;
    private float _spacing;
    private bool _stretchAcross = true;

    public StackLayout(Axis axis = Axis.Vertical, float spacing = 0)
    {
        Axis = axis;
        Spacing = spacing;
    }

    public Axis Axis
    {
        get => _axis;
        set => SetLayout(ref _axis, value);
    }

    public float Spacing
    {
        get => _spacing;
        set => SetLayout(ref _spacing, value);
    }

    /// <summary>Off: children keep their own size across the stack, at its start.</summary>
    public bool StretchAcross
    {
        get => _stretchAcross;
        set => SetLayout(ref _stretchAcross, value);
    }

    public override Vector2 PreferredSize(Vector2 available)
    {
        float along = 0;
        float across = 0;
        int count = 0;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }

            // Scale counts here because LayoutChildren advances by the scaled size: a height of 50
            // at scale 2 takes 100.
            var size = child.Rect.SizeDelta * child.Rect.Scale;
            along += Axis == Axis.Vertical ? size.Y : size.X;
            across = MathF.Max(across, Axis == Axis.Vertical ? size.X : size.Y);
            count++;
        }

        // Gaps lie only between children, so three children of 50 with spacing 10 need 150 + 20 =
        // 170 before padding. The Max keeps an empty stack from subtracting a gap.
        along += Spacing * MathF.Max(0, count - 1);
        // When stretching, the offered size across is returned as it is, since the children take
        // theirs from the stack and the widest one has no say.
        return Axis == Axis.Vertical
            ? new Vector2(StretchAcross ? available.X : across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, StretchAcross ? available.Y : across + Padding.Vertical);
    }

    public override void LayoutChildren(Vector2 size)
    {
        float cursor = Axis == Axis.Vertical ? Padding.Top : Padding.Left;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }

            var rect = child.Rect;
            var own = rect.SizeDelta;
            if (Axis == Axis.Vertical)
            {
                // With pivot and anchors at the top left, the anchored position is the child's own
                // corner, which is what the cursor tracks.
                rect.Pivot = new Vector2(0, 0);
                if (StretchAcross)
                {
                    rect.AnchorMin = new Vector2(0, 0);
                    rect.AnchorMax = new Vector2(1, 0);
                    // The anchors span the full width, so the size is a difference from it: a
                    // width of 300 with 20 of horizontal padding leaves 280. This overwrites the
                    // child's width but keeps its height.
                    rect.SizeDelta = new Vector2(-Padding.Horizontal, own.Y);
                }
                else
                {
                    rect.AnchorMin = Vector2.Zero;
                    rect.AnchorMax = Vector2.Zero;
                }

                rect.AnchoredPosition = new Vector2(Padding.Left, cursor);
                // With top padding 8, spacing 10 and unscaled heights of 50, children start at 8,
                // 68 and 128.
                cursor += own.Y * rect.Scale.Y + Spacing;
            }
            else
            {
                rect.Pivot = new Vector2(0, 0);
                if (StretchAcross)
                {
                    rect.AnchorMin = new Vector2(0, 0);
                    rect.AnchorMax = new Vector2(0, 1);
                    rect.SizeDelta = new Vector2(own.X, -Padding.Vertical);
                }
                else
                {
                    rect.AnchorMin = Vector2.Zero;
                    rect.AnchorMax = Vector2.Zero;
                }

                rect.AnchoredPosition = new Vector2(cursor, Padding.Top);
                cursor += own.X * rect.Scale.X + Spacing;
            }
        }
    }
}
