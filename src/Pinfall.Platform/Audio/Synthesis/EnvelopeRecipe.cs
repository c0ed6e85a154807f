namespace Pinfall.Platform.Audio.Synthesis;

// Times in seconds, sustain as a level 0..1. Decay and release follow (1 - x)^Curve, so higher
// curves fall fast first and then trail off, as struck and plucked things do.
public sealed class EnvelopeRecipe
{
    public static readonly EnvelopeRecipe Default = new();

    public float Attack { get; init; } = 0.002f;
    public float Decay { get; init; }
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.02f;
    public int Curve { get; init; } = 2;
}
