namespace Pinfall.Platform.Audio.Synthesis;

// A pitch contour point: Time in seconds from the voice's start, Freq in Hz. Between points the
// pitch moves evenly in semitones.
public readonly record struct PitchPoint(float Time, float Freq);
