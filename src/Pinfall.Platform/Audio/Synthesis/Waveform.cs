/*
 * Selects a voice's oscillator; a recipe that sets none gets Sine.
 */
namespace Pinfall.Platform.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
