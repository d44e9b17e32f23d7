namespace Burrowmoor.Engine.Animation;

/// <summary>A named animator parameter; bools and triggers hold 0 or 1.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public AnimatorParameterKind Kind { get; internal set; }

    public float Value { get; internal set; }
}
