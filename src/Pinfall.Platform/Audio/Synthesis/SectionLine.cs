namespace Pinfall.Platform.Audio.Synthesis;

// The notes one instrument plays in one section.
public sealed class SectionLine
{
    public int Instrument { get; init; }
    public NoteEvent[] Notes { get; init; } = [];
}
