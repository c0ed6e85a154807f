using System.Numerics;
using Pinfall.Platform.Audio;

namespace Pinfall.Tests.Audio;

// Measurements the audio tests judge clips by: levels, and a fingerprint (the spread of energy
// over frequency bands and over time) to tell clips apart.
internal static class ClipAnalysis
{
    private const int FrameSize = 2048;
    private const int Bands = 24;
    private const float LowBand = 60f, HighBand = 16000f;    // Hz
    private const int TimeSlices = 16;
    private const double FloorDb = -60;

    public static double PeakDb(AudioClip c)
    {
        float peak = 0;
        foreach (float x in c.Samples) peak = MathF.Max(peak, MathF.Abs(x));
        return 20 * Math.Log10(Math.Max(peak, 1e-12));
    }

    public static double Mean(AudioClip c)
    {
        double sum = 0;
        foreach (float x in c.Samples) sum += x;
        return sum / c.Samples.Length;
    }

    // The clip's level as the mix is judged: the RMS of its loudest 400 ms, dBFS.
    public static double LoudestDb(AudioClip c) => ClipLevels.LoudestDb(c);

    // RMS of the first `seconds` of a clip, dBFS.
    public static double OpeningDb(AudioClip c, double seconds) =>
        ClipLevels.RmsDb(c.Samples.AsSpan(0, Math.Min(c.Samples.Length, (int)(seconds * c.SampleRate))));

    // The envelope in windows of `seconds` (5 ms: what the ear follows when it hears a sound
    // start and stop), dB.
    public static double[] EnvelopeDb(AudioClip c, double seconds = 0.005)
    {
        int window = Math.Max(1, (int)(c.SampleRate * seconds));
        var env = new double[c.Samples.Length / window];
        for (int i = 0; i < env.Length; i++) env[i] = ClipLevels.RmsDb(c.Samples.AsSpan(i * window, window));
        return env;
    }

    // Seconds from the start until the envelope first comes within 6 dB of its loudest.
    public static double AttackSeconds(AudioClip c)
    {
        var env = EnvelopeDb(c);
        double max = env.Max();
        int i = 0;
        while (i < env.Length && env[i] < max - 6) i++;
        return (i + 1) / 200.0;
    }

    // Seconds from the start to the end of the last 5 ms that is within `belowDb` of the loudest:
    // how long a player hears the sound.
    public static double AudibleSeconds(AudioClip c, double belowDb)
    {
        var env = EnvelopeDb(c);
        double max = env.Max();
        int last = 0;
        for (int i = 0; i < env.Length; i++) if (env[i] >= max - belowDb) last = i;
        return (last + 1) / 200.0;
    }

    // The power-weighted mean frequency, Hz: where a sound sits between rumble and hiss.
    public static double CentroidHz(AudioClip c)
    {
        double sum = 0, weighted = 0;
        ForEachBin(c, (hz, power) =>
        {
            sum += power;
            weighted += power * hz;
        });
        return sum > 0 ? weighted / sum : 0;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double e = 0;
        foreach (float x in s) e += x * x;
        return Math.Sqrt(e / Math.Max(1, s.Length));
    }

    // Seconds at the end of the clip during which every 10 ms window stays this many dB below
    // the clip's peak: silence a player hears as a gap before the next sound.
    public static double QuietTail(AudioClip c, double belowPeakDb)
    {
        var s = c.Samples;
        int window = Math.Max(1, c.SampleRate / 100);
        double peak = Math.Pow(10, PeakDb(c) / 20);
        double threshold = peak * Math.Pow(10, -belowPeakDb / 20);
        int lastLoud = 0;
        for (int start = 0; start + window <= s.Length; start += window)
            if (Rms(s.AsSpan(start, window)) > threshold) lastLoud = start + window;
        return (s.Length - lastLoud) / (double)c.SampleRate;
    }

    // Distance of the frequency-band half of two fingerprints only: how different two clips
    // sound in timbre, whatever their rhythm.
    public static double BandDistance(double[] a, double[] b)
    {
        double sum = 0;
        for (int i = 0; i < Bands; i++) sum += (a[i] - b[i]) * (a[i] - b[i]);
        return Math.Sqrt(sum / Bands);
    }

    // |s[i+1] - s[i]| at the given quantile, over the whole clip.
    public static double StepQuantile(float[] s, double q)
    {
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        return steps[(int)(q * (steps.Length - 1))];
    }

    // Band levels (dB below the loudest band) then time-slice levels (dB below the loudest
    // slice), both scaled to about 0..1, so a distance of 0.1 is a clearly audible difference.
    public static double[] Fingerprint(AudioClip c)
    {
        var bands = new double[Bands];
        var s = c.Samples;
        ForEachBin(c, (hz, power) =>
        {
            if (hz < LowBand || hz >= HighBand) return;
            bands[(int)(Bands * Math.Log(hz / LowBand) / Math.Log(HighBand / LowBand))] += power;
        });
        var slices = new double[TimeSlices];
        for (int i = 0; i < s.Length; i++) slices[(long)i * TimeSlices / s.Length] += s[i] * s[i];

        var print = new double[Bands + TimeSlices + 1];
        Scale(bands, print, 0);
        Scale(slices, print, Bands);
        print[^1] = Math.Log2(c.length) / 4;
        return print;
    }

    // Every bin of every half-overlapping Hann-windowed frame: its frequency and power.
    private static void ForEachBin(AudioClip c, Action<double, double> bin)
    {
        var s = c.Samples;
        var frame = new Complex[FrameSize];
        for (int start = 0; start < s.Length; start += FrameSize / 2)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
                frame[i] = start + i < s.Length ? s[start + i] * w : 0;
            }
            Fft(frame);
            for (int k = 1; k < FrameSize / 2; k++)
                bin(k * (double)c.SampleRate / FrameSize, frame[k].Magnitude * frame[k].Magnitude);
        }
    }

    public static double Distance(double[] a, double[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++) sum += (a[i] - b[i]) * (a[i] - b[i]);
        return Math.Sqrt(sum / a.Length);
    }

    private static void Scale(double[] energies, double[] into, int at)
    {
        double max = energies.Max();
        for (int i = 0; i < energies.Length; i++)
        {
            double db = energies[i] > 0 && max > 0 ? 10 * Math.Log10(energies[i] / max) : FloorDb;
            into[at + i] = Math.Max(db, FloorDb) / -FloorDb;
        }
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var wl = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
