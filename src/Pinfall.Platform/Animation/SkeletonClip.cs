namespace Pinfall.Platform.Animation;

public sealed class SkeletonClip
{
    // The empty animation a track fades out with; it keys nothing and raises nothing.
    public static readonly SkeletonClip Empty = new("", 0f, [], []);

    public SkeletonClip(string name, float duration, Timeline[] timelines, SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        // Stable, so events authored at the same time keep their order.
        Events = events.OrderBy(static e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Duration { get; }
    public Timeline[] Timelines { get; }
    public SkeletonEvent[] Events { get; }
    public bool IsEmpty => ReferenceEquals(this, Empty);

    internal void Apply(Skeleton skeleton, float time, float weight)
    {
        var t = Timelines;
        for (int i = 0; i < t.Length; i++) t[i].Apply(skeleton, time, weight);
    }

    public override string ToString() => $"SkeletonClip({Name}, {Duration:0.###}s)";
}
