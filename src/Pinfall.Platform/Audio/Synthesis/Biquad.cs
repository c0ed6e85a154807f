/*
 * Runs one second-order filter over audio samples. Set turns a kind, cutoff and Q into five
 * normalised coefficients; the Process methods then apply them and carry _z1 and _z2 from one
 * sample to the next. Call Set first, since a fresh struct has all-zero coefficients and outputs
 * silence. As this is a struct, a copy filters on with its own separate memory.
 */
namespace Pinfall.Platform.Audio.Synthesis;

// Second-order filter after the well-known audio-EQ cookbook formulas, transposed direct form II.
internal struct Biquad
{
    private const float MinFreq = 10f;
    private const float MaxFreqShare = 0.45f;   // of the sample rate, below Nyquist

    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    /// <summary>
    /// Leaves _z1 and _z2 alone, so the coefficients can change mid-signal without dropping the
    /// filter's memory.
    /// </summary>
    public void Set(FilterKind kind, float freq, float q, float gainDb, int sampleRate)
    {
        // At 44100 Hz the ceiling is 19845 Hz.
        freq = Math.Clamp(freq, MinFreq, sampleRate * MaxFreqShare);
        // Keeps the division by q in alpha finite when q is zero or negative.
        q = MathF.Max(q, 0.05f);
        float w = 2f * MathF.PI * freq / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.BandPass:
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.Notch:
                b0 = 1; b1 = -2 * cos; b2 = 1;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.Peak:
                // The gain at the centre is a squared, hence 40 and not 20: 12 dB gives a ≈ 2 and
                // a centre gain of about 4.
                float a = MathF.Pow(10f, gainDb / 40f);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
            default:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
        }
        // Dividing by a0 here spares the per-sample loops a division.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        // _z1 must be updated before _z2, because it needs the previous sample's _z2.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    // In place over [from, to), the state kept in locals so the loop runs from registers.
    public void Process(float[] buf, int from, int to)
    {
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2, z1 = _z1, z2 = _z2;
        for (int i = from; i < to; i++)
        {
            float x = buf[i];
            float y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            buf[i] = y;
        }
        _z1 = z1;
        _z2 = z2;
    }

    // dest[i] += gain · filtered src[i] over [from, to).
    public void ProcessAdd(float[] src, float[] dest, int from, int to, float gain)
    {
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2, z1 = _z1, z2 = _z2;
        for (int i = from; i < to; i++)
        {
            float x = src[i];
            float y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            dest[i] += gain * y;
        }
        _z1 = z1;
        _z2 = z2;
    }

    public void Reset() => _z1 = _z2 = 0;
}
