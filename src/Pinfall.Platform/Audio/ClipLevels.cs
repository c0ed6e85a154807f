namespace Pinfall.Platform.Audio;

// How loud a clip is, the way the mix is judged: the RMS of its loudest stretch (a short effect
// is heard at its loudest moment, not averaged over its tail), the RMS of the whole clip (music,
// heard as a bed) and the peak, all in dBFS. A silent clip reads as the floor.
public static class ClipLevels
{
    public const float LoudestWindow = 0.4f;        // s: about the span an ear sums loudness over
    public const double FloorDb = -120;
    private const int HopsPerWindow = 8;

    public static double PeakDb(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return ToDb(peak);
    }

    public static double RmsDb(ReadOnlySpan<float> s) => ToDb(Math.Sqrt(Energy(s) / Math.Max(1, s.Length)));

    // The loudest window of the given length, slid in eighths of a window; a clip shorter than
    // the window is measured over the window all the same (its silence counts, as an ear hears
    // a click as quieter than a held note of the same peak).
    public static double LoudestDb(AudioClip clip, float windowSeconds = LoudestWindow)
    {
        var s = clip.Samples;
        int window = Math.Max(1, (int)(windowSeconds * clip.SampleRate));
        if (s.Length <= window) return ToDb(Math.Sqrt(Energy(s) / window));
        int hop = Math.Max(1, window / HopsPerWindow);
        double best = 0;
        for (int start = 0; start + window <= s.Length; start += hop)
            best = Math.Max(best, Energy(s.AsSpan(start, window)));
        best = Math.Max(best, Energy(s.AsSpan(s.Length - window)));
        return ToDb(Math.Sqrt(best / window));
    }

    public static double ToDb(double amplitude) => amplitude > 0 ? Math.Max(FloorDb, 20 * Math.Log10(amplitude)) : FloorDb;

    private static double Energy(ReadOnlySpan<float> s)
    {
        double e = 0;
        foreach (float x in s) e += x * x;
        return e;
    }
}
