namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// <see cref="PictureNoise.Fractal"/> with a period, its octaves' lattices worked out once
/// (see <see cref="TiledNoise"/>); gives the very same values.
/// </summary>
public sealed class TiledFractal
{
    private readonly TiledNoise[] _octaves;

    public TiledFractal(int seed, int octaves, int period)
    {
        _octaves = new TiledNoise[Math.Max(0, octaves)];
        for (int i = 0; i < _octaves.Length; i++)
        {
            _octaves[i] = new TiledNoise(seed + i * 1013, period);
            period *= 2;
        }
    }

    public float Value(float x, float y)
    {
        float sum = 0f;
        float amplitude = 0.5f;
        float total = 0f;
        foreach (var octave in _octaves)
        {
            sum += octave.Value(x, y) * amplitude;
            total += amplitude;
            x *= 2f;
            y *= 2f;
            amplitude *= 0.5f;
        }

        return sum / total;
    }
}
