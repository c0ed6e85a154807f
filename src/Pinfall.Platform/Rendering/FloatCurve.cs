/*
 * Maps a time to a value by interpolating between neighbouring keys, held in two parallel arrays
 * filled once by the constructor.
 */
namespace Pinfall.Platform.Rendering;

// A piecewise-linear curve over t in [0, 1] (particle size over life and the like).
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>
    /// Keys are not sorted here, so they must come in ascending time. No keys gives a constant 1.
    /// </summary>
    public FloatCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) keys = new[] { (0f, 1f) };
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) (_times[i], _values[i]) = keys[i];
    }

    public static FloatCurve Constant(float v) => new((0f, v));
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        // Outside the keys the end values hold. Between them, keys (0, 0.2) and (0.15, 1.2) give
        // 0.7 at t 0.075.
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            float k = span <= 0f ? 1f : (t - _times[i - 1]) / span;
            return _values[i - 1] + (_values[i] - _values[i - 1]) * k;
        }
        return _values[last];
    }
}
