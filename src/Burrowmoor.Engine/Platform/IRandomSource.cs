namespace Burrowmoor.Engine.Platform;

/// <summary>Every random draw of the game goes through this, so any run can be replayed from its seed.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    int Range(int min, int max);

    /// <summary>A uniform float from 0 (included) to 1 (excluded).</summary>
    float Value();

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    float Range(float min, float max);
}
