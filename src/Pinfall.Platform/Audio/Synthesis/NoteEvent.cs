namespace Pinfall.Platform.Audio.Synthesis;

// Step and Length in steps from the section's start; Pitches are MIDI numbers (several for a
// chord, none for a plain hit at the instrument's base note).
public readonly record struct NoteEvent(int Step, int Length, int[] Pitches, float Velocity);
