namespace Pinfall.Platform.Audio.Synthesis;

// The last steps every clip goes through: no DC, no click at either end, the authored peak.
internal static class ClipFinisher
{
    private const float DcCutoff = 15f;         // Hz, below anything audible in our clips
    private const float SilentPeak = 1e-9f;

    // A one-shot: high-pass away the DC, fade both ends, then remove what mean is left with a
    // window that is zero at the ends (so the ends stay silent), and scale to the peak.
    public static void FinishOneShot(float[] s, float fadeIn, float fadeOut, float peakDb)
    {
        var op = new OnePole();
        op.Set(DcCutoff, SynthFormat.SampleRate);
        op.HighPass(s, 0, s.Length);
        Fade(s, fadeIn, fadeOut);
        RemoveMeanWindowed(s);
        Normalize(s, peakDb);
    }

    // A loop: everything circular, so the last sample flows into the first.
    public static void FinishLoop(float[] s, float peakDb)
    {
        var f = new FilterRecipe { Kind = FilterKind.OnePoleHighPass, Cutoff = DcCutoff };
        BusEffects.FilterCircular(s, f);
        double mean = 0;
        foreach (float x in s) mean += x;
        mean /= Math.Max(1, s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= (float)mean;
        Normalize(s, peakDb);
    }

    private static void Fade(float[] s, float fadeIn, float fadeOut)
    {
        int nIn = Math.Min(s.Length, (int)(fadeIn * SynthFormat.SampleRate));
        for (int i = 0; i < nIn; i++) s[i] *= i / (float)nIn;
        int nOut = Math.Min(s.Length, (int)(fadeOut * SynthFormat.SampleRate));
        for (int i = 0; i < nOut; i++) s[s.Length - 1 - i] *= i / (float)nOut;
    }

    private static void RemoveMeanWindowed(float[] s)
    {
        int n = s.Length;
        if (n < 3) return;
        double sum = 0, wsum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += s[i];
            wsum += Window(i, n);
        }
        double k = sum / wsum;
        for (int i = 0; i < n; i++) s[i] -= (float)(k * Window(i, n));
    }

    // A parabola, zero at both ends: smooth enough for a correction this small, and cheap.
    private static double Window(int i, int n)
    {
        double x = i / (double)(n - 1);
        return x * (1 - x);
    }

    private static void Normalize(float[] s, float peakDb)
    {
        float peak = 0;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        if (peak < SilentPeak) return;
        float k = MathF.Pow(10f, peakDb / 20f) / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
