namespace Burrowmoor.Core;

/// <summary>Which curtain plays over a scene change.</summary>
public enum TransitionMode
{
    Normal = 0,
    Title = 1,
    Encount = 2,
}
