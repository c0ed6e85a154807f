/*
 * Filters samples singly or over a buffer stretch, with _y carrying the last low-pass output from
 * call to call; Set changes the coefficient without touching _y, and Reset clears only _y.
 */
namespace Pinfall.Platform.Audio.Synthesis;

// First-order low-pass (6 dB per octave); the high-pass is the input minus it.
internal struct OnePole
{
    private float _a, _y;

    public void Set(float freq, int sampleRate) =>
        _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(freq, 1f, sampleRate * 0.45f) / sampleRate);

    public float LowPass(float x) => _y += _a * (x - _y);

    public float HighPass(float x) => x - LowPass(x);

    public void LowPass(float[] buf, int from, int to)
    {
        // Works on local copies; storing y afterwards lets the next stretch continue smoothly.
        float a = _a, y = _y;
        for (int i = from; i < to; i++) buf[i] = y += a * (buf[i] - y);
        _y = y;
    }

    public void HighPass(float[] buf, int from, int to)
    {
        float a = _a, y = _y;
        for (int i = from; i < to; i++)
        {
            float x = buf[i];
            y += a * (x - y);
            buf[i] = x - y;
        }
        _y = y;
    }

    public void Reset() => _y = 0;
}
