namespace Pinfall.Platform.Audio.Synthesis;

// Plays a voice Count times, Interval seconds apart (plus up to Jitter seconds either way), each
// copy PitchStep semitones above the last (plus up to PitchJitter) and GainStep times as loud:
// crackles, bubbles, sparkles, rattles.
public sealed class RepeatRecipe
{
    public int Count { get; init; } = 1;
    public float Interval { get; init; }
    public float Jitter { get; init; }
    public float PitchStep { get; init; }
    public float PitchJitter { get; init; }
    public float GainStep { get; init; } = 1f;
}
