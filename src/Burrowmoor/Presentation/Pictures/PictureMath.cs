namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Arithmetic for the picture generators that gives the same bits on every machine: only additions,
/// multiplications, divisions and square roots (which IEEE rounds exactly), and our own trigonometry
/// instead of the runtime's, whose last bits may differ between platforms.
/// </summary>
public static class PictureMath
{
    public const float Pi = 3.14159265f;
    public const float TwoPi = 6.28318531f;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float SmoothStep(float edge0, float edge1, float value)
    {
        float t = Clamp01((value - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    public static float Sqrt(float value) => value <= 0f ? 0f : MathF.Sqrt(value);

    public static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    public static float Abs(float value) => value < 0f ? -value : value;

    public static float Floor(float value)
    {
        int i = (int)value;
        return value < i ? i - 1 : i;
    }

    public static float Fract(float value) => value - Floor(value);

    /// <summary>Sine from a wrapped odd polynomial (error below 0.001), the same on every machine.</summary>
    public static float Sin(float angle)
    {
        float x = angle - TwoPi * Floor(angle / TwoPi + 0.5f); // −π..π
        if (x > Pi * 0.5f)
        {
            x = Pi - x;
        }
        else if (x < -Pi * 0.5f)
        {
            x = -Pi - x;
        }

        float x2 = x * x;
        return x * (1f - x2 * (1f / 6f - x2 * (1f / 120f - x2 * (1f / 5040f - x2 / 362880f))));
    }

    public static float Cos(float angle) => Sin(angle + Pi * 0.5f);

    /// <summary>x raised to a small whole power by repeated multiplication.</summary>
    public static float Pow(float x, int power)
    {
        float result = 1f;
        for (int i = 0; i < power; i++)
        {
            result *= x;
        }

        return result;
    }

    /// <summary>A well-mixed 32-bit hash of a few integers, the basis of every seeded choice in a picture.</summary>
    public static uint Hash(int a, int b = 0, int c = 0, int d = 0)
    {
        unchecked
        {
            uint h = 0x9E3779B9u ^ (uint)a;
            h = Mix(h + (uint)b * 0x85EBCA6Bu);
            h = Mix(h + (uint)c * 0xC2B2AE35u);
            h = Mix(h + (uint)d * 0x27D4EB2Fu);
            return Mix(h);
        }
    }

    /// <summary>A stable hash of a text (the runtime's string hash changes from run to run).</summary>
    public static int HashText(string text)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (char c in text)
            {
                h = (h ^ c) * 16777619u;
            }

            return (int)h;
        }
    }

    /// <summary>A hash as a float from 0 (included) to 1 (excluded).</summary>
    public static float Hash01(int a, int b = 0, int c = 0, int d = 0) => (Hash(a, b, c, d) >> 8) * (1f / (1 << 24));

    private static uint Mix(uint h)
    {
        unchecked
        {
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }
}
