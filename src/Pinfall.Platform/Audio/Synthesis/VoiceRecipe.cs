namespace Pinfall.Platform.Audio.Synthesis;

// One sounding layer: an oscillator (with unison copies), formant bank, filters, drive and an
// envelope. In a sound, Freq and Duration are given; in a music instrument they may be left out
// and the note supplies them (times Ratio and Detune).
public sealed class VoiceRecipe
{
    public Waveform Wave { get; init; }
    public float Start { get; init; }
    public float? Duration { get; init; }
    public float? Freq { get; init; }
    public float? FreqEnd { get; init; }
    public float Sweep { get; init; }
    public float? SweepTime { get; init; }
    public PitchPoint[] Pitch { get; init; } = [];
    public float Ratio { get; init; } = 1f;
    public float Detune { get; init; }
    public float PulseWidth { get; init; } = 0.5f;
    public float Gain { get; init; } = 1f;
    public float Drive { get; init; }
    public int Unison { get; init; } = 1;
    public float Spread { get; init; }
    public uint Seed { get; init; }
    public EnvelopeRecipe Envelope { get; init; } = EnvelopeRecipe.Default;
    public FilterRecipe[] Filters { get; init; } = [];
    public FormantBand[] Formants { get; init; } = [];
    public FmRecipe? Fm { get; init; }
    public VibratoRecipe? Vibrato { get; init; }
    public RepeatRecipe? Repeat { get; init; }
}
