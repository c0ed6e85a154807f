namespace Pinfall.Platform.Audio.Synthesis;

public static class SynthFormat
{
    // Every synthesised clip uses this rate; the audio backends accept any.
    public const int SampleRate = 44100;
}
