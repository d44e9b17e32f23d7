namespace Burrowmoor.Engine.Animation;

/// <summary>What a tween moves on its node.</summary>
public enum TweenProperty
{
    /// <summary>The rectangle's anchored position.</summary>
    Position,

    /// <summary>The rectangle's scale.</summary>
    Scale,

    /// <summary>The node's group opacity (the X of the values).</summary>
    Opacity,
}
