namespace Pinfall.Platform.Audio.Synthesis;

// One resonance of a vocal tract: a band-pass in a parallel bank. Freq in Hz, moving to FreqEnd
// over the voice (vowel glides).
public sealed class FormantBand
{
    public float Freq { get; init; }
    public float? FreqEnd { get; init; }
    public float Q { get; init; } = 8f;
    public float Gain { get; init; } = 1f;
}
