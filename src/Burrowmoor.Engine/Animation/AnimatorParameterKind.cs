/*
 * Tags what an animator parameter holds; firing a transition resets only Trigger ones.
 */
namespace Burrowmoor.Engine.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Trigger,
    Float,
    Int,
}
