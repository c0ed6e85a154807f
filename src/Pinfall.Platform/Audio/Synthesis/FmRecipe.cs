namespace Pinfall.Platform.Audio.Synthesis;

// Sine carrier phase-modulated by a sine at Ratio times its frequency; the index (in radians)
// moves linearly from Index to IndexEnd over the voice, which is what makes bells and blades ring
// bright and then mellow.
public sealed class FmRecipe
{
    public float Ratio { get; init; } = 1f;
    public float Index { get; init; }
    public float? IndexEnd { get; init; }
}
