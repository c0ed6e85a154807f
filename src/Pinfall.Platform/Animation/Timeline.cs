namespace Pinfall.Platform.Animation;

// Keys in time order. Before the first key a timeline holds the first key's value, after the last
// key the last one's. Curves[i] shapes the way from key i to key i + 1.
public abstract class Timeline
{
    protected Timeline(float[] times, Curve[] curves)
    {
        Times = times;
        Curves = curves;
    }

    public float[] Times { get; }
    public Curve[] Curves { get; }

    // Index of the last key at or before time, or -1 before the first key.
    protected int KeyAt(float time)
    {
        var t = Times;
        if (t.Length == 0 || time < t[0]) return -1;
        int lo = 0, hi = t.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (t[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    // Key index and eased fraction towards the next key; fraction 0 at and after the last key.
    protected void Locate(float time, out int key, out float fraction)
    {
        key = KeyAt(time);
        fraction = 0f;
        if (key < 0)
        {
            key = 0;
            return;
        }
        if (key >= Times.Length - 1) return;
        float span = Times[key + 1] - Times[key];
        if (span <= 0f) return;
        fraction = CurveMath.Ease(Curves[key], (time - Times[key]) / span);
    }

    // Adds weight × (this timeline's value − the pose below this track) to the skeleton.
    internal abstract void Apply(Skeleton skeleton, float time, float weight);
}
