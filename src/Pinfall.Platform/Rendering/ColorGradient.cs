namespace Pinfall.Platform.Rendering;

// Colour keys over t in [0, 1], blended linearly (particle colour over life).
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) keys = new[] { (0f, Color.white) };
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++) (_times[i], _colors[i]) = keys[i];
    }

    public static ColorGradient Constant(Color c) => new((0f, c));

    // Full colour that fades out over the last part of the life.
    public static ColorGradient FadeOut(Color c, float fadeFrom = 0.6f) => new((0f, c), (fadeFrom, c), (1f, c.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            return Color.Lerp(_colors[i - 1], _colors[i], span <= 0f ? 1f : (t - _times[i - 1]) / span);
        }
        return _colors[last];
    }
}
