namespace Pinfall.Platform.Audio.Synthesis;

// Bus effects, in two flavours: straight (one-shots, whose tail just runs on) and circular
// (music loops, where the end of the buffer is what came just before its start).
internal static class BusEffects
{
    private const float EchoForgotten = 1e-5f;  // −100 dB
    private const float WarmUp = 0.5f;          // s

    public static void Filter(float[] s, FilterRecipe f) =>
        VoiceRenderer.ApplyFilter(s, 0, s.Length, f, s.Length / (float)SynthFormat.SampleRate);

    // Settles the filter on the loop's last WarmUp seconds first, so its memory at the start is
    // the loop's own end. Our filters (10 Hz and up) forget far faster than that.
    public static void FilterCircular(float[] s, FilterRecipe f)
    {
        if (f.CutoffEnd != null) throw new ArgumentException("a loop's bus filter cannot sweep", nameof(f));
        var bq = new Biquad();
        var op = new OnePole();
        if (f.Kind is FilterKind.OnePoleLowPass or FilterKind.OnePoleHighPass) op.Set(f.Cutoff, SynthFormat.SampleRate);
        else bq.Set(f.Kind, f.Cutoff, f.Q, f.GainDb, SynthFormat.SampleRate);
        int warm = Math.Min(s.Length, (int)(WarmUp * SynthFormat.SampleRate));
        var tail = s[^warm..];
        Run(tail);
        Run(s);

        void Run(float[] buf)
        {
            switch (f.Kind)
            {
                case FilterKind.OnePoleLowPass: op.LowPass(buf, 0, buf.Length); break;
                case FilterKind.OnePoleHighPass: op.HighPass(buf, 0, buf.Length); break;
                default: bq.Process(buf, 0, buf.Length); break;
            }
        }
    }

    // dest += mix · echoes of send, for a one-shot: the echoes run on only as far as dest.
    public static void Echo(float[] send, float[] dest, int delaySamples, EchoRecipe e)
    {
        int n = send.Length;
        if (delaySamples <= 0 || delaySamples >= n) return;
        var line = (float[])send.Clone();
        var damp = new OnePole();
        damp.Set(e.Damping, SynthFormat.SampleRate);
        for (int i = delaySamples; i < n; i++)
        {
            float back = line[i - delaySamples];
            if (e.Damping > 0) back = damp.LowPass(back);
            line[i] = send[i] + e.Feedback * back;
        }
        for (int i = delaySamples; i < n; i++) dest[i] += e.Mix * line[i - delaySamples];
    }

    // dest += mix · echoes of send, for a loop: the echoes of the end sound over the start. The
    // delay line is built in send itself. Its first stretch needs the line's own end, which is
    // estimated by running the line over the loop's last few delays first, until what came
    // before has died away below EchoForgotten.
    public static void EchoLoop(float[] send, float[] dest, int delaySamples, EchoRecipe e)
    {
        int n = send.Length, d = delaySamples;
        if (d <= 0 || d >= n) return;
        int periods = e.Feedback > 0 ? (int)MathF.Ceiling(MathF.Log(EchoForgotten) / MathF.Log(e.Feedback)) + 1 : 1;
        int warm = (int)Math.Min(n, (long)periods * d);
        var damp = new OnePole();
        damp.Set(e.Damping, SynthFormat.SampleRate);
        bool damping = e.Damping > 0;

        var tail = send[^warm..];
        for (int i = d; i < warm; i++)
        {
            float back = damping ? damp.LowPass(tail[i - d]) : tail[i - d];
            tail[i] += e.Feedback * back;
        }
        for (int i = 0; i < n; i++)
        {
            float prior = i >= d ? send[i - d] : tail[warm - d + i];
            float back = damping ? damp.LowPass(prior) : prior;
            send[i] += e.Feedback * back;
        }
        for (int i = 0; i < n; i++) dest[i] += e.Mix * send[i >= d ? i - d : i - d + n];
    }
}
