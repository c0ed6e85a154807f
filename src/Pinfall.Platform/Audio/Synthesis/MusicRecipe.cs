namespace Pinfall.Platform.Audio.Synthesis;

// A looping track: instruments, sections of note lines, and the order the sections play in.
// Tempo in beats per minute; a step is 1/StepsPerBeat of a beat. The echo's Delay is in beats.
public sealed class MusicRecipe
{
    public string Name { get; init; } = "";
    public uint Seed { get; init; } = 1;
    public float Tempo { get; init; } = 120f;
    public int BeatsPerBar { get; init; } = 4;
    public int StepsPerBeat { get; init; } = 4;
    public float Peak { get; init; } = -3f;
    public EchoRecipe? Echo { get; init; }
    public FilterRecipe[] Filters { get; init; } = [];
    public InstrumentRecipe[] Instruments { get; init; } = [];
    public MusicSection[] Sections { get; init; } = [];
    public int[] Arrangement { get; init; } = [];

    public int StepsPerBar => BeatsPerBar * StepsPerBeat;
    public double SecondsPerStep => 60.0 / (Tempo * StepsPerBeat);

    public int TotalSteps
    {
        get
        {
            int steps = 0;
            foreach (int s in Arrangement) steps += Sections[s].Steps;
            return steps;
        }
    }
}
