namespace Burrowmoor.Presentation.Sound;

/// <summary>Everything the synthesiser needs to sound one note or one effect voice.</summary>
internal readonly record struct ToneShape(
    WaveKind Wave,
    float Duty,
    double FromHz,
    double ToHz,
    float Volume,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float VibratoRate = 0,
    float VibratoDepth = 0,
    int[]? Arpeggio = null,
    float ArpeggioStep = 0.05f);
