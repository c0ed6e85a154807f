namespace Pinfall.Platform.Audio.Synthesis;

// Turns a sound recipe into a clip: every voice (and each of its repeats) is rendered and laid
// at its start time, then the bus filters, the echo and the finishing steps run.
public static class SoundSynthesizer
{
    private const int SampleRate = SynthFormat.SampleRate;
    private const float EchoSilence = 0.001f;   // −60 dB: where an echo tail counts as gone
    private const float MaxEchoTail = 2f;       // s
    private const float MinLength = 0.01f;      // s
    // An automatic length ends where the sound has died away to this far below its peak (plus
    // a short grace), not where the last echo repeat would reach −60 dB: an inaudible tail still
    // holds the clip "playing" and reads as a pause before whatever sound follows.
    private const float TailBelowPeakDb = 50f;
    private const float TailGrace = 0.04f;      // s
    private const float TailWindow = 0.01f;     // s

    private readonly record struct Placed(VoiceRecipe Voice, float Start, float PitchMul, float Gain, uint Seed);

    public static AudioClip Render(SoundRecipe recipe, string? clipName = null)
    {
        var placed = Place(recipe);
        float end = 0;
        foreach (var p in placed)
            end = MathF.Max(end, p.Start + VoiceRenderer.TotalSamples(p.Voice, p.Voice.Duration ?? 0) / (float)SampleRate);
        if (recipe.Echo is { } e && e.Feedback > 0) end += MathF.Min(MaxEchoTail, e.Delay * MathF.Ceiling(MathF.Log(EchoSilence) / MathF.Log(e.Feedback)));
        else if (recipe.Echo is { } e1) end += e1.Delay;
        float length = MathF.Max(MinLength, recipe.Length ?? end);
        var mix = new float[(int)MathF.Round(length * SampleRate)];

        var renderer = VoiceRenderer.ForThread;
        foreach (var p in placed)
        {
            int count = renderer.Render(p.Voice, p.Voice.Freq ?? 0, p.PitchMul, p.Voice.Duration ?? 0, p.Seed, p.Gain);
            int at = (int)MathF.Round(p.Start * SampleRate);
            var buf = renderer.Buffer;
            int n = Math.Min(count, mix.Length - at);
            for (int i = 0; i < n; i++) mix[at + i] += buf[i];
        }

        foreach (var f in recipe.Filters) BusEffects.Filter(mix, f);
        if (recipe.Echo is { } echo) BusEffects.Echo((float[])mix.Clone(), mix, (int)MathF.Round(echo.Delay * SampleRate), echo);
        if (recipe.Length == null) mix = TrimQuietTail(mix);
        ClipFinisher.FinishOneShot(mix, recipe.FadeIn, recipe.FadeOut, recipe.Peak);
        return new AudioClip(clipName ?? recipe.Name, mix, SampleRate);
    }

    private static float[] TrimQuietTail(float[] mix)
    {
        float peak = 0;
        foreach (float x in mix) peak = MathF.Max(peak, MathF.Abs(x));
        if (peak <= 0) return mix;
        int window = (int)(TailWindow * SampleRate);
        double threshold = peak * Math.Pow(10, -TailBelowPeakDb / 20);
        double thresholdEnergy = threshold * threshold * window;
        int lastLoud = 0;
        for (int start = 0; start + window <= mix.Length; start += window)
        {
            double energy = 0;
            for (int i = start; i < start + window; i++) energy += mix[i] * mix[i];
            if (energy > thresholdEnergy) lastLoud = start + window;
        }
        int keep = Math.Max((int)(MinLength * SampleRate), lastLoud + (int)(TailGrace * SampleRate));
        return keep >= mix.Length ? mix : mix[..keep];
    }

    // Expands repeats into placed voices; jitter comes from the recipe's seed, so a recipe always
    // sounds the same.
    private static List<Placed> Place(SoundRecipe recipe)
    {
        var placed = new List<Placed>();
        for (int vi = 0; vi < recipe.Voices.Length; vi++)
        {
            var v = recipe.Voices[vi];
            uint voiceSeed = NoiseSource.Mix(recipe.Seed, (uint)vi * 7919u + v.Seed);
            var rng = new NoiseSource(voiceSeed);
            var rep = v.Repeat;
            int count = rep?.Count ?? 1;
            for (int k = 0; k < count; k++)
            {
                float start = v.Start;
                float semis = 0;
                float gain = 1;
                if (rep != null)
                {
                    start += k * rep.Interval + rep.Jitter * rng.Next();
                    semis = k * rep.PitchStep + rep.PitchJitter * rng.Next();
                    gain = MathF.Pow(rep.GainStep, k);
                }
                placed.Add(new Placed(v, MathF.Max(0, start), MathF.Pow(2f, semis / 12f), gain, NoiseSource.Mix(voiceSeed, (uint)k)));
            }
        }
        return placed;
    }
}
