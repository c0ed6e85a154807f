/*
 * Selects a filter's response; the OnePole kinds run through OnePole, not Biquad.
 */
namespace Pinfall.Platform.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
    Notch,
    Peak,
    OnePoleLowPass,
    OnePoleHighPass,
}
