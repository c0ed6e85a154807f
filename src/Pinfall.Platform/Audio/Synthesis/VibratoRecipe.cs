namespace Pinfall.Platform.Audio.Synthesis;

// Rate in Hz, depth in semitones, fading in after Delay seconds.
public sealed class VibratoRecipe
{
    public float Rate { get; init; } = 5f;
    public float Depth { get; init; } = 0.2f;
    public float Delay { get; init; }
}
