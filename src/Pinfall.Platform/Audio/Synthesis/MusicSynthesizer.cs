namespace Pinfall.Platform.Audio.Synthesis;

// Renders a music recipe as one seamless loop: note tails that run past the end are wrapped onto
// the start, and the echo and bus filters run circularly, so the end flows into the start the
// way one bar flows into the next.
public static class MusicSynthesizer
{
    private const int SampleRate = SynthFormat.SampleRate;

    public static AudioClip Render(MusicRecipe m, string? clipName = null)
    {
        double stepSamples = SampleRate * m.SecondsPerStep;
        int n = Math.Max(1, (int)Math.Round(m.TotalSteps * stepSamples));
        var mix = new float[n];
        var send = new float[n];
        var renderer = VoiceRenderer.ForThread;

        int sectionStart = 0;
        foreach (int sectionIndex in m.Arrangement)
        {
            var section = m.Sections[sectionIndex];
            foreach (var line in section.Lines)
            {
                var instrument = m.Instruments[line.Instrument];
                foreach (var note in line.Notes)
                {
                    int step = sectionStart + note.Step;
                    long at = (long)Math.Round(step * stepSamples);
                    float gate = (float)(note.Length * m.SecondsPerStep * instrument.Gate);
                    int pitches = Math.Max(1, note.Pitches.Length);
                    for (int p = 0; p < pitches; p++)
                    {
                        int midi = note.Pitches.Length == 0 ? instrument.BaseNote : note.Pitches[p];
                        for (int li = 0; li < instrument.Layers.Length; li++)
                        {
                            var layer = instrument.Layers[li];
                            float freq = layer.Freq ?? NotePattern.MidiToHz(midi) * layer.Ratio * MathF.Pow(2f, layer.Detune / 1200f);
                            uint seed = NoiseSource.Mix(m.Seed, (uint)(step * 131 + line.Instrument * 31 + li * 7 + midi) + layer.Seed);
                            int count = renderer.Render(layer, freq, 1f, layer.Duration ?? gate, seed, instrument.Gain * note.Velocity);
                            long start = at + (long)MathF.Round(layer.Start * SampleRate);
                            AddWrapped(mix, renderer.Buffer, count, start, 1f);
                            if (instrument.EchoSend > 0) AddWrapped(send, renderer.Buffer, count, start, instrument.EchoSend);
                        }
                    }
                }
            }
            sectionStart += section.Steps;
        }

        if (m.Echo is { } echo)
        {
            int delay = (int)Math.Round(echo.Delay * 60.0 / m.Tempo * SampleRate);
            LoopEffects.Echo(send, mix, delay, echo, circular: true);
        }
        foreach (var f in m.Filters) LoopEffects.FilterCircular(mix, f);
        ClipFinisher.FinishLoop(mix, m.Peak);
        return new AudioClip(clipName ?? m.Name, mix, SampleRate);
    }

    private static void AddWrapped(float[] dest, float[] src, int count, long start, float gain)
    {
        int n = dest.Length;
        int at = (int)(start % n);
        if (at < 0) at += n;
        int done = 0;
        while (done < count)
        {
            int run = Math.Min(count - done, n - at);
            for (int i = 0; i < run; i++) dest[at + i] += src[done + i] * gain;
            done += run;
            at = 0;
        }
    }
}
