namespace Burrowmoor.Presentation.Sound;

/// <summary>The oscillators of the synthesiser.</summary>
internal enum WaveKind
{
    Square,
    Triangle,
    Saw,
    Sine,
    Noise,
}
