/*
 * Tells vertical from horizontal; an unset value is Vertical, being zero.
 */
namespace Burrowmoor.Engine.UI;

public enum Axis
{
    Vertical,
    Horizontal,
}
