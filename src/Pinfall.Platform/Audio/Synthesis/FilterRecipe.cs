namespace Pinfall.Platform.Audio.Synthesis;

// Cutoff in Hz; with CutoffEnd the cutoff glides exponentially over SweepTime seconds (the whole
// voice when absent). GainDb only matters for Peak.
public sealed class FilterRecipe
{
    public FilterKind Kind { get; init; }
    public float Cutoff { get; init; } = 1000f;
    public float? CutoffEnd { get; init; }
    public float? SweepTime { get; init; }
    public float Q { get; init; } = 0.7071f;
    public float GainDb { get; init; }
}
