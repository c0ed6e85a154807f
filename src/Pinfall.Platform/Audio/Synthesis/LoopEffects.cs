namespace Pinfall.Platform.Audio.Synthesis;

// Bus effects, in two flavours: straight (one-shots, whose tail just runs on) and circular
// (music loops, where the end of the buffer is what came just before its start).
internal static class LoopEffects
{
    private const int CircularPasses = 2;   // the second pass sees the first pass's end as its past

    public static void Filter(float[] s, FilterRecipe f)
    {
        var bq = new Biquad();
        var op = new OnePole();
        VoiceRenderer.ApplyFilter(s, 0, s.Length, f, s.Length / (float)SynthFormat.SampleRate, ref bq, ref op);
    }

    // Runs the filter over the loop once to settle its state, then again for real, so the
    // filter's memory at the start is the loop's own end.
    public static void FilterCircular(float[] s, FilterRecipe f)
    {
        if (f.CutoffEnd != null) throw new ArgumentException("a loop's bus filter cannot sweep", nameof(f));
        var bq = new Biquad();
        var op = new OnePole();
        if (f.Kind is FilterKind.OnePoleLowPass or FilterKind.OnePoleHighPass) op.Set(f.Cutoff, SynthFormat.SampleRate);
        else bq.Set(f.Kind, f.Cutoff, f.Q, f.GainDb, SynthFormat.SampleRate);
        for (int pass = 0; pass < CircularPasses; pass++)
        {
            bool write = pass == CircularPasses - 1;
            for (int i = 0; i < s.Length; i++)
            {
                float y = f.Kind switch
                {
                    FilterKind.OnePoleLowPass => op.LowPass(s[i]),
                    FilterKind.OnePoleHighPass => op.HighPass(s[i]),
                    _ => bq.Process(s[i]),
                };
                if (write) s[i] = y;
            }
        }
    }

    // dest += mix · echoes of send; echoes of a one-shot run on past its end only as far as dest.
    public static void Echo(float[] send, float[] dest, int delaySamples, EchoRecipe e, bool circular)
    {
        int n = send.Length;
        if (delaySamples <= 0 || n == 0) return;
        var line = new float[n];
        Array.Copy(send, line, n);
        var damp = new OnePole();
        if (e.Damping > 0) damp.Set(e.Damping, SynthFormat.SampleRate);
        int passes = circular ? CircularPasses : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - delaySamples;
                if (j < 0)
                {
                    if (!circular) continue;
                    j += n * ((-j + n - 1) / n);
                }
                float back = line[j];
                if (e.Damping > 0) back = damp.LowPass(back);
                line[i] = send[i] + e.Feedback * back;
            }
        }
        for (int i = 0; i < n; i++)
        {
            int j = i - delaySamples;
            if (j < 0)
            {
                if (!circular) continue;
                j += n * ((-j + n - 1) / n);
            }
            dest[i] += e.Mix * line[j];
        }
    }
}
