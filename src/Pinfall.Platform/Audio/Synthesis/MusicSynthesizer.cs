namespace Pinfall.Platform.Audio.Synthesis;

// Renders a music recipe as one seamless loop: note tails that run past the end are wrapped onto
// the start, and the echo and bus filters run circularly, so the end flows into the start the
// way one bar flows into the next.
//
// A note played again with the same instrument, pitch, length and loudness sounds the same, so
// each distinct voice is rendered once (in parallel) and laid down wherever it plays, the way a
// sampler would; noisy drum voices get a few seeds so repeated hits are not identical. The loop
// is then mixed in parallel stretches, each adding its voices in note order, so the result does
// not depend on how the work was scheduled. Big temporary buffers are avoided: fresh memory is
// slow to touch the first time.
public static class MusicSynthesizer
{
    private const int SampleRate = SynthFormat.SampleRate;
    private const int NoiseVariants = 4;
    private const int MixStretches = 64;

    private readonly record struct VoiceKey(VoiceRecipe Layer, float Freq, float Gate, float Gain, uint Seed);

    private readonly record struct PlacedVoice(long Start, int Voice, float Send);

    public static AudioClip Render(MusicRecipe m, string? clipName = null)
    {
        double stepSamples = SampleRate * m.SecondsPerStep;
        int n = Math.Max(1, (int)Math.Round(m.TotalSteps * stepSamples));
        var keys = new List<VoiceKey>();
        var placed = PlaceNotes(m, stepSamples, keys);

        var voices = new float[keys.Count][];
        Parallel.For(0, keys.Count, i =>
        {
            var k = keys[i];
            var renderer = VoiceRenderer.ForThread;
            int count = renderer.Render(k.Layer, k.Freq, 1f, k.Gate, k.Seed, k.Gain);
            voices[i] = renderer.Buffer[..count];
        });

        var mix = new float[n];
        var send = new float[n];
        int stretch = (n + MixStretches - 1) / MixStretches;
        Parallel.For(0, MixStretches, r => MixStretch(placed, voices, mix, send, r * stretch, Math.Min(n, (r + 1) * stretch)));

        if (m.Echo is { } echo)
        {
            int delay = (int)Math.Round(echo.Delay * 60.0 / m.Tempo * SampleRate);
            BusEffects.EchoLoop(send, mix, delay, echo);
        }
        foreach (var f in m.Filters) BusEffects.FilterCircular(mix, f);
        ClipFinisher.FinishLoop(mix, m.Peak);
        return new AudioClip(clipName ?? m.Name, mix, SampleRate);
    }

    // Every voice of every note, in note order; distinct voices are collected in keys.
    private static List<PlacedVoice> PlaceNotes(MusicRecipe m, double stepSamples, List<VoiceKey> keys)
    {
        var placed = new List<PlacedVoice>();
        var index = new Dictionary<VoiceKey, int>();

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
                            // Noise follows the note only when asked to (its "freq" is a hold rate).
                            float freq = layer.Freq ?? (layer.Wave == Waveform.Noise ? 0f
                                : NotePattern.MidiToHz(midi) * layer.Ratio * MathF.Pow(2f, layer.Detune / 1200f));
                            uint variant = layer.Wave == Waveform.Noise ? (uint)(step % NoiseVariants) : 0u;
                            uint seed = NoiseSource.Mix(m.Seed, (uint)(line.Instrument * 131 + li * 31 + midi) + variant * 7919u + layer.Seed);
                            var key = new VoiceKey(layer, freq, layer.Duration ?? gate, instrument.Gain * note.Velocity, seed);
                            if (!index.TryGetValue(key, out int voice))
                            {
                                voice = keys.Count;
                                index[key] = voice;
                                keys.Add(key);
                            }
                            long start = at + (long)MathF.Round(layer.Start * SampleRate);
                            placed.Add(new PlacedVoice(start, voice, instrument.EchoSend));
                        }
                    }
                }
            }
            sectionStart += section.Steps;
        }
        return placed;
    }

    // Adds into [from, to) of the loop every voice that sounds there, a voice that runs past the
    // loop's end sounding again from its start.
    private static void MixStretch(List<PlacedVoice> placed, float[][] voices, float[] mix, float[] send, int from, int to)
    {
        long n = mix.Length;
        foreach (var p in placed)
        {
            var v = voices[p.Voice];
            long start = p.Start % n;
            for (long lap = 0; lap < start + v.Length; lap += n)
            {
                long a = Math.Max(start, from + lap), b = Math.Min(start + v.Length, to + lap);
                if (a >= b) continue;
                int count = (int)(b - a);
                var src = v.AsSpan((int)(a - start), count);
                var dry = mix.AsSpan((int)(a - lap), count);
                for (int i = 0; i < count; i++) dry[i] += src[i];
                if (p.Send <= 0) continue;
                var wet = send.AsSpan((int)(a - lap), count);
                for (int i = 0; i < count; i++) wet[i] += src[i] * p.Send;
            }
        }
    }
}
